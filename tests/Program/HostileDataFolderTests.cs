/*
 * Runs the built program as a child process on data folders prepared with damaged, oversized or
 * misplaced files, and judges it by its exit code, its output and the files it leaves. The usual
 * path is to write the bad file, play one level with PlayOneLevel, then compare the file set aside
 * as ".broken-" with the bytes written and read the new settings through ReadSection. Where the
 * path holds something that is not a file, the program must refuse instead and set nothing aside.
 * Each test works in its own temporary folder.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The real program on a data folder a hostile user prepared: settings files with bytes or nesting the reader must
/// survive, things that are not files in their place, a lock file it may not write, a host log on a full disk, and the
/// modes of what it creates.
/// </summary>
[Collection(ChildProcessCollections.HostileDataFolder)]
public class HostileDataFolderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Plays one headless level with a fixed seed, so that runs are comparable; further options go
    /// after the common ones.
    /// </summary>
    private static ProgramProcess.Outcome PlayOneLevel(string dataDirectory, params string[] more) =>
        ProgramProcess.Run(Timeout, ["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", dataDirectory, .. more]);

    /// <summary>
    /// The element is cloned because it would otherwise point into the document, which is disposed
    /// on return.
    /// </summary>
    private static JsonElement ReadSection(string path, string section)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty(section).Clone();
    }

    /// <summary>
    /// Builds a settings file around two good values, probe and keep, which show later whether the
    /// rest survived. A fragment follows an existing member, so it must begin with a comma: ("",
    /// ",\"bad\":1") gives {"int":{"probe":5},"string":{"keep":"yes","bad":1}}.
    /// </summary>
    private static byte[] Settings(string intsAfterProbe, string stringsAfterKeep) =>
        Encoding.UTF8.GetBytes("{\"int\":{\"probe\":5" + intsAfterProbe + "},\"string\":{\"keep\":\"yes\"" + stringsAfterKeep + "}}");

    public static TheoryData<string, byte[]> HostileValues()
    {
        var invalidUtf8 = Settings("", ",\"bad\":\"a?b\"");
        // The bad byte goes in after encoding, since the UTF-8 encoder would not produce one from
        // a string. The question mark is the only one in the content, and 0xFF occurs nowhere in
        // valid UTF-8.
        invalidUtf8[Array.LastIndexOf(invalidUtf8, (byte)'?')] = 0xFF;
        var invalidUtf8Key = Settings("", ",\"b?d\":\"x\"");
        // 0xC3 opens a two-byte sequence, but the "d" after it is no continuation byte, so the key
        // is invalid.
        invalidUtf8Key[Array.LastIndexOf(invalidUtf8Key, (byte)'?')] = 0xC3;
        // The brackets balance in the nested cases, so depth is the only thing wrong: 200,000
        // inner objects and the outer one need 200,001 closing braces. The last case puts the deep
        // member between the two sections, so the reader has to get past it to find keep.
        return new TheoryData<string, byte[]>
        {
            { "an invalid UTF-8 byte in a text", invalidUtf8 },
            { "an invalid UTF-8 byte in a key", invalidUtf8Key },
            { "a value nested 65 levels deep", Settings(",\"bad\":" + new string('[', 65) + new string(']', 65), "") },
            { "a text nested 200,000 levels deep", Settings("", ",\"bad\":" + new string('{', 1) + string.Concat(Enumerable.Repeat("\"a\":{", 200_000)) + new string('}', 200_001)) },
            { "an unknown member nested 100 levels deep", Encoding.UTF8.GetBytes("{\"int\":{\"probe\":5},\"deep\":" + new string('[', 100) + new string(']', 100) + ",\"string\":{\"keep\":\"yes\"}}") },
        };
    }

    [Theory]
    [MemberData(nameof(HostileValues))]
    public void A_hostile_value_loses_only_itself_for_the_check_and_for_play(string form, byte[] content)
    {
        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        File.WriteAllBytes(path, content);

        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", temp.Path);
        Assert.True(check.ExitCode is 0 or 7, $"{form}: --check exited {check.ExitCode}: {check.StandardError}");
        Assert.Contains("check: ", check.StandardOutput);
        // The check only reports: the file must be byte for byte the same, which also means that
        // play below starts from the hostile content.
        Assert.Equal(content, File.ReadAllBytes(path));

        var run = PlayOneLevel(temp.Path);

        Assert.True(run.ExitCode == 0, $"{form}: {run.StandardError}");
        // Reading the section parses the whole file, so this also proves that the saved settings
        // are valid JSON again.
        Assert.Equal(5, ReadSection(path, "int").GetProperty("probe").GetInt32());
        Assert.Equal("yes", ReadSection(path, "string").GetProperty("keep").GetString());
        Assert.Contains(run.StandardError.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("left out", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(temp.Path, "settings.json.broken-*"))));
    }

    /// <summary>
    /// 2147483648 is one more than the largest 32-bit integer, and 1e30 lies far beyond the 64-bit
    /// range.
    /// </summary>
    [Theory]
    [InlineData("UPDATE wallet SET points = 2147483648")]
    [InlineData("UPDATE entries SET \"group\" = 1e30")]
    public void A_ledger_row_the_game_cannot_read_is_kept_aside_and_the_next_start_plays(string damage)
    {
        using var temp = new TempDirectory();
        // A first run creates the ledger that is then damaged.
        Assert.Equal(0, PlayOneLevel(temp.Path).ExitCode);
        using (var raw = Quarnslide.Tests.Host.Wallet.LedgerTests.Raw(temp.File("host.db"), Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
        {
            Quarnslide.Tests.Host.Wallet.LedgerTests.Execute(raw, damage);
        }

        // Read after the connection is closed, so that these are the bytes the next start will
        // find.
        byte[] damaged = File.ReadAllBytes(temp.File("host.db"));

        var run = ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Single(run.StandardError.Split('\n'), l => l.StartsWith("quarnslide: The host ledger ", StringComparison.Ordinal) && l.Contains("moved to host.db.broken-", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(temp.Path, "host.db.broken-*"))));
        Assert.Contains(run.StandardOutput.Split('\n'), l => l.Contains(" result=won ", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData("FIFO", "a FIFO")]
    [InlineData("/dev/zero", "a device")]
    public void A_fifo_or_device_in_place_of_the_settings_is_refused_without_reading_it(string form, string named)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero are Linux's");
        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        if (form == "FIFO")
        {
            using var mkfifo = Process.Start("mkfifo", [path])!;
            mkfifo.WaitForExit();
        }
        else
        {
            // For the device case, form is both the test's label and the target of the link.
            File.CreateSymbolicLink(path, form);
        }

        // Reading a FIFO without a writer would wait and /dev/zero never ends, so a program that
        // tried to read either could run into this time limit instead of exiting with code 5.
        var run = ProgramProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "30", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 5, run.StandardError);
        Assert.Single(run.StandardError.Split('\n'), l => l.StartsWith("quarnslide: Progress cannot be saved: settings.json could not be read (" + named + " is in its place)", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(temp.Path, "settings.json.broken-*"));
    }

    [Fact]
    public void A_settings_file_over_16_MB_is_kept_aside_unread_and_the_game_starts_afresh()
    {
        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        // The padding alone is 16,777,216 characters, one byte each, so the members around it push
        // the file over 16 MB.
        byte[] content = Settings("", ",\"pad\":\"" + new string('x', 16 * 1024 * 1024) + "\"");
        File.WriteAllBytes(path, content);

        var run = PlayOneLevel(temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Contains("too large", run.StandardError);
        Assert.Equal(content.Length, new FileInfo(Assert.Single(Directory.GetFiles(temp.Path, "settings.json.broken-*"))).Length);
        // Unlike a single hostile value, an oversized file loses everything: even the good probe
        // is not carried over.
        Assert.False(ReadSection(path, "int").TryGetProperty("probe", out _));
        Assert.True(new FileInfo(path).Length < 100_000);
    }

    [SkippableFact]
    public void What_the_game_creates_is_private_to_the_player_and_an_existing_file_keeps_its_mode()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes only");
        // Skip.If has already ended the test on Windows; this plain check is the form the platform
        // analyser understands, and it covers the calls for Unix modes below.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new TempDirectory();
        // Neither folder exists yet, so the program has to create them and its own choice of mode
        // is what gets tested.
        string folder = Path.Combine(temp.Path, "fresh", "Quarnslide");
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        var run = PlayOneLevel(folder);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Equal(Private | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        foreach (string name in new[] { "settings.json", "host.db", "quarnslide.lock" })
        {
            Assert.True(File.GetUnixFileMode(Path.Combine(folder, name)) == Private, $"{name}: {File.GetUnixFileMode(Path.Combine(folder, name))}");
        }

        // This is mode 644, wider than the 600 the program gives its own files. The second run
        // must leave it as the player set it.
        const UnixFileMode Shared = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(Path.Combine(folder, "host.db"), Shared);
        File.SetUnixFileMode(Path.Combine(folder, "settings.json"), Shared);
        Assert.Equal(0, PlayOneLevel(folder).ExitCode);
        Assert.Equal(Shared, File.GetUnixFileMode(Path.Combine(folder, "host.db")));
        Assert.Equal(Shared, File.GetUnixFileMode(Path.Combine(folder, "settings.json")));
    }

    [SkippableFact]
    public void A_host_log_on_a_full_disk_says_so_once_and_the_run_ends_by_its_own_outcome()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, where every write fails as on a full disk");
        using var temp = new TempDirectory();

        // Play and check are asked for together, so the exit code and the "check: consistent" line
        // both show that the failing log changed neither.
        var run = PlayOneLevel(temp.Path, "--host-log", "/dev/full", "--check");

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Single(run.StandardError.Split('\n'), l => l.Contains("Host call log: writing failed", StringComparison.Ordinal));
        Assert.DoesNotContain("fatal error", run.StandardError);
        Assert.Contains("check: consistent", run.StandardOutput);
    }
}

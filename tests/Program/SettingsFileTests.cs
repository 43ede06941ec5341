/*
 * Runs the built program as a child process on a settings.json that is damaged, cut short,
 * replaced by a folder or read-only, then checks what is left on disk. Each test prepares a
 * temporary data folder, starts the program through ProgramProcess.Run, and afterwards looks at
 * the exit code and the folder's contents. Preparation has to be finished before the run, because
 * the program reads and may rewrite the same path.
 */
using System.Text.Json;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The real program on a temporary data folder whose settings file was damaged between runs.</summary>
[Collection(ChildProcessCollections.SettingsFile)]
public class SettingsFileTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static ProgramProcess.Outcome PlayOneLevel(string dataDirectory) =>
        ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", dataDirectory);

    /// <summary>
    /// Clone detaches the element from the document, which is disposed on return; without it the
    /// caller would read from a disposed document and get an exception.
    /// </summary>
    private static JsonElement ReadSection(string path, string section)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty(section).Clone();
    }

    /// <summary>
    /// A text in the second argument means the run must log it and keep one copy of the file; null
    /// means the file is accepted as it is, here with a byte order mark in front. The bad values
    /// are 1.5, which is not whole, 4294967296, which is 2^32 and does not fit an Int32, and the
    /// number 7 among strings. The entries "probe" and "keep" show that the neighbours of a damaged
    /// entry survive.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"probe\":5,\"bad\":1.5},\"string\":{\"keep\":\"yes\"}}", "key \"bad\"")]
    [InlineData("{\"int\":{\"probe\":5,\"bad\":4294967296},\"string\":{\"keep\":\"yes\"}}", "key \"bad\"")]
    [InlineData("{\"int\":{\"probe\":5},\"string\":{\"keep\":\"yes\",\"bad\":7}}", "key \"bad\"")]
    [InlineData("\uFEFF{\"int\":{\"probe\":5},\"string\":{\"keep\":\"yes\"}}", null)]
    [InlineData("{\"int\":{\"probe\":5},\"String\":{\"keep\":\"yes\"}}", "\"String\" read as \"string\"")]
    [InlineData("{\"int\":{\"probe\":5},\"string\":{\"keep\":\"yes\"},\"float\":[0.5]}", "member \"float\" left out")]
    public void A_damaged_value_or_member_loses_only_itself_and_the_original_is_kept_aside(string content, string? logged)
    {
        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        File.WriteAllText(path, content);
        byte[] original = File.ReadAllBytes(path);

        var run = PlayOneLevel(temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Equal(5, ReadSection(path, "int").GetProperty("probe").GetInt32());
        var strings = ReadSection(path, "string");
        Assert.Equal("yes", strings.GetProperty("keep").GetString());
        Assert.False(strings.TryGetProperty("bad", out _));
        // "keep" accounts for one entry, so a count of two needs at least one more that the run
        // itself wrote.
        Assert.True(strings.EnumerateObject().Count() >= 2, "the game's own progress was written too");
        var kept = Directory.GetFiles(temp.Path, "settings.json.broken-*");
        if (logged is null)
        {
            Assert.Empty(kept);
        }
        else
        {
            Assert.Contains(logged, run.StandardError + run.StandardOutput);
            // Assert.Single demands exactly one kept file and returns its path, so a second copy
            // from the same run would fail here too.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(kept)));
        }
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_not_copied_and_starts_never_pile_up_more_than_three()
    {
        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        for (int start = 0; start < 4; start++)
        {
            // The text stops after the number, as in {"int":{"probe":0, so no part of it is
            // complete JSON. The number records which start the file belongs to.
            File.WriteAllText(path, "{\"int\":{\"probe\":" + start);

            var run = ProgramProcess.Run(Timeout, "--headless", "--frames", "5", "--data-dir", temp.Path);

            Assert.True(run.ExitCode == 0, run.StandardError);
            Assert.Contains("unreadable", run.StandardError + run.StandardOutput);
            // Either no file or a newly written one passes; the damaged text still at this path
            // would mean it had been copied, not moved.
            Assert.False(File.Exists(path) && File.ReadAllText(path).StartsWith("{\"int\":{\"probe\":", StringComparison.Ordinal));
        }

        // Directory order is not specified, so the texts are sorted. Starts 0 to 3 damage four
        // files and those of 1, 2 and 3 remain, which shows that the oldest is the one dropped.
        var kept = Directory.GetFiles(temp.Path, "settings.json.broken-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "{\"int\":{\"probe\":1", "{\"int\":{\"probe\":2", "{\"int\":{\"probe\":3" }, kept);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_once_and_left_alone()
    {
        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "mine");

        var run = PlayOneLevel(temp.Path);

        string output = run.StandardError + run.StandardOutput;
        // One log line from the store and the warning, printed once because there is no window to show it in.
        Assert.Single(output.Split('\n'), l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Single(output.Split('\n'), l => l.StartsWith("quarnslide: Progress cannot be saved: ", StringComparison.Ordinal));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "inside.txt")));
        // The exact list also rules out a "broken" copy of the folder and a leftover temporary
        // file.
        Assert.Equal(new[] { "host.db", "quarnslide.lock", "quarnslide.log", "settings.json" }, Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order());
        // No write is attempted; the only word of it is the exit's own line.
        Assert.Single(output.Split('\n'), l => l.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Equal(5, run.ExitCode);
    }

    [SkippableFact]
    public void A_read_only_file_is_saved_and_stays_read_only_and_leftover_temporary_files_are_removed()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes only");
        // Skip.If has already thrown on Windows. This plain check lets the platform analyzer see
        // that the Unix file mode calls below are not reached there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new TempDirectory();
        string path = temp.File("settings.json");
        File.WriteAllText(path, "{\"int\":{\"probe\":5}}");
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(path, readOnly);
        string leftover = path + ".99999999.0badf00d.tmp";
        File.WriteAllText(leftover, "{\"int\":");

        var run = PlayOneLevel(temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Equal(readOnly, File.GetUnixFileMode(path));
        Assert.Equal(5, ReadSection(path, "int").GetProperty("probe").GetInt32());
        // The prepared file had no "string" section, so entries in it prove that the run saved
        // despite the read-only mode.
        Assert.NotEmpty(ReadSection(path, "string").EnumerateObject());
        Assert.Equal(new[] { "host.db", "quarnslide.lock", "quarnslide.log", "settings.json" }, Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order());
    }
}

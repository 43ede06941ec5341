/*
 * Checks the published Linux and Windows builds that the shared fixture makes. Both files are
 * inspected as raw bytes, while the Linux one is also run through PublishedBuildPlayerMachine,
 * which supplies a cleared environment, a new home and a data folder. Those runs go from plain
 * headless frames, through a played level, to a run with the .NET folders covered and one with a
 * real window. The last two are skipped or failed by their own checks where the machine cannot
 * support them.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The players' single-file builds of tools/publish.sh, the Linux one run as on a machine without .NET.</summary>
[Collection(ChildProcessCollections.PublishedBuild)]
public sealed partial class PublishedBuildTests : IClassFixture<PublishedBuilds>
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);
    private readonly PublishedBuilds builds;

    /// <summary>
    /// xUnit makes a new instance of this class for each test but hands all of them the same
    /// fixture, so publishing happens once.
    /// </summary>
    public PublishedBuildTests(PublishedBuilds builds)
    {
        this.builds = builds;
    }

    [Fact]
    public void Each_build_is_one_file_holding_the_game_and_its_native_libraries()
    {
        // The full listing is compared, so a stray library or symbol file beside the program fails
        // the test.
        Assert.Equal(["Quarnslide"], Entries(builds.LinuxFolder));
        Assert.Equal(["Quarnslide.exe"], Entries(builds.WindowsFolder));
        // The Windows check must come first: it short-circuits the call to GetUnixFileMode, which
        // throws there.
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(builds.LinuxProgram).HasFlag(UnixFileMode.UserExecute), "the Linux build is not executable");

        byte[] linux = File.ReadAllBytes(builds.LinuxProgram);
        byte[] windows = File.ReadAllBytes(builds.WindowsProgram);
        // The escape is written with four digits because \x would also swallow the E of ELF, which
        // is a hexadecimal digit.
        Assert.True(linux.AsSpan().StartsWith("\u007fELF"u8), "the Linux build is not an ELF program");
        Assert.True(windows.AsSpan().StartsWith("MZ"u8), "the Windows build is not a PE program");
        // The shift by 20 turns mebibytes into bytes, so the range runs from 31,457,280 to
        // 314,572,800 bytes.
        foreach (byte[] build in new[] { linux, windows })
        {
            // With the runtime inside, a build is tens of megabytes; a framework-dependent one would be well under one.
            Assert.InRange(build.Length, 30L << 20, 300L << 20);
        }

        // The names are looked for as plain bytes inside the file. The native libraries are named
        // differently per platform, hence a list for each build.
        foreach (string name in (string[])["Quarnslide.dll", "Quarnslide.Content.dll", "Quarnslide.Host.dll", "System.Private.CoreLib.dll", "libraylib.so", "libe_sqlite3.so"])
        {
            Assert.True(Holds(linux, name), $"the Linux build does not hold {name}");
        }

        foreach (string name in (string[])["Quarnslide.dll", "Quarnslide.Content.dll", "Quarnslide.Host.dll", "System.Private.CoreLib.dll", "raylib.dll", "e_sqlite3.dll"])
        {
            Assert.True(Holds(windows, name), $"the Windows build does not hold {name}");
        }
    }

    [Fact]
    public void Linux_build_runs_sixty_headless_frames_without_dotnet_and_saves_into_its_data_folder()
    {
        using var machine = new PublishedBuildPlayerMachine();

        var run = machine.Run(builds.LinuxProgram, RunTimeout, "--headless", "--frames", "60", "--data-dir", machine.DataFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains("frames=60 seconds=1.00", run.StandardOutput);
        Assert.True(File.Exists(Path.Combine(machine.DataFolder, "settings.json")), "the settings were not saved");

        // The native libraries come out of the file into the player's home, not from anywhere else.
        string extracted = Path.Combine(machine.Home, ".net", "Quarnslide");
        // The search is recursive because .NET unpacks into a subfolder named by a bundle
        // identifier. Exactly one copy must turn up, which the fresh home makes a fair demand.
        Assert.Single(Directory.GetFiles(extracted, "libraylib.so", SearchOption.AllDirectories));
        Assert.Single(Directory.GetFiles(extracted, "libe_sqlite3.so", SearchOption.AllDirectories));
    }

    [Fact]
    public void Linux_build_plays_a_level_with_its_embedded_tables_and_keeps_the_wallet_in_sqlite()
    {
        using var machine = new PublishedBuildPlayerMachine();

        var run = machine.Run(builds.LinuxProgram, RunTimeout, "--autoplay", "--headless", "--levels", "1", "--seed", "3", "--data-dir", machine.DataFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Matches(AttemptLine(), run.StandardOutput);
        Assert.DoesNotContain("Exception", run.StandardError, StringComparison.Ordinal);
        byte[] ledger = File.ReadAllBytes(Path.Combine(machine.DataFolder, "host.db"));
        // An SQLite file opens with these 16 bytes, the closing zero included.
        Assert.True(ledger.AsSpan().StartsWith("SQLite format 3\0"u8), "host.db is not an SQLite database");
    }

    [SkippableFact]
    public void Linux_build_runs_with_the_dotnet_installation_hidden_from_it()
    {
        var installation = PublishedBuildPlayerMachine.DotnetInstallation();
        // Probes by really mounting over the first folder, since having the unshare tool does not
        // mean the system permits its use.
        Skip.IfNot(PublishedBuildPlayerMachine.CanHideFolders(installation[0]), "this machine allows no private mount namespace (unshare) to hide .NET in");
        using var machine = new PublishedBuildPlayerMachine();

        // The shell lists the installation's first entry: something in the open, nothing where the program runs.
        const string FirstEntry = "set -- \"$0\"/*; if [ -e \"$1\" ]; then echo \"$1\"; fi";
        // A control run: it proves that the script prints an entry when the folder is visible.
        // Without it, an empty answer from the hidden run would prove nothing. The argument after
        // the script becomes $0, and an unmatched pattern stays literal, so the -e test then
        // prints nothing.
        var seen = machine.Run("/bin/sh", RunTimeout, "-c", FirstEntry, installation[0]);
        var hidden = machine.RunWithFoldersHidden(installation, "/bin/sh", RunTimeout, "-c", FirstEntry, installation[0]);
        Assert.NotEqual("", seen.StandardOutput.Trim());
        // The exit code counts too, because a failed mount ends the script with 97 and also prints
        // no entry.
        Assert.True(hidden.ExitCode == 0 && hidden.StandardOutput.Trim() == "", $"the installation is still there: {hidden.StandardOutput}{hidden.StandardError}");
        var run = machine.RunWithFoldersHidden(installation, builds.LinuxProgram, RunTimeout, "--headless", "--frames", "60", "--data-dir", machine.DataFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains("frames=60 seconds=1.00", run.StandardOutput);
    }

    [SkippableFact]
    public void Linux_build_opens_its_window_and_draws_with_the_raylib_it_carries()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        // The machine's PATH holds nothing but the tools named here, and its constructor throws if
        // the test's own PATH lacks one.
        using var machine = new PublishedBuildPlayerMachine("fc-match");
        // The environment is cleared for the child, so the display variables have to be passed on
        // for a window to open.
        machine.Keep("DISPLAY");
        machine.Keep("XAUTHORITY");
        string screenshot = Path.Combine(machine.DataFolder, "frame.png");

        var run = machine.Run(builds.LinuxProgram, RunTimeout, "--frames", "30", "--screenshot", screenshot, "--data-dir", machine.DataFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(File.ReadAllBytes(screenshot).AsSpan().StartsWith((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G']), "no screenshot of the window was saved");
    }

    private static string[] Entries(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Finds the name anywhere in the file as UTF-8 bytes; IndexOf gives -1 when it is absent and
    /// may give 0 for a match at the start.
    /// </summary>
    private static bool Holds(byte[] build, string name) => build.AsSpan().IndexOf(Encoding.UTF8.GetBytes(name)) >= 0;

    /// <summary>
    /// The optional \r is needed because $ in multiline mode matches just before \n. A fitting line
    /// is "level=1 mode=cash result=won score=120 seconds=41.5 cash=0.10 points=0".
    /// </summary>
    [GeneratedRegex(@"(?m)^level=1 mode=(normal|cash|point) result=won score=\d+ seconds=[\d.]+ cash=[\d.]+ points=\d+\r?$")]
    private static partial Regex AttemptLine();
}

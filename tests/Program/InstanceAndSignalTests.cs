/*
 * Starts the built program as child processes and checks who may use a data folder and what is
 * saved when a run ends. Autoplay builds the arguments of a bot run, whose "level=" lines show
 * that the child holds the folder and how far it got; tests wait for such a line before they
 * signal, kill or compete with it. After the child has exited, StoredLevel reads the saved level,
 * which must be one past the last win printed. Exit code 4 stands for a folder that could not be
 * locked, 5 for progress that could not be saved.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The built program as child processes on one data folder: the lock that keeps a second instance off it, quit
/// signals that save first, the exit code of a run that could not save, and progress that survives SIGKILL.
/// </summary>
public class InstanceAndSignalTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The default number of levels is far more than a test waits for, so such a run ends by a
    /// signal or a kill and not by finishing.
    /// </summary>
    private static string[] Autoplay(string folder, int seed, int levels = 100000) =>
        ["--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--time-scale", "0.2", "--data-dir", folder];

    /// <summary>
    /// Leaves out blank lines and the game's info log, so that what remains can be counted as
    /// messages of the program.
    /// </summary>
    private static string[] ProgramLines(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith("[info] ", StringComparison.Ordinal)).ToArray();

    private static bool IsWin(string line) => line.StartsWith("level=", StringComparison.Ordinal) && line.Contains(" result=won ", StringComparison.Ordinal);

    /// <summary>
    /// Takes the number between "level=" and the first space: "level=12 result=won ..." gives 12.
    /// It expects a line that IsWin has accepted.
    /// </summary>
    private static int LevelOf(string line) => int.Parse(line["level=".Length..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast to int? makes the result null when no level was won, where plain integers would
    /// give 0. Null plus one stays null and equals no stored level, so a run without wins fails the
    /// comparison instead of passing as level 1.
    /// </summary>
    private static int? LastWon(IEnumerable<string> lines) => lines.Where(IsWin).Select(LevelOf).Cast<int?>().LastOrDefault();

    /// <summary>The level the game would start at, read through the game's preferences from a world on the folder.</summary>
    private static int StoredLevel(string folder)
    {
        using var world = TestWorld.Create(dataDirectory: folder);
        // The preferences are a singleton, so they are configured once the world on this folder
        // exists and before Instance is used. The reset in the finally block keeps them from
        // outliving that world and answering for the next folder.
        PlayerPrefsMgr.Configure(PlayerPrefsOptions.FromEnvironment());
        try
        {
            return PlayerPrefsMgr.Instance.LevelNumber;
        }
        finally
        {
            PlayerPrefsMgr.ResetInstance();
        }
    }

    private static void AssertValidSettingsFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // All three sections must be there as objects, even when one of them has no values.
        foreach (string member in new[] { "int", "float", "string" })
        {
            Assert.True(document.RootElement.TryGetProperty(member, out var value), $"no \"{member}\" in {File.ReadAllText(path)}");
            Assert.Equal(JsonValueKind.Object, value.ValueKind);
        }
    }

    [Fact]
    public void Of_two_instances_started_at_once_on_one_folder_the_second_refuses_with_code_four_and_the_first_keeps_its_progress()
    {
        using var temp = new TempDirectory();
        using var other = new TempDirectory();

        // Either process may get the lock first, so the winner is told by the exit codes below and
        // not by the order of starting.
        using var first = RunningProgram.Start(Autoplay(temp.Path, 5, levels: 25));
        using var second = RunningProgram.Start(Autoplay(temp.Path, 6, levels: 25));
        Assert.True(first.WaitForLines(IsWin, 1, Timeout) || second.WaitForLines(IsWin, 1, Timeout), first.StandardError + second.StandardError);
        // A third run on another folder must succeed, because the lock belongs to the folder and
        // not to the program as a whole.
        var elsewhere = ProgramProcess.Run(Timeout, Autoplay(other.Path, 7, levels: 1));
        int firstCode = first.WaitForExit(Timeout);
        int secondCode = second.WaitForExit(Timeout);

        var (winner, loser) = firstCode == 4 ? (second, first) : (first, second);
        Assert.Equal(new[] { 0, 4 }, new[] { firstCode, secondCode }.Order());
        Assert.Equal(
            $"quarnslide: another Quarnslide is already running on {temp.Path}; close it or use --data-dir",
            loser.StandardError.Trim());
        Assert.Empty(loser.Lines);
        Assert.Equal(25, winner.Lines.Count(IsWin));
        // The next level is what gets stored: if the last win printed is level 25, the folder
        // holds 26.
        Assert.Equal(LastWon(winner.Lines) + 1, StoredLevel(temp.Path));
        Assert.True(elsewhere.ExitCode == 0, elsewhere.StandardError);
        Assert.Equal(2, StoredLevel(other.Path));
    }

    [Theory]
    [InlineData("an empty lock file", "")]
    [InlineData("a lock file with text in it", "12345\n")]
    [InlineData("the lock file of an instance killed while it ran", null)]
    public void A_stale_lock_file_never_blocks_a_new_start(string form, string? content)
    {
        using var temp = new TempDirectory();
        string lockFile = temp.File("quarnslide.lock");
        // Null stands for the case in which a real instance leaves the file behind. Waiting for a
        // win makes sure that it was running on the folder when it was killed.
        if (content is null)
        {
            using var killed = RunningProgram.Start(Autoplay(temp.Path, 3));
            Assert.True(killed.WaitForLines(IsWin, 1, Timeout), killed.StandardError);
            killed.KillNow();
        }
        else
        {
            File.WriteAllText(lockFile, content);
        }

        var run = ProgramProcess.Run(Timeout, "--headless", "--frames", "30", "--seed", "2", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, $"{form}: {run.StandardError}");
        // The game's own log lines (its host traffic at info level) may be there; nothing else.
        Assert.Empty(ProgramLines(run.StandardError));
        // The file remains after a normal run too, so its mere presence must not be taken for a
        // running instance.
        Assert.True(File.Exists(lockFile), form);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_at_all_stops_the_start_with_one_line_and_code_four()
    {
        using var temp = new TempDirectory();
        // A folder at this path cannot be opened as a file, whatever the user's rights, so this
        // works for root as well.
        Directory.CreateDirectory(temp.File("quarnslide.lock"));

        var run = ProgramProcess.Run(Timeout, "--headless", "--frames", "30", "--seed", "2", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 4, run.StandardError);
        Assert.StartsWith($"quarnslide: could not lock the data folder {temp.Path} (", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("not starting", run.StandardError);
        Assert.Single(ProgramLines(run.StandardError));
        // The refusal comes before the settings and the ledger are created, so a start without the
        // lock leaves neither behind.
        Assert.False(File.Exists(temp.File("settings.json")));
        Assert.False(File.Exists(temp.File("host.db")));
    }

    [SkippableFact]
    public void A_lock_file_the_player_may_not_write_still_keeps_a_second_instance_off_the_folder()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes and users only");
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new TempDirectory();
        string lockFile = temp.File("quarnslide.lock");
        File.WriteAllText(lockFile, "");
        // Root may write any file, so as root the runs go as "nobody" on a folder it owns, beside root's lock file.
        int? user = Environment.UserName == "root" ? 65534 : null;
        if (user is { } id)
        {
            File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            // The folder alone changes owner, since chown is not told to recurse. The other user
            // can then create files in it, while the lock file stays root's and can only be read.
            using var chown = Process.Start("chown", [$"{id}:{id}", temp.Path])!;
            chown.WaitForExit();
        }
        else
        {
            File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        using var first = RunningProgram.StartAs(user, Autoplay(temp.Path, 5, levels: 6));
        // A win printed shows that the first instance is past its start and holds the lock, so
        // here, unlike with two started at once, the second must be the one refused.
        Assert.True(first.WaitForLines(IsWin, 1, Timeout), first.StandardError);
        using var second = RunningProgram.StartAs(user, "--headless", "--frames", "30", "--data-dir", temp.Path);
        int secondCode = second.WaitForExit(Timeout);
        int firstCode = first.WaitForExit(Timeout);

        Assert.True(secondCode == 4, second.StandardError);
        Assert.Equal($"quarnslide: another Quarnslide is already running on {temp.Path}; close it or use --data-dir", second.StandardError.Trim());
        Assert.True(firstCode == 0, first.StandardError);
        Assert.Equal(6, first.Lines.Count(IsWin));
    }

    [SkippableFact]
    public void The_guard_holds_when_the_runtime_is_told_not_to_lock_files()
    {
        Skip.If(OperatingSystem.IsWindows(), "the runtime's switch turns off Unix file locks only");
        using var temp = new TempDirectory();
        using var first = RunningProgram.Start(Autoplay(temp.Path, 5, levels: 4));
        Assert.True(first.WaitForLines(IsWin, 1, Timeout), first.StandardError);

        // The variable turns off the locks .NET itself takes when opening files on Unix. It is set
        // for the second process only, which must still find the folder taken.
        var second = ProgramProcess.Run(
            Timeout,
            new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" },
            "--headless", "--frames", "30", "--data-dir", temp.Path);

        Assert.True(second.ExitCode == 4, second.StandardError);
        Assert.Equal(0, first.WaitForExit(Timeout));
    }

    /// <summary>
    /// The exit code is 128 plus the signal's number: 1 for HUP, 2 for INT and 15 for TERM give
    /// 129, 130 and 143.
    /// </summary>
    [Theory]
    [InlineData("HUP", 129)]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    public void A_quit_signal_during_autoplay_saves_the_progress_and_exits_with_the_signal_code(string signal, int code)
    {
        using var temp = new TempDirectory();
        using var run = RunningProgram.Start(Autoplay(temp.Path, 4));
        Assert.True(run.WaitForLines(IsWin, 3, Timeout), run.StandardError);

        run.Signal(signal);
        int exitCode = run.WaitForExit(Timeout);

        Assert.True(exitCode == code, run.StandardError);
        // The game's own log lines may stand around it; the program says this once.
        Assert.Equal(new[] { $"quarnslide: stopped by SIG{signal}; progress saved" },
            run.StandardError.Split('\n').Select(line => line.Trim()).Where(line => line.StartsWith("quarnslide:", StringComparison.Ordinal)));
        // The closing "frames=" line shows that the run ended in order and was not simply cut off
        // by the signal.
        Assert.StartsWith("frames=", run.Lines[^1], StringComparison.Ordinal);
        // The save at quit catches everything up to the last frame, so nothing printed is lost.
        Assert.Equal(LastWon(run.Lines) + 1, StoredLevel(temp.Path));
        AssertValidSettingsFile(temp.File("settings.json"));
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_ends_with_code_five_and_shows_the_warning_once()
    {
        using var temp = new TempDirectory();
        // A folder where the settings file should be: it cannot be read, so the store never saves.
        Directory.CreateDirectory(temp.File("settings.json"));

        var run = ProgramProcess.Run(Timeout, Autoplay(temp.Path, 8, levels: 2));

        Assert.True(run.ExitCode == 5, run.StandardError);
        // Play goes on without saving: both levels are still won, and the failure shows only in
        // the messages and the exit code.
        Assert.Equal(2, run.StandardOutput.Split('\n').Count(IsWin));
        string[] lines = run.StandardError.Trim().Split('\n');
        Assert.Single(lines, l => l.StartsWith("quarnslide: Progress cannot be saved: ", StringComparison.Ordinal));
        // The warning appears once, however many saves were due, and the closing message must be
        // the last line, after whatever else was logged.
        Assert.Equal("quarnslide: progress could not be saved (see the messages above)", lines[^1]);
        Assert.True(Directory.Exists(temp.File("settings.json")));
    }
}

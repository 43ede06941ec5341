/*
 * Starts the program with a real window and checks how it reports progress it cannot save and how
 * it ends on SIGTERM. Screenshots written by the child process are read back and probed at fixed
 * pixels for the gold strip, while exit codes and printed lines tell how the run ended. Tests that
 * must act in the middle of a run use RunningProgram and wait for a won level first; the others
 * let ProgramProcess.Run finish.
 */
using System.Globalization;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The program in its window: the strip that says progress is not being saved, and a quit signal that saves.</summary>
public class WindowQuitAndWarningTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Accepts red 236 to 255, green 181 to 219 and blue 0 to 79; alpha is ignored.
    /// </summary>
    private static bool IsGold((byte R, byte G, byte B, byte A) pixel) => pixel.R > 235 && pixel.G is > 180 and < 220 && pixel.B < 80;

    [SkippableFact]
    public void While_the_store_cannot_save_a_gold_strip_across_the_top_of_the_window_says_so()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var broken = new TempDirectory();
        using var healthy = new TempDirectory();
        // A folder at the file's path makes the settings impossible to save. The healthy run
        // differs only in its data folder, so the strip can be put down to the store.
        Directory.CreateDirectory(broken.File("settings.json"));

        var warned = ProgramProcess.Run(Timeout, "--frames", "20", "--seed", "2", "--data-dir", broken.Path, "--screenshot", broken.File("shot.png"));
        var plain = ProgramProcess.Run(Timeout, "--frames", "20", "--seed", "2", "--data-dir", healthy.Path, "--screenshot", healthy.File("shot.png"));

        Assert.True(warned.ExitCode == 5, warned.StandardError);
        Assert.True(plain.ExitCode == 0, plain.StandardError);
        var shot = PngImage.Read(broken.File("shot.png"));
        var plainShot = PngImage.Read(healthy.File("shot.png"));
        Assert.True(IsGold(shot.Pixel(4, 4)), $"top-left corner is {shot.Pixel(4, 4)}");
        // Gold at row 50 and not at row 70 places the lower edge between them, and the probe near
        // the right border shows that the strip spans the window.
        Assert.True(IsGold(shot.Pixel(shot.Width - 5, 50)), $"right end of the strip is {shot.Pixel(shot.Width - 5, 50)}");
        Assert.False(IsGold(shot.Pixel(4, 70)), "the strip reaches too far down");
        // A bare strip would be a single colour; text drawn on it adds more.
        Assert.True(shot.DistinctColours(0, 0, shot.Width, 56) > 2, "the strip holds no text");
        Assert.False(IsGold(plainShot.Pixel(4, 4)), "a healthy store shows the strip too");
    }

    [SkippableFact]
    public void While_the_host_ledger_cannot_take_a_reward_the_same_strip_says_so_and_the_run_exits_with_code_five()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var temp = new TempDirectory();
        // Declared after the folder, so it is disposed first: a child still running after a failed
        // assertion is killed before its data folder is removed.
        using var run = RunningProgram.Start("--autoplay", "--levels", "4", "--time-scale", "20", "--seed", "2", "--data-dir", temp.Path,
            "--screenshot", temp.File("shot.png"));
        Assert.True(run.WaitForLines(l => l.Contains(" result=won ", StringComparison.Ordinal), 1, Timeout), run.StandardError);

        // Another program holds the ledger's write lock from here on: it still reads, but the rewards of the next
        // levels cannot be written.
        using (var other = Quarnslide.Tests.Host.Wallet.LedgerTests.Raw(temp.File("host.db"), Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once instead of at the first write. The
            // connection must stay open until the program has exited, so the wait is inside this
            // block.
            Quarnslide.Tests.Host.Wallet.LedgerTests.Execute(other, "BEGIN IMMEDIATE");
            int code = run.WaitForExit(Timeout);
            Assert.True(code == 5, run.StandardError);
        }

        Assert.Contains("reward(s) could not be written to the host ledger", run.StandardError);
        var shot = PngImage.Read(temp.File("shot.png"));
        Assert.True(IsGold(shot.Pixel(4, 4)), $"top-left corner is {shot.Pixel(4, 4)}");
        Assert.True(shot.DistinctColours(0, 0, shot.Width, 56) > 2, "the strip holds no text");
    }

    [SkippableFact]
    public void SIGTERM_to_the_window_saves_the_progress_and_exits_with_143()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var temp = new TempDirectory();
        using var run = RunningProgram.Start("--autoplay", "--time-scale", "60", "--seed", "3", "--data-dir", temp.Path);
        // The "level=" prefix is required because the level number is later cut from the first
        // word of the same lines.
        static bool IsWin(string line) => line.StartsWith("level=", StringComparison.Ordinal) && line.Contains(" result=won ", StringComparison.Ordinal);
        Assert.True(run.WaitForLines(IsWin, 1, Timeout), run.StandardError);

        run.Signal("TERM");

        // 143 is the shell convention of 128 plus the signal number, 15 for SIGTERM.
        Assert.Equal(143, run.WaitForExit(Timeout));
        // More levels may be won between the wait and the signal, so the last win counts. A line
        // beginning "level=7 result=won" gives 7, and the saved level number must then be 8.
        // Reading after the exit ensures that the output is complete.
        int lastWon = run.Lines.Where(IsWin).Select(l => int.Parse(l.Split(' ')[0]["level=".Length..], CultureInfo.InvariantCulture)).Last();
        using var world = TestWorld.Create(dataDirectory: temp.Path);
        PlayerPrefsMgr.Configure(PlayerPrefsOptions.FromEnvironment());
        try
        {
            Assert.Equal(lastWon + 1, PlayerPrefsMgr.Instance.LevelNumber);
        }
        finally
        {
            // The instance is shared by the whole test process, so it is reset even when the
            // assertion fails, and before the world is disposed.
            PlayerPrefsMgr.ResetInstance();
        }
    }
}

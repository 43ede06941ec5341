/*
 * Runs the program as a child process with its data folder on a tiny mounted disk, and fills that
 * disk once two levels are won. One test frees the space again and expects a complete ledger; the
 * other leaves it full and expects the loss to be reported. Progress is followed through the win
 * lines on standard output, so the disk changes at a known point of the run.
 */
using System.Globalization;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>The real program on a small disk that fills mid-run: rewards kept in memory, written once there is room, and an honest exit when there never is.</summary>
public class DiskFullTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Both parts are needed, since a level line can also report another result.
    /// </summary>
    private static bool IsWin(string line) => line.StartsWith("level=", StringComparison.Ordinal) && line.Contains(" result=won ", StringComparison.Ordinal);

    private static string[] ProgramLines(string error) =>
        error.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("quarnslide:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The --check option makes the same run finish with the ledger comparison, whose verdict the
    /// first test reads from the output.
    /// </summary>
    private static RunningProgram Start(SmallDisk disk, int levels) =>
        RunningProgram.Start("--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", "5",
            "--time-scale", "0.2", "--check", "--data-dir", Path.Combine(disk.Path, "data"));

    [SkippableFact]
    public void Rewards_won_while_the_disk_is_full_are_written_once_it_has_room_and_the_check_agrees()
    {
        using var disk = SmallDisk.TryMount(kilobytes: 4096);
        // Mounting can fail for lack of rights, which gives null; the test is then skipped, so
        // later lines can rely on a disk.
        Skip.If(disk is null, "needs root on Linux to mount a small tmpfs");
        using var run = Start(disk!, levels: 14);
        Assert.True(run.WaitForLines(IsWin, 2, Timeout), run.StandardError);

        disk.Fill();
        // More levels must be won while nothing can be written, so rewards are waiting when space
        // returns.
        Assert.True(run.WaitForLines(IsWin, 8, Timeout), run.StandardError);
        disk.Free();
        int code = run.WaitForExit(Timeout);

        Assert.True(code == 0, run.StandardError);
        Assert.Contains("quarnslide: Rewards are not being saved: the disk is full. Retrying.", ProgramLines(run.StandardError));
        // Several wins fall in the full period, yet the warning may appear only once.
        Assert.Single(ProgramLines(run.StandardError), l => l.StartsWith("quarnslide: Rewards are not being saved", StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.StartsWith("check: consistent", StringComparison.Ordinal));
        Assert.Equal(14, run.Lines.Count(IsWin));
    }

    [SkippableFact]
    public void A_run_that_ends_with_rewards_the_ledger_never_took_exits_with_code_five_and_says_so()
    {
        using var disk = SmallDisk.TryMount(kilobytes: 4096);
        Skip.If(disk is null, "needs root on Linux to mount a small tmpfs");
        using var run = Start(disk!, levels: 8);
        Assert.True(run.WaitForLines(IsWin, 2, Timeout), run.StandardError);

        // The disk is never freed, so the rewards won from here on cannot reach the ledger before
        // the program ends.
        disk.Fill();
        int code = run.WaitForExit(Timeout);

        Assert.True(code == 5, run.StandardError);
        string[] lines = ProgramLines(run.StandardError);
        Assert.Single(lines, l => l == "quarnslide: Rewards are not being saved: the disk is full. Retrying.");
        Assert.Single(lines, l => l.Contains("reward(s) could not be written to the host ledger and are lost", StringComparison.Ordinal));
    }
}

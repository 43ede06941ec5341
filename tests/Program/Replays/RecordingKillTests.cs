using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>
/// A recording run ended from outside: killed outright it leaves a file that replays up to its last whole frame; ended
/// by SIGTERM it saves, writes the end of its recording, and the replay checks the settings file it left as well.
/// </summary>
public class RecordingKillTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("KILL")]
    [InlineData("TERM")]
    public void A_recording_run_ended_from_outside_replays_identically(string how)
    {
        using var temp = new TempDirectory();
        string recording = temp.File("run.qsr");
        using (var run = RunningProgram.Start("--headless", "--autoplay", "--levels", "1000", "--seed", "12", "--data-dir", temp.File("data"), "--record", recording))
        {
            Assert.True(run.WaitForLines(line => line.StartsWith("level=", StringComparison.Ordinal), 3, Wait), "the run played three attempts");
            if (how == "KILL")
            {
                run.KillNow();
            }
            else
            {
                run.Signal("TERM");
                Assert.Equal(143, run.WaitForExit(Wait));
            }
        }

        var replayed = ReplayFiles.Run(temp.Path, "--replay", recording);

        Assert.True(replayed.ExitCode == 0, replayed.StandardOutput + replayed.StandardError);
        Assert.Matches(@"^replay: identical \([1-9]\d* frames\)$", ReplayFiles.LastLine(replayed.StandardOutput));
        Assert.True(ReplayFiles.AttemptLines(replayed.StandardOutput).Count >= (how == "KILL" ? 1 : 3), replayed.StandardOutput);
        Assert.Equal(how == "KILL", replayed.StandardError.Contains("the recording stops before its end", StringComparison.Ordinal));
    }
}

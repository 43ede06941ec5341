using Quarnslide.Tests.Program.Replays;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window.Replays;

/// <summary>A replay watched in the window plays the recorded frames at their pace and comes to the same verdict.</summary>
public class WatchedReplayTests
{
    [SkippableFact]
    public void A_watched_replay_of_a_corpus_session_is_identical()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var temp = new TempDirectory();
        string recording = Path.Combine(ReplayFiles.Corpus, "level-with-break.qsr");

        var watched = ReplayFiles.Run(temp.Path, "--replay", recording, "--watch");

        Assert.True(watched.ExitCode == 0, watched.StandardOutput + watched.StandardError);
        Assert.Matches(@"^replay: identical \(\d+ frames\)$", ReplayFiles.LastLine(watched.StandardOutput));
    }
}

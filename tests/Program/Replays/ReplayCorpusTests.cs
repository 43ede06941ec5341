using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>
/// The recorded sessions of tests/Replays, each played back by the program: a session that once went so must still
/// go so. When a change of behaviour is meant, tools/record-replays.sh records them anew (see the README).
/// </summary>
public class ReplayCorpusTests
{
    public static TheoryData<string> Recordings()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(ReplayFiles.Corpus, "*.qsr").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recorded_session_of_the_corpus_replays_identically(string name)
    {
        using var temp = new TempDirectory();
        var replayed = ReplayFiles.Run(temp.Path, "--replay", Path.Combine(ReplayFiles.Corpus, name));

        Assert.True(replayed.ExitCode == 0, $"{name}: {ReplayFiles.LastLine(replayed.StandardOutput)}\nWhen the game was meant to behave otherwise in this session, record the corpus anew with tools/record-replays.sh and commit tests/Replays (see the README's Replays); otherwise the change broke a session that worked.\n{replayed.StandardError}");
        Assert.Matches(@"^replay: identical \(\d+ frames\)$", ReplayFiles.LastLine(replayed.StandardOutput));
    }

    [Fact]
    public void The_corpus_holds_its_four_sessions()
    {
        string[] names = [.. Directory.GetFiles(ReplayFiles.Corpus, "*.qsr").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(["daily-claim.qsr", "level-with-break.qsr", "revival-by-video.qsr", "skin-purchase.qsr"], names);
    }
}

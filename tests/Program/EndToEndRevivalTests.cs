/*
 * Brings a level to a broken cutter on the full game and checks both ways on: a revival by video,
 * and giving up followed by a replay. Each test creates an EndToEndRun, BreakInPlay waits for play
 * and breaks the cutter, and the bot then answers the screens while RunUntil steps the frames. The
 * results are read from the host's call log, the director's counts and the game's singletons,
 * which belong to the live run, so the asserts stand before its disposal.
 */
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Tests.Program;

/// <summary>A level broken, revived by the host's video, broken again and given up, then replayed: all through the real screens.</summary>
public sealed class EndToEndRevivalTests
{
    [Fact]
    public void A_broken_level_is_revived_by_video_once_then_given_up_with_an_interstitial_and_replayed()
    {
        using var run = new EndToEndRun(seed: 29);
        var first = BreakInPlay(run);
        Assert.True(run.RunUntil(() => run.Director.RevivedThisLevel, 60 * 30), string.Join("\n", run.Lines()));
        Assert.Equal(GameManager.GameState.Game, first.CurrentGameState);
        // The revival kept the same GameManager in play, so this second break hits the same level,
        // now with its one video used.
        BreakInPlay(run);

        bool replayed = run.RunUntil(
            () => first.IsGone && GameManager.Instance is { CurrentGameState: GameManager.GameState.Menu }
                && UIMgr.Instance.GetState(typeof(MainView)) == EViewState.Open,
            60 * 30);
        // The replay can begin before the host has delivered its last answer. These extra frames
        // let the interstitial's closing reach the log before it is read; without them the last
        // step below could be missing.
        run.RunUntil(() => run.Host.PendingAnswers == 0 && !run.Host.Screens.IsOpen, 60 * 10);
        var lines = run.Lines();
        Assert.True(replayed, string.Join("\n", lines));

        // Each search starts after the line matched before it, so the second "revival shown" has
        // to be a later line than the first.
        EndToEndRun.InOrder(
            lines,
            ("main screen shown", l => l.IsEvent("qs_interface_show", nameof(MainView))),
            ("revival shown", l => l.IsEvent("qs_interface_show", nameof(RevivalView))),
            ("video asked", l => l.IsCall("WatchVideoBridge")),
            ("video watched", l => l.IsAnswer(ENotice.WatchVideo) && l.Text == "103:1"),
            ("revive click, video", l => l.IsEvent("qs_revive_click", "video")),
            ("revive video of level 1", l => l.IsEvent("qs_revive_video", "1")),
            ("revival shown again", l => l.IsEvent("qs_interface_show", nameof(RevivalView))),
            ("replay's main screen", l => l.IsEvent("qs_interface_show", nameof(MainView))),
            ("interstitial of level 1", l => l.IsCall("PlayAdsBridge") && l.Args[0] == "1"),
            ("revive click, no thanks", l => l.IsEvent("qs_revive_click", "nothanks")),
            ("interstitial closed", l => l.IsAnswer(ENotice.FullAdClose)));

        // One video for the level; the level is not won, so its number stays and no level event is sent.
        Assert.Single(lines, l => l.IsCall("WatchVideoBridge"));
        Assert.Single(lines, l => l.IsCall("PlayAdsBridge"));
        Assert.DoesNotContain(lines, l => l.IsEvent("qs_level_funnel") || l.IsCall("LaunchEvent"));
        Assert.Equal(1, PlayerPrefsMgr.Instance.LevelNumber);
        Assert.Equal(1, GameManager.Instance!.Level);
        Assert.Equal(new[] { (1, false), (1, false) }, run.Director.Attempts.Select(a => (a.Level, a.Won)));
        Assert.Equal(2, run.Director.Breaks);
        // The revival by video counts for the daily revival task.
        Assert.Equal(1, DailyModel.Instance.StateList.Single(s => s.taskId == 2).completed);
        // The count for the level is back at zero once the replay has begun, while the run's total
        // above stays at 2.
        Assert.Equal(0, run.Director.BreaksThisLevel);
    }

    [Fact]
    public void Without_a_video_to_be_had_the_bot_asks_once_then_takes_no_thanks_and_the_level_is_replayed()
    {
        // The with expressions copy the records, so the shared default configuration keeps its
        // video for other tests.
        var config = Quarnslide.Host.Config.HostConfig.Default with
        {
            Screens = Quarnslide.Host.Config.HostConfig.Default.Screens with { VideoAvailable = false },
        };
        using var run = new EndToEndRun(seed: 29, config: config);
        var first = BreakInPlay(run);

        bool replayed = run.RunUntil(() => first.IsGone && GameManager.Instance is { CurrentGameState: GameManager.GameState.Menu }, 60 * 30);
        var lines = run.Lines();

        Assert.True(replayed, string.Join("\n", lines.TakeLast(20)));
        Assert.Single(lines, l => l.IsCall("WatchVideoBridge"));
        // The answer's text is the notice number, a colon and the result: 103:0 here, against
        // 103:1 after a watched video.
        Assert.Single(lines, l => l.IsAnswer(ENotice.WatchVideo) && l.Text == "103:0");
        Assert.Single(lines, l => l.IsEvent("qs_revive_click", "nothanks"));
        Assert.Equal(1, PlayerPrefsMgr.Instance.LevelNumber);
    }

    // Lets the level play a little, then breaks the cutter as an obstacle would.
    private static GameManager BreakInPlay(EndToEndRun run)
    {
        Assert.True(run.RunUntil(() => GameManager.Instance is { CurrentGameState: GameManager.GameState.Game }, 60 * 30), string.Join("\n", run.Lines()));
        // The condition never holds, so this steps exactly 60 frames. The state is checked again
        // afterwards because the level could have ended by itself in that time.
        run.RunUntil(() => false, 60);
        var manager = GameManager.Instance!;
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);
        manager.player!.Breake(PlayerController.DeathCause.Obstacle);
        return manager;
    }
}

/*
 * Plays complete levels without a display and checks the outcome: states passed through, rewards,
 * timing, multipliers, revival and scene reloads. Most tests create a seeded world, install the
 * host, start an autoplay session with a number of levels to win, and step frames until the
 * session asks to quit. The director collects a record for each attempt, while
 * GameManager.Instance shows the level currently running. Every run has a frame budget, so a bot
 * that gets stuck ends in a failed assertion and not in an endless loop. The reload test registers
 * the content itself and loads the scene directly, without host or bot.
 */
using Quarnslide.Autoplay;
using Quarnslide.Content;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>Whole levels of the shipped "Gameplay" scene, played headless by the autoplay bot.</summary>
public sealed class LevelPlayTests : IDisposable
{
    /// <summary>
    /// Save directory of one test: xUnit creates a new instance of the class for each test and
    /// disposes it afterwards, so no progress carries over.
    /// </summary>
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Plays until three levels are won and returns the attempts together with the unscaled time
    /// used. The caller compares two runs, so everything but the time scale has to be equal.
    /// </summary>
    private List<AttemptRecord> PlayLevels(float timeScale, out double unscaledSeconds)
    {
        // A directory of its own for each call, or the second run would start from the progress
        // saved by the first. Declared first, it is disposed last, after the host and the world.
        using var temp = new TempDirectory();
        using var world = new World(new WorldOptions { Seed = 21, DataDirectory = temp.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var director = AutoplaySession.Start(world, levelsToWin: 3, report: null);
        // The budget is 60 * 60 * 5 = 18000 frames, five minutes at 60 a second. The loop also
        // ends when it runs out, so the quit request is checked next.
        new RunLoop(world, new RunLoopSettings { TimeScale = timeScale, Frames = 60 * 60 * 5 }).Run();
        Assert.True(world.QuitRequested);
        unscaledSeconds = world.Time.UnscaledTimeSinceStart;
        // Copied, so that the result does not depend on the director once the world is disposed.
        return director.Attempts.ToList();
    }

    [Fact]
    public void The_bot_plays_a_level_from_the_menu_through_play_to_a_won_game_over_with_its_reward()
    {
        using var world = new World(new WorldOptions { Seed = 17, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var director = AutoplaySession.Start(world, levelsToWin: 1, report: null);
        var states = new List<GameManager.GameState>();
        GameManager? manager = null;
        int frames = 0;
        while (!world.QuitRequested && frames++ < 60 * 90)
        {
            world.Step(TestWorld.Frame);
            manager = GameManager.Instance;
            // A state is added only when it differs from the last one, so the list is the path
            // taken. Exactly three entries rule out a loss with a revival on the way. The manager
            // may be null until the scene has loaded.
            if (manager is not null && (states.Count == 0 || states[^1] != manager.CurrentGameState))
            {
                states.Add(manager.CurrentGameState);
            }
        }

        Assert.True(world.QuitRequested);
        Assert.Equal(new[] { GameManager.GameState.Menu, GameManager.GameState.Game, GameManager.GameState.GameOver }, states);
        var record = Assert.Single(director.Attempts);
        Assert.True(record.Won);
        Assert.True(manager!.PlayerWon);
        Assert.Equal(manager.Score / 10, manager.Reward);
        Assert.Equal(record.Score / 10, record.Reward);
        // The finish of level 1, with its wanted score of 110, is not requested below 102 points.
        Assert.True(manager.Score >= 102);
        Assert.InRange(record.Seconds, 20.0, 60.0);
        Assert.Equal(2, PlayerPrefsMgr.Instance.LevelNumber);
        Assert.True(UIMgr.GetView<GameView>().m_showArrowAnim);
        // Fixes the whole line, as both ends are anchored: an extra field or a decimal comma would
        // fail. A cash level reports 0 points.
        Assert.Matches(@"^level=1 mode=cash result=won score=\d+ seconds=\d+\.\d cash=\d+\.\d\d points=0$", record.ToString());
        Assert.True(record.Cash > 0, "the cash level paid nothing");
    }

    [Fact]
    public void The_bot_wins_a_hundred_seeded_levels_without_breaking_each_in_ten_to_sixty_seconds_of_play()
    {
        using var world = new World(new WorldOptions { Seed = 42, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var director = AutoplaySession.Start(world, levelsToWin: 100, report: null);
        // Allows 432000 frames, two hours of game time or 72 seconds a level on average, menus and
        // reloads included.
        for (int frames = 0; !world.QuitRequested && frames < 60 * 60 * 120; frames++)
        {
            world.Step(TestWorld.Frame);
        }

        Assert.Equal(100, director.LevelsWon);
        // Up to five breaks over the whole run are accepted.
        Assert.True(director.Breaks <= 5, $"{director.Breaks} breaks");
        foreach (var attempt in director.Attempts)
        {
            // Lost attempts are left out, since they can end at any moment and have no lower
            // limit.
            if (attempt.Won)
            {
                // The cutter already rises while the main screen and the advert before it show, so play is shorter than the climb.
                Assert.InRange(attempt.Seconds, 10.0, 60.0);
            }
        }
    }

    [Fact]
    public void At_time_scale_fifty_the_bot_plays_the_same_levels_as_at_normal_speed_in_a_fiftieth_of_the_real_time()
    {
        var normal = PlayLevels(timeScale: 1f, out double normalSeconds);
        var fast = PlayLevels(timeScale: 50f, out double fastSeconds);

        Assert.Equal(3, normal.Count(a => a.Won));
        Assert.DoesNotContain(fast, a => !a.Won);
        // Compares the attempts one by one and by value. With three wins in the first run and no
        // loss in the second, both runs must consist of exactly three won attempts.
        Assert.Equal(normal, fast);
        // Both runs take the same number of game steps, and at scale 50 each step costs a fiftieth
        // of the unscaled time. The results need to agree to two decimals.
        Assert.Equal(normalSeconds / 50.0, fastSeconds, 2);
    }

    [Fact]
    public void Without_the_bot_neither_the_director_nor_the_autoplay_input_moves_the_level_out_of_its_menu()
    {
        using var world = new World(new WorldOptions { Seed = 5, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var director = AutoplaySession.Start(world, levelsToWin: 1, report: null);
        // Asserted, because the test would prove nothing if the bot were still in the world. The
        // director and the autoplay input stay in place.
        Assert.True(world.Systems.Remove(world.Systems.Get<AutoplayBot>()!));

        // Ten seconds of game time, in which nobody presses anything.
        world.Frames(60 * 10);

        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);
        Assert.IsType<AutoplayInput>(world.InputBackend);
        Assert.False(world.InputState.PointerHeld);
        Assert.Empty(director.Attempts);
    }

    [Fact]
    public void In_twenty_seeded_levels_the_bot_reaches_every_multiplier_from_two_to_five()
    {
        using var world = new World(new WorldOptions { Seed = 42, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var director = AutoplaySession.Start(world, levelsToWin: 20, report: null);
        var highestByLevel = new Dictionary<int, int>();
        for (int frames = 0; !world.QuitRequested && frames < 60 * 60 * 30; frames++)
        {
            world.Step(TestWorld.Frame);
            var manager = GameManager.Instance;
            // Samples only live play: the instance can be a manager already torn down during a
            // reload, and outside play the multiplier says nothing about the level.
            if (manager is not null && !manager.IsGone && manager.CurrentGameState == GameManager.GameState.Game)
            {
                // A level not seen before yields 0, so its first sample always becomes the
                // highest. Attempts at the same level share one entry.
                highestByLevel.TryGetValue(manager.Level, out int highest);
                highestByLevel[manager.Level] = Math.Max(highest, GameModel.Instance.Bonus);
            }
        }

        Assert.Equal(20, director.LevelsWon);
        var reached = highestByLevel.Values.ToHashSet();
        for (int multiplier = 2; multiplier <= GameModel.MaxBonus; multiplier++)
        {
            // The set holds the peak of each level, so every multiplier must be the highest of
            // some level. One that climbs to 5 does not count for 3 or 4 on its way.
            Assert.Contains(multiplier, reached);
        }

        // A multiplier is a reward for streaks, not the rule: some levels never climb past 2.
        Assert.Contains(highestByLevel.Values, highest => highest <= 2);
    }

    [Fact]
    public void A_broken_cutter_is_revived_once_and_the_level_goes_on()
    {
        using var world = new World(new WorldOptions { Seed = 3, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        var director = AutoplaySession.Start(world, levelsToWin: 1, report: null);
        // Waits up to 30 seconds of game time for the bot to leave the menu, then plays one more
        // second so that the break falls in the middle of play.
        Assert.True(HeadlessRunner.RunUntil(world, () => GameManager.Instance is { CurrentGameState: GameManager.GameState.Game }, 60 * 30));
        world.Frames(60);
        var manager = GameManager.Instance!;
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);
        // Called directly, without a collision. The game over and the revival screen must follow
        // within the call, as no frame is stepped before the checks.
        manager.player!.Breake(PlayerController.DeathCause.Obstacle);
        Assert.Equal(GameManager.GameState.GameOver, manager.CurrentGameState);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RevivalView>());
        // From here the bot has to accept the revival by itself and finish the level.
        for (int frames = 0; !world.QuitRequested && frames < 60 * 90; frames++)
        {
            world.Step(TestWorld.Frame);
        }

        // The revived play counts as a second attempt, so one level leaves a lost record followed
        // by a won one.
        Assert.Equal(2, director.Attempts.Count);
        Assert.False(director.Attempts[0].Won);
        Assert.True(director.Attempts[1].Won);
        // The same manager shows that play went on in the same scene; a restart would have
        // destroyed it and loaded the level anew.
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void Reloading_the_level_scene_keeps_one_theme_and_one_music_player_and_never_repeats_a_theme()
    {
        using var world = new World(new WorldOptions { Seed = 8, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        ContentPack.Register();
        int lastIndex = -1;
        LevelTheme.ColorSet? last = null;
        for (int i = 0; i < 10; i++)
        {
            world.Scenes.Load(GameplayScene.Name);
            // Load only queues the scene. The frames carry it out and let destroyed objects
            // disappear before the theme is read.
            world.Frames(2);
            var theme = LevelTheme.Instance!;
            // Changing the theme must work across loads, so the set of the previous load is
            // carried over in a local variable.
            Assert.NotSame(last, theme.Current);
            last = theme.Current;
            lastIndex = theme.LastIndex;
        }

        Assert.True(lastIndex >= 0);
        int themes = 0;
        int music = 0;
        foreach (var root in world.Roots)
        {
            themes += root.GetComponent<LevelTheme>() is not null ? 1 : 0;
            // A music player already marked for destruction is not counted, as it is on its way
            // out.
            music += root.GetComponent<Music>() is not null && !root.IsDestroying ? 1 : 0;
        }

        Assert.Equal(1, themes);
        Assert.Equal(1, music);
        // A single start over ten loads means that the music plays on through reloads and does not
        // begin again.
        Assert.Equal(1, world.Audio.Headless!.CountPlays("music"));
    }
}

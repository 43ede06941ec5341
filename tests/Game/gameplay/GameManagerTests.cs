/*
 * Drives GameManager through one attempt at a level and checks what it writes to the models, views
 * and settings. The constructor builds a seeded world and registers the templates, tables and
 * gameplay content. A test sets whatever activation reads, such as the level number or the stored
 * coins, then calls CreateManager, then moves the attempt along with StartGame, score changes,
 * GameOver, Revive or Restart. Models, views and settings are reached through static access, so a
 * test reads results there as well as on the manager. Frames are stepped by hand because the
 * finish request and scene loads complete during an update, not inside the call.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

public sealed class GameManagerTests : IDisposable
{
    private readonly World world;

    public GameManagerTests()
    {
        world = TestWorld.Create(seed: 7);
        ViewTemplates.Register();
        DataTables.Register();
        Quarnslide.Content.Gameplay.GameplayContent.Register(world);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The wanted score grows by 10 a level from 110 and starts over every 30 levels: level 30
    /// gives 100 + 30 * 10 = 400, and level 31 counts as the first again, giving 110. The rows sit
    /// on both sides of two wraps.
    /// </summary>
    [Theory]
    [InlineData(1, 110)]
    [InlineData(2, 120)]
    [InlineData(30, 400)]
    [InlineData(31, 110)]
    [InlineData(60, 400)]
    [InlineData(61, 110)]
    public void The_level_number_sets_the_wanted_score(int level, int wanted)
    {
        // Must come before CreateManager, since the manager takes its level and wanted score while
        // it activates.
        PlayerPrefsMgr.Instance.LevelNumber = level;
        var manager = CreateManager();
        Assert.Equal(level, manager.Level);
        Assert.Equal(wanted, manager.WantedScore);
    }

    [Fact]
    public void First_activation_resets_the_level_values_and_loads_the_coins()
    {
        Settings.SetInt(GameManager.CoinsKey, 42);
        var model = GameModel.Instance;
        // A value left over from earlier play; activation has to bring it back to 1.
        model.Bonus = 4;
        var codes = new List<ENotice>();
        // Registered before the manager exists, so that the notices sent during activation are
        // caught too.
        model.RegisterDataUpdate(new Recorder(codes));

        var manager = CreateManager();

        Assert.Equal(GameManager.GameState.Menu, manager.CurrentGameState);
        Assert.Equal(1, model.Bonus);
        Assert.Equal(0, manager.Score);
        Assert.Equal(1, manager.BonusCounter);
        Assert.Equal(42, CurrencyModel.Instance.Coins);
        Assert.Equal(0.04f, model.ProgressFill, 3);
        // Order and repeats both count here: the progress notice is expected at the start and
        // again at the end.
        Assert.Equal(
            new[] { ENotice.LevelProgressUpdate, ENotice.Score, ENotice.LevelNumber, ENotice.LevelProgressUpdate },
            codes);
    }

    [Fact]
    public void The_finish_is_requested_one_frame_after_the_fill_reaches_its_mark()
    {
        var generator = new SceneObject("Track").AddComponent<PipeGenerator>();
        generator.startLength = 0;
        var manager = CreateManager();
        manager.StartGame();
        manager.Score = 101;
        world.Step(TestWorld.Frame);
        Assert.True(GameModel.Instance.ProgressFill < GameManager.FinishFill);

        // The level is 1, so the wanted score is 110; the mark lies between the fills for 101 and
        // 102 points. The frame that reaches it only raises TrackFill, and the next frame clears
        // the flag and shows the arrow.
        manager.Score = 102;
        world.Step(TestWorld.Frame);
        Assert.True(manager.TrackFill);
        Assert.False(UIMgr.GetView<GameView>().m_showArrowAnim);

        world.Step(TestWorld.Frame);
        Assert.False(manager.TrackFill);
        Assert.True(UIMgr.GetView<GameView>().m_showArrowAnim);
        float fill = GameModel.Instance.ProgressFill;

        // Once the finish has been requested the fill no longer follows the score, so even a drop
        // to 0 leaves it as it was.
        manager.Score = 0;
        world.Frames(3);
        Assert.Equal(fill, GameModel.Instance.ProgressFill);
    }

    [Fact]
    public void Game_over_counts_only_once_and_only_in_play()
    {
        var manager = CreateManager();
        int raised = 0;
        void Count() => raised++;
        // The event is static and would keep the handler beyond this test, hence the removal in
        // the finally block.
        GameManager.OnGameOver += Count;
        try
        {
            // Still in the menu, so this call must change nothing: no event, no revival screen.
            manager.GameOver(false);
            Assert.Equal(GameManager.GameState.Menu, manager.CurrentGameState);
            Assert.False((UIMgr.GetState<RevivalView>() == EViewState.Open));

            manager.StartGame();
            Assert.True((UIMgr.GetState<GameView>() == EViewState.Open));
            manager.Score = 25;
            // Only this call counts. The loss reported after it must not overturn the win, and
            // StartGame must not lead out of GameOver. The reward is a tenth of the score in whole
            // coins, so 25 points pay 2.
            manager.GameOver(true);
            manager.GameOver(false);
            manager.StartGame();

            Assert.Equal(1, raised);
            Assert.Equal(GameManager.GameState.GameOver, manager.CurrentGameState);
            Assert.True(manager.PlayerWon);
            Assert.Equal(2, manager.Reward);
            Assert.False((UIMgr.GetState<RevivalView>() == EViewState.Open));
            Assert.Equal(2, PlayerPrefsMgr.Instance.LevelNumber);
        }
        finally
        {
            GameManager.OnGameOver -= Count;
        }
    }

    [Fact]
    public void A_lost_attempt_opens_the_revival_screen_and_a_revival_resumes_play()
    {
        var manager = CreateManager();
        manager.StartGame();
        // A win with 30 points would pay 3, so the reward of 0 below comes from the loss and not
        // from a low score.
        manager.Score = 30;
        manager.GameOver(false);
        Assert.Equal(0, manager.Reward);
        Assert.True((UIMgr.GetState<RevivalView>() == EViewState.Open));
        Assert.Equal(1, PlayerPrefsMgr.Instance.LevelNumber);

        manager.Revive();
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);
        Assert.Equal(30, manager.Score);
    }

    [Fact]
    public void A_revival_keeps_the_score_the_fill_and_a_finish_already_requested()
    {
        var generator = new SceneObject("Track").AddComponent<PipeGenerator>();
        generator.startLength = 0;
        var manager = CreateManager();
        manager.StartGame();
        manager.Score = 105;
        // The first frame raises the request and the second uses it up, so the attempt is lost
        // with the arrow already shown and TrackFill false again.
        world.Frames(2);
        Assert.False(manager.TrackFill);
        float fill = GameModel.Instance.ProgressFill;

        manager.GameOver(false);
        manager.Revive();
        // Enough frames for a second request to show itself if the revival had forgotten that the
        // first was made.
        world.Frames(3);

        Assert.Equal(105, manager.Score);
        Assert.Equal(fill, GameModel.Instance.ProgressFill);
        Assert.False(manager.TrackFill);
        Assert.True(UIMgr.GetView<GameView>().m_showArrowAnim);
    }

    [Fact]
    public void Starting_again_while_in_play_leaves_the_display_alone()
    {
        var manager = CreateManager();
        manager.StartGame();
        // Puts the view in a state that a real start would undo: arrow shown, view closed. If both
        // survive the second StartGame, that call did not touch the display.
        UIMgr.GetView<GameView>().ShowFinishArrow();
        UIMgr.GetView<GameView>().Close();

        manager.StartGame();

        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);
        Assert.True(UIMgr.GetView<GameView>().m_showArrowAnim);
        Assert.False((UIMgr.GetState<GameView>() == EViewState.Open));
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(22, 3)]
    public void Eleven_cuts_raise_the_multiplier_by_one(int cuts, int bonus)
    {
        var manager = CreateManager();
        // Activation leaves the counter at 1, so it is cleared to let the count begin with the
        // first cut. The counter starts over after each raise, which is why 22 cuts give 3.
        manager.BonusCounter = 0;
        for (int i = 0; i < cuts; i++)
        {
            manager.ScoreCut();
        }

        Assert.Equal(bonus, GameModel.Instance.Bonus);
    }

    /// <summary>
    /// The score starts at 0, so after one cut it equals the points of that cut. A multiplier of 0
    /// still pays 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    public void A_cut_scores_the_multiplier_and_at_least_one(int bonus, int points)
    {
        var manager = CreateManager();
        GameModel.Instance.Bonus = bonus;
        manager.ScoreCut();
        Assert.Equal(points, manager.Score);
    }

    [Fact]
    public void The_multiplier_stops_at_five()
    {
        var manager = CreateManager();
        for (int i = 0; i < 12; i++)
        {
            // Each assignment completes a whole step. Four of them lift the multiplier from 1 to 5
            // and the other eight must have no effect.
            manager.BonusCounter = GameManager.BonusStepCount;
        }

        Assert.Equal(GameModel.MaxBonus, GameModel.Instance.Bonus);
        // The limit belongs to the counter's path; SetBonus stores the 9 as given.
        GameModel.Instance.SetBonus(9);
        Assert.Equal(9, GameModel.Instance.Bonus);
    }

    [Theory]
    [InlineData(true, 57)]
    [InlineData(false, 50)]
    public void Restart_credits_the_coins_of_a_won_attempt_and_reloads_the_level(bool won, int coins)
    {
        // Restart loads this scene by name; an empty build action is enough, as only the teardown
        // of the old level matters here.
        world.Scenes.Register(GameControl.LevelScene, () => { });
        Settings.SetInt(GameManager.CoinsKey, 50);
        var manager = CreateManager();
        manager.StartGame();
        manager.Score = 79;
        manager.GameOver(won);

        manager.Restart();
        // The credit is stored before the load runs: 79 points pay 7, so 50 becomes 57 after a win
        // and stays 50 after a loss.
        Assert.Equal(coins, Settings.GetInt(GameManager.CoinsKey));
        Assert.True(world.Scenes.LoadPending);

        world.Step(TestWorld.Frame);
        Assert.True(manager.IsGone);
        // Teardown stores the model's coins, so the model must hold the credited sum as well, or
        // the old one would overwrite it.
        Assert.Equal(coins, CurrencyModel.Instance.Coins);
    }

    [Fact]
    public void Destroying_the_level_state_stores_the_coins()
    {
        var manager = CreateManager();
        CurrencyModel.Instance.Coins = 13;
        SceneObject.Destroy(manager.Owner);
        // Destruction completes during a frame, so the settings are read only after this step.
        world.Step(TestWorld.Frame);
        Assert.Equal(13, Settings.GetInt(GameManager.CoinsKey));
    }

    /// <summary>
    /// Creates the manager on its own object and runs one frame, so the caller gets it fully
    /// activated and in the menu. Anything activation reads has to be set before this call.
    /// </summary>
    private GameManager CreateManager()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        world.Step(TestWorld.Frame);
        return manager;
    }

    /// <summary>
    /// Keeps the notices in order of arrival, repeats included, in a list owned by the test.
    /// </summary>
    private sealed class Recorder(List<ENotice> codes) : IDataUpdate
    {
        public void UpdateData(ENotice code) => codes.Add(code);
    }
}

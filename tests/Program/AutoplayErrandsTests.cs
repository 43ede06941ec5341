/*
 * Sends the bot on an errand from the first main screen and checks what the visit left behind in
 * screens, coins, unlocked skins and notes. Each test starts a world with its own saved state,
 * steps it to the main screen, schedules a visit on the returned director, and steps on until a
 * level is in play. The order matters, because the visit has to be due while the bot is still in
 * the menu. World, host and notes are fields, so the helpers share them and Dispose can release
 * them after a failed assertion.
 */
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The bot's visits from the first main screen, asked for at once instead of after five or ten won levels, through the
/// real screens and the stand-in host: which skin it buys, and when it does not visit or buy at all.
/// </summary>
public sealed class AutoplayErrandsTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly List<string> notes = new();
    private World? world;
    private HostApp? host;

    /// <summary>
    /// The host goes before the world it was installed in, and the folder last, once neither is
    /// using it. The null checks cover a test that failed before Start had assigned them.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        world?.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The amounts sit at the edges of the prices: 150 coins buy pipe_2 and 149 buy nothing, while
    /// 299 with pipe_2 owned are still too few for another skin. The last row has plenty of coins
    /// but no locked skin left to buy.
    /// </summary>
    [Theory]
    [InlineData("", 1000, "pipe_2")]
    [InlineData("", 150, "pipe_2")]
    [InlineData("pipe_2", 1000, "pipe_3")]
    [InlineData("pipe_2,pipe_3", 799, "pipe_4")]
    [InlineData("pipe_2,pipe_3,pipe_4", 800, "pipe_5")]
    [InlineData("", 149, null)]
    [InlineData("pipe_2", 299, null)]
    [InlineData("pipe_2,pipe_3,pipe_4,pipe_5", 100000, null)]
    public void In_the_skin_shop_the_bot_buys_the_cheapest_locked_skin_its_coins_pay_for_or_nothing(string unlocked, int coins, string? expected)
    {
        var director = Start(HostConfig.Default, w =>
        {
            Settings.SetInt(GameManager.CoinsKey, coins);
            foreach (string skin in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                Settings.SetInt(skin + "_unlocked", 1);
            }
        });
        RunToFirstMainScreen();
        director.ScheduleSkinShopVisit();

        // The shop is closed again by the time the level is in play, so its opening has to be
        // remembered from an earlier frame.
        bool shopOpened = false;
        bool playing = RunUntil(
            () =>
            {
                shopOpened |= UIMgr.Instance.GetState(typeof(PropSkinShopView)) == EViewState.Open;
                return shopOpened && GameManager.Instance is { CurrentGameState: GameManager.GameState.Game };
            },
            60 * 30);

        Assert.True(playing, "the bot did not go through the skin shop to play");
        Assert.False(director.SkinShopVisitDue);
        // The price comes from the skin's own data, so the expected note and balance follow it.
        // With no purchase expected it is zero and the coins must be untouched.
        int price = expected is null ? 0 : Resources.Load<ShopItemData>(PipeGenerator.SkinsFolder + "/" + expected)!.Price;
        Assert.Equal(expected is null ? [] : [$"skin buy={expected} coins={price}"], notes);
        Assert.Equal(coins - price, CurrencyModel.Instance.Coins);
        // The default of -1 keeps a missing key from passing as a balance of zero.
        Assert.Equal(coins - price, Settings.GetInt(GameManager.CoinsKey, -1));
        foreach (var skin in Resources.LoadAll<ShopItemData>(PipeGenerator.SkinsFolder))
        {
            bool shouldBeUnlocked = skin.isPreunlocked || skin.Name == expected || unlocked.Split(',').Contains(skin.Name);
            Assert.True(shouldBeUnlocked == skin.IsUnlocked, $"{skin.Name} unlocked: {skin.IsUnlocked}");
        }
    }

    [Fact]
    public void With_the_cash_economy_switched_off_the_reward_button_is_hidden_and_the_daily_tasks_visit_is_skipped()
    {
        var config = HostConfig.Default with { Switch = new HostSwitch { On = false } };
        var director = Start(config, _ => { });
        RunToFirstMainScreen();
        Assert.False(UIMgr.GetView<MainView>().root!.Find(MainView.Layout.Reward.Path)!.Owner.ActiveInHierarchy);
        director.ScheduleDailyTasksVisit();

        bool dailyOpened = false;
        // The condition leaves dailyOpened out because the visit should be skipped; waiting for it
        // would use up all 600 frames.
        bool playing = RunUntil(
            () =>
            {
                dailyOpened |= UIMgr.Instance.GetState(typeof(DailyTaskView)) == EViewState.Open;
                return GameManager.Instance is { CurrentGameState: GameManager.GameState.Game };
            },
            60 * 10);

        Assert.True(playing, "the bot did not start the level");
        Assert.False(dailyOpened);
        Assert.False(director.DailyTasksVisitDue);
        Assert.Empty(notes);
        Assert.Empty(director.Claims);
    }

    [Fact]
    public void With_nothing_to_claim_the_bot_opens_the_daily_tasks_closes_them_and_plays_without_a_line()
    {
        var director = Start(HostConfig.Default, _ => { });
        RunToFirstMainScreen();
        director.ScheduleDailyTasksVisit();

        bool dailyOpened = false;
        // Play counts only after the daily tasks have been seen open, so a bot that skips the
        // visit runs into the frame limit and fails here.
        bool playing = RunUntil(
            () =>
            {
                dailyOpened |= UIMgr.Instance.GetState(typeof(DailyTaskView)) == EViewState.Open;
                return dailyOpened && GameManager.Instance is { CurrentGameState: GameManager.GameState.Game };
            },
            60 * 10);

        Assert.True(playing, "the bot did not go through the daily tasks to play");
        Assert.Equal(EViewState.Close, UIMgr.Instance.GetState(typeof(DailyTaskView)));
        Assert.Empty(notes);
        Assert.Empty(director.Claims);
    }

    /// <summary>
    /// The world is made current before prepare runs, since prepare writes through the static
    /// Settings, which are given no world. Those values are in place before the session starts and
    /// before any frame is stepped.
    /// </summary>
    private AutoplayDirector Start(HostConfig config, Action<World> prepare)
    {
        world = new World(new WorldOptions { Seed = 5, DataDirectory = data.Path, StrictErrors = true });
        host = HostApp.Install(world, config);
        world.MakeCurrent();
        prepare(world);
        return AutoplaySession.Start(world, levelsToWin: null, report: null, note: notes.Add);
    }

    private void RunToFirstMainScreen() => Assert.True(
        RunUntil(() => GameManager.Instance is { CurrentGameState: GameManager.GameState.Menu } && UIMgr.GetState<MainView>() == EViewState.Open, 60 * 20),
        "no main screen");

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a change made by the
    /// final frame still counts. The condition runs on each pass, which lets callers record screens
    /// that open only briefly.
    /// </summary>
    private bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            world!.Step(TestWorld.Frame);
        }

        return done();
    }
}

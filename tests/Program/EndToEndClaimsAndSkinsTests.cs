using System.Globalization;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Tests.Program;

/// <summary>
/// Thirty levels won by the bot through the stand-in host with its default configuration: every fifth it claims the
/// daily tasks it can, every tenth it buys a skin. Afterwards the saved tasks, the coins, the unlocked skins and the
/// host's ledger agree with what it printed.
/// </summary>
public sealed class EndToEndClaimsAndSkinsTests
{
    /// <summary>
    /// Coins the player starts with (put in the settings store before the game starts): the settlement credits none, so
    /// these pay for the cheapest skin at the tenth level and the next at the twentieth, and too few remain at the
    /// thirtieth.
    /// </summary>
    private const int StartCoins = 500;

    private const int Levels = 30;

    [Fact]
    public void Thirty_won_levels_claim_tasks_every_fifth_and_buy_skins_every_tenth_and_the_saved_state_agrees_with_the_lines()
    {
        using var run = new EndToEndRun(seed: 31, _ => Settings.SetInt(GameManager.CoinsKey, StartCoins));

        // Past the thirtieth level's visits: the bot is playing level 31.
        bool done = run.RunUntil(
            () => run.Director.LevelsWon >= Levels && GameManager.Instance is { Level: Levels + 1, CurrentGameState: GameManager.GameState.Game },
            60 * 60 * 40);
        Assert.True(done, string.Join("\n", run.Printed));
        var printed = run.Printed;

        // Claims follow the fifth, tenth, ... won level's line, purchases the tenth, twentieth, thirtieth's.
        int won = 0;
        var claims = new List<(int Task, string Reward)>();
        var purchases = new List<(string Skin, int Coins)>();
        foreach (string line in printed)
        {
            var fields = Fields(line);
            if (line.StartsWith("level=", StringComparison.Ordinal))
            {
                won += fields["result"] == "won" ? 1 : 0;
            }
            else if (line.StartsWith("claim ", StringComparison.Ordinal))
            {
                Assert.True(won % AutoplayDirector.DailyTasksEvery == 0 && won > 0, $"a claim after {won} won levels: {line}");
                claims.Add((int.Parse(fields["task"], CultureInfo.InvariantCulture), line[(line.IndexOf("reward=", StringComparison.Ordinal) + "reward=".Length)..]));
            }
            else
            {
                Assert.StartsWith("skin buy=", line, StringComparison.Ordinal);
                Assert.True(won % AutoplayDirector.SkinShopEvery == 0 && won > 0, $"a purchase after {won} won levels: {line}");
                purchases.Add((fields["buy"], int.Parse(fields["coins"], CultureInfo.InvariantCulture)));
            }
        }

        Assert.Equal(Levels, won);
        Assert.NotEmpty(claims);
        Assert.Equal([("pipe_2", 150), ("pipe_3", 300)], purchases);
        Assert.Equal(run.Director.Claims.Select(c => c.ToString()), printed.Where(l => l.StartsWith("claim ", StringComparison.Ordinal)));
        Assert.Equal(run.Director.Purchases.Select(p => p.ToString()), printed.Where(l => l.StartsWith("skin ", StringComparison.Ordinal)));

        // The bot went through the main screen's buttons: six visits to the daily tasks, three to the skin shop; and
        // the daily tasks screen reported each claim by its task.
        var log = run.Lines();
        Assert.Equal(Levels / AutoplayDirector.DailyTasksEvery, log.Count(l => l.IsEvent(MainView.ClickEvent, "reward")));
        Assert.Equal(Levels / AutoplayDirector.SkinShopEvery, log.Count(l => l.IsEvent(MainView.ClickEvent, "skin")));
        Assert.Equal(
            claims.Select(c => c.Task.ToString(CultureInfo.InvariantCulture)),
            log.Where(l => l.IsCall("Upload103Bridge") && l.Args[0] == DailyTaskItem.ClaimEvent).Select(l => l.Args[2]));

        // The saved tasks: exactly the claimed ones are claimed, each with the draw it was paid by.
        var store = DailyStoreJson.Read(PlayerPrefsMgr.Instance.TaskList);
        var tasks = ConfigMgr.Instance.GetAllConfig<DailyTaskCfg>();
        var claimedTasks = store.task.Where(t => t.state == TaskStateEnum.Claimed).ToList();
        int PriorityOf(TaskState state) => tasks.Single(t => t.Key == state.taskId).RewardPriority;
        Assert.Equal(claims.Select(c => c.Task).Order(), claimedTasks.Select(PriorityOf).Order());

        // The host paid each claim what the line says, in the same order, from the draw the saved task names.
        var drawGroups = claimedTasks.Select(t => t.lotteryId).ToHashSet();
        var paid = run.Host.Ledger.History(1000).Where(e => e.Kind == LedgerKind.Draw && drawGroups.Contains(e.Group)).OrderBy(e => e.Id).ToList();
        // Cash as "$0.30", points as "30 points".
        Assert.Equal(
            claims.Select(c => c.Reward),
            paid.Select(e => e.Unit == WalletUnit.Points
                ? e.Amount.ToString("0", CultureInfo.InvariantCulture) + " points"
                : "$" + e.Amount.ToString("F2", CultureInfo.InvariantCulture)));
        foreach (var task in claimedTasks)
        {
            var unit = task.rewardType == LotteryModel.PointReward ? WalletUnit.Points : WalletUnit.Cash;
            Assert.Contains(paid, e => e.Group == task.lotteryId && e.Unit == unit);
        }

        // Coins: the start less every price paid, in the store and in play. The settlement's way to the next level
        // credits no level's coins (only the level state's restart does), and going back from the skin shop restarts
        // a level not yet played.
        int expectedCoins = StartCoins - purchases.Sum(p => p.Coins);
        Assert.Equal(expectedCoins, Settings.GetInt(GameManager.CoinsKey, -1));
        Assert.Equal(expectedCoins, CurrencyModel.Instance.Coins);

        // The skins bought are the ones unlocked, each at its price, the cheapest locked one at the time.
        var skins = Resources.LoadAll<ShopItemData>(PipeGenerator.SkinsFolder);
        Assert.Equal(purchases.Select(p => p.Skin).Order(), skins.Where(s => !s.isPreunlocked && s.IsUnlocked).Select(s => s.Name).Order());
        foreach (var (skin, coins) in purchases)
        {
            Assert.Equal(skins.Single(s => s.Name == skin).Price, coins);
        }

        var bought = new HashSet<string>();
        foreach (var (skin, coins) in purchases)
        {
            Assert.DoesNotContain(skins, s => !s.isPreunlocked && !bought.Contains(s.Name) && s.Price < coins);
            bought.Add(skin);
        }
    }

    private static Dictionary<string, string> Fields(string line) =>
        line.Split(' ').Where(f => f.Contains('=')).Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => f[1]);
}

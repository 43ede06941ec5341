using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Autoplay;

/// <summary>
/// The bot's visits between levels, when the director asks for them: from the main screen to the daily tasks, where
/// it claims every task it can one after the other and closes the screen; and to the skin shop, where it buys the
/// cheapest locked skin its coins pay for and goes back. Everything is a tap through the pointer on the real screens;
/// each claim and purchase is written down with the director.
/// </summary>
internal sealed class AutoplayErrands
{
    /// <summary>Game seconds the bot waits for a claim's reward pop-up before it takes the claim as refused.</summary>
    public const double ClaimWait = 6.0;

    private readonly AutoplayDirector director;
    private readonly ScreenControl rewardButton = new(MainView.Layout.Reward.Path);
    private readonly ScreenControl skinShopButton = new(MainView.Layout.SkinShop.Path);
    private readonly ScreenControl dailyClose = new(DailyTaskView.Layout.CloseBtn.Path);
    private readonly ScreenControl claimButton = new(DailyTaskView.Layout.Row.Button.Path);
    private readonly ScreenControl skinCard = new(PropSkinShopView.Layout.CoinShopContent.Path);
    private readonly ScreenControl skinShopBack = new(PropSkinShopView.Layout.Back.Path);
    private readonly List<DailyTaskItem> triedRows = new();
    private Visit visit;
    private DailyTaskItem? claiming;
    private double claimedAt;
    private ShopItem? buying;
    private bool shopDone;

    public AutoplayErrands(AutoplayDirector director)
    {
        this.director = director;
    }

    private enum Visit
    {
        None,
        DailyTasks,
        SkinShop,
    }

    /// <summary>Whether the bot is on a visit to the daily tasks it opened itself (not those the level flow offers).</summary>
    public bool IsVisitingDailyTasks => visit == Visit.DailyTasks;

    /// <summary>Whether the bot is on a visit to the skin shop.</summary>
    public bool IsVisitingSkinShop => visit == Visit.SkinShop;

    /// <summary>
    /// On the main screen: the button to a visit the director asks for, or null to play. A daily tasks visit whose
    /// button the host's switch hides is given up; the overlay is the sign that the screen is laid out.
    /// </summary>
    public ScreenControl? OnMainScreen(World world, MainView view, ScreenControl overlay, out Vector2 point, out Transform? control)
    {
        point = default;
        control = null;
        if (!director.DailyTasksVisitDue && !director.SkinShopVisitDue)
        {
            return null;
        }

        if (!overlay.TryLocate(world, view, out _, out _))
        {
            return null;
        }

        if (director.DailyTasksVisitDue)
        {
            if (rewardButton.TryLocate(world, view, out point, out control))
            {
                return rewardButton;
            }

            director.DailyTasksVisitDue = false;
        }

        if (director.SkinShopVisitDue && skinShopButton.TryLocate(world, view, out point, out control))
        {
            return skinShopButton;
        }

        director.SkinShopVisitDue = false;
        return null;
    }

    /// <summary>
    /// On the daily tasks screen during the bot's own visit: the next claimable row's button, nothing (wait) while a
    /// claim's draw is out, or the close button once nothing is left to claim.
    /// </summary>
    public ScreenControl? OnDailyTasks(World world, DailyTaskView view, out Vector2 point, out Transform? control)
    {
        point = default;
        control = null;
        // The claim's draw is out, or its pop-up is on its way (the pop-up clears the claim); one that never comes is
        // taken as refused.
        if (claiming is not null)
        {
            if (world.Time.TimeSinceStart - claimedAt < ClaimWait)
            {
                return null;
            }

            claiming = null;
        }

        var rows = view.m_taskItemList;
        var viewport = view.root?.Find(DailyTaskView.Layout.Viewport.Path) as RectTransform;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null || row.IsGone || !row.Owner.ActiveInHierarchy || row.m_taskState != TaskStateEnum.ToClaim || triedRows.Contains(row))
            {
                continue;
            }

            if (claimButton.TryLocateUnder(world, row.Transform, out point, out control) && InView(world, viewport, control!))
            {
                return claimButton;
            }
        }

        return dailyClose.TryLocate(world, view, out point, out control) ? dailyClose : null;
    }

    /// <summary>On the reward pop-up of a claim the bot made: writes the claim down (once) before the pop-up is closed.</summary>
    public void OnCashReward(CashRewardView view)
    {
        if (claiming is not { } row || row.m_taskState != TaskStateEnum.Claimed || row.m_cfg is not { } task || view.m_cfg is not { } drawn)
        {
            return;
        }

        claiming = null;
        bool cash = drawn.RewardType == LotteryModel.CashReward;
        director.NoteClaim(new ClaimRecord(task.RewardPriority, cash ? drawn.GetRealCash() : drawn.Reward, cash));
    }

    /// <summary>
    /// In the skin shop during the bot's visit: the coin shop's card of the cheapest locked skin the coins pay for,
    /// or nothing (wait) while the screen is not laid out yet; then the back button.
    /// </summary>
    public ScreenControl? OnSkinShop(World world, PropSkinShopView view, out Vector2 point, out Transform? control)
    {
        point = default;
        control = null;
        if (buying is { } card)
        {
            buying = null;
            shopDone = true;
            if (card.Item is { IsUnlocked: true } bought)
            {
                director.NotePurchase(new SkinPurchaseRecord(bought.Name, bought.Price));
            }
        }

        if (!shopDone && ShopManager.IsInitialized && CheapestAffordable(ShopManager.Instance!.contentTransform, CurrencyModel.Instance.Coins) is { } target)
        {
            if (ScreenControl.TryLocateRect(world, target.Transform, out point))
            {
                control = target.Transform;
                return skinCard;
            }

            // Not laid out yet while the screen opens; a card that cannot be pressed once the way back can is given up.
            if (!skinShopBack.TryLocate(world, view, out _, out _))
            {
                return null;
            }

            shopDone = true;
        }

        return skinShopBack.TryLocate(world, view, out point, out control) ? skinShopBack : null;
    }

    /// <summary>Follows the bot's taps: a visit starts with its button on the main screen and ends with the way out.</summary>
    public void Tapped(ScreenControl slot, Transform? control, double now)
    {
        if (ReferenceEquals(slot, rewardButton))
        {
            director.DailyTasksVisitDue = false;
            Begin(Visit.DailyTasks);
        }
        else if (ReferenceEquals(slot, skinShopButton))
        {
            director.SkinShopVisitDue = false;
            Begin(Visit.SkinShop);
        }
        else if (ReferenceEquals(slot, claimButton) && control?.Parent?.Owner.GetComponent<DailyTaskItem>() is { } row)
        {
            triedRows.Add(row);
            claiming = row;
            claimedAt = now;
        }
        else if (ReferenceEquals(slot, skinCard))
        {
            buying = control?.Owner.GetComponent<ShopItem>();
        }
        else if (ReferenceEquals(slot, dailyClose) || ReferenceEquals(slot, skinShopBack))
        {
            Begin(Visit.None);
        }
    }

    /// <summary>The coin shop's entry of the cheapest locked skin that costs at most the coins (the first of equals), or null.</summary>
    public static ShopItem? CheapestAffordable(Transform? entries, int coins)
    {
        ShopItem? best = null;
        if (entries is null)
        {
            return null;
        }

        for (int i = 0; i < entries.ChildCount; i++)
        {
            var entry = entries.GetChild(i).Owner.GetComponent<ShopItem>();
            if (entry?.Item is not { IsUnlocked: false } skin || skin.Price > coins)
            {
                continue;
            }

            if (best is null || skin.Price < best.Item!.Price)
            {
                best = entry;
            }
        }

        return best;
    }

    // A row scrolled out of the list's viewport is masked: a tap there would not reach it.
    private static bool InView(World world, RectTransform? viewport, Transform control)
    {
        if (viewport is null || control is not RectTransform rect)
        {
            return true;
        }

        return world.Ui.TryGetCanvasBounds(viewport, out var area) && world.Ui.TryGetCanvasBounds(rect, out var bounds) && area.Contains(bounds.Center);
    }

    private void Begin(Visit next)
    {
        visit = next;
        triedRows.Clear();
        claiming = null;
        buying = null;
        shopDone = false;
    }
}

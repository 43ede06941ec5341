/*
 * Drives the host's pages, its slot and its wallet screens through HostScreensRig, whose world
 * steps HostScreens before each frame and whose full-screen game button counts the taps that reach
 * the game. A test opens a screen, runs frames or taps, then reads the open screen, the scene
 * objects under "Host Screens", the ledger and the rig's recorded credits. Headless, pages close
 * on a timer and the slot spins by itself; with headless off, the tests press the buttons. The pay
 * table is also checked directly, with fixed symbols.
 */
using Quarnslide.Host.Config;
using Quarnslide.Host.Screens;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Screens;

public class HostPageScreensTests
{
    /// <summary>
    /// Builds a fresh HostScreenSettings, so settings other than PageSeconds keep their defaults. A
    /// test that needs another one must replace Screens as a whole and give PageSeconds again.
    /// </summary>
    private static HostConfig Config(decimal cash = 0m, long points = 0, double page = 2) => HostConfig.Default with
    {
        StartCash = cash,
        StartPoints = points,
        Screens = new HostScreenSettings { PageSeconds = page },
    };

    [Theory]
    [InlineData("detail", 2.0)]
    [InlineData("cashout", 2.0)]
    [InlineData("giftcard", 2.0)]
    [InlineData("slot", 2.0)]
    [InlineData("detail", 0.5)]
    [InlineData("slot", 0.5)]
    public void A_page_opens_over_the_game_blocks_its_pointer_and_closes_by_itself_headless(string page, double seconds)
    {
        using var rig = new HostScreensRig(Config(page: seconds));
        Open(rig.Screens, page);
        Assert.Equal(page, rig.Screens.OpenScreen);
        rig.Tap(rig.Middle);
        // The tap lands on the middle of the rig's full-screen game button, so a page that let it
        // through would make this 1.
        Assert.Equal(0, rig.GameTaps);
        // The slot's reels stop 1.4 s after its spin, which it takes as it opens; it closes when both have passed.
        double stays = page == "slot" ? Math.Max(seconds, SlotScreen.FirstStop + 2 * SlotScreen.ReelStagger) : seconds;
        // Checks just short of the closing time, then just past it. For a 2 s page the tap has
        // used two frames and this runs 114 more, 116 of 120; the next 0.15 s adds nine and passes
        // the end.
        rig.Run(stays - 0.1);
        Assert.Equal(page, rig.Screens.OpenScreen);
        rig.Run(0.15);
        Assert.False(rig.Screens.IsOpen);
        rig.Tap(rig.Middle);
        Assert.Equal(1, rig.GameTaps);
    }

    [Fact]
    public void A_page_asked_for_again_while_open_or_waiting_is_not_queued_twice()
    {
        using var rig = new HostScreensRig(Config(page: 1));
        rig.Screens.OpenDetail();
        rig.Screens.OpenDetail();
        rig.Screens.OpenGiftCard();
        rig.Screens.OpenGiftCard();
        // Waiting leaves out the open page: the detail page is showing and one gift card waits, so
        // four requests make two pages.
        Assert.Equal(1, rig.Screens.Waiting);
        // 63 frames, three more than the page's second, so the next page has opened but is nowhere
        // near its own end.
        rig.Run(1.05);
        Assert.Equal("giftcard", rig.Screens.OpenScreen);
        rig.Run(1.05);
        Assert.False(rig.Screens.IsOpen);
    }

    [Fact]
    public void An_interstitial_asked_while_a_page_is_open_still_plays_and_calls_back_after_it()
    {
        using var rig = new HostScreensRig(Config(page: 1) with { Screens = new HostScreenSettings { PageSeconds = 1, InterstitialSeconds = 1 } });
        rig.Screens.OpenSlot(1);
        // Null means not called back yet, which keeps a missing callback apart from one that
        // reports false; Assert.True fails on both.
        bool? shown = null;
        rig.Screens.ShowInterstitial(value => shown = value);
        // The slot outlasts its 1 s page time because its reels stop at 1.4 s, so at 1.5 s the
        // advert has only just opened. The next 1.05 s carries it past its own second.
        rig.Run(1.5);
        Assert.Equal("interstitial", rig.Screens.OpenScreen);
        rig.Run(1.05);
        Assert.True(shown);
    }

    [Fact]
    public void The_slot_spins_once_headless_and_credits_the_points_of_its_pay_table_to_its_scene()
    {
        using var rig = new HostScreensRig(Config(points: 40), seed: 11);
        rig.Screens.OpenSlot(3);
        rig.Run(3);
        var win = Assert.Single(rig.Credits);
        Assert.Equal(LedgerKind.SlotWin, win.Kind);
        Assert.Equal(3, win.Group);
        Assert.Equal("slot", win.Source);
        Assert.Equal(WalletUnit.Points, win.Unit);
        // The win is booked when the spin starts, not when the reels stop: a credit at the last
        // stop would be stamped about 1400 ms after the start.
        Assert.InRange(win.TimeMs, HostScreensRig.StartMs, HostScreensRig.StartMs + 100);
        Assert.Equal(40 + (long)win.Amount, rig.Ledger.Points);
        Assert.Equal(win, rig.Ledger.History(5)[0]);
    }

    [Fact]
    public void The_same_seed_spins_the_same_symbols()
    {
        // Reads the result without running a frame, which works because a headless slot spins
        // inside OpenSlot. The values are copied into a tuple, so two runs compare by value after
        // their rigs are gone.
        static (int, int, int, int) Spin(int seed)
        {
            using var rig = new HostScreensRig(seed: seed);
            rig.Screens.OpenSlot(1);
            var slot = rig.Screens.Slot;
            return (slot.Result[0], slot.Result[1], slot.Result[2], slot.Won);
        }

        Assert.Equal(Spin(5), Spin(5));
    }

    /// <summary>
    /// A triple's pay depends on its symbol, 500 for symbol 0 and 100 for symbol 4, while a pair
    /// pays the same for different symbols and also when its reels are not neighbours, as in 1, 2,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 500)]
    [InlineData(4, 4, 4, 100)]
    [InlineData(1, 2, 1, SlotPayTable.PairPoints)]
    [InlineData(3, 3, 0, SlotPayTable.PairPoints)]
    [InlineData(0, 1, 2, SlotPayTable.ConsolationPoints)]
    public void The_pay_table_pays_triples_pairs_and_a_consolation(int first, int second, int third, int points)
    {
        Assert.Equal(points, SlotPayTable.Pay(first, second, third));
    }

    [Theory]
    [InlineData("video")]
    [InlineData("interstitial")]
    [InlineData("slot")]
    [InlineData("detail")]
    public void Every_host_screen_hides_the_game_behind_an_opaque_backdrop(string screen)
    {
        using var rig = new HostScreensRig(Config(page: 5), headless: false);
        switch (screen)
        {
            case "video": rig.Screens.ShowRewardedVideo(_ => { }); break;
            case "interstitial": rig.Screens.ShowInterstitial(_ => { }); break;
            case "slot": rig.Screens.OpenSlot(1); break;
            default: rig.Screens.OpenDetail(); break;
        }

        rig.Run(0.1);
        var backdrop = rig.World.FindActive($"Host Screens/{screen}/Backdrop")!.GetComponent<Quarnslide.Engine.UI.Image>()!;
        // An alpha of exactly 1 after six frames also rules out a backdrop that is still fading in
        // at that point and lets the game show through.
        Assert.Equal(1f, backdrop.Color.A);
    }

    [Theory]
    // the reels, what the player is told, the pay table's line, the reels lit
    [InlineData(1, 1, 1, "Three of a kind! +300", 0, "xxx")]
    [InlineData(1, 2, 1, "Pair! +25", 1, "x.x")]
    [InlineData(3, 3, 0, "Pair! +25", 1, "xx.")]
    [InlineData(0, 4, 4, "Pair! +25", 1, ".xx")]
    [InlineData(0, 1, 2, "+10", 2, "...")]
    public void A_spin_is_told_with_its_kind_and_points_and_lights_the_reels_that_paid(int first, int second, int third, string told, int line, string reelsLit)
    {
        Assert.Equal(told, SlotPayTable.Outcome(first, second, third));
        Assert.Equal(line, SlotPayTable.Line(first, second, third));
        string lit = "";
        // Builds one character per reel so that a failure shows which reel is wrong: 3, 3, 0 gives
        // "xx." because the third reel has no partner.
        for (int reel = 0; reel < 3; reel++)
        {
            lit += SlotPayTable.Matches(reel, first, second, third) ? "x" : ".";
        }

        Assert.Equal(reelsLit, lit);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_stopped_reels_show_the_outcome_with_its_line_and_reels_lit_and_nothing_lit_before(int seed)
    {
        using var rig = new HostScreensRig(Config(page: 5), headless: false, seed: seed);
        rig.Screens.OpenSlot(1);
        var slot = rig.Screens.Slot;
        Assert.True(rig.Screens.TryFindPrimaryButton(out var spin));
        rig.Tap(spin);
        // The result is already drawn once the spin is tapped, so the texts and lights have to
        // hold it back until the reels stop.
        Assert.Equal("", slot.OutcomeText);
        Assert.False(slot.ReelLit(0) || slot.ReelLit(1) || slot.ReelLit(2) || slot.LineLit(0) || slot.LineLit(1) || slot.LineLit(2));

        // 90 frames, past the last reel's stop at 1.4 s.
        rig.Run(1.5);
        // The expectation is worked out from the symbols this seed gave, so the test holds for any
        // seed. The theory above pins the pay table itself to literal values.
        var r = slot.Result;
        Assert.Equal(SlotPayTable.Outcome(r[0], r[1], r[2]), slot.OutcomeText);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(SlotPayTable.Matches(i, r[0], r[1], r[2]), slot.ReelLit(i));
            // Comparing with the line's index for all three lines also proves that the other two
            // stay dark.
            Assert.Equal(i == SlotPayTable.Line(r[0], r[1], r[2]), slot.LineLit(i));
        }
    }

    [Fact]
    public void In_the_window_the_slot_waits_for_the_spin_then_points_at_its_close_button()
    {
        using var rig = new HostScreensRig(Config(page: 0.5), headless: false);
        rig.Screens.OpenSlot(1);
        // Four times the page's 0.5 s: in the window, time alone neither spins the slot nor closes
        // it.
        rig.Run(2);
        Assert.Empty(rig.Credits);
        Assert.True(rig.Screens.TryFindPrimaryButton(out var spin));
        rig.Tap(spin);
        // The credit arrives with the tap, before the reels have stopped.
        Assert.Single(rig.Credits);
        Assert.False(rig.Screens.TryFindPrimaryButton(out _), "no button to press while the reels turn");
        rig.Run(1.5);
        Assert.True(rig.Screens.TryFindPrimaryButton(out var close));
        Assert.NotEqual(spin, close);
        // Tapping where the spin button was must not spin again; one opening of the slot gives one
        // credit.
        rig.Tap(spin);
        Assert.Single(rig.Credits);
        rig.Tap(close);
        Assert.False(rig.Screens.IsOpen);
    }

    /// <summary>
    /// The minimum itself is enough: 10 pays and 9.99, one cent short, does not.
    /// </summary>
    [Theory]
    [InlineData(12.5, true)]
    [InlineData(10, true)]
    [InlineData(9.99, false)]
    [InlineData(0, false)]
    public void Withdrawing_pays_out_the_whole_balance_only_when_it_reaches_the_minimum(double start, bool paid)
    {
        // Attribute arguments cannot be decimal, so the amount comes as a double. The cast rounds
        // to about 15 significant digits, which makes 9.99 exactly 9.99m.
        decimal cash = (decimal)start;
        using var rig = new HostScreensRig(Config(cash: cash), headless: false);
        rig.Screens.OpenCashOut();
        // TapObject aims at the centre of the button's canvas bounds, so the new page is given a
        // frame first.
        rig.World.Frames(1);
        rig.TapObject("cashout/Card/Withdraw");
        var page = rig.World.FindActive("Host Screens/cashout/Card/Message")!.GetComponent<Quarnslide.Engine.UI.Text>()!;
        if (paid)
        {
            var row = Assert.Single(rig.Credits);
            Assert.Equal(LedgerKind.Withdrawal, row.Kind);
            // A withdrawal is booked as a negative amount: from 12.5 the row holds -12.5 and
            // leaves a cash balance of 0.
            Assert.Equal(-cash, row.Amount);
            Assert.Equal(0m, rig.Ledger.Cash);
            Assert.Equal("Paid out $" + cash.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), page.Value);
        }
        else
        {
            Assert.Empty(rig.Credits);
            // A refusal leaves no trace: no credit event, no ledger row and no change to the
            // balance.
            Assert.Empty(rig.Ledger.History(5));
            Assert.Equal(cash, rig.Ledger.Cash);
            Assert.Equal("You need at least $10.00", page.Value);
        }

        Assert.True(rig.Screens.TryFindPrimaryButton(out var close));
        rig.Tap(close);
        Assert.False(rig.Screens.IsOpen);
    }

    [Fact]
    public void A_second_withdrawal_on_the_same_page_finds_nothing_left_to_pay()
    {
        using var rig = new HostScreensRig(Config(cash: 15m), headless: false);
        rig.Screens.OpenCashOut();
        rig.World.Frames(1);
        rig.TapObject("cashout/Card/Withdraw");
        // The first tap emptied the balance, and 0 is below the $10 minimum, so this one is
        // refused and raises no credit.
        rig.TapObject("cashout/Card/Withdraw");
        Assert.Single(rig.Credits);
        Assert.Equal(0m, rig.Ledger.Cash);
    }

    [Fact]
    public void The_detail_page_lists_the_newest_rows_first_and_shows_the_balances()
    {
        using var rig = new HostScreensRig(Config(cash: 1m, points: 5));
        rig.Ledger.Credit(LedgerKind.Draw, 2, "draw", WalletUnit.Cash, 0.5m, HostScreensRig.StartMs);
        rig.Ledger.Credit(LedgerKind.SlotWin, 1, "slot", WalletUnit.Points, 120, HostScreensRig.StartMs + 1000);
        rig.Screens.OpenDetail();
        rig.World.Frames(1);
        string TextOf(string path) => rig.World.FindActive("Host Screens/detail/Card/" + path)!.GetComponent<Quarnslide.Engine.UI.Text>()!.Value;
        // The balances join the starting amounts with the rows: 1 + 0.50 in cash and 5 + 120 in
        // points.
        Assert.Equal("$1.50", TextOf("Cash Balance/Value"));
        Assert.Equal("125", TextOf("Points Balance/Value"));
        Assert.Equal("Slot win", TextOf("History/Content/Row 0/Reason"));
        Assert.Equal("+120 pts", TextOf("History/Content/Row 0/Amount"));
        Assert.Equal("Draw, group 2", TextOf("History/Content/Row 1/Reason"));
        Assert.Equal("+$0.50", TextOf("History/Content/Row 1/Amount"));
        // The placeholder for an empty history must be hidden once there are rows.
        Assert.Null(rig.World.FindActive("Host Screens/detail/Card/History/Empty"));
    }

    [Fact]
    public void The_detail_pages_history_scrolls_under_the_wheel_and_keeps_at_most_its_newest_rows()
    {
        using var rig = new HostScreensRig(headless: false);
        // Ten credits more than the page shows. Rows are numbered from 0, so the last allowed one
        // is MaxRows - 1 and a row named MaxRows would be one too many.
        for (int i = 0; i < DetailPage.MaxRows + 10; i++)
        {
            rig.Ledger.Credit(LedgerKind.Draw, i, "draw", WalletUnit.Points, i, HostScreensRig.StartMs + i);
        }

        rig.Screens.OpenDetail();
        rig.World.Frames(1);
        Assert.Null(rig.World.FindActive("Host Screens/detail/Card/History/Content/Row " + DetailPage.MaxRows));
        var list = rig.World.FindActive("Host Screens/detail/Card/History")!;
        var scroll = list.GetComponent<Quarnslide.Engine.UI.ScrollList>()!;
        Assert.Equal(0f, scroll.ScrollOffset);
        // The wheel acts on what lies under the pointer, so the pointer is put over the list
        // first. A negative wheel value scrolls towards older rows and raises ScrollOffset.
        rig.World.Input().MovePointer(rig.World.Ui.GetScreenCenter(list.RectTransform!));
        rig.World.Input().PendingWheel = -3f;
        rig.World.Frames(2);
        Assert.True(scroll.ScrollOffset > 0f, "the wheel moved the list down");
        Assert.Equal(0, rig.GameTaps);
    }

    /// <summary>
    /// Names other than the three pages listed here open the slot, with group 1.
    /// </summary>
    private static void Open(HostScreens screens, string page)
    {
        switch (page)
        {
            case "detail":
                screens.OpenDetail();
                break;
            case "cashout":
                screens.OpenCashOut();
                break;
            case "giftcard":
                screens.OpenGiftCard();
                break;
            default:
                screens.OpenSlot(1);
                break;
        }
    }
}

/*
 * Checks the home screen: the strip of five levels with its rewards, the balances, the buttons,
 * the terms link, and the touch that starts a level. OpenHome gives the recording host its cash
 * switch and draw records, loads the draw table, stores the level and only then opens the view,
 * because the strip is built when the screen is shown. Strip turns the slots into a short text to
 * compare, and home.Calls keeps the calls the host received, in order. Tests that check calls
 * clear that list after opening, so only the action under test is left in it.
 */
using System.Numerics;
using System.Text;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class MainViewTests : PromptTestBase
{
    private readonly RecordingHost home;

    /// <summary>
    /// The base class has already set up the world here, and the host must be in place before a
    /// view is opened.
    /// </summary>
    public MainViewTests() => home = RecordingHost.Install(world);

    /// <summary>
    /// The order matters: the host texts come before LoadABCfg, and the stored level before Open. A
    /// value changed later shows up only when the screen is shown again.
    /// </summary>
    private MainView OpenHome(bool cashOn, int level, int remaining)
    {
        home.SwitchText = cashOn ? RecordingHost.SwitchOnRecord : RecordingHost.SwitchOffRecord;
        home.DrawsText = RecordingHost.CashRecords(remaining);
        LotteryCfgTable.Instance.LoadABCfg();
        PlayerPrefsMgr.Instance.LevelNumber = level;
        var view = UIMgr.GetView<MainView>();
        view.Open();
        world.Step(TestWorld.Frame);
        return view;
    }

    private static T Get<T>(IView view, string path)
        where T : class
    {
        // Checks that the path exists first, so a renamed node fails as a clear assertion and not
        // as a null reference.
        var child = view.root!.Find(path);
        Assert.NotNull(child);
        return child!.Owner.GetComponent<T>()!;
    }

    /// <summary>
    /// Looks at the whole parent chain, so a node under a hidden parent counts as hidden even if
    /// its own flag is on.
    /// </summary>
    private static bool Active(IView view, string path) => view.root!.Find(path)!.Owner.ActiveInHierarchy;

    // Each slot as its number, its look (G past, Y current, P upcoming) and its badge (c cash, p points, - none).
    private static string Strip(MainView view)
    {
        var strip = new StringBuilder();
        for (int i = 1; i <= MainView.SlotCount; i++)
        {
            // Slots are children 1 to SlotCount, so the index starts at 1 and child 0 is left out.
            var slot = view.levelBlock!.GetChild(i).Owner;
            string sprite = slot.GetComponent<Image>()!.Sprite!.Name;
            char look = sprite switch
            {
                MainView.PastSprite => 'G',
                MainView.CurrentSprite => 'Y',
                MainView.UpcomingSprite => 'P',
                _ => '?',
            };
            bool cash = slot.Transform.Find("Cash")!.Owner.ActiveSelf;
            bool point = slot.Transform.Find("Point")!.Owner.ActiveSelf;
            // Two badges at once give '!', and an unknown sprite gives '?'. Neither occurs in an
            // expected strip, so both make the comparison fail.
            char badge = cash && point ? '!' : cash ? 'c' : point ? 'p' : '-';
            if (strip.Length > 0)
            {
                strip.Append(' ');
            }

            strip.Append(slot.Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value).Append(look).Append(badge);
        }

        return strip.ToString();
    }

    /// <summary>
    /// The block starts at level - (level - 1) % 5, so level 98 shows 96 to 100, and the fill is
    /// the steps into the block over 4, here 2 / 4 = 0.5. Past slots have no badge. Up to level 100
    /// each remaining slot uses one draw, and odd levels pay cash while draws last: with 3 left, 98
    /// is points, 99 cash, 100 points. From 101 to 105 the second and fourth slots pay nothing, and
    /// only the last can pay cash.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2, "1Yc 2Pp 3Pp 4Pp 5Pp", 0f, CashMode.Cash)]
    [InlineData(true, 7, 0, "6G- 7Yp 8Pp 9Pp 10Pp", 0.25f, CashMode.Point)]
    [InlineData(true, 10, 3, "6G- 7G- 8G- 9G- 10Yp", 1f, CashMode.Point)]
    [InlineData(true, 3, 1, "1G- 2G- 3Yc 4Pp 5Pp", 0.5f, CashMode.Cash)]
    [InlineData(true, 98, 3, "96G- 97G- 98Yp 99Pc 100Pp", 0.5f, CashMode.Point)]
    [InlineData(true, 99, 1, "96G- 97G- 98G- 99Yc 100Pp", 0.75f, CashMode.Cash)]
    [InlineData(true, 103, 5, "101G- 102G- 103Yp 104P- 105Pc", 0.5f, CashMode.Point)]
    [InlineData(true, 101, 0, "101Yp 102P- 103Pp 104P- 105Pp", 0f, CashMode.Point)]
    [InlineData(true, 102, 5, "101G- 102Y- 103Pp 104P- 105Pc", 0.25f, CashMode.Normal)]
    [InlineData(true, 105, 1, "101G- 102G- 103G- 104G- 105Yc", 1f, CashMode.Cash)]
    [InlineData(true, 105, 0, "101G- 102G- 103G- 104G- 105Yp", 1f, CashMode.Point)]
    [InlineData(false, 1, 2, "1Y- 2P- 3P- 4P- 5P-", 0f, CashMode.Normal)]
    [InlineData(false, 105, 9, "101G- 102G- 103G- 104G- 105Y-", 1f, CashMode.Normal)]
    public void The_strip_shows_the_block_of_the_current_level_with_its_rewards_and_sets_the_level_mode(
        bool cashOn, int level, int remaining, string strip, float fill, CashMode mode)
    {
        // A value outside the expected modes, so the check proves that opening the screen set the
        // mode, even where Normal is expected.
        GameModel.Instance.Mode = (CashMode)99;
        var view = OpenHome(cashOn, level, remaining);

        Assert.Equal(strip, Strip(view));
        Assert.Equal(fill, Get<Image>(view, MainView.Layout.Fill.Path).FillAmount, 3);
        Assert.Equal(mode, GameModel.Instance.Mode);
    }

    [Fact]
    public void The_current_slot_is_big_with_a_bigger_number_and_each_slot_takes_its_sprite_size()
    {
        var view = OpenHome(true, 7, 1);
        for (int i = 1; i <= MainView.SlotCount; i++)
        {
            var slot = view.levelBlock!.GetChild(i).Owner;
            var image = slot.GetComponent<Image>()!;
            var text = slot.Transform.Find("Text")!.Owner.GetComponent<Text>()!;
            // Level 7 is the second slot of the block 6 to 10, so slot 2 is the current one.
            int expected = i == 2 ? MainView.CurrentSlotTextSize : MainView.SlotTextSize;
            Assert.Equal(expected, text.FontSize);
            Assert.Equal(expected, text.MaxSize);
            Assert.Equal(new Vector2(image.Sprite!.Width, image.Sprite.Height), slot.RectTransform!.SizeDelta);
        }

        Assert.True(view.levelBlock!.GetChild(2).Owner.RectTransform!.SizeDelta.X > view.levelBlock.GetChild(1).Owner.RectTransform!.SizeDelta.X);
    }

    [Fact]
    public void Showing_the_screen_again_rebuilds_the_strip_for_the_new_level()
    {
        var view = OpenHome(true, 1, 2);
        view.Close();
        PlayerPrefsMgr.Instance.LevelNumber = 2;
        view.Open();
        // Level 3 can be cash only if the count starts again from 2: level 2 uses one draw and
        // level 3 the other. Had the first showing's five slots used it up for good, level 3 would
        // show points.
        Assert.Equal("1G- 2Yp 3Pc 4Pp 5Pp", Strip(view));
        Assert.Equal(CashMode.Point, GameModel.Instance.Mode);
    }

    /// <summary>
    /// A past slot leaves the count alone. Up to level 100 a points slot takes a draw as well, so
    /// the count can go below zero (0 to -1, -3 to -4), and cash is paid only while it is above
    /// zero.
    /// </summary>
    [Theory]
    // level, slot, cash draws left, mode, draws left afterwards
    [InlineData(2, 5, 2, CashMode.Normal, 2)]
    [InlineData(7, 7, 1, CashMode.Cash, 0)]
    [InlineData(7, 7, 0, CashMode.Point, -1)]
    [InlineData(8, 7, 4, CashMode.Point, 3)]
    [InlineData(100, 95, -3, CashMode.Point, -4)]
    [InlineData(101, 101, 3, CashMode.Point, 3)]
    [InlineData(102, 101, 3, CashMode.Normal, 3)]
    [InlineData(103, 101, 3, CashMode.Point, 3)]
    [InlineData(104, 101, 3, CashMode.Normal, 3)]
    [InlineData(105, 101, 3, CashMode.Cash, 2)]
    [InlineData(105, 101, 0, CashMode.Point, -1)]
    public void A_slot_that_pays_uses_one_cash_draw_up_to_level_100_and_only_the_last_slot_above(
        int n, int level, long remaining, CashMode mode, long after)
    {
        // Gives the slot's place in the block, from 0. For n = 105 and level = 101 the block
        // starts at 101 - 100 % 5 = 101, so slot is 4, the last one.
        int slot = n - (level - (level - 1) % 5);
        Assert.Equal(mode, MainView.SlotReward(n, level, slot, cashOn: true, ref remaining));
        Assert.Equal(after, remaining);
    }

    [Fact]
    public void Only_the_current_level_sets_the_mode()
    {
        var view = OpenHome(false, 4, 0);
        // Opening with the switch off left the mode at Normal. Point is set by hand so that a
        // wrong write of Cash for level 5 would show.
        GameModel.Instance.Mode = CashMode.Point;
        view.TrySetGameMode(5, 4, CashMode.Cash);
        Assert.Equal(CashMode.Point, GameModel.Instance.Mode);
        view.TrySetGameMode(4, 4, CashMode.Cash);
        Assert.Equal(CashMode.Cash, GameModel.Instance.Mode);
    }

    /// <summary>
    /// A rate of -1 gives the dollar sign whatever Currency holds, even null. With a rate of 2 the
    /// currency text goes in front, but the amount stays 12.50 and is not multiplied. Cash has two
    /// decimals, so 0.004 reads $0.00.
    /// </summary>
    [Theory]
    [InlineData(-1f, "XY", 12.5f, 340, "$12.50", "340")]
    [InlineData(2f, "AB", 12.5f, 0, "AB12.50", "0")]
    [InlineData(-1f, null, 0.004f, 7, "$0.00", "7")]
    public void The_balances_read_the_currency_model(float rate, string? currency, float cash, int point, string cashText, string pointText)
    {
        CurrencyModel.Instance.CurrencyRate = rate;
        CurrencyModel.Instance.Currency = currency;
        CurrencyModel.Instance.m_cash = cash;
        CurrencyModel.Instance.point = point;
        var view = OpenHome(true, 1, 0);
        Assert.Equal(cashText, view.m_cashText!.Value);
        Assert.Equal(pointText, view.m_pointText!.Value);
        Assert.Same(view.m_cashText, Get<Text>(view, MainView.Layout.CashText.Path));
        Assert.Same(view.m_pointText, Get<Text>(view, MainView.Layout.PointText.Path));
    }

    [Fact]
    public void Under_german_number_formats_the_balance_keeps_the_one_money_format()
    {
        // German formatting would put a comma before the decimals. The expected text has a point
        // and no thousands separator, so the format must not follow the current culture.
        using var german = new CultureScope("de-DE");
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.m_cash = 1234.5f;
        var view = OpenHome(true, 1, 0);
        Assert.Equal("$1234.50", view.m_cashText!.Value);
    }

    [Fact]
    public void The_balances_follow_the_currency_notices_while_the_screen_is_shown()
    {
        CurrencyModel.Instance.CurrencyRate = -1f;
        var view = OpenHome(true, 1, 0);
        // Set through the Cash and Point properties, which send the notices the open screen
        // listens to.
        CurrencyModel.Instance.Cash = 3.456f;
        Assert.Equal("$3.46", view.m_cashText!.Value);
        CurrencyModel.Instance.Point = 41;
        Assert.Equal("41", view.m_pointText!.Value);

        // A closed screen no longer listens, so its texts keep the last values shown.
        view.Close();
        CurrencyModel.Instance.Cash = 9f;
        CurrencyModel.Instance.Point = 5;
        Assert.Equal("$3.46", view.m_cashText.Value);
        Assert.Equal("41", view.m_pointText.Value);
    }

    [Fact]
    public void With_the_cash_switch_off_only_the_skin_button_and_the_terms_remain_and_the_row_closes_up()
    {
        var view = OpenHome(false, 3, 5);
        // Gives the layout time to move the skin button into the space of the hidden ones; its
        // position is read below.
        world.Frames(2);
        Assert.False(Active(view, MainView.Layout.Cash.Path));
        Assert.False(Active(view, MainView.Layout.Point.Path));
        // With the switch off the balance texts are not bound, so code that handles a notice must
        // accept null here.
        Assert.Null(view.m_cashText);
        Assert.False(Active(view, MainView.Layout.Help.Path));
        Assert.False(Active(view, MainView.Layout.CashOut.Path));
        Assert.False(Active(view, MainView.Layout.Reward.Path));
        Assert.True(Active(view, MainView.Layout.SkinShop.Path));
        Assert.True(Active(view, MainView.Layout.Setting.Path));
        Assert.True(Active(view, MainView.Layout.TermsOfUse.Path));
        Assert.Equal(0f, ((RectTransform)view.root!.Find(MainView.Layout.SkinShop.Path)!).AnchoredPosition.X);

        // A balance notice does nothing without the balances.
        CurrencyModel.Instance.Cash = 4f;
    }

    [Fact]
    public void The_texts_come_from_the_message_table()
    {
        var view = OpenHome(true, 1, 0);
        Assert.Equal("TAP TO PLAY", Get<Text>(view, MainView.Layout.TapText.Path).Value);
        Assert.Equal("HELP", Get<Text>(view, "BtnList/Help/Text").Value);
        Assert.Equal("CASH OUT", Get<Text>(view, "BtnList/CashOut/Text").Value);
        Assert.Equal("REWARD", Get<Text>(view, "BtnList/Reward/Text").Value);
        Assert.Equal("SKIN", Get<Text>(view, "BtnList/SkinShop/Text").Value);
        Assert.Contains("Terms of Use", Get<LinkText>(view, MainView.Layout.TermsOfUse.Path).OutputText);
    }

    /// <summary>
    /// The second column lists the expected host calls in order, joined by commas. Buttons that
    /// open a view of the game report that view first and their own click last; the balance and
    /// cash-out buttons send the click before the host page is asked for.
    /// </summary>
    [Theory]
    [InlineData("TopBar/Point", "event:qs_home_click|token||,OpenDetail")]
    [InlineData("TopBar/Cash", "event:qs_home_click|cash||,OpenDetail")]
    [InlineData("BtnList/CashOut", "event:qs_home_click|cashout||,OpenCheckView")]
    [InlineData("BtnList/Help", "event:qs_interface_show|CashIntroView||,banner:False,event:qs_home_click|help||")]
    [InlineData("BtnList/Reward", "event:qs_interface_show|DailyTaskView||,banner:False,event:qs_home_click|reward||")]
    [InlineData("BtnList/SkinShop", "event:qs_interface_show|PropSkinShopView||,banner:False,event:qs_home_click|skin||")]
    [InlineData("TopBar/Setting", "event:qs_interface_show|SettingDialog||,event:qs_home_click|setting||")]
    public void Each_button_acts_and_sends_its_entrance_in_the_right_order(string path, string calls)
    {
        var view = OpenHome(true, 1, 1);
        home.Calls.Clear();
        Tap(view, path);
        Assert.Equal(calls.Split(','), home.Calls);
        Assert.Equal(path == MainView.Layout.Help.Path ? EViewState.Open : EViewState.None, UIMgr.GetState<CashIntroView>());
        Assert.Equal(path == MainView.Layout.SkinShop.Path ? EViewState.Open : EViewState.None, UIMgr.GetState<Quarnslide.Game.Modules.OldView.PropSkinShopView>());
        // Help, skin shop and reward take the place of the home screen. The settings dialog and
        // the host's own pages leave it open.
        bool replaced = path == MainView.Layout.Help.Path || path == MainView.Layout.SkinShop.Path || path == MainView.Layout.Reward.Path;
        Assert.Equal(replaced ? EViewState.Close : EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void Confirming_the_introduction_brings_the_home_screen_back_with_its_strip()
    {
        var view = OpenHome(true, 3, 1);
        Tap(view, MainView.Layout.Help.Path);
        // Changed while the introduction covers the home screen, so the strip must be rebuilt on
        // return. The single draw goes to level 4, which is even and pays points, so level 5 has
        // none left and pays points too.
        PlayerPrefsMgr.Instance.LevelNumber = 4;
        Tap(UIMgr.GetView<CashIntroView>(), CashIntroView.Layout.ConfirmBtn.Path);

        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        Assert.Equal("1G- 2G- 3G- 4Yp 5Pp", Strip(view));
        // The notices must reach the screen again after it was closed and reopened.
        CurrencyModel.Instance.Point = 12;
        Assert.Equal("12", view.m_pointText!.Value);
    }

    [Fact]
    public void The_terms_link_logs_its_target_opens_the_terms_page_and_sends_its_entrance()
    {
        var view = OpenHome(true, 1, 0);
        var terms = Get<LinkText>(view, MainView.Layout.TermsOfUse.Path);
        var box = terms.HrefInfos[0].boxes[0];
        home.Calls.Clear();
        using var log = Log.Capture();
        using (world.ExpectLoggedErrors())
        {
            Assert.True(world.Ui.TryGetCanvasBounds(terms.RectTransform, out var bounds));
            var rect = UiLayout.GetLocalRect(terms.RectTransform);
            // The link box is in the text's own coordinates. Taking off rect.Min gives its offset
            // inside the text, adding bounds.Min places it on the canvas, and CanvasToScreen turns
            // that into a point to tap.
            world.Tap(world.Ui.CanvasToScreen(bounds.Min + (box.Center - rect.Min)));
        }

        Assert.True(log.Contains("href: terms"));
        Assert.Equal(new[] { Utils.WebHost + "/Tessamonde/allgames.html" }, world.Platform.OpenedUrls);
        Assert.Equal(new[] { "event:qs_home_click|termsofuse||" }, home.Calls);
        // A touch elsewhere on this screen starts the level, so this shows that the link keeps its
        // tap to itself.
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void A_touch_down_on_the_screen_starts_the_level_and_closes_the_screen_before_the_finger_lifts()
    {
        var view = OpenHome(true, 1, 2);
        home.Calls.Clear();
        // Presses without releasing, so the closing checked below can come only from the touch
        // going down.
        world.Input().PressPointer(world.Ui.ScreenSize * 0.5f);
        world.Step(TestWorld.Frame);

        Assert.Equal(EViewState.Close, UIMgr.GetState<MainView>());
        Assert.False(view.root!.Owner.ActiveSelf);
        Assert.Equal(CashMode.Cash, GameModel.Instance.Mode);
        Assert.Equal(0, GameModel.Instance.cfg!.RewardType);
        Assert.DoesNotContain(home.Calls, c => c.StartsWith("event:", StringComparison.Ordinal));
        // Lifts the finger only after the checks, so the press does not stay held when the test
        // ends.
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_test_buttons_show_only_off_the_official_server(bool official, bool shown)
    {
        PlatformToLudex.Instance.IsOfficialServer = official;
        var view = OpenHome(true, 1, 0);
        Assert.Equal(shown, Active(view, MainView.Layout.TestBtn.Path));
        Assert.Equal(shown, Active(view, MainView.Layout.TestLotteryBtn.Path));
        if (shown)
        {
            using var log = Log.Capture();
            Tap(view, MainView.Layout.TestLotteryBtn.Path);
            Assert.Equal(EViewState.Open, UIMgr.GetState<LotteryTestView>());
            // The draw test screen opens over the home screen, which stays open, so the next
            // button can be tapped without reopening it.
            UIMgr.GetView<LotteryTestView>().Close();
            Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
            Tap(view, MainView.Layout.TestBtn.Path);
            Assert.Equal(EViewState.Open, UIMgr.GetState<LevelMenu>());
        }
    }

    [Fact]
    public void The_test_buttons_follow_the_host_switching_the_server_while_the_home_screen_is_open()
    {
        PlatformToLudex.Instance.IsOfficialServer = true;
        var view = OpenHome(true, 1, 0);
        Assert.False(Active(view, MainView.Layout.TestBtn.Path));

        // The host passes its choice as text: "0" turns the official server off and "1" turns it
        // on. The open screen must follow without being shown again.
        PlatformToLudex.Instance.UseOfficialServer("0");
        world.Step(TestWorld.Frame);
        Assert.True(Active(view, MainView.Layout.TestBtn.Path));
        Assert.True(Active(view, MainView.Layout.TestLotteryBtn.Path));

        PlatformToLudex.Instance.UseOfficialServer("1");
        world.Step(TestWorld.Frame);
        Assert.False(Active(view, MainView.Layout.TestBtn.Path));
        Assert.False(Active(view, MainView.Layout.TestLotteryBtn.Path));
    }

    [Fact]
    public void The_tap_text_pulses_between_full_size_and_six_percent_larger()
    {
        var view = OpenHome(true, 1, 0);
        var tap = view.root!.Find(MainView.Layout.TapText.Path)!;
        // Both start outside the range of the pulse, so the first frame replaces them.
        float largest = 0f;
        float smallest = 2f;
        for (int i = 0; i < 90; i++)
        {
            world.Step(TestWorld.Frame);
            largest = MathF.Max(largest, tap.LocalScale.X);
            smallest = MathF.Min(smallest, tap.LocalScale.X);
        }

        // Sizes are sampled once a frame and can miss the exact peak of 1.06, so the lower limit
        // is looser; the upper one leaves room only for rounding.
        Assert.InRange(largest, 1.055f, 1.0601f);
        Assert.InRange(smallest, 0.999f, 1.01f);
    }
}

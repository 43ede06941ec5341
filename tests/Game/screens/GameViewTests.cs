/*
 * Checks the in-level display: level, score, multiplier, fill, goal icon, balances and finish
 * arrow. StartPlay sets cash visibility and reward mode, creates the level manager, starts the
 * level and steps a frame; the tests then change GameManager, GameModel or CurrencyModel and read
 * the view's widgets. Announced changes are read at once, while the bounce, the pop, the fades and
 * the fill taken from the score need frames to pass. The world, the host and the helpers for
 * tapping and waiting come from HudTestBase.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;
using SettlementView = Quarnslide.Game.Modules.NewView.SettlementView;

namespace Quarnslide.Tests.Game.screens;

public sealed class GameViewTests : HudTestBase
{
    /// <summary>
    /// Null until StartPlay has run; a test that moves on to another level replaces it.
    /// </summary>
    private GameManager manager = null!;

    /// <summary>
    /// Cash visibility and mode go in before StartGame, because the display picks its balances and
    /// goal icon as it opens.
    /// </summary>
    private GameView StartPlay(CashMode mode = CashMode.Normal, bool cash = true)
    {
        SetCash(cash);
        GameModel.Instance.Mode = mode;
        manager = CreateManager();
        manager.StartGame();
        world.Step(TestWorld.Frame);
        return UIMgr.GetView<GameView>();
    }

    [Fact]
    public void Play_opens_the_display_on_the_main_layer_with_the_banner_and_the_level_values()
    {
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.Cash = 12.5f;
        CurrencyModel.Instance.Point = 340;
        // Capturing starts before the display is created, so that failed component lookups during
        // its opening are caught.
        using var log = Log.Capture();
        var view = StartPlay();
        Assert.False(log.Contains("没有组件"), "and has the component looked for");

        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
        Assert.Equal(EViewType.Main, view.ViewType);
        // Reads the latest banner request, whatever was asked for before it.
        Assert.True(host.Banners[^1]);
        Assert.Equal("LEVEL 7", view.levelText!.Value);
        Assert.Equal("0", view.scoreText!.Value);
        Assert.Equal("$12.50", view.m_cashText!.Value);
        Assert.Equal("340", view.m_pointText!.Value);
        // With no point scored the bar already stands at 0.04, not at empty.
        Assert.Equal(0.04f, view.fillImage!.FillAmount, 3);
    }

    [Fact]
    public void The_settlement_fades_the_levels_figures_out_and_the_next_level_brings_them_back()
    {
        var view = StartPlay();
        var figures = view.root!.Find(GameView.Layout.InfoPanel.Path)!.Owner.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, figures.Alpha);

        UIMgr.GetView<SettlementView>().Open(7, false);
        // Waits out the delay and the whole fade, plus a tenth of a second as margin.
        Wait(SettlementView.FadeInDelay + SettlementView.FadeInSeconds + 0.1f);
        Assert.Equal(0f, figures.Alpha);
        // The top bar has no canvas group of its own, so the fade covers the level's figures and
        // leaves the balances visible.
        Assert.Null(view.root.Find(GameView.Layout.TopBar.Path)!.Owner.GetComponent<CanvasGroup>());

        view.Close();
        world.Step(TestWorld.Frame);
        view.Open();
        world.Step(TestWorld.Frame);
        Assert.Equal(1f, figures.Alpha);
    }

    [Fact]
    public void Under_german_number_formats_the_balance_keeps_the_one_money_format()
    {
        // German formats write a decimal comma. The balance must keep the point, and no thousands
        // separator either.
        using var german = new CultureScope("de-DE");
        CurrencyModel.Instance.CurrencyRate = -1f;
        CurrencyModel.Instance.Cash = 1234.5f;
        var view = StartPlay();
        Assert.Equal("$1234.50", view.m_cashText!.Value);
    }

    [Fact]
    public void Score_and_level_changes_redraw_their_texts_while_the_display_shows_and_not_after()
    {
        var view = StartPlay();
        manager.ScoreCut();
        manager.ScoreCut();
        Assert.Equal("2", view.scoreText!.Value);
        manager.Level = 12;
        Assert.Equal("LEVEL 12", view.levelText!.Value);

        view.Close();
        // Changed while closed, so the texts stay at 2 and LEVEL 12. Opening must read the current
        // values itself; the checks after it run with no frame in between.
        manager.Score = 90;
        manager.Level = 13;
        Assert.Equal("2", view.scoreText.Value);
        Assert.Equal("LEVEL 12", view.levelText.Value);

        // Shown again, it catches up with the level state.
        view.Open();
        Assert.Equal("90", view.scoreText.Value);
        Assert.Equal("LEVEL 13", view.levelText.Value);
    }

    [Theory]
    [InlineData(1, false, "x1")]
    [InlineData(2, true, "x2")]
    [InlineData(5, true, "x5")]
    [InlineData(0, false, "x0")]
    public void The_multiplier_shows_above_one_and_every_announcement_fires_Up(int bonus, bool shown, string text)
    {
        var view = StartPlay();
        // Starts from 3, a value that no case uses, so that every case is a real change. The
        // trigger count is cumulative and is therefore read after this step and compared as a
        // difference.
        GameModel.Instance.Bonus = 3;
        int fired = view.bonusAnim!.GetTriggerCount(GameView.UpTrigger);

        GameModel.Instance.Bonus = bonus;

        Assert.Equal(shown, view.bonusText!.Enabled);
        // The text is written even while hidden, as the cases for 1 and 0 show.
        Assert.Equal(text, view.bonusText.Value);
        Assert.Equal(fired + 1, view.bonusAnim.GetTriggerCount(GameView.UpTrigger));
    }

    [Fact]
    public void Up_pops_the_multiplier_and_lets_it_settle_back()
    {
        var view = StartPlay();
        var bonus = view.bonusText!.Transform;
        // Lets the animation from the start of play die down, so that the pop is measured from a
        // scale of exactly one.
        world.Frames(30);
        Assert.Equal(Vector3.One, bonus.LocalScale);

        GameModel.Instance.Bonus = 2;
        world.Frames(6);
        // The pop peaks at 1.3 times its size.
        Assert.True(bonus.LocalScale.X > 1.25f, $"the multiplier pops, scale {bonus.LocalScale.X}");
        Assert.Equal(bonus.LocalScale.X, bonus.LocalScale.Y);

        world.Frames(20);
        Assert.Equal(1f, bonus.LocalScale.X, 3);
    }

    [Fact]
    public void Showing_the_display_hides_the_multiplier_until_it_is_above_one()
    {
        var view = StartPlay();
        Assert.False(view.bonusText!.Enabled);
        // The multiplier is hidden at the start of play, but reopening takes its visibility from
        // the current bonus and doesn't just hide it again.
        GameModel.Instance.Bonus = 4;
        view.Close();
        view.Open();
        Assert.True(view.bonusText.Enabled);
        Assert.Equal("x4", view.bonusText.Value);
    }

    [Fact]
    public void Frames_with_the_display_open_allocate_nothing_once_its_values_have_been_seen()
    {
        StartPlay();
        // The first round may allocate, as it meets its values for the first time; the second
        // repeats the same scores and multipliers and must allocate nothing.
        for (int round = 0; round < 2; round++)
        {
            // The fill is announced every frame; the second round shows scores and multipliers the first one showed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i <= 60; i++)
            {
                manager.Score = i;
                // Integer division: frames 1 to 11 give 0, frame 12 gives 1 and frame 60 gives 5,
                // so hidden and shown multipliers both occur.
                GameModel.Instance.Bonus = i / 12;
                world.Step(TestWorld.Frame);
            }

            if (round == 1)
            {
                // The byte count is read while the arguments are evaluated, before the assertion
                // can allocate anything itself.
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void The_fill_follows_the_progress_clamped_to_a_full_bar(float progress, float fill)
    {
        var view = StartPlay();
        // Read back without stepping a frame, because the next frame would set the fill from the
        // score again.
        GameModel.Instance.ProgressFill = progress;
        Assert.Equal(fill, view.fillImage!.FillAmount, 4);
    }

    [Fact]
    public void The_fill_follows_the_score_frame_by_frame()
    {
        var view = StartPlay();
        manager.Score = 55;
        world.Step(TestWorld.Frame);
        Assert.Equal(GameManager.FillFor(55, 0, 170), view.fillImage!.FillAmount, 4);
    }

    [Theory]
    [InlineData(CashMode.Normal, true, false, false)]
    [InlineData(CashMode.Cash, false, true, false)]
    [InlineData(CashMode.Point, false, false, true)]
    public void The_goal_icon_tells_the_levels_reward_mode(CashMode mode, bool trophy, bool banknote, bool coin)
    {
        var view = StartPlay(mode);
        Assert.Equal(trophy, view.glassFill!.Owner.ActiveSelf);
        Assert.Equal(banknote, view.cashFill!.Owner.ActiveSelf);
        Assert.Equal(coin, view.pointFill!.Owner.ActiveSelf);
        if (mode == CashMode.Cash)
        {
            // The banknote must be the atlas's own sprite, with the image sized to that sprite's
            // width and height.
            Assert.Same(ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, GameView.CashGoalSprite), view.cashFill.Sprite);
            Assert.Equal(new Vector2(view.cashFill.Sprite!.Width, view.cashFill.Sprite.Height), view.cashFill.RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void The_goal_icon_follows_each_level_as_the_display_is_reused()
    {
        var view = StartPlay(CashMode.Cash);
        view.Close();
        // The view object is the same one in both levels, so the mode changes while it is closed
        // and Reset runs before it opens again; the banknote of the first level must not linger.
        GameModel.Instance.Mode = CashMode.Point;
        view.Reset();
        view.Open();
        Assert.False(view.cashFill!.Owner.ActiveSelf);
        Assert.True(view.pointFill!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_finish_arrow_appears_when_the_finish_is_asked_for_and_bounces()
    {
        var view = StartPlay();
        Assert.False(view.arrowImage!.ActiveSelf);

        // Level 7 wants 170 points; the finish is asked for once 92 % of them are scored.
        manager.Score = 157;
        world.Frames(2);
        Assert.True(view.m_showArrowAnim);
        Assert.True(view.finishArrowAnim!.GetBool(GameView.ShowParameter));
        Assert.True(view.arrowImage.ActiveSelf);

        // Forty frames are sampled to find the extremes of the bounce: they must lie over 20 units
        // apart, with the lowest at or above the resting height.
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            world.Step(TestWorld.Frame);
            heights.Add(view.arrowImage.Transform.LocalPosition.Y);
        }

        Assert.Equal(1f, view.arrowImage.Transform.LocalScale.X, 2);
        Assert.True(heights.Max() - heights.Min() > 20f, "the arrow bounces");
        Assert.True(heights.Min() >= 0f, "it bounces up from its resting place");
    }

    [Fact]
    public void A_closed_display_ignores_the_finish_arrow()
    {
        var view = StartPlay();
        view.Close();
        view.ShowFinishArrow();
        Assert.False(view.m_showArrowAnim);
        Assert.False(view.finishArrowAnim!.GetBool(GameView.ShowParameter));
    }

    [Fact]
    public void The_arrow_comes_back_with_the_display_in_its_level_and_waits_for_the_finish_in_the_next()
    {
        var view = StartPlay();
        view.ShowFinishArrow();

        // The revival screen takes the main layer and gives it back.
        manager.GameOver(false);
        Assert.Equal(EViewState.Close, UIMgr.GetState<GameView>());
        UIMgr.GetView<RevivalView>().Close();
        Assert.Equal(EViewState.Open, UIMgr.GetState<GameView>());
        Assert.True(view.arrowImage!.ActiveSelf);

        // A new level: the arrow stays down until that level's finish is asked for.
        view.Close();
        // The frame after Destroy lets the old manager go before the next one is created.
        SceneObject.Destroy(manager.Owner);
        world.Step(TestWorld.Frame);
        manager = CreateManager();
        manager.StartGame();
        world.Frames(3);
        Assert.False(view.arrowImage.ActiveSelf);
        view.ShowFinishArrow();
        Assert.True(view.arrowImage.ActiveSelf);
    }

    [Fact]
    public void With_cash_hidden_the_balances_are_hidden_and_their_changes_touch_nothing()
    {
        var view = StartPlay(cash: false);
        var bar = view.root!.Find("TopBar")!;
        Assert.False(bar.Find("Cash")!.Owner.ActiveSelf);
        Assert.False(bar.Find("Point")!.Owner.ActiveSelf);
        // With cash hidden the text field stays unset, so the label is read through the tree to
        // show that balance changes leave it alone.
        Assert.Null(view.m_cashText);
        string before = bar.Find("Cash/Text")!.Owner.GetComponent<Text>()!.Value;

        CurrencyModel.Instance.Cash = 99f;
        CurrencyModel.Instance.Point = 5;

        Assert.Equal(before, bar.Find("Cash/Text")!.Owner.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void With_cash_shown_balance_changes_redraw_and_a_tap_on_a_balance_opens_the_hosts_detail_page()
    {
        var view = StartPlay();
        // Rate and currency are set before the amounts, so the redraws that follow already use
        // them; 3.456 is shown rounded to 3.46.
        CurrencyModel.Instance.CurrencyRate = 1f;
        CurrencyModel.Instance.Currency = "€";
        CurrencyModel.Instance.Cash = 3.456f;
        CurrencyModel.Instance.Point = 1200;
        Assert.Equal("€3.46", view.m_cashText!.Value);
        Assert.Equal("1200", view.m_pointText!.Value);

        Tap(view, "TopBar/Cash");
        Tap(view, "TopBar/Point");
        Assert.Equal(2, host.DetailPages);
        // The only events allowed here are those announcing a screen; taps on the balances must
        // send none.
        Assert.Empty(host.Events.FindAll(e => !e.StartsWith("qs_interface_show", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_of_the_display_but_the_balance_pills_takes_a_tap_and_it_keeps_clear_of_the_cutter()
    {
        var view = StartPlay();
        view.ShowFinishArrow();
        world.Frames(30);
        // Counts what the loop examined, since with no graphics found every check inside it would
        // pass unseen.
        int checkedItems = 0;
        foreach (var item in world.Ui.DrawItems)
        {
            var t = item.Graphic.Transform;
            if (!t.IsChildOf(view.root!))
            {
                continue;
            }

            checkedItems++;
            Assert.True(item.Bounds.YMax < UiLayout.ReferenceHeight * 0.55f, $"{t.Owner.Name} {item.Bounds} stays above the cutter's third");
            Assert.True(item.Bounds.XMin >= 0f && item.Bounds.XMax <= UiLayout.ReferenceWidth, $"{t.Owner.Name} {item.Bounds} is on screen");
            bool pill = t.Owner.Name is "Cash" or "Point";
            // Compared for equality, so it works both ways: the two pills must take taps and
            // everything else must let them through.
            Assert.Equal(pill, item.Graphic.ReceivesPointer);
        }

        Assert.True(checkedItems >= 12, $"found {checkedItems} graphics");
    }
}

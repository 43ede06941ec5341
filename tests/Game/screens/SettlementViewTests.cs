/*
 * Checks what the settlement screen shows after a level and what a tap on it sets off. Each test
 * settles a level through the shared fixture, usually with a mode, a paid flag and a draw record,
 * then reads the view's texts, icon and state. The host leaves draws unanswered, so a test hands
 * the answers to the fixture or sends them itself to watch the pop-up between attempts. Currency,
 * mode and player preferences live in singletons and are set before the step that reads them.
 * Later tests follow the tap into the advert, the level load and the rating prompt.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class SettlementViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each row of a theory gets
    /// its own fixture, disposed after it.
    /// </summary>
    private readonly SettlementFixture fixture = new(SettlementFixture.SilentDraws());

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Throws when the path or its Text component is absent, so a renamed child fails the test here
    /// instead of comparing as null.
    /// </summary>
    private static string TextAt(SettlementView view, string path) => view.root!.Find(path)!.Owner.GetComponent<Text>()!.Value;

    [Theory]
    // mode, paid, record (value, type), rate, host currency, the host's answers to the draw | pop-up, text, sprite
    [InlineData(CashMode.Normal, true, 250, 0, -1f, "USD", "2.5", false, null, null)]
    [InlineData(CashMode.Cash, false, 250, 0, -1f, "USD", "2.5", false, null, null)]
    [InlineData(CashMode.Point, false, 30, 1, -1f, "USD", "30", false, null, null)]
    [InlineData(CashMode.Cash, true, 250, 0, -1f, "USD", "2.5", true, "$ 2.50", "cash")]
    [InlineData(CashMode.Cash, true, 250, 0, 2f, "EUR", "5", true, "EUR 5.00", "cash")]
    // What the host paid, not what the record says: a payout factor, a later attempt.
    [InlineData(CashMode.Cash, true, 250, 0, -1f, "USD", "3.75", true, "$ 3.75", "cash")]
    [InlineData(CashMode.Cash, true, 250, 0, -1f, "USD", "0 0 1.25", true, "$ 1.25", "cash")]
    [InlineData(CashMode.Cash, true, 1, 0, -1f, "USD", "0.01", true, "$ 0.01", "cash")]
    [InlineData(CashMode.Point, true, 30, 1, 2f, "EUR", "45", true, "45", "integration")]
    [InlineData(CashMode.Cash, true, 50, 1, -1f, "USD", "50", true, "50", "integration")]
    public void The_pop_up_shows_what_the_host_paid_by_mode_only_for_a_paid_cash_or_points_level(
        CashMode mode, bool paid, int value, int rewardType, float rate, string currency, string answers, bool shown, string? text, string? sprite)
    {
        // Rate and currency go in before the level is settled because the pop-up's text is
        // formatted from them: an answer of 5 with EUR reads "EUR 5.00", while the rows with rate
        // -1 and USD read "$".
        CurrencyModel.Instance.CurrencyRate = rate;
        CurrencyModel.Instance.Currency = currency;
        // The answers are given in order, one per attempt: "0 0 1.25" is two attempts that pay
        // nothing and a third that pays 1.25.
        var view = fixture.Settle(7, paid, mode, SettlementFixture.Record(value, rewardType), answers.Split(' '));

        Assert.Equal("LEVEL 7", view.titleText!.Value);
        Assert.Equal(shown, view.RewardShown);
        Assert.Equal(shown, view.middleMask!.Owner.ActiveSelf);
        // Rows without a pop-up carry null for text and sprite, so there is nothing further to
        // compare.
        if (!shown)
        {
            return;
        }

        Assert.Equal(text, view.rewardText!.Value);
        Assert.True(view.rewardSign!.ActiveSelf);
        Assert.Equal(sprite, view.rewardIcon!.Sprite!.Name);
        Assert.Same(view.rewardIcon.Sprite, ResMgr.Instance.LoadSpriteWithAtlas("Settlement", sprite!));
        // The icon takes the sprite's own size, so swapping between the cash and points sprites
        // must not stretch either.
        Assert.Equal(new System.Numerics.Vector2(view.rewardIcon.Sprite.Width, view.rewardIcon.Sprite.Height), view.rewardIcon.RectTransform.SizeDelta);
        // Colour follows the sprite, and so the record's reward type: the last row is in cash mode
        // with type 1 and still shows points.
        Assert.Equal(sprite == "cash" ? SettlementView.CashColor : SettlementView.PointColor, view.rewardText.Color);
    }

    [Fact]
    public void While_the_draw_is_out_the_pop_up_waits_with_an_ellipsis_and_shows_the_amount_once_paid()
    {
        var record = SettlementFixture.Record(250, 0);
        CurrencyModel.Instance.CurrencyRate = -1f;
        var view = fixture.Settle(3, true, CashMode.Cash, record);
        // The draw is requested after the view has opened and for the same level, 3, so the open
        // pop-up has to pick up the draw's state by itself.
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, record, 3, null);
        fixture.Wait(0.05f);
        Assert.Equal(SettlementView.PendingText, view.rewardText!.Value);
        Assert.False(view.rewardSign!.ActiveSelf);

        // A zero is not the final word: the draw goes on to another attempt, so the ellipsis stays
        // until 4.2 arrives.
        SettlementFixture.AnswerDraw("0");
        fixture.Wait(0.05f);
        Assert.Equal(SettlementView.PendingText, view.rewardText.Value);

        SettlementFixture.AnswerDraw("4.2");
        fixture.Wait(0.05f);
        Assert.Equal("$ 4.20", view.rewardText.Value);
        Assert.True(view.rewardSign.ActiveSelf);
    }

    /// <summary>
    /// Three attempts without a payment end the draw. In the second row an unreadable answer and a
    /// negative one each use up an attempt, just as a zero does.
    /// </summary>
    [Theory]
    [InlineData("0 0 0")]
    [InlineData("0 x -1")]
    public void When_every_attempt_pays_nothing_the_pop_up_says_so_without_an_amount(string answers)
    {
        var record = SettlementFixture.Record(250, 0);
        CurrencyModel.Instance.CurrencyRate = -1f;
        using var log = Log.Capture();
        // The unreadable answer is logged as an error, so errors are expected for the row
        // containing x and not for the plain zeros.
        using var expected = Expect.Errors("draw answer rejected", when: answers.Contains('x'));
        var view = fixture.Settle(3, true, CashMode.Cash, record);
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, record, 3, null);
        fixture.Wait(0.05f);
        foreach (string answer in answers.Split(' '))
        {
            // Checked before each answer, so the pop-up must still be pending after the first and
            // second and may give up only after the third.
            Assert.Equal(SettlementView.PendingText, view.rewardText!.Value);
            SettlementFixture.AnswerDraw(answer);
            fixture.Wait(0.05f);
        }

        Assert.True(view.RewardShown);
        Assert.Equal("No reward this time", view.rewardText!.Value);
        // The line above fixes the wording; this one ties it to the message table, so text written
        // straight into the view would not follow a changed table.
        Assert.Equal(I18NConfigMgr.Instance.GetMessage(SettlementView.NoRewardMessage), view.rewardText.Value);
        Assert.False(view.rewardSign!.ActiveSelf);
        Assert.Equal(SettlementView.NoRewardColor, view.rewardText.Color);
        // The record's 250 would read as 2.50, and an unpaid draw must not fall back to showing
        // it.
        Assert.DoesNotContain("2.50", view.rewardText.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_late_answer_to_an_earlier_levels_draw_does_not_pay_the_next_levels_settlement()
    {
        var record = SettlementFixture.Record(250, 0);
        CurrencyModel.Instance.CurrencyRate = -1f;
        LotteryControl.Instance.OnGameStart();
        // The pending draw belongs to level 1 while the settlement is for level 4, so the level
        // number is what keeps the two apart.
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, record, 1, null);
        var view = fixture.Settle(4, true, CashMode.Cash, record);
        Assert.Equal("No reward this time", view.rewardText!.Value);

        SettlementFixture.AnswerDraw("2.5");
        fixture.Wait(0.05f);
        // The 2.5 answered the level 1 draw, so the text must stay as it was and not turn into an
        // amount.
        Assert.Equal("No reward this time", view.rewardText.Value);
    }

    /// <summary>
    /// The three rows give a short cash amount, points, and a long amount that tests whether the
    /// sign still fits on the card.
    /// </summary>
    [Theory]
    [InlineData(250, 0, -1f, "2.5", "$ 2.50")]
    [InlineData(30, 1, -1f, "30", "30")]
    [InlineData(250000, 0, 100f, "250000", "USD 250000.00")]
    public void The_plus_sign_stands_just_before_the_amount_in_its_colour_and_inside_the_card(int value, int rewardType, float rate, string answer, string text)
    {
        CurrencyModel.Instance.CurrencyRate = rate;
        CurrencyModel.Instance.Currency = "USD";
        var view = fixture.Settle(7, true, rewardType == 0 ? CashMode.Cash : CashMode.Point, SettlementFixture.Record(value, rewardType), answer);
        Assert.Equal(text, view.rewardText!.Value);

        var sign = view.root!.Find(SettlementView.Layout.RewardSign.Path)!.Owner.GetComponent<Text>()!;
        var amount = view.rewardText;
        // The amount is centred on its anchor, so its left edge is half its drawn width away.
        // PreferredWidth is scaled by the effective over the nominal font size: a width of 200 at
        // size 40, drawn at 30, is 150 wide and starts 75 left of the anchor.
        float amountLeft = amount.RectTransform.AnchoredPosition.X - amount.PreferredWidth * amount.EffectiveFontSize / amount.FontSize * 0.5f;
        // No scaling is needed for the sign, because its own font size is set to the amount's
        // effective size, as checked below.
        float signRight = sign.RectTransform.AnchoredPosition.X + sign.PreferredWidth * 0.5f;
        float signLeft = sign.RectTransform.AnchoredPosition.X - sign.PreferredWidth * 0.5f;

        Assert.Equal("+", sign.Value);
        Assert.Equal(amount.Color, sign.Color);
        Assert.Equal(amount.EffectiveFontSize, sign.FontSize);
        Assert.InRange(amountLeft - signRight, 5f, 30f);
        // Positions are measured from the card's centre, so its left edge lies at minus half its
        // width.
        Assert.True(signLeft > -SettlementTemplate.CardSize.X * 0.5f, $"the sign starts at {signLeft}, outside the card");
    }

    [Fact]
    public void A_paid_level_without_any_record_shows_no_pop_up_and_says_why()
    {
        using var log = Log.Capture();
        // With no record there is nothing to draw from, so even a paid cash level shows no pop-up
        // and the warning gives the reason.
        var view = fixture.Settle(3, true, CashMode.Cash, cfg: null);

        Assert.False(view.RewardShown);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no draw configuration"));
    }

    [Fact]
    public void The_title_block_and_the_tip_read_their_messages_and_every_child_is_found()
    {
        // Capture starts before the view is first opened, so errors logged while it looks up its
        // children are counted.
        using var log = Log.Capture();
        var view = fixture.Settle(12, false);

        Assert.Equal(0, log.Count(LogLevel.Error));

        Assert.Equal("LEVEL 12", TextAt(view, SettlementView.Layout.TitleText.Path));
        Assert.Equal("COMPLETED", TextAt(view, SettlementView.Layout.TitleSuffix.Path));
        Assert.Equal("Tap to continue", TextAt(view, SettlementView.Layout.TipText.Path));
        Assert.Same(view.effectFg, view.root!.Find(SettlementView.Layout.Confetti.Path)!.Owner);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettlementView>());
        // The view must be the last one on the transition layer, not merely open.
        Assert.Same(view, UIMgr.Instance.LayerOf(EViewType.Transition).GetLast());
    }

    /// <summary>
    /// The same view is opened three times, going from shown to hidden to shown, so state left from
    /// an earlier level would surface. Level 5 passes a record too, which proves that the paid flag
    /// and mode decide, not the record's presence.
    /// </summary>
    [Fact]
    public void The_pop_up_is_set_again_at_every_show()
    {
        var record = SettlementFixture.Record(30, 1);
        Assert.True(fixture.Settle(4, true, CashMode.Point, record).RewardShown);
        fixture.View.Close();
        Assert.False(fixture.Settle(5, false, CashMode.Normal, record).RewardShown);
        fixture.View.Close();
        var view = fixture.Settle(6, true, CashMode.Point, record);

        Assert.True(view.RewardShown);
        Assert.Equal("LEVEL 6", view.titleText!.Value);
        Assert.Equal(6, view.LevelNumber);
        Assert.True(view.HasCash);
    }

    [Fact]
    public void Tapping_the_pop_up_hides_it_and_a_second_tap_starts_the_next_level_with_the_advert()
    {
        var view = fixture.Settle(3, true, CashMode.Cash, SettlementFixture.Record(250, 0));
        // Kept as a baseline, so the checks below measure what each tap adds.
        int loads = fixture.LevelLoads;

        // The pop-up takes the first tap for itself: the view stays open, with no level load and
        // no advert.
        fixture.Tap(SettlementView.Layout.Reward.Path);
        Assert.False(view.RewardShown);
        Assert.False(view.middleMask!.Owner.ActiveSelf);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettlementView>());
        Assert.Equal(loads, fixture.LevelLoads);
        Assert.Empty(fixture.Calls("PlayAdsBridge"));

        fixture.Tap(SettlementView.Layout.Mask.Path);
        Assert.Equal(EViewState.Close, UIMgr.GetState<SettlementView>());
        Assert.Equal(loads + 1, fixture.LevelLoads);
        Assert.Equal(new[] { "[3]" }, fixture.Calls("PlayAdsBridge"));
    }

    /// <summary>
    /// The prompt needs cash mode, a CashLevel of at least 2 and an unrated game. The rows at 2 and
    /// 1 mark the boundary, and each remaining refusal breaks one condition.
    /// </summary>
    [Theory]
    [InlineData(CashMode.Cash, 2, false, true)]
    [InlineData(CashMode.Cash, 7, false, true)]
    [InlineData(CashMode.Cash, 1, false, false)]
    [InlineData(CashMode.Cash, 0, false, false)]
    [InlineData(CashMode.Cash, 5, true, false)]
    [InlineData(CashMode.Point, 5, false, false)]
    [InlineData(CashMode.Normal, 5, false, false)]
    public void The_tap_offers_the_rating_after_more_than_one_paid_cash_level_until_the_game_is_rated(
        CashMode mode, int cashLevels, bool rated, bool offered)
    {
        PlayerPrefsMgr.Instance.CashLevel = cashLevels;
        PlayerPrefsMgr.Instance.HasRate = rated;
        fixture.Settle(5, true, mode, SettlementFixture.Record(250, 0));

        fixture.Continue();
        Assert.Equal(new[] { "[5]" }, fixture.Calls("PlayAdsBridge"));
        // None, unlike Close, shows that the dialog has not been opened at all so far.
        Assert.Equal(EViewState.None, UIMgr.GetState<RateDialog>());

        // The prompt waits for its turn behind the host's advert.
        Assert.True(fixture.WaitForHost());
        // The prompt gets two more frames to open once the host has finished.
        fixture.World.Frames(2);
        Assert.Equal(offered ? EViewState.Open : EViewState.None, UIMgr.GetState<RateDialog>());
        Assert.Equal(1, fixture.LevelLoads);
    }

    [Fact]
    public void The_mode_is_read_before_the_next_level_is_loaded()
    {
        // The next level's mode is set by the main screen as soon as the level scene is built.
        fixture.World.Scenes.Register(GameControl.LevelScene, () => GameModel.Instance.Mode = CashMode.Normal);
        PlayerPrefsMgr.Instance.CashLevel = 2;
        fixture.Settle(5, true, CashMode.Cash, SettlementFixture.Record(250, 0));

        fixture.Continue();
        Assert.True(fixture.WaitForHost());
        fixture.World.Frames(2);

        // Confirms that the scene really did change the mode, without which the rating check below
        // would prove nothing.
        Assert.Equal(CashMode.Normal, GameModel.Instance.Mode);
        Assert.Equal(EViewState.Open, UIMgr.GetState<RateDialog>());
    }

    [Fact]
    public void Loading_raises_every_canvas_and_renderer_of_the_view_by_sixty_inactive_ones_included()
    {
        // The template has to be replaced before the first Settle, since the view is built from it
        // when it first opens.
        fixture.World.Resources.RegisterTemplate(SettlementTemplate.Path, () =>
        {
            var root = SettlementTemplate.Build();
            var hidden = new SceneObject("Hidden", root.Transform, ui: true);
            hidden.AddComponent<Canvas>().SortingOrder = 3;
            hidden.AddComponent<MeshRenderer>().SortingOrder = 5;
            // An inactive child is easily skipped by a component search that covers active objects
            // only, so this one must be raised as well.
            hidden.SetActive(false);
            return root;
        });

        var view = fixture.Settle(1, false);

        // The root canvas starts at 40. The hidden child's canvas goes from 3 to 63 and its
        // renderer from 5 to 65, which keeps their order relative to each other.
        Assert.Equal(40 + SettlementView.SortingRaise, view.root!.Owner.GetComponent<Canvas>()!.SortingOrder);
        var hiddenObject = view.root.Find("Hidden")!.Owner;
        Assert.Equal(63, hiddenObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(65, hiddenObject.GetComponent<MeshRenderer>()!.SortingOrder);

        // A second opening does not raise them again.
        view.Close();
        fixture.Settle(2, false);
        // Raising belongs to loading, not to showing; a second raise would give 125 here.
        Assert.Equal(65, hiddenObject.GetComponent<MeshRenderer>()!.SortingOrder);
    }
}

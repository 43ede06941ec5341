/*
 * Checks the reward pop-up and the cash introduction: the texts and icons they show, the card's
 * layout, the drawing order and the ways to close them. Tests of the pop-up build a record with
 * Record, open the view with it and then read its parts through the view's fields or its Layout
 * paths. Waiting, tapping and the world come from PromptTestBase.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.screens.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class CashScreensTests : PromptTestBase
{
    /// <summary>
    /// Builds the record by copying a configuration entry into it. Both limits are -1, so no draw
    /// limit can play a part; just the amount and the reward type vary.
    /// </summary>
    private static LotteryCfg Record(int cash, int rewardType)
    {
        var record = new LotteryCfg();
        record.CloneFrom(new LotteryABCfg { group = 3, cash = cash, limitinday = -1, limittimes = -1, rewardtype = rewardType, lotterytype = 1 });
        return record;
    }

    private CashRewardView OpenReward(LotteryCfg record)
    {
        var view = UIMgr.GetView<CashRewardView>();
        view.Open(record);
        Wait(0.5f);
        return view;
    }

    /// <summary>
    /// Cash amounts are in hundredths. With a rate of 2, 250 becomes 2.50 times 2, shown as "AB
    /// 5.00". A rate of -1 means none is known: the amount stays unconverted and the sign falls
    /// back to "$", even though a currency "XY" is set. Points ignore both rate and currency and
    /// appear as a plain integer.
    /// </summary>
    [Theory]
    [InlineData(250, 0, -1f, "XY", "$ 2.50", "cash")]
    [InlineData(250, 0, 2f, "AB", "AB 5.00", "cash")]
    [InlineData(5, 0, -1f, null, "$ 0.05", "cash")]
    [InlineData(30, 1, 2f, "AB", "30", "integration")]
    [InlineData(0, 1, -1f, null, "0", "integration")]
    public void The_pop_up_shows_the_configured_reward_of_the_record_with_its_icon(
        int cash, int rewardType, float rate, string? currency, string text, string sprite)
    {
        // Rate and currency are set before the view opens, so that its text is built from them.
        CurrencyModel.Instance.CurrencyRate = rate;
        CurrencyModel.Instance.Currency = currency;
        var view = OpenReward(Record(cash, rewardType));

        Assert.Equal(text, view.rewardText!.Value);
        Assert.Equal(rewardType == 0 ? Quarnslide.Game.Modules.NewView.SettlementView.CashColor : Quarnslide.Game.Modules.NewView.SettlementView.PointColor, view.rewardText.Color);
        Assert.Equal(sprite, view.rewardIcon!.Sprite!.Name);
        // The icon takes the size of its sprite, so swapping the cash and points sprites must also
        // resize it.
        Assert.Equal(new System.Numerics.Vector2(view.rewardIcon.Sprite.Width, view.rewardIcon.Sprite.Height), view.rewardIcon.RectTransform.SizeDelta);
        Assert.Same(view.rewardIcon, view.root!.Find(CashRewardView.Layout.Icon.Path)!.Owner.GetComponent<Image>());
        Assert.Same(view.rewardText, view.root!.Find(CashRewardView.Layout.Amount.Path)!.Owner.GetComponent<Text>());
    }

    /// <summary>
    /// The first opening leaves "30" and the points icon behind. The second uses reward type 7,
    /// which matches neither cash nor points, so its 999 must not appear. Reading through the first
    /// variable relies on GetView returning the same view both times.
    /// </summary>
    [Fact]
    public void A_record_of_another_reward_type_leaves_the_icon_and_the_text_as_they_were()
    {
        var view = OpenReward(Record(30, 1));
        view.Close();
        Wait(0.5f);
        OpenReward(Record(999, 7));
        Assert.Equal("30", view.rewardText!.Value);
        Assert.Equal("integration", view.rewardIcon!.Sprite!.Name);
    }

    [Theory]
    [InlineData(250, 0)]
    [InlineData(30, 1)]
    public void The_icon_its_glow_and_the_amount_sit_centred_on_the_card(int cash, int rewardType)
    {
        var view = OpenReward(Record(cash, rewardType));
        var card = Bounds(view, CashRewardView.Layout.Reward.Path);
        var glow = Bounds(view, CashRewardView.Layout.Reward.Path + "/Glow");
        var amount = Bounds(view, CashRewardView.Layout.Amount.Path);
        // Y grows upwards, so these are the gaps from the card's top to the glow and from the
        // amount to the card's bottom. Gaps of 60 and 45 pass, as both exceed 40 and differ by 15;
        // 70 and 45 would fail on the difference of 25.
        float above = card.YMax - glow.YMax, below = amount.YMin - card.YMin;
        Assert.True(above > 40f && below > 40f, $"the content leaves {above:0} units above and {below:0} below");
        Assert.True(Math.Abs(above - below) <= 20f, $"the content is off centre: {above:0} units above, {below:0} below");
    }

    /// <summary>
    /// Returns bounds in canvas units, which makes parts with different parents comparable. A part
    /// that has no layout yet fails here with its path in the message.
    /// </summary>
    private Rect Bounds(CashRewardView view, string path)
    {
        var rect = (RectTransform)view.root!.Find(path)!;
        Assert.True(world.Ui.TryGetCanvasBounds(rect, out var bounds), $"{path} is laid out");
        return bounds;
    }

    [Fact]
    public void A_tap_on_the_pop_up_closes_it()
    {
        var view = OpenReward(Record(250, 0));
        Tap(view, CashRewardView.Layout.Mask.Path);
        // The pop-up gets half a second to finish closing before its state is read, whereas the
        // introduction below is expected to be closed right after the tap.
        Wait(0.5f);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashRewardView>());
    }

    [Fact]
    public void The_drawing_order_is_raised_once_for_every_canvas_and_renderer_including_switched_off_ones()
    {
        // A switched-off part with a canvas of its own, added to the template before the first opening.
        var template = world.Resources.Load<SceneObject>("UI/CashRewardView")!;
        // Read from the template before the view is first opened, so the expected value does not
        // already contain the raise.
        int authored = template.GetComponent<Canvas>()!.SortingOrder;
        var hidden = new SceneObject("Hidden", template.Transform, ui: true);
        hidden.AddComponent<Canvas>().SortingOrder = 3;
        // A component search that skips inactive objects would miss this canvas and leave it at 3,
        // behind the raised parts once it is switched on.
        hidden.SetActive(false);

        var view = UIMgr.GetView<CashRewardView>();
        view.Open(Record(250, 0));
        var canvas = view.root!.Owner.GetComponent<Canvas>()!;
        var hiddenCanvas = view.root.Find("Hidden")!.Owner.GetComponent<Canvas>()!;
        Assert.Equal(authored + CashRewardView.SortingRaise, canvas.SortingOrder);
        Assert.Equal(3 + CashRewardView.SortingRaise, hiddenCanvas.SortingOrder);

        view.Close();
        Wait(0.5f);
        // Opening again must not add the raise a second time: the hidden canvas stays at 3 plus
        // one SortingRaise, not two. The canvases captured during the first opening are checked
        // again, so the test also depends on the view keeping its objects when it closes.
        view.Open(Record(30, 1));
        Assert.Equal(authored + CashRewardView.SortingRaise, canvas.SortingOrder);
        Assert.Equal(3 + CashRewardView.SortingRaise, hiddenCanvas.SortingOrder);
    }

    /// <summary>
    /// Each case opens the introduction afresh and closes it with a different button, so both have
    /// to be wired up.
    /// </summary>
    [Theory]
    [InlineData("ConfirmBtn")]
    [InlineData("Card/CloseBtn")]
    public void The_introduction_shows_its_two_steps_and_closes_on_confirm_or_on_its_close_button(string button)
    {
        var view = UIMgr.GetView<CashIntroView>();
        view.Open();
        world.Step(Quarnslide.Tests.Support.TestWorld.Frame);
        string TextAt(string path) => view.root!.Find(path)!.Owner.GetComponent<Text>()!.Value;

        Assert.Equal("How to Win Cash", TextAt(CashIntroView.Layout.Title.Path));
        Assert.Equal("Step 1", TextAt(CashIntroView.Layout.StepText.Path));
        Assert.Equal("Step 2", TextAt(CashIntroView.Layout.Step2Text.Path));
        // Longer texts are compared with the message table by key, so rewording them there does
        // not break the test; the title, step labels and button text are fixed literals and would.
        Assert.Equal(I18NConfigMgr.Instance.GetMessage("INTRO_DESC_1"), TextAt(CashIntroView.Layout.Desc.Path));
        Assert.Equal(I18NConfigMgr.Instance.GetMessage("INTRO_DESC_2"), TextAt(CashIntroView.Layout.Desc2.Path));
        Assert.Equal(I18NConfigMgr.Instance.GetMessage("INTRO_TIP_TEXT"), TextAt("Text"));
        Assert.Equal("GOT IT", TextAt(CashIntroView.Layout.ConfirmText.Path));
        Assert.Equal(EViewState.Open, UIMgr.GetState<CashIntroView>());

        Tap(view, button);
        Assert.Equal(EViewState.Close, UIMgr.GetState<CashIntroView>());
    }
}

using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the settlement over a level in a hidden window, in portrait and in landscape: the purple ribbon with the
/// title, the white card with the green banknote and the green "+ $ 2.50" (or the blue coin and blue points), and the
/// screen without its pop-up. The screenshots go to a temporary folder, or to the folder named by
/// QUARNSLIDE_SETTLEMENT_SHOTS to be looked at.
/// </summary>
public class SettlementWindowTests
{
    // Frames before a screenshot: long enough for the pop-up's entrance.
    private const int Entrance = 40;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_settlement_draws_its_ribbon_banner_and_the_reward_card_with_the_amount_in_the_rewards_colour(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_SETTLEMENT_SHOTS");
        ContentPack.Register();
        rig.World.Scenes.LoadNow(GameControl.LevelScene);
        using var log = Log.Capture();
        string size = rig.Size;

        CurrencyModel.Instance.CurrencyRate = -1f;
        Paid(CashMode.Cash, Record(250, 0), "2.5");
        var view = UIMgr.GetView<SettlementView>();
        view.Open(7, true);
        var shot = rig.Shoot($"settlement-cash-{size}.png", Entrance);

        Assert.Equal("$ 2.50", view.rewardText!.Value);
        var card = rig.RectOf(view, SettlementView.Layout.Reward.Path);
        AssertNear(Color.White, PixelAt(shot, card, -300f, -270f), "the reward card is white");
        AssertNear(SettlementSprites.Green, PixelAt(shot, rig.RectOf(view, SettlementView.Layout.RewardIcon.Path), -125f, -40f), "the cash icon is a green banknote");
        var amount = rig.RectOf(view, SettlementView.Layout.RewardText.Path);
        AssertShare(Share(shot, amount, 170f, 45f, SettlementSprites.Green), 0.15f, "the amount is drawn in green");
        var plus = rig.RectOf(view, SettlementView.Layout.RewardSign.Path);
        AssertShare(Share(shot, plus, 40f, 40f, SettlementSprites.Green), 0.08f, "the plus sign is drawn in green before the amount");
        Assert.True(plus.Centre.X < amount.Centre.X - 100f * amount.Scale, "the plus sign stands left of the amount");
        AssertCentredOnCard(shot, card, amount, "the sign and the amount");
        AssertNear(Color.FromRgba32(0xF3E6FBFF), PixelAt(shot, rig.RectOf(view, SettlementView.Layout.RewardTitle.Path), -200f, 30f), "the card has its tinted title band");
        Assert.Equal("REWARD", view.root!.Find(SettlementView.Layout.RewardTitle.Path)!.Owner.GetComponent<Quarnslide.Engine.UI.Text>()!.Value);
        AssertBanner(shot, rig, view);

        // The pop-up tapped away: the banner and the tip remain over the level.
        rig.Tap(card);
        shot = rig.Shoot($"settlement-banner-{size}.png", Entrance);
        Assert.False(view.RewardShown);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettlementView>());
        AssertBanner(shot, rig, view);
        AssertShare(Share(shot, rig.RectOf(view, SettlementView.Layout.TipText.Path), 420f, 50f, Color.White), 0.05f, "the tip is drawn in white");

        view.Close();
        Paid(CashMode.Point, Record(30, 1), "30");
        view.Open(8, true);
        shot = rig.Shoot($"settlement-points-{size}.png", Entrance);
        Assert.Equal("30", view.rewardText!.Value);
        AssertNear(SettlementSprites.Blue, PixelAt(shot, rig.RectOf(view, SettlementView.Layout.RewardIcon.Path), -70f, 50f), "the points icon is a blue coin");
        AssertShare(Share(shot, rig.RectOf(view, SettlementView.Layout.RewardText.Path), 70f, 45f, SettlementSprites.Blue), 0.15f, "the points are drawn in blue");
        AssertCentredOnCard(shot, rig.RectOf(view, SettlementView.Layout.Reward.Path), rig.RectOf(view, SettlementView.Layout.RewardText.Path), "the sign and the points");

        // A long amount shrinks to fit the card, and its sign with it.
        view.Close();
        CurrencyModel.Instance.CurrencyRate = 100f;
        CurrencyModel.Instance.Currency = "USD";
        Paid(CashMode.Cash, Record(250000, 0), "250000");
        view.Open(9, true);
        shot = rig.Shoot($"settlement-long-{size}.png", Entrance);
        Assert.Equal("USD 250000.00", view.rewardText!.Value);
        card = rig.RectOf(view, SettlementView.Layout.Reward.Path);
        plus = rig.RectOf(view, SettlementView.Layout.RewardSign.Path);
        Assert.True(plus.Centre.X - 20f * plus.Scale > card.Centre.X - 340f * card.Scale, "the plus sign stays on the card");
        AssertShare(Share(shot, rig.RectOf(view, SettlementView.Layout.RewardText.Path), 240f, 30f, SettlementSprites.Green), 0.1f, "the long amount is drawn in green");

        // A draw still out: the ellipsis in the reward's colour, without the sign.
        view.Close();
        GameModel.Instance.Mode = CashMode.Cash;
        LotteryControl.Instance.OnGameStart();
        GameModel.Instance.cfg = Record(250, 0);
        LotteryControl.Instance.TryGetLottery(CashMode.Cash, GameModel.Instance.cfg, 3, null);
        view.Open(10, true);
        shot = rig.Shoot($"settlement-pending-{size}.png", Entrance);
        Assert.Equal(SettlementView.PendingText, view.rewardText!.Value);
        AssertShare(Share(shot, rig.RectOf(view, SettlementView.Layout.RewardText.Path), 60f, 20f, SettlementSprites.Green), 0.04f, "the ellipsis is drawn in green");
        for (int attempt = 0; attempt < 3; attempt++)
        {
            PlatformToLudex.Instance.Response("105:{\"content\":\"0\",\"timestamp\":1767225600000}");
        }

        // A draw that paid nothing: a grey line in place of the amount, without the sign.
        view.Close();
        Paid(CashMode.Cash, Record(250, 0), "0");
        view.Open(10, true);
        shot = rig.Shoot($"settlement-no-reward-{size}.png", Entrance);
        Assert.Equal("No reward this time", view.rewardText!.Value);
        AssertShare(Share(shot, rig.RectOf(view, SettlementView.Layout.RewardText.Path), 240f, 30f, SettlementView.NoRewardColor), 0.05f, "the line is drawn in grey");

        Assert.False(log.Contains("view template missing"));
    }

    // The reward's row, sign included, in its colour: its leftmost and rightmost coloured columns lie as far from the
    // card's centre on either side.
    private static void AssertCentredOnCard(PngImage shot, ScreenProbe card, ScreenProbe amount, string what)
    {
        var row = amount.Around(330f, 40f);
        int left = int.MaxValue;
        int right = int.MinValue;
        for (int y = Math.Max(0, row.Top); y < Math.Min(shot.Height, row.Bottom); y++)
        {
            for (int x = Math.Max(0, row.Left); x < Math.Min(shot.Width, row.Right); x++)
            {
                var p = shot.Pixel(x, y);
                bool inked = p.G > p.R + 60 || p.B > p.R + 60;
                if (inked)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        Assert.True(left <= right, $"{what} are drawn");
        float middle = (left + right) * 0.5f;
        Assert.True(MathF.Abs(middle - card.Centre.X) <= 3f, $"{what} stand centred on the card: their middle at {middle}, the card's at {card.Centre.X}");
    }

    // The level's draw asked with one attempt and answered as the host would, with the amount it paid.
    private static void Paid(CashMode mode, LotteryCfg record, string content)
    {
        GameModel.Instance.Mode = mode;
        LotteryControl.Instance.OnGameStart();
        GameModel.Instance.cfg = record;
        LotteryControl.Instance.TryGetLottery(mode, record, 1, null);
        PlatformToLudex.Instance.Response("105:{\"content\":\"" + content + "\",\"timestamp\":1767225600000}");
    }

    private static LotteryCfg Record(int value, int rewardType)
    {
        var cfg = new LotteryCfg();
        cfg.CloneFrom(new LotteryABCfg { group = 1, cash = value, limitinday = -1, limittimes = -1, rewardtype = rewardType });
        return cfg;
    }

    // The band is purple over most of its face (confetti falls over it), and the title on it is white.
    private static void AssertBanner(PngImage shot, ScreenWindowRig rig, SettlementView view)
    {
        var band = rig.RectOf(view, SettlementView.Layout.TitleBand.Path);
        AssertShare(PurpleShare(shot, band, 340f, 80f), 0.5f, "the banner's band is purple");
        AssertShare(Share(shot, rig.RectOf(view, SettlementView.Layout.TitleText.Path), 240f, 45f, Color.White), 0.08f, "the title is white on the band");
        var tail = rig.RectOf(view, "Middle/Title/TailRight/Strip");
        AssertShare(PurpleShare(shot, tail, 30f, 40f), 0.5f, "the ribbon's tail is drawn");
    }

    private static void AssertShare(float share, float least, string what) =>
        Assert.True(share > least, $"{what}: {share:P0} of the area, expected above {least:P0}");

    // The share of pixels within half-sizes (reference units) of a centre that are close to a colour.
    private static float Share(PngImage shot, ScreenProbe probe, float halfWidth, float halfHeight, Color colour) =>
        ScreenPixels.Share(shot, probe.Around(halfWidth, halfHeight), p => Distance(colour, p) <= 40);

    private static float PurpleShare(PngImage shot, ScreenProbe probe, float halfWidth, float halfHeight) =>
        ScreenPixels.Share(shot, probe.Around(halfWidth, halfHeight), p => p.R > 100 && p.B > 170 && p.G < 110);

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 10, what);
}

using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the settlement over a level in a hidden window, in portrait and in landscape: the purple ribbon with the
/// title, the white card with the green banknote and the green "+ $ 2.50" (or the blue coin and blue points), and the
/// screen without its pop-up. The screenshots go to a temporary folder, or to the folder named by
/// QUARNSLIDE_SETTLEMENT_SHOTS to be looked at.
/// </summary>
public class SettlementWindowTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_settlement_draws_its_ribbon_banner_and_the_reward_card_with_the_amount_in_the_rewards_colour(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_SETTLEMENT_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
        Directory.CreateDirectory(folder);
        using var window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Hidden = true, Audio = false, TargetFps = 0 });
        using var world = new World(new WorldOptions
        {
            Seed = 11,
            DataDirectory = temp.File("data"),
            Renderer = window.Renderer,
            Input = window.Input,
            StrictErrors = true,
        });
        window.Attach(world);
        var pointer = new SimulatedInput { WindowSize = new Vector2(width, height) };
        world.InputBackend = pointer;
        ContentPack.Register();
        world.Scenes.LoadNow(GameControl.LevelScene);
        using var log = Log.Capture();
        string size = $"{width}x{height}";

        CurrencyModel.Instance.CurrencyRate = -1f;
        GameModel.Instance.Mode = CashMode.Cash;
        GameModel.Instance.cfg = Record(250, 0);
        var view = UIMgr.GetView<SettlementView>();
        view.Open(7, true);
        var shot = Shoot(window, world, Path.Combine(folder, $"settlement-cash-{size}.png"));

        Assert.Equal("$ 2.50", view.rewardText!.Value);
        var card = RectOf(world, view, "Reward");
        AssertNear(Color.White, PixelAt(shot, card, -300f, -270f), "the reward card is white");
        AssertNear(SettlementSprites.Green, PixelAt(shot, RectOf(world, view, "Reward/icon_money"), -125f, -40f), "the cash icon is a green banknote");
        var amount = RectOf(world, view, "Reward/Text");
        AssertShare(Share(shot, amount, 170f, 45f, SettlementSprites.Green), 0.15f, "the amount is drawn in green");
        var plus = RectOf(world, view, "Reward/Plus");
        AssertShare(Share(shot, plus, 40f, 60f, SettlementSprites.Green), 0.08f, "the plus sign is drawn in green before the amount");
        Assert.True(plus.Centre.X < amount.Centre.X - 100f * amount.Scale, "the plus sign stands left of the amount");
        AssertBanner(shot, world, view);

        // The pop-up tapped away: the banner and the tip remain over the level.
        Tap(world, pointer, card);
        shot = Shoot(window, world, Path.Combine(folder, $"settlement-banner-{size}.png"));
        Assert.False(view.RewardShown);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettlementView>());
        AssertBanner(shot, world, view);
        AssertShare(Share(shot, RectOf(world, view, "Middle/TipText"), 420f, 50f, Color.White), 0.05f, "the tip is drawn in white");

        view.Close();
        GameModel.Instance.Mode = CashMode.Point;
        GameModel.Instance.cfg = Record(30, 1);
        view.Open(8, true);
        shot = Shoot(window, world, Path.Combine(folder, $"settlement-points-{size}.png"));
        Assert.Equal("30", view.rewardText!.Value);
        AssertNear(SettlementSprites.Blue, PixelAt(shot, RectOf(world, view, "Reward/icon_money"), -70f, 50f), "the points icon is a blue coin");
        AssertShare(Share(shot, RectOf(world, view, "Reward/Text"), 70f, 45f, SettlementSprites.Blue), 0.15f, "the points are drawn in blue");

        // A long amount shrinks to fit the card, and its sign with it.
        view.Close();
        CurrencyModel.Instance.CurrencyRate = 100f;
        CurrencyModel.Instance.Currency = "USD";
        GameModel.Instance.Mode = CashMode.Cash;
        GameModel.Instance.cfg = Record(250000, 0);
        view.Open(9, true);
        shot = Shoot(window, world, Path.Combine(folder, $"settlement-long-{size}.png"));
        Assert.Equal("USD 250000.00", view.rewardText!.Value);
        card = RectOf(world, view, "Reward");
        plus = RectOf(world, view, "Reward/Plus");
        Assert.True(plus.Centre.X - 20f * plus.Scale > card.Centre.X - 340f * card.Scale, "the plus sign stays on the card");
        AssertShare(Share(shot, RectOf(world, view, "Reward/Text"), 240f, 30f, SettlementSprites.Green), 0.1f, "the long amount is drawn in green");

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("找不到"));
    }

    private static LotteryCfg Record(int value, int rewardType)
    {
        var cfg = new LotteryCfg();
        cfg.CloneFrom(new LotteryABCfg { group = 1, cash = value, limitinday = -1, limittimes = -1, rewardtype = rewardType });
        return cfg;
    }

    // The band is purple over most of its face (confetti falls over it), and the title on it is white.
    private static void AssertBanner(PngImage shot, World world, SettlementView view)
    {
        var band = RectOf(world, view, "Middle/Title/bg_Title");
        AssertShare(PurpleShare(shot, band, 340f, 80f), 0.5f, "the banner's band is purple");
        AssertShare(Share(shot, RectOf(world, view, "Middle/Title/bg_Title/Text"), 240f, 45f, Color.White), 0.08f, "the title is white on the band");
        var tail = RectOf(world, view, "Middle/Title/TailRight/Strip");
        AssertShare(PurpleShare(shot, tail, 30f, 40f), 0.5f, "the ribbon's tail is drawn");
    }

    private static void AssertShare(float share, float least, string what) =>
        Assert.True(share > least, $"{what}: {share:P0} of the area, expected above {least:P0}");

    private static PngImage Shoot(RaylibWindow window, World world, string path)
    {
        // Long enough for the pop-up's entrance.
        world.Frames(40);
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        return PngImage.Read(path);
    }

    private static void Tap(World world, SimulatedInput pointer, Probe target)
    {
        pointer.PressPointer(target.Centre);
        world.Step(TestWorld.Frame);
        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    private static Probe RectOf(World world, IView view, string path)
    {
        var rect = view.root!.Find(path) as RectTransform;
        Assert.NotNull(rect);
        return new Probe(world.Ui.GetScreenCenter(rect), world.Ui.Scale);
    }

    private static (byte R, byte G, byte B, byte A) PixelAt(PngImage shot, Probe probe, float dx, float dy)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.Pixel(x, y);
    }

    // The share of pixels within half-sizes (reference units) of a centre that are close to a colour.
    private static float Share(PngImage shot, Probe probe, float halfWidth, float halfHeight, Color colour) =>
        ShareWhere(shot, probe, halfWidth, halfHeight, p => Distance(colour, p) <= 40);

    private static float PurpleShare(PngImage shot, Probe probe, float halfWidth, float halfHeight) =>
        ShareWhere(shot, probe, halfWidth, halfHeight, p => p.R > 100 && p.B > 170 && p.G < 110);

    private static float ShareWhere(PngImage shot, Probe probe, float halfWidth, float halfHeight, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var (left, top) = probe.At(-halfWidth, halfHeight);
        var (right, bottom) = probe.At(halfWidth, -halfHeight);
        int hits = 0;
        int all = 0;
        for (int y = Math.Max(0, top); y < Math.Min(shot.Height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(shot.Width, right); x++)
            {
                all++;
                if (match(shot.Pixel(x, y)))
                {
                    hits++;
                }
            }
        }

        return all == 0 ? 0f : hits / (float)all;
    }

    private static int Distance(Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        int dr = Math.Abs(actual.R - (int)MathF.Round(expected.R * 255f));
        int dg = Math.Abs(actual.G - (int)MathF.Round(expected.G * 255f));
        int db = Math.Abs(actual.B - (int)MathF.Round(expected.B * 255f));
        return Math.Max(dr, Math.Max(dg, db));
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        Assert.True(Distance(expected, actual) <= 10, $"{what}: pixel ({actual.R}, {actual.G}, {actual.B}) expected {expected}");

    /// <summary>A laid-out rectangle's centre in window pixels and the window pixels per reference unit.</summary>
    private readonly record struct Probe(Vector2 Centre, float Scale)
    {
        /// <summary>The window point at an offset from the centre, in reference units (y up).</summary>
        public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));
    }
}

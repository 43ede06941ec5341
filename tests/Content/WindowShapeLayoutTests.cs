/*
 * Opens views at many window sizes and measures what the UI really draws: window pixels for text
 * height and window edges, canvas units for the spacing of the revival and settlement screens.
 * Shapes pairs each window with each key of Openers, and the first test uses the key to open its
 * view. Views come from UIMgr, so each test that opens one first creates the world, sets the
 * window size, registers the content, loads the level scene and runs two frames. More frames pass
 * after opening, so that measuring starts from a later state than the first frame.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;
using SettlementView = Quarnslide.Game.Modules.NewView.SettlementView;

namespace Quarnslide.Tests.Content;

/// <summary>
/// Every screen at the window shapes players use: no text below its reading size and nothing drawn past the window's
/// edges. Texts are measured in window pixels as drawn (after every shrink of a short window); backdrops that fill the
/// window and what a scroll list clips are judged by their fill and their clip.
/// </summary>
public sealed class WindowShapeLayoutTests
{
    // Reading floors in pixels: titles (drawn at 72 units or more), body text (40 or more) and small print.
    private const float TitleFloor = 28f, BodyFloor = 16f, SmallFloor = 12f;

    public static TheoryData<int, int, string> Shapes()
    {
        // Seven windows and sixteen views give 112 cases; a view added to Openers is picked up at
        // each window by itself.
        var data = new TheoryData<int, int, string>();
        (int, int)[] windows = { (540, 960), (1280, 720), (1920, 1080), (400, 700), (2560, 1080), (400, 900), (360, 800) };
        foreach (var (width, height) in windows)
        {
            foreach (string view in Openers.Keys)
            {
                data.Add(width, height, view);
            }
        }

        return data;
    }

    /// <summary>
    /// The delegates run inside the test, once its world is ready; listing the cases reads only the
    /// keys. Views whose Open is called with arguments have their own lambda instead of
    /// Open&lt;T&gt;.
    /// </summary>
    private static readonly Dictionary<string, Func<IView>> Openers = new()
    {
        ["MainView"] = () => Open<MainView>(),
        ["SettingDialog"] = () => Open<SettingDialog>(),
        ["PauseDialog"] = () => Open<PauseDialog>(),
        ["NetTipDialog"] = () =>
        {
            var view = UIMgr.GetView<NetTipDialog>();
            view.Open(null, null);
            return view;
        },
        ["RateDialog"] = () => Open<RateDialog>(),
        ["RateFeedbackDialog"] = () => Open<RateFeedbackDialog>(),
        ["DailyTaskView"] = () => Open<DailyTaskView>(),
        ["CashIntroView"] = () => Open<CashIntroView>(),
        ["LotteryTestView"] = () => Open<LotteryTestView>(),
        ["LevelMenu"] = () => Open<LevelMenu>(),
        ["GameView"] = () => Open<GameView>(),
        ["PropSkinShopView"] = () => Open<PropSkinShopView>(),
        ["RevivalView"] = () => Open<RevivalView>(),
        ["SettlementView"] = () =>
        {
            var view = UIMgr.GetView<Quarnslide.Game.Modules.NewView.SettlementView>();
            view.Open(7, false);
            return view;
        },
        ["LoadingView"] = () => Open<LoadingView>(),
        ["MenuView"] = () => Open<MenuView>(),
    };

    private static T Open<T>() where T : class, IView, new()
    {
        var view = UIMgr.GetView<T>();
        view.Open();
        return view;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_text_reads_and_nothing_leaves_the_window(int width, int height, string viewName)
    {
        using var world = TestWorld.Create();
        world.Input().WindowSize = new Vector2(width, height);
        ContentPack.Register();
        world.Scenes.LoadNow(GameControl.LevelScene);
        world.Frames(2);
        var view = Openers[viewName]();
        // Anything that still moves 45 frames after opening is measured where it is at that
        // moment.
        world.Frames(45);
        var root = view.root!;

        // The floors hold wherever the window is at least 720 pixels high and not narrower than 9:16; a narrower window
        // shows the reference width whatever its size, so there only the fit is checked.
        bool floors = height >= 720 && width * 16 >= height * 9;
        var problems = new List<string>();
        int texts = 0;
        foreach (var item in world.Ui.DrawItems)
        {
            // The draw list belongs to the whole world, so items outside the opened view are left
            // out.
            if (!IsUnder(item.Graphic.Owner.Transform, root))
            {
                continue;
            }

            // The path starts below the view's root, so the Confetti test covers nodes directly
            // under the root whose name begins so, and what hangs beneath them.
            string name = PathOf(item.Graphic.Owner.Transform, root);
            // Soft shadows may spread past the edge, and confetti falls in from above the window.
            if (item.Graphic.Owner.Name == "Shadow" || name.StartsWith("Confetti", StringComparison.Ordinal))
            {
                continue;
            }

            if (item.Text is { } text && text.Runs.Length > 0 && !string.IsNullOrWhiteSpace(text.Value))
            {
                texts++;
                // Font size times the vertical pixel scale gives window pixels, while the floor is
                // chosen by the unscaled size. A text of 40 units at a scale of 0.5 is 20 pixels
                // high and passes the body floor of 16.
                float pixels = text.EffectiveFontSize * item.PixelScale.Y;
                float size = text.EffectiveFontSize;
                float floor = size >= 72 ? TitleFloor : size >= 40 ? BodyFloor : SmallFloor;
                // The hundredth of a pixel allows for floating-point rounding at the floor itself.
                if (floors && pixels < floor - 0.01f)
                {
                    problems.Add($"{name} '{text.Value}' is {pixels:0.0} px high, below {floor} px");
                }
            }

            // Only the visible part counts, so a list row that runs on beyond its clip is not
            // taken for one leaving the window.
            var bounds = item.Clipped ? item.Bounds.Intersect(item.Clip) : item.Bounds;
            bool fillsAcross = bounds.X <= 0f && bounds.XMax >= width;
            bool fillsDown = bounds.Y <= 0f && bounds.YMax >= height;
            // Spanning the window along either axis marks the item as a backdrop and exempts it on
            // both. Items with no visible area are skipped too.
            if (fillsAcross || fillsDown || bounds.Width <= 0f || bounds.Height <= 0f)
            {
                continue;
            }

            const float Slack = 1.5f;
            // With the slack, an item that ends at 541 in a window 540 wide passes and one that
            // ends at 542 is reported.
            if (bounds.X < -Slack || bounds.Y < -Slack || bounds.XMax > width + Slack || bounds.YMax > height + Slack)
            {
                problems.Add($"{name} lies at ({bounds.X:0}, {bounds.Y:0})-({bounds.XMax:0}, {bounds.YMax:0}), outside the {width} x {height} window");
            }
        }

        // Without this, a view that drew no text would pass the reading check unexamined; GameView
        // is the one allowed to have none.
        Assert.True(texts > 0 || viewName == "GameView", $"{viewName} drew no text");
        Assert.True(problems.Count == 0, $"{viewName} at {width} x {height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// In each row the scale is the smaller of width / 1080 and height / 1200, and the canvas is
    /// the window divided by it. For 1280 x 720 that is 720 / 1200 = 0.6 and 2133.33 x 1200; for
    /// 400 x 900 it is 400 / 1080 = 0.3704 and 1080 x 2430.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.6f, 2133.33f, 1200f)]
    [InlineData(1920, 1080, 0.9f, 2133.33f, 1200f)]
    [InlineData(2560, 1080, 0.9f, 2844.44f, 1200f)]
    [InlineData(720, 960, 0.6667f, 1080f, 1440f)]
    [InlineData(400, 900, 0.3704f, 1080f, 2430f)]
    [InlineData(360, 800, 0.3333f, 1080f, 2400f)]
    public void The_canvas_takes_the_window_shape_at_a_reading_scale_and_fits_narrow_windows_by_width(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var world = TestWorld.Create();
        world.Input().WindowSize = new Vector2(width, height);
        world.Step(TestWorld.Frame);

        Assert.Equal(scale, world.Ui.Scale, 3);
        Assert.Equal(canvasWidth, world.Ui.CanvasSize.X, 1);
        Assert.Equal(canvasHeight, world.Ui.CanvasSize.Y, 1);
        // The canvas corner with the largest X and Y lands at the right edge and at screen Y 0:
        // canvas Y grows upwards, screen Y downwards.
        var corner = world.Ui.CanvasToScreen(new Vector2(world.Ui.CanvasSize.X, world.Ui.CanvasSize.Y));
        Assert.Equal(width, corner.X, 1);
        Assert.Equal(0f, corner.Y, 1);
        // The two conversions must undo each other. The point lies off centre, so flipping Y in
        // just one of them would show as 0.25 of the height instead of 0.75.
        var back = world.Ui.CanvasToScreen(world.Ui.ScreenToCanvas(new Vector2(width * 0.25f, height * 0.75f)));
        Assert.Equal(width * 0.25f, back.X, 2);
        Assert.Equal(height * 0.75f, back.Y, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 960)]
    [InlineData(400, 900)]
    [InlineData(360, 800)]
    public void The_revival_and_the_settlement_keep_clear_of_the_top_bar_and_of_the_hosts_banner(int width, int height)
    {
        // The host's banner covers about this much of the bottom edge at every shape.
        const float HostBanner = 150f;
        using var world = TestWorld.Create();
        world.Input().WindowSize = new Vector2(width, height);
        ContentPack.Register();
        world.Scenes.LoadNow(GameControl.LevelScene);
        world.Frames(2);
        // Canvas Y grows upwards, so the bar's lower edge is the canvas height less the bar's
        // height.
        float barBottom = world.Ui.CanvasSize.Y - BalanceBar.Height;

        var revival = Open<RevivalView>();
        // Turns the delay, the growing time and 0.2 seconds more into frames, rounded up, so the
        // no-thanks button is measured at its grown size.
        world.Frames((int)MathF.Ceiling((RevivalView.ThanksDelay + RevivalView.ThanksGrowSeconds + 0.2f) / TestWorld.Frame));
        var card = Bounds(world, revival, RevivalView.Layout.Card.Path);
        var thanks = Bounds(world, revival, RevivalView.Layout.ThanksBtn.Path);
        Assert.True(card.YMax <= barBottom + 0.5f, $"the revival card's top {card.YMax:0} reaches into the top bar (below {barBottom:0})");
        Assert.True(thanks.YMin > card.YMin && thanks.YMax < card.YMax, "no-thanks lies within the card");
        revival.Close();
        // Gives the closed revival view time to go before the settlement is opened in the same
        // world.
        world.Frames(30);

        var settlement = UIMgr.GetView<SettlementView>();
        settlement.Open(7, false);
        world.Frames(45);
        // The reward is switched on directly rather than by playing on; the frame after it lays it
        // out before its bounds are read.
        BaseView.BindBelow(settlement.root!.Owner, SettlementView.Layout.Reward)!.SetActive(true);
        world.Frames(1);
        var stars = Bounds(world, settlement, SettlementView.Layout.Title.Path + "/Stars");
        var band = Bounds(world, settlement, SettlementView.Layout.TitleBand.Path);
        var reward = Bounds(world, settlement, SettlementView.Layout.Reward.Path);
        var tip = Bounds(world, settlement, SettlementView.Layout.TipText.Path);
        Assert.True(stars.YMax <= barBottom + 0.5f, $"the stars' top {stars.YMax:0} reaches into the top bar (below {barBottom:0})");
        // Up to 20 units of overlap between the card's top and the band's lower edge are accepted.
        Assert.True(band.YMin >= reward.YMax - 20f, $"the card's top {reward.YMax:0} covers the banner's band (from {band.YMin:0})");
        Assert.True(tip.YMax <= reward.YMin, $"the tip (up to {tip.YMax:0}) runs into the card (from {reward.YMin:0})");
        // The tip's middle must be at least 190 units up: 150 for the banner and 40 of clearance.
        Assert.True((tip.YMin + tip.YMax) * 0.5f >= HostBanner + 40f, $"the tip at {(tip.YMin + tip.YMax) * 0.5f:0} lies behind the host's banner");

        // Shrunk, the group takes the whole room between the top bar and the tip, not less.
        world.Frames(60);
        // The card is measured again after 60 more frames, while the stars and the tip keep their
        // earlier bounds.
        var shown = Bounds(world, settlement, SettlementView.Layout.Reward.Path);
        Assert.True(tip.YMax <= shown.YMin + 0.5f, $"the tip (up to {tip.YMax:0}) runs into the card at full size (from {shown.YMin:0})");
        var middle = (RectTransform)settlement.root!.Find(SettlementView.Layout.Middle.Path)!;
        if (middle.LocalScale.X < 0.999f)
        {
            // Adds the gap above the stars to the gap between card and tip: 20 and 30 units make
            // 50 and pass, 60 or more fail.
            float spare = (barBottom - stars.YMax) + (shown.YMin - tip.YMax);
            Assert.True(spare < 60f, $"at a scale of {middle.LocalScale.X:0.00} the settlement leaves {spare:0} units of its room unused");
        }

        // Windows of 9:16 or narrower, such as 540 x 960 and 400 x 900, must show the group
        // unshrunk; 800 x 800 is not held to this.
        if (height * 9 >= width * 16)
        {
            Assert.Equal(1f, middle.LocalScale.X);
        }
    }

    /// <summary>
    /// Gives canvas units, not pixels, and fails the test if the node has not been laid out.
    /// </summary>
    private static Quarnslide.Engine.UI.Rect Bounds(World world, IView view, string path)
    {
        var rect = (RectTransform)view.root!.Find(path)!;
        Assert.True(world.Ui.TryGetCanvasBounds(rect, out var bounds), $"{path} is laid out");
        return bounds;
    }

    /// <summary>
    /// The root counts as under itself; running out of parents gives false.
    /// </summary>
    private static bool IsUnder(Transform? transform, Transform root)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Builds the path from the node upwards and leaves out the root's name, giving for example
    /// "Card/Title".
    /// </summary>
    private static string PathOf(Transform transform, Transform root)
    {
        string path = transform.Owner.Name;
        for (var t = transform.Parent; t is not null && t != root; t = t.Parent)
        {
            path = t.Owner.Name + "/" + path;
        }

        return path;
    }
}

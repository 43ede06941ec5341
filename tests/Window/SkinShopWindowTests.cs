using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the skin shop in a hidden window, in portrait and in landscape: the purple top panel, the white entries with
/// the chosen one on gold, the skins' icons and the grey unknown mark; then picks the orange balls, goes back, and
/// finds orange pieces on the reloaded level's track. The screenshots go to a temporary folder, or to the folder named
/// by QUARNSLIDE_SKIN_SHOTS to be looked at.
/// </summary>
public class SkinShopWindowTests
{
    private static readonly Color Orange = Color.FromRgba32(0xFF8A3DFF);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_shop_marks_the_chosen_skin_and_the_next_level_strings_pieces_of_the_picked_one(int width, int height)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var temp = new TempDirectory();
        string folder = Environment.GetEnvironmentVariable("QUARNSLIDE_SKIN_SHOTS") is { Length: > 0 } keep ? keep : temp.File("shots");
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

        int before = OrangePixels(CutAndShoot(window, world, Path.Combine(folder, $"skinshop-before-{size}.png")));
        var shop = UIMgr.GetView<PropSkinShopView>();
        shop.Open();
        var shot = Shoot(window, world, Path.Combine(folder, $"skinshop-{size}.png"));
        var items = SkinShopItem.itemList;
        Assert.Equal(8, items.Count);

        AssertNear(SkinShopTemplates.TopColor, PixelAt(shot, RectOf(world, shop.root!.Find("Top Panel")!), -300f, 50f), "the top panel is purple");
        AssertNear(Color.White, PixelAt(shot, RectOf(world, shop.root!.Find("Top Panel/Back")!), -40f, 0f), "the back button is a white disc");
        var chosen = RectOf(world, items[1].Transform);
        AssertNear(SkinShopSprites.CheckedRim, PixelAt(shot, chosen, -214f, 0f), "the default skin's entry has the gold rim");
        AssertNear(SkinShopSprites.CheckedFace, PixelAt(shot, chosen, -190f, 190f), "the default skin's entry is pale gold");
        AssertNear(SkinShopSprites.Rim, PixelAt(shot, RectOf(world, items[2].Transform), -218f, 0f), "another entry has the grey rim");
        AssertNear(Color.White, PixelAt(shot, RectOf(world, items[2].Transform), -190f, 190f), "another entry is white");
        AssertNear(Color.FromRgba32(0xFFC928FF), PixelAt(shot, chosen, 0f, 0f), "the default skin's icon shows its gold cubes");
        AssertNear(Color.White, PixelAt(shot, RectOf(world, items[0].Transform), 0f, 0f), "the random entry shows its question mark");

        // The list scrolls: the last rows come into view.
        shop.root!.Find("Scroll View")!.Owner.GetComponent<Quarnslide.Engine.UI.ScrollList>()!.MoveBy(2000f);
        shot = Shoot(window, world, Path.Combine(folder, $"skinshop-end-{size}.png"));
        AssertNear(SkinShopSprites.MarkGrey, PixelAt(shot, RectOf(world, items[7].Transform), -80f, 0f), "a placeholder shows the unknown mark");
        var balls = RectOf(world, items[5].Transform);
        AssertNear(Orange, PixelAt(shot, balls, 0f, 0f), "the orange skin's icon shows its balls");

        Tap(world, pointer, balls);
        Assert.Equal("pipe_5", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Tap(world, pointer, RectOf(world, shop.root!.Find("Top Panel/Back")!));
        world.Frames(3);
        Assert.Equal(EViewState.Close, UIMgr.GetState<PropSkinShopView>());
        shot = CutAndShoot(window, world, Path.Combine(folder, $"skinshop-level-{size}.png"));
        Assert.Equal(world.Resources.Load<ShopItemData>("Skins/pipe_5")!.PipePrefab, PipeGenerator.Instance!.Prop);
        int orange = OrangePixels(shot);
        Assert.True(orange > before + 1000, $"the track's pieces are orange: {orange} orange pixels, {before} with the default skin");

        Assert.False(log.Contains("view template missing"));
        Assert.False(log.Contains("找不到"));
    }

    // Pixels of the orange pieces, lit or shaded: red well above green, green well above blue; the gold pieces, the red
    // obstacles and the themes' backgrounds fail one of the two.
    private static int OrangePixels(PngImage shot)
    {
        int hits = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot.Pixel(x, y);
                if (p.R > 150 && p.R > p.G + 60 && p.G > p.B + 45 && p.G > 60)
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    // The cutter and the camera are brought up to the first block; the pieces hang inside the tube and, cut loose,
    // burst out of it, where their colour and shape show.
    private static PngImage CutAndShoot(RaylibWindow window, World world, string path)
    {
        world.Frames(2);
        UIMgr.GetView<Quarnslide.Game.Modules.NewView.MainView>().Close();
        var lift = new Vector3(0f, -4f, 0f);
        GameManager.Instance!.player!.Transform.Position = lift;
        SceneObject.Find("Camera Rig")!.Transform.Position = lift;
        var lines = new List<PropLine>();
        world.FindAll(lines);
        foreach (var line in lines)
        {
            line.Cut();
        }

        world.Frames(24);
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        return PngImage.Read(path);
    }

    private static PngImage Shoot(RaylibWindow window, World world, string path)
    {
        world.Frames(20);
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

    private static Probe RectOf(World world, Transform transform)
    {
        var rect = transform as RectTransform;
        Assert.NotNull(rect);
        return new Probe(world.Ui.GetScreenCenter(rect), world.Ui.Scale);
    }

    private static (byte R, byte G, byte B, byte A) PixelAt(PngImage shot, Probe probe, float dx, float dy)
    {
        var (x, y) = probe.At(dx, dy);
        return shot.Pixel(x, y);
    }

    private static int Distance(Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        int dr = Math.Abs(actual.R - (int)MathF.Round(expected.R * 255f));
        int dg = Math.Abs(actual.G - (int)MathF.Round(expected.G * 255f));
        int db = Math.Abs(actual.B - (int)MathF.Round(expected.B * 255f));
        return Math.Max(dr, Math.Max(dg, db));
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        Assert.True(Distance(expected, actual) <= 12, $"{what}: pixel ({actual.R}, {actual.G}, {actual.B}) expected {expected}");

    /// <summary>A laid-out rectangle's centre in window pixels and the window pixels per reference unit.</summary>
    private readonly record struct Probe(Vector2 Centre, float Scale)
    {
        /// <summary>The window point at an offset from the centre, in reference units (y up).</summary>
        public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));
    }
}

using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Game.screens;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;
using static Quarnslide.Tests.Window.Support.ScreenPixels;

namespace Quarnslide.Tests.Window;

/// <summary>
/// Draws the skin shop in a hidden window, in portrait and in landscape: the purple top panel with the coins, the white
/// entries with the chosen one on gold under the chosen mark the coin shop shares, the locked ones with their lock and
/// price tag, the skins' icons and the grey unknown mark; then buys the orange balls, finds both lists marking them,
/// goes back, and finds orange pieces on the reloaded level's track. The screenshots go to a temporary folder, or to the folder named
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

        using var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_SKIN_SHOTS");
        var world = rig.World;
        ContentPack.Register();
        world.Scenes.LoadNow(GameControl.LevelScene);
        using var log = Log.Capture();

        int before = OrangePixels(CutAndShoot(rig, $"skinshop-before-{rig.Size}.png"));
        CurrencyModel.Instance.Coins = 1000;
        var shop = UIMgr.GetView<PropSkinShopView>();
        shop.Open();
        var shot = rig.Shoot($"skinshop-{rig.Size}.png", 20);
        var items = SkinShopItem.itemList;
        Assert.Equal(8, items.Count);

        AssertNear(SkinShopTemplates.TopColor, PixelAt(shot, rig.RectOf(shop.root!.Find(PropSkinShopView.Layout.TopPanel.Path)!), -300f, 50f), "the top panel is purple");
        AssertNear(Color.White, PixelAt(shot, rig.RectOf(shop.root!.Find(PropSkinShopView.Layout.Back.Path)!), -40f, 0f), "the back button is a white disc");
        AssertNear(CommonSprites.Gold, PixelAt(shot, rig.RectOf(shop.root!.Find("Top Panel/Coins/Icon")!), 0f, 0f), "the coin balance has its gold coin");
        Assert.True(ColoursIn(shot, rig.RectOf(shop.root!.Find(PropSkinShopView.Layout.CoinsText.Path)!), -60f, 25f, 120f, 50f) > 3, "the coin balance is written");

        // Owned and chosen: gold rim, pale gold face, the chosen mark; owned: white; locked: the lock and the price tag.
        var chosen = rig.RectOf(items[1].Transform);
        AssertNear(SkinShopSprites.CheckedRim, PixelAt(shot, chosen, -214f, 0f), "the default skin's entry has the gold rim");
        AssertNear(SkinShopSprites.CheckedFace, PixelAt(shot, chosen, -190f, 190f), "the default skin's entry is pale gold");
        AssertChosenMark(shot, rig, items[1].Transform.Find("Chosen")!, "the default skin's entry");
        AssertNear(Color.FromRgba32(0xFFC928FF), PixelAt(shot, chosen, 0f, 0f), "the default skin's icon shows its gold cubes");
        AssertNear(Color.White, PixelAt(shot, rig.RectOf(items[0].Transform), 0f, 0f), "the random entry shows its question mark");
        AssertNear(Color.White, PixelAt(shot, rig.RectOf(items[0].Transform), -190f, 190f), "the random entry, owned, is white");
        var locked = items[2].Transform;
        AssertNear(SkinShopSprites.Rim, PixelAt(shot, rig.RectOf(locked), -218f, 0f), "a locked entry has the grey rim");
        AssertNear(SkinShopSprites.Slate, PixelAt(shot, rig.RectOf(locked.Find("Lock/Badge")!), -36f, 0f), "a locked entry shows its lock");
        Assert.Equal("150", items[2].priceText!.Value);

        // The coin shop marks the same skin with the same mark, and shows the same locks.
        var strip = PropSkinShopViewTests.StripEntries();
        AssertChosenMark(shot, rig, ShopManager.Instance!.selector!.Find("Chosen")!, "the default skin's coin card");
        Assert.Same(strip["pipe_1"].Transform, ShopManager.Instance.selector.Parent);
        AssertNear(SkinShopSprites.Slate, PixelAt(shot, rig.RectOf(strip["pipe_2"].Transform.Find("Locker/Badge")!), -17f, 0f), "a locked coin card shows its lock");
        AssertNear(CommonSprites.Gold, PixelAt(shot, rig.RectOf(strip["pipe_2"].Transform.Find("Locker/Price/Coin")!), 0f, 0f), "and the coin of its price");

        // The list scrolls: the last rows come into view.
        shop.root!.Find(PropSkinShopView.Layout.ScrollView.Path)!.Owner.GetComponent<Quarnslide.Engine.UI.ScrollList>()!.MoveBy(2000f);
        shot = rig.Shoot($"skinshop-end-{rig.Size}.png", 20);
        AssertNear(SkinShopSprites.MarkGrey, PixelAt(shot, rig.RectOf(items[7].Transform), -80f, 0f), "a placeholder shows the unknown mark");
        var balls = rig.RectOf(items[5].Transform);
        Assert.True(items[5].lockBlock!.ActiveSelf, "the orange skin is locked");
        AssertNear(CommonSprites.Gold, PixelAt(shot, rig.RectOf(items[5].Transform.Find("Lock/Price/Coin")!), 0f, 0f), "its price tag has the coin");
        AssertNear(SkinShopSprites.Slate, PixelAt(shot, rig.RectOf(items[5].Transform.Find("Lock/Price")!), 75f, -24f), "its price is on the slate tag");

        // Bought in the grid: its lock goes, and both lists move their mark onto it.
        rig.Tap(balls);
        Assert.Equal("pipe_5", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Equal(200, CurrencyModel.Instance.Coins);
        shop.root!.Find(PropSkinShopView.Layout.ScrollView.Path)!.Owner.GetComponent<Quarnslide.Engine.UI.ScrollList>()!.MoveBy(-250f);
        shot = rig.Shoot($"skinshop-bought-{rig.Size}.png", 40);
        AssertNear(Orange, PixelAt(shot, rig.RectOf(items[5].Transform), 0f, 0f), "the orange skin's icon shows its balls, unveiled");
        AssertChosenMark(shot, rig, items[5].Transform.Find("Chosen")!, "the bought skin's entry");
        Assert.False(items[1].chosenMark!.ActiveSelf);
        Assert.Same(strip["pipe_5"].Transform, ShopManager.Instance.selector.Parent);
        AssertChosenMark(shot, rig, ShopManager.Instance.selector.Find("Chosen")!, "the bought skin's coin card");
        Assert.False(strip["pipe_5"].locker!.ActiveSelf);

        rig.Tap(rig.RectOf(shop.root!.Find(PropSkinShopView.Layout.Back.Path)!));
        world.Frames(3);
        Assert.Equal(EViewState.Close, UIMgr.GetState<PropSkinShopView>());
        shot = CutAndShoot(rig, $"skinshop-level-{rig.Size}.png");
        Assert.Equal(world.Resources.Load<ShopItemData>("Skins/pipe_5")!.PipePrefab, PipeGenerator.Instance!.Prop);
        int orange = OrangePixels(shot);
        Assert.True(orange > before + 1000, $"the track's pieces are orange: {orange} orange pixels, {before} with the default skin");

        Assert.False(log.Contains("view template missing"));
    }

    // Pixels of the orange pieces, lit or shaded: red well above green, green well above blue, and a hue under 32 degrees;
    // the gold pieces, the amber warnings, the red obstacles and the themes' backgrounds fail one of them.
    private static int OrangePixels(PngImage shot)
    {
        int hits = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot.Pixel(x, y);
                if (p.R > 150 && p.R > p.G + 60 && p.G > p.B + 45 && p.G > 60 && (p.G - p.B) * 60 < 32 * (p.R - p.B))
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    // The cutter and the camera are brought up to the first block; the pieces hang inside the tube and, cut loose,
    // burst out of it, where their colour and shape show.
    private static PngImage CutAndShoot(ScreenWindowRig rig, string fileName)
    {
        var world = rig.World;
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

        return rig.Shoot(fileName, 24);
    }

    // The chosen mark: a green disc with a white check, the same in both lists.
    private static void AssertChosenMark(PngImage shot, ScreenWindowRig rig, Transform mark, string where)
    {
        Assert.True(mark.Owner.ActiveInHierarchy, $"{where} shows the chosen mark");
        var probe = rig.RectOf(mark);
        float half = ((RectTransform)mark).SizeDelta.X * 0.5f;
        AssertNear(CommonSprites.CashGreen, PixelAt(shot, probe, -half * 0.7f, 0f), $"{where}: the chosen mark is green");
        AssertNear(Color.White, PixelAt(shot, probe, -half * 0.97f, 0f), $"{where}: the chosen mark has its white rim");
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 12, what);
}

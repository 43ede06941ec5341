/*
 * Checks the image component and the sprites it shows: fill settings, native size, aspect fitting
 * and lookup in an atlas. Most values are read straight back after being set; a frame is run only
 * where the result must also reach the draw list or the layout. The atlas test needs no world at
 * all.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

public class ImageTests
{
    /// <summary>
    /// NaN needs a case of its own because ordinary clamping lets it through; here it must become
    /// 0, while infinity becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmount_is_clamped_to_zero_to_one(float set, float expected)
    {
        using var world = UiKit.CreateWorld();
        var image = UiKit.Add<Image>(UiKit.Canvas(), "Fill", 0f, 0f, 100f, 20f);
        image.Type = ImageType.Filled;

        image.FillAmount = set;
        world.Step(TestWorld.Frame);

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, world.Ui.DrawItems[0].Image!.FillAmount);
    }

    /// <summary>
    /// Horizontal and vertical fills wrap over two origins, the full radial one over four: 3
    /// becomes 1 and 6 becomes 2. The -1 must come out as 1, whereas the % operator in C# would
    /// leave it negative.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 3, 1)]
    [InlineData(FillMethod.Vertical, -1, 1)]
    [InlineData(FillMethod.Radial360, 6, 2)]
    [InlineData(FillMethod.Radial360, 3, 3)]
    public void FillOrigin_wraps_into_the_methods_range(FillMethod method, int origin, int expected)
    {
        using var world = UiKit.CreateWorld();
        var image = UiKit.Add<Image>(UiKit.Canvas(), "Fill", 0f, 0f, 100f, 20f);
        image.FillMethod = method;
        image.FillOrigin = origin;

        Assert.Equal(expected, image.EffectiveFillOrigin);
    }

    [Fact]
    public void Native_size_takes_the_sprites_pixel_size_and_collapses_the_anchors()
    {
        using var world = UiKit.CreateWorld();
        var atlas = new SpriteAtlas("DailyTask");
        atlas.Add("daily_rewards_money_img_money", 120, 80);
        var canvas = UiKit.Canvas();
        var obj = new SceneObject("Icon", canvas.Transform, ui: true);
        obj.RectTransform!.AnchorMin = new Vector2(0.2f, 0.5f);
        obj.RectTransform.AnchorMax = new Vector2(0.8f, 0.5f);
        var image = obj.AddComponent<Image>();

        // No sprite is assigned yet, so there is no pixel size to take, and the size must come out
        // as 100 × 100.
        image.SetNativeSize();
        Assert.Equal(new Vector2(100f, 100f), obj.RectTransform.SizeDelta);

        image.Sprite = atlas.GetSprite("daily_rewards_money_img_money");
        image.SetNativeSize();
        world.Step(TestWorld.Frame);

        // Anchors spread from 0.2 to 0.8 would add 0.6 of the canvas width to SizeDelta. Moving
        // AnchorMax onto AnchorMin makes SizeDelta the real size, 120 × 80.
        Assert.Equal(new Vector2(0.2f, 0.5f), obj.RectTransform.AnchorMax);
        Assert.Equal(new Vector2(120f, 80f), obj.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(120f, 80f), world.Bounds(obj).Size);
    }

    [Theory]
    [InlineData(200f, 100f, 0.5f, 0.5f, 50f, 0f, 100f, 100f)] // wide rectangle, square sprite: centred
    [InlineData(200f, 100f, 0f, 0f, 0f, 0f, 100f, 100f)] // pinned to the left by the pivot
    [InlineData(100f, 300f, 0.5f, 1f, 0f, 200f, 100f, 100f)] // tall rectangle: pinned to the top
    public void PreserveAspect_fits_the_sprite_inside_the_rectangle(
        float width, float height, float pivotX, float pivotY, float x, float y, float drawWidth, float drawHeight)
    {
        using var world = UiKit.CreateWorld();
        var image = UiKit.Add<Image>(UiKit.Canvas(), "Icon", 0f, 0f, width, height);
        image.Sprite = new Sprite("coin", 64, 64);
        image.PreserveAspect = true;

        // The sprite grows until the shorter side is full, and the pivot shares out the leftover:
        // 100 spare units of width × 0.5 give x = 50, and 200 spare units of height × 1 give y =
        // 200.
        var fitted = image.GetDrawRect(new Rect(0f, 0f, width, height), new Vector2(pivotX, pivotY));

        Assert.Equal(new Rect(x, y, drawWidth, drawHeight), fitted);
    }

    [Fact]
    public void An_atlas_finds_its_sprites_by_name_and_replaces_duplicates()
    {
        var atlas = new SpriteAtlas("Main");
        var first = atlas.Add("level_gray_icon", 100, 100);
        var recipe = new SpriteRecipe(SpriteShape.Circle, new Color(0.6f, 0.63f, 0.68f)) { Layers = new[] { new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "7" } } };
        // Adding under a name already in use replaces the sprite: the count stays at 1 and the old
        // sprite loses its link to the atlas.
        var second = atlas.Add(new Sprite("level_gray_icon", 110, 110, recipe));

        Assert.Same(second, atlas.GetSprite("level_gray_icon"));
        Assert.Null(atlas.GetSprite("level_purple_icon"));
        Assert.Equal(1, atlas.Count);
        Assert.Null(first.Atlas);
        Assert.Same(atlas, second.Atlas);
        Assert.Equal("Main/level_gray_icon", second.ToString());
        // A negative width is raised to 0 instead of being kept.
        Assert.Equal(0, new Sprite("x", -5, 3).Width);
    }
}

/*
 * Describes the demonstration sprites as shapes with layers and registers them by name in one
 * SpriteAtlas. Build makes the simple ones inline and leaves buttons, coins and level badges to
 * three helpers, which lay a smaller face over a larger base so that a rim stays visible.
 * DemoScene hands the atlas to DemoUi, which looks sprites up by these names. DemoTrack and DemoUi
 * also read the colour fields, so changing one can recolour more than the sprites.
 */
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Demo;

/// <summary>The demonstration scene's procedural sprites, in the game's palette.</summary>
public static class DemoSprites
{
    public static readonly Color Purple = Color.FromRgba32(0xAB26E8FF);
    public static readonly Color Gold = Color.FromRgba32(0xFFC928FF);
    public static readonly Color GoldEdge = Color.FromRgba32(0xE89B00FF);
    public static readonly Color Green = Color.FromRgba32(0x2FC46BFF);
    public static readonly Color GreenEdge = Color.FromRgba32(0x1E9A50FF);
    public static readonly Color Blue = Color.FromRgba32(0x3BA7FFFF);
    public static readonly Color BlueEdge = Color.FromRgba32(0x1F7FD6FF);
    public static readonly Color Slate = Color.FromRgba32(0x4D5768FF);
    public static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Demo");
        // The border of 32 is wider than the corner radius of 24, so the round corners lie wholly
        // inside it when DemoUi draws the panel sliced at other sizes.
        atlas.Add("panel", 96, 96, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 24f },
            new SpriteBorder(32f, 32f, 32f, 32f));
        atlas.Add("go_btn", 360, 140, Button(Purple, Color.FromRgba32(0x7D12B0FF)));
        atlas.Add("claim_btn", 360, 140, Button(Gold, GoldEdge));
        atlas.Add("cash", 128, 128, Coin(128, Green, GreenEdge, "$"));
        atlas.Add("integration", 128, 128, Coin(128, Blue, BlueEdge, "★"));
        atlas.Add("coin", 96, 96, Coin(96, Gold, GoldEdge, "¢"));
        atlas.Add("ring", 256, 256, new SpriteRecipe(SpriteShape.Ring, Gold) { Thickness = 28f });
        atlas.Add("ring_track", 256, 256, new SpriteRecipe(SpriteShape.Ring, new Color(0.9f, 0.91f, 0.94f)) { Thickness = 28f });
        atlas.Add("progress", 600, 48, new SpriteRecipe(SpriteShape.Gradient, Green) { SecondColor = Blue, Horizontal = true, Radius = 24f });
        atlas.Add("track", 600, 48, new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0f, 0f, 0f, 0.25f)) { Radius = 24f });
        atlas.Add("level_purple_icon", 120, 120, Level(120, Purple));
        atlas.Add("level_yellow_icon_big", 150, 150, Level(150, Gold));
        atlas.Add("level_gray_icon", 120, 120, Level(120, Grey));
        // The spelling of this key must match the one in DemoUi's icon list.
        atlas.Add("unkown_mark", 120, 120, new SpriteRecipe(SpriteShape.Circle, Slate)
        {
            Layers = new[] { new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "?", GlyphScale = 0.7f } },
        });
        return atlas;
    }

    /// <summary>
    /// The numbers fit a 360 by 140 sprite: radius 70 is half the height, which makes round ends,
    /// and the face, 132 high with radius 66, leaves 8 units of edge colour along one long side.
    /// </summary>
    private static SpriteRecipe Button(Color face, Color edge) => new(SpriteShape.RoundedRectangle, edge)
    {
        Radius = 70f,
        Layers = new[]
        {
            new SpriteRecipe(SpriteShape.Gradient, face) { SecondColor = Color.Lerp(face, edge, 0.35f), Radius = 66f, Area = new Rect(0f, 0f, 360f, 132f) },
        },
    };

    /// <summary>
    /// The size must equal the width and height given to atlas.Add. The face is inset by 6% on each
    /// side (0.06 + 0.88 + 0.06 = 1), so a coin of 128 has a rim of about 7.7.
    /// </summary>
    private static SpriteRecipe Coin(int size, Color face, Color edge, string glyph) => new(SpriteShape.Circle, edge)
    {
        Layers = new[]
        {
            new SpriteRecipe(SpriteShape.Circle, face) { Area = new Rect(size * 0.06f, size * 0.06f, size * 0.88f, size * 0.88f) },
            new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = glyph, GlyphScale = 0.6f },
        },
    };

    /// <summary>
    /// The inset here is 7%: a badge of 120 gets a white rim of 8.4 around a face 103.2 wide.
    /// </summary>
    private static SpriteRecipe Level(int size, Color face) => new(SpriteShape.Circle, Color.White)
    {
        Layers = new[] { new SpriteRecipe(SpriteShape.Circle, face) { Area = new Rect(size * 0.07f, size * 0.07f, size * 0.86f, size * 0.86f) } },
    };
}

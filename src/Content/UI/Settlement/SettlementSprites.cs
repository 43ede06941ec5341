using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The "Settlement" atlas: the reward icons the screen shows by name ("cash", a green banknote; "integration", a blue
/// coin with a star), the banner's band and the confetti pieces.
/// </summary>
public static class SettlementSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = ResMgr.AtlasFolder + GameAtlas.Settlement;

    /// <summary>The cash icon: a green banknote with a "$".</summary>
    public const string Cash = "cash";

    /// <summary>The points icon: a blue coin with a star.</summary>
    public const string Integration = "integration";

    /// <summary>The banner's band: a purple gradient with a darker bottom edge.</summary>
    public const string Band = "settlement_band";

    /// <summary>A white disc behind the icon, tinted pale gold.</summary>
    public const string Halo = "settlement_halo";

    /// <summary>Confetti pieces, white so each piece takes its own tint.</summary>
    public const string ConfettiStrip = "settlement_confetti_strip";

    public const string ConfettiDot = "settlement_confetti_dot";

    public const string ConfettiHeart = "settlement_confetti_heart";

    /// <summary>Size of the band sprite; the banner is laid out around it.</summary>
    public const int BandWidth = 760;

    public const int BandHeight = 200;

    /// <summary>Cash green (#2FC46B) and its darker edge (#1E9A50).</summary>
    public static readonly Color Green = Color.FromRgba32(0x2FC46BFF);

    public static readonly Color GreenEdge = Color.FromRgba32(0x1E9A50FF);

    /// <summary>Points blue (#3BA7FF) and its darker edge (#1F7FD6).</summary>
    public static readonly Color Blue = Color.FromRgba32(0x3BA7FFFF);

    public static readonly Color BlueEdge = Color.FromRgba32(0x1F7FD6FF);

    /// <summary>The band's purple, lighter at the top; its bottom edge and the ribbon's tails are darker.</summary>
    public static readonly Color BandTop = Color.FromRgba32(0xC455F7FF);

    public static readonly Color BandBottom = ViewSprites.Purple;

    public static readonly Color BandEdge = Color.FromRgba32(0x7E19AEFF);

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas(GameAtlas.Settlement);
        atlas.Add(Cash, 300, 190, Banknote());
        atlas.Add(Integration, 240, 240, Coin());
        atlas.Add(Band, BandWidth, BandHeight, new SpriteRecipe(SpriteShape.RoundedRectangle, BandEdge)
        {
            Radius = 14f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Gradient, BandTop) { SecondColor = BandBottom, Radius = 14f, Area = new Rect(0f, 0f, BandWidth, BandHeight - 12f) },
            },
        });
        atlas.Add(Halo, 160, 160, new SpriteRecipe(SpriteShape.Circle, Color.White));
        atlas.Add(ConfettiStrip, 22, 44, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 5f });
        atlas.Add(ConfettiDot, 26, 26, new SpriteRecipe(SpriteShape.Circle, Color.White));
        atlas.Add(ConfettiHeart, 44, 44, new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u2665", GlyphScale = 1f });
        return atlas;
    }

    // A banknote: a darker edge below a green face, a pale inner line, a round seal with the "$" and two corner dots.
    private static SpriteRecipe Banknote()
    {
        var pale = Color.White.WithAlpha(0.55f);
        return new SpriteRecipe(SpriteShape.RoundedRectangle, GreenEdge)
        {
            Radius = 24f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.RoundedRectangle, Green) { Radius = 22f, Area = new Rect(0f, 0f, 300f, 178f) },
                new SpriteRecipe(SpriteShape.Outline, pale) { Radius = 12f, Thickness = 5f, Area = new Rect(16f, 14f, 268f, 150f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xBDF2D2FF)) { Area = new Rect(100f, 39f, 100f, 100f) },
                new SpriteRecipe(SpriteShape.IconGlyph, GreenEdge) { Glyph = "$", GlyphScale = 0.8f, Area = new Rect(100f, 39f, 100f, 100f) },
                new SpriteRecipe(SpriteShape.Circle, pale) { Area = new Rect(38f, 73f, 32f, 32f) },
                new SpriteRecipe(SpriteShape.Circle, pale) { Area = new Rect(230f, 73f, 32f, 32f) },
            },
        };
    }

    // A coin: a darker rim below a blue face, a pale ring, and a white star.
    private static SpriteRecipe Coin() => new(SpriteShape.Circle, BlueEdge)
    {
        Layers = new[]
        {
            new SpriteRecipe(SpriteShape.Circle, Blue) { Area = new Rect(0f, 0f, 240f, 226f) },
            new SpriteRecipe(SpriteShape.Ring, Color.White.WithAlpha(0.5f)) { Thickness = 8f, Area = new Rect(22f, 20f, 196f, 186f) },
            new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u2605", GlyphScale = 1.3f, Area = new Rect(55f, 48f, 130f, 130f) },
        },
    };
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The "Common" atlas: the currency icons every screen shows (the green banknote of cash, the blue coin with a star of
/// points, the gold coin), the small video mark of buttons that play a rewarded video, and the balance pill.
/// </summary>
public static class CommonSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Common";

    /// <summary>A green banknote with a white "$": cash.</summary>
    public const string Cash = "common_cash";

    /// <summary>A blue coin with a white star: points.</summary>
    public const string Points = "common_points";

    /// <summary>A gold coin with a darker rim: coins.</summary>
    public const string Coin = "common_coin";

    /// <summary>A white screen with a play triangle: the button plays a video.</summary>
    public const string Video = "common_video";

    /// <summary>A white pill, nine-sliced, tinted to the balance pill's colour.</summary>
    public const string BalancePill = "common_balance_pill";

    /// <summary>Cash green (#2FC46B).</summary>
    public static readonly Color CashGreen = Color.FromRgba32(0x2FC46BFF);

    /// <summary>The darker cash green of edges (#1E9A50).</summary>
    public static readonly Color CashGreenDark = Color.FromRgba32(0x1E9A50FF);

    /// <summary>Points blue (#3BA7FF).</summary>
    public static readonly Color PointsBlue = Color.FromRgba32(0x3BA7FFFF);

    /// <summary>The darker points blue of edges (#1F7FD6).</summary>
    public static readonly Color PointsBlueDark = Color.FromRgba32(0x1F7FD6FF);

    /// <summary>Gold (#FFC928).</summary>
    public static readonly Color Gold = Color.FromRgba32(0xFFC928FF);

    /// <summary>The darker gold of edges (#E89B00).</summary>
    public static readonly Color GoldDark = Color.FromRgba32(0xE89B00FF);

    /// <summary>Height of <see cref="BalancePill"/>; its ends are half circles.</summary>
    public const int PillHeight = 96;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    /// <summary>The banknote at a size: a darker bill under a lighter one, a pale frame and the "$".</summary>
    internal static SpriteRecipe Banknote(int width, int height)
    {
        float edge = height * 0.08f;
        float radius = height * 0.16f;
        return new SpriteRecipe(SpriteShape.RoundedRectangle, CashGreenDark)
        {
            Radius = radius,
            Area = new Rect(0f, edge, width, height - edge),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.RoundedRectangle, CashGreen) { Radius = radius, Area = new Rect(0f, 0f, width, height - edge) },
                new SpriteRecipe(SpriteShape.Outline, new Color(1f, 1f, 1f, 0.55f))
                {
                    Radius = radius * 0.6f,
                    Thickness = MathF.Max(2f, height * 0.05f),
                    Area = new Rect(width * 0.08f, height * 0.1f, width * 0.84f, height * 0.72f),
                },
                new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "$", GlyphScale = 0.8f, Area = new Rect(0f, 0f, width, height - edge) },
            },
        };
    }

    /// <summary>A round coin at a size: a darker disc under a lighter face, with a glyph on the face.</summary>
    internal static SpriteRecipe RoundCoin(int size, Color face, Color rim, string glyph, Color glyphColour)
    {
        float edge = size * 0.07f;
        float inset = size * 0.12f;
        return new SpriteRecipe(SpriteShape.Circle, rim)
        {
            Area = new Rect(0f, edge, size, size - edge),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, face) { Area = new Rect(0f, 0f, size, size - edge) },
                new SpriteRecipe(SpriteShape.Ring, rim.WithAlpha(0.55f)) { Thickness = size * 0.045f, Area = new Rect(inset, inset, size - 2f * inset, size - edge - 2f * inset) },
                new SpriteRecipe(SpriteShape.IconGlyph, glyphColour) { Glyph = glyph, GlyphScale = 0.75f, Area = new Rect(0f, 0f, size, size - edge) },
            },
        };
    }

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Common");
        atlas.Add(Cash, 120, 84, Banknote(120, 84));
        atlas.Add(Points, 96, 96, RoundCoin(96, PointsBlue, PointsBlueDark, "\u2605", Color.White));
        atlas.Add(Coin, 96, 96, RoundCoin(96, Gold, GoldDark, "", Color.White));
        atlas.Add(Video, 72, 56, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White)
        {
            Radius = 12f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, CashGreenDark) { Glyph = "\u25B6", GlyphScale = 0.7f, Area = new Rect(4f, 0f, 68f, 56f) },
            },
        });
        atlas.Add(BalancePill, 2 * PillHeight, PillHeight, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = PillHeight * 0.5f }, new SpriteBorder(PillHeight * 0.5f, 0f, PillHeight * 0.5f, 0f));
        return atlas;
    }
}

using System.Numerics;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The "SkinShop" atlas: the entries' backgrounds, plain and chosen, the unknown mark of the placeholders, the light
/// behind a skin's icon, the back button, the lock, the price tag, the chosen mark and frame, and one icon per skin
/// drawn from its pieces' colours and shape.
/// </summary>
public static class SkinShopSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = ResMgr.AtlasFolder + GameAtlas.SkinShop;

    /// <summary>The glow behind a skin's icon.</summary>
    public const string Light = "skin_light";

    /// <summary>The round back button with its arrow.</summary>
    public const string Back = "skin_back";

    /// <summary>The lock badge of a locked skin, the chosen mark both lists share, and the price tag under a lock.</summary>
    public const string Lock = "skin_lock";

    public const string Chosen = "skin_chosen";

    public const string PriceTag = "skin_price_tag";

    /// <summary>The chosen card's gold frame in the coin shop.</summary>
    public const string Frame = "skin_frame";

    /// <summary>Side of the coin shop's gold frame.</summary>
    public const int FrameSize = 170;

    /// <summary>The slate of the lock and of the price tag.</summary>
    public static readonly Color Slate = Color.FromRgba32(0x4D5768FF);

    /// <summary>Side of an entry's background; the list is laid out around it.</summary>
    public const int ItemSize = 440;

    /// <summary>Side of a skin's icon.</summary>
    public const int IconSize = 280;

    /// <summary>The entries' background: white on a pale grey rim; the chosen one's: pale gold on a gold rim.</summary>
    public static readonly Color Rim = Color.FromRgba32(0xDDE1E8FF);

    public static readonly Color CheckedRim = Color.FromRgba32(0xFFC928FF);

    public static readonly Color CheckedFace = Color.FromRgba32(0xFFF4CCFF);

    /// <summary>The unknown mark's grey.</summary>
    public static readonly Color MarkGrey = Color.FromRgba32(0xB4BAC6FF);

    private const int Radius = 40;

    private const int Edge = 8;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    /// <summary>The icon of a skin.</summary>
    public static Sprite Icon(string skin) => Get(IconName(skin));

    /// <summary>The icon's sprite name of a skin.</summary>
    public static string IconName(string skin) => "skin_icon_" + skin;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    /// <summary>An sRGB colour of the skins' table.</summary>
    internal static Color Rgb(uint rgb) => Color.FromRgba32((rgb << 8) | 0xFFu);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas(GameAtlas.SkinShop);
        atlas.Add(SkinShopItem.Background, ItemSize, ItemSize, Card(Rim, Color.White, 6));
        atlas.Add(SkinShopItem.BackgroundChecked, ItemSize, ItemSize, Card(CheckedRim, CheckedFace, 14));
        atlas.Add(SkinShopItem.UnknownMark, 220, 220, new SpriteRecipe(SpriteShape.Circle, MarkGrey)
        {
            Layers = new[] { new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "?", GlyphScale = 0.7f } },
        });
        atlas.Add(Light, 340, 340, new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFF0B03A))
        {
            Layers = new[] { new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFE9A060)) { Area = new Rect(50f, 50f, 240f, 240f) } },
        });
        atlas.Add(Back, 110, 110, new SpriteRecipe(SpriteShape.Circle, Color.White)
        {
            Layers = new[] { new SpriteRecipe(SpriteShape.IconGlyph, ViewSprites.Purple) { Glyph = "<", GlyphScale = 0.7f, Area = new Rect(-4f, -4f, 110f, 110f) } },
        });

        atlas.Add(Lock, 96, 96, LockBadge());
        atlas.Add(Chosen, 96, 96, new SpriteRecipe(SpriteShape.Circle, Color.White)
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, CommonSprites.CashGreen) { Area = new Rect(7f, 7f, 82f, 82f) },
                new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u2714", GlyphScale = 0.5f },
            },
        });
        atlas.Add(PriceTag, 120, 60, new SpriteRecipe(SpriteShape.RoundedRectangle, Slate) { Radius = 30f }, new SpriteBorder(30f, 0f, 30f, 0f));
        atlas.Add(Frame, FrameSize, FrameSize, new SpriteRecipe(SpriteShape.Outline, CheckedRim) { Radius = 32f, Thickness = 9f });

        foreach (var skin in SkinRecords.Skins)
        {
            if (skin.Name == PipeGenerator.RandomSkin)
            {
                atlas.Add(IconName(skin.Name), 340, 340, RandomIcon());
            }
            else
            {
                atlas.Add(IconName(skin.Name), IconSize, IconSize, PiecesIcon(skin));
            }
        }

        return atlas;
    }

    // A white padlock on a slate disc: the shackle a ring whose lower half the body covers, and a slate keyhole.
    private static SpriteRecipe LockBadge() => new(SpriteShape.Circle, Slate)
    {
        Layers = new[]
        {
            new SpriteRecipe(SpriteShape.Ring, Color.White) { Thickness = 7f, Area = new Rect(31f, 18f, 34f, 40f) },
            new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 7f, Area = new Rect(24f, 40f, 48f, 36f) },
            new SpriteRecipe(SpriteShape.Circle, Slate) { Area = new Rect(43f, 50f, 10f, 10f) },
        },
    };

    private static SpriteRecipe Card(Color rim, Color face, int rimWidth) => new(SpriteShape.RoundedRectangle, rim)
    {
        Radius = Radius,
        Layers = new[]
        {
            new SpriteRecipe(SpriteShape.RoundedRectangle, face)
            {
                Radius = Radius - rimWidth,
                Area = new Rect(rimWidth, rimWidth, ItemSize - 2 * rimWidth, ItemSize - 2 * rimWidth),
            },
        },
    };

    // Three of the skin's pieces as seen on the track, front on, each over a darker copy a little lower.
    private static SpriteRecipe PiecesIcon(SkinRecords.Skin skin)
    {
        const float Scale = 240f;
        const float Gap = 14f;
        var size = new Vector2(skin.Size.X, skin.Size.Y) * Scale;
        float rowWidth = 3f * size.X + 2f * Gap;
        float left = (IconSize - rowWidth) * 0.5f;
        float top = (IconSize - size.Y - Edge) * 0.5f;
        var layers = new List<SpriteRecipe>(6);
        var shape = skin.Round ? SpriteShape.Circle : SpriteShape.RoundedRectangle;
        float radius = MathF.Min(size.X, size.Y) * 0.2f;
        for (int i = 0; i < 3; i++)
        {
            float x = left + i * (size.X + Gap);
            layers.Add(new SpriteRecipe(shape, Rgb(skin.Edge)) { Radius = radius, Area = new Rect(x, top + Edge, size.X, size.Y) });
            layers.Add(new SpriteRecipe(shape, Rgb(skin.Color)) { Radius = radius, Area = new Rect(x, top, size.X, size.Y) });
        }

        return new SpriteRecipe(SpriteShape.RoundedRectangle, Color.Clear) { Layers = layers };
    }

    // A bright card with a question mark and a piece of each colour in its corners.
    private static SpriteRecipe RandomIcon()
    {
        const float Size = 340f;
        var layers = new List<SpriteRecipe>
        {
            new(SpriteShape.IconGlyph, Color.White) { Glyph = "?", GlyphScale = 0.72f },
        };
        float[] corners = { 40f, 40f, Size - 100f, 40f, 40f, Size - 100f, Size - 100f, Size - 100f };
        int piece = 0;
        foreach (var skin in SkinRecords.Skins)
        {
            if (skin.Name == PipeGenerator.RandomSkin || piece >= 4)
            {
                continue;
            }

            layers.Add(new SpriteRecipe(SpriteShape.RoundedRectangle, Rgb(skin.Color))
            {
                Radius = 12f,
                Area = new Rect(corners[2 * piece], corners[2 * piece + 1], 60f, 60f),
            });
            piece++;
        }

        return new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0xC455F7FF))
        {
            SecondColor = Color.FromRgba32(0x7E19AEFF),
            Radius = 60f,
            Layers = layers,
        };
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The in-game display's atlas: the progress bar's track and fill, the trophy of a plain level and the finish arrow.</summary>
public static class GameSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Game";

    /// <summary>The progress bar's rounded track, nine-sliced.</summary>
    public const string BarTrack = "hud_bar_track";

    /// <summary>The progress bar's fill: a rounded gold gradient the size of the bar's inside.</summary>
    public const string BarFill = "hud_bar_fill";

    /// <summary>A gold cup with a star: the goal of a level that pays no draw.</summary>
    public const string Trophy = "hud_trophy";

    /// <summary>A gold arrow pointing up the track, with a darker lower edge.</summary>
    public const string FinishArrow = "hud_finish_arrow";

    /// <summary>A white hand with a dark edge, its index finger pressing down: the hint that teaches the hold.</summary>
    public const string Hand = "hud_hand";

    /// <summary>A soft white ring: the press under the hint's finger.</summary>
    public const string PressRing = "hud_press_ring";

    /// <summary>Size of the fill sprite, the inside of the 640 x 28 bar.</summary>
    public const int FillWidth = 628;

    public const int FillHeight = 16;

    private static readonly Color Gold = CommonSprites.Gold;
    private static readonly Color GoldDark = CommonSprites.GoldDark;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Game");
        atlas.Add(BarTrack, 56, 28, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 14f }, new SpriteBorder(14f, 0f, 14f, 0f));
        atlas.Add(BarFill, FillWidth, FillHeight, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0xFFE682FF))
        {
            SecondColor = Gold,
            Horizontal = true,
            Radius = FillHeight * 0.5f,
        });
        atlas.Add(Trophy, 96, 96, TrophyRecipe());
        atlas.Add(FinishArrow, 120, 132, ArrowRecipe());
        atlas.Add(Hand, 120, 150, HandRecipe());
        atlas.Add(PressRing, 96, 96, new SpriteRecipe(SpriteShape.Ring, Color.White) { Thickness = 8f });
        return atlas;
    }

    // Handles behind a cup whose top is straight and whose bottom is round, a stem, a foot and a star on the cup.
    private static SpriteRecipe TrophyRecipe() => new(SpriteShape.Ring, GoldDark)
    {
        Thickness = 7f,
        Area = new Rect(4f, 12f, 32f, 32f),
        Layers = new[]
        {
            new SpriteRecipe(SpriteShape.Ring, GoldDark) { Thickness = 7f, Area = new Rect(60f, 12f, 32f, 32f) },
            new SpriteRecipe(SpriteShape.Circle, Gold) { Area = new Rect(20f, 6f, 56f, 58f) },
            new SpriteRecipe(SpriteShape.RoundedRectangle, Gold) { Radius = 3f, Area = new Rect(20f, 6f, 56f, 28f) },
            new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.45f)) { Radius = 3f, Area = new Rect(28f, 12f, 7f, 26f) },
            new SpriteRecipe(SpriteShape.RoundedRectangle, GoldDark) { Radius = 3f, Area = new Rect(42f, 60f, 12f, 16f) },
            new SpriteRecipe(SpriteShape.RoundedRectangle, GoldDark) { Radius = 6f, Area = new Rect(24f, 74f, 48f, 16f) },
            new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u2605", GlyphScale = 0.9f, Area = new Rect(20f, 6f, 56f, 48f) },
        },
    };

    // A pointing hand seen from the back, drawn twice: a dark copy a little larger, then the white hand over it.
    private static SpriteRecipe HandRecipe()
    {
        var edge = Color.FromRgba32(0x2A1A40FF);
        var skin = Color.White;
        Rect[] parts =
        [
            new Rect(46f, 4f, 28f, 84f),   // the index finger, pointing up to the press
            new Rect(26f, 60f, 82f, 84f),  // the palm with the folded fingers
            new Rect(74f, 52f, 22f, 40f),  // the middle finger's knuckle
            new Rect(6f, 76f, 34f, 26f),   // the thumb
        ];
        var layers = new List<SpriteRecipe>();
        foreach (var part in parts)
        {
            layers.Add(new SpriteRecipe(SpriteShape.RoundedRectangle, edge) { Radius = 16f, Area = part });
        }

        foreach (var part in parts)
        {
            layers.Add(new SpriteRecipe(SpriteShape.RoundedRectangle, skin) { Radius = 12f, Area = new Rect(part.X + 5f, part.Y + 5f, part.Width - 10f, part.Height - 10f) });
        }

        return new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0f, 0f, 0f, 0f)) { Layers = layers };
    }

    // A triangle head over a rounded shaft, drawn twice: the darker copy shows below the face like a button's edge.
    private static SpriteRecipe ArrowRecipe()
    {
        const float Edge = 8f;
        return new SpriteRecipe(SpriteShape.RoundedRectangle, GoldDark)
        {
            Radius = 12f,
            Area = new Rect(36f, 58f + Edge, 48f, 66f),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, GoldDark) { Glyph = "\u25B2", GlyphScale = 1.3f, Area = new Rect(0f, Edge, 120f, 84f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Gold) { Radius = 12f, Area = new Rect(36f, 58f, 48f, 66f) },
                new SpriteRecipe(SpriteShape.IconGlyph, Gold) { Glyph = "\u25B2", GlyphScale = 1.3f, Area = new Rect(0f, 0f, 120f, 84f) },
            },
        };
    }
}

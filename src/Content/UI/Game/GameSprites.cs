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

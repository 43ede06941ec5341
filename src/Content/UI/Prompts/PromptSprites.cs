using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The procedurally drawn sprites of the prompts: the rating stars, lit and dim, and the round close button.</summary>
public static class PromptSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Prompts";

    /// <summary>A gold star with a darker bottom edge: a star the player has given.</summary>
    public const string StarLit = "prompt_star_lit";

    /// <summary>A pale grey star: a star not given.</summary>
    public const string StarDim = "prompt_star_dim";

    /// <summary>A grey disc with a white cross: closes a dialog.</summary>
    public const string Close = "prompt_close";

    /// <summary>The prompts' pictures: no network (a signal with a red cross) and a heart for the rating.</summary>
    public const string NoNetwork = "prompt_no_network";

    public const string Heart = "prompt_heart";

    /// <summary>Sizes of the pictures.</summary>
    public const int NoNetworkWidth = 200;

    public const int NoNetworkHeight = 110;

    public const int HeartSize = 150;

    /// <summary>The cross's and the heart's reds; the signal is in the views' slate.</summary>
    public static readonly Color Danger = Color.FromRgba32(0xFF4D4DFF);

    public static readonly Color HeartPink = Color.FromRgba32(0xFF5C8AFF);

    /// <summary>Gold of lit stars (#FFC928).</summary>
    public static readonly Color Gold = Color.FromRgba32(0xFFC928FF);

    /// <summary>The darker gold of a lit star's bottom edge (#E89B00).</summary>
    public static readonly Color GoldEdge = Color.FromRgba32(0xE89B00FF);

    /// <summary>Grey of the close button and other quiet controls (#9AA0AE).</summary>
    public static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    private const int StarSize = 160;

    // How far the darker copy of a star shows below it, in sprite pixels.
    private const int StarEdge = 8;

    private const string StarGlyph = "\u2605";

    // The star glyph fills only the middle of its line box: a font size above the area's height makes it fill the area.
    private const float StarGlyphScale = 1.4f;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Prompts");
        atlas.Add(StarLit, StarSize, StarSize, Star(Gold, GoldEdge));
        atlas.Add(StarDim, StarSize, StarSize, Star(Color.FromRgba32(0xE3E6ECFF), Color.FromRgba32(0xC9CED8FF)));
        atlas.Add(Close, 100, 100, new SpriteRecipe(SpriteShape.Circle, Grey)
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u00D7", GlyphScale = 0.9f, Area = new Rect(0f, -4f, 100f, 100f) },
            },
        });
        atlas.Add(NoNetwork, NoNetworkWidth, NoNetworkHeight, NoNetworkIcon());
        atlas.Add(Heart, HeartSize, HeartSize, new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFE3ECFF))
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, HeartPink) { Glyph = "\u2665", GlyphScale = 0.66f, Area = new Rect(0f, 8f, HeartSize, HeartSize) },
            },
        });
        return atlas;
    }

    // A signal of three arcs over a dot, with a red disc and a white cross at its upper right. The arcs are the upper
    // halves of rings centred on the sprite's bottom edge, which cuts their lower halves off; drawn on a white card.
    private static SpriteRecipe NoNetworkIcon()
    {
        const float CentreX = NoNetworkWidth * 0.5f;
        const float CentreY = NoNetworkHeight - 2f;
        var layers = new List<SpriteRecipe>();
        foreach (float radius in new[] { 74f, 50f, 26f })
        {
            layers.Add(new SpriteRecipe(SpriteShape.Ring, ViewSprites.Slate) { Thickness = 12f, Area = new Rect(CentreX - radius, CentreY - radius, 2f * radius, 2f * radius) });
        }

        layers.Add(new SpriteRecipe(SpriteShape.Circle, ViewSprites.Slate) { Area = new Rect(CentreX - 10f, CentreY - 18f, 20f, 20f) });
        layers.Add(new SpriteRecipe(SpriteShape.Circle, Color.White) { Area = new Rect(NoNetworkWidth - 66f, 0f, 62f, 62f) });
        layers.Add(new SpriteRecipe(SpriteShape.Circle, Danger) { Area = new Rect(NoNetworkWidth - 62f, 4f, 54f, 54f) });
        layers.Add(new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u00D7", GlyphScale = 0.9f, Area = new Rect(NoNetworkWidth - 62f, 1f, 54f, 54f) });
        return new SpriteRecipe(SpriteShape.RoundedRectangle, Color.Clear) { Layers = layers };
    }

    // The star glyph twice: a darker copy a little lower, and the face on top, like the pills' bottom edge.
    private static SpriteRecipe Star(Color face, Color edge)
    {
        const float Height = StarSize - StarEdge;
        return new SpriteRecipe(SpriteShape.IconGlyph, edge)
        {
            Glyph = StarGlyph,
            GlyphScale = StarGlyphScale,
            Area = new Rect(0f, StarEdge, StarSize, Height),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, face) { Glyph = StarGlyph, GlyphScale = StarGlyphScale, Area = new Rect(0f, 0f, StarSize, Height) },
            },
        };
    }
}

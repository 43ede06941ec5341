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
        return atlas;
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

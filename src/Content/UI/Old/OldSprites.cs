using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The procedurally drawn sprites of the older menu and result screens: their backdrop and the coin of the reward.</summary>
public static class OldSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Old";

    /// <summary>A violet-to-lilac gradient behind the older screens.</summary>
    public const string Backdrop = "old_backdrop";

    /// <summary>A gold coin with a darker rim: the coins a won level pays.</summary>
    public const string Coin = "old_coin";

    /// <summary>Top of the backdrop gradient (brand purple, a little darker).</summary>
    public static readonly Color BackdropTop = Color.FromRgba32(0x7B1FB0FF);

    /// <summary>Bottom of the backdrop gradient (lilac).</summary>
    public static readonly Color BackdropBottom = Color.FromRgba32(0xD9A6F2FF);

    /// <summary>Gold of the coin (#FFC928) and its rim (#E89B00).</summary>
    public static readonly Color Gold = Color.FromRgba32(0xFFC928FF);

    public static readonly Color GoldEdge = Color.FromRgba32(0xE89B00FF);

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Old");
        atlas.Add(Backdrop, 64, 256, new SpriteRecipe(SpriteShape.Gradient, BackdropTop) { SecondColor = BackdropBottom });
        atlas.Add(Coin, 120, 120, new SpriteRecipe(SpriteShape.Circle, GoldEdge)
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Gold) { Area = new Rect(10f, 10f, 100f, 100f) },
                new SpriteRecipe(SpriteShape.IconGlyph, GoldEdge) { Glyph = "\u2605", GlyphScale = 0.9f, Area = new Rect(10f, 6f, 100f, 100f) },
            },
        });
        return atlas;
    }
}

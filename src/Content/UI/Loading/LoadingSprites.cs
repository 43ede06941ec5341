using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The "Loading" atlas: the level background's gradient, and the progress bar's track and gradient fill.</summary>
public static class LoadingSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Loading";

    /// <summary>The first level theme's sky: its main colour at the top fading to its light colour at the bottom.</summary>
    public const string Background = "loading_background";

    /// <summary>The bar's rounded track, a translucent white.</summary>
    public const string Track = "loading_track";

    /// <summary>The bar's rounded fill, gold brightening to the right.</summary>
    public const string Fill = "loading_fill";

    /// <summary>Size of the bar on the reference resolution.</summary>
    public const int BarWidth = 720;

    public const int BarHeight = 36;

    /// <summary>Gold at the fill's left end (#E89B00).</summary>
    public static readonly Color FillStart = Color.FromRgba32(0xE89B00FF);

    /// <summary>Gold at the fill's right end (#FFC928).</summary>
    public static readonly Color FillEnd = Color.FromRgba32(0xFFC928FF);

    /// <summary>The track: white at 35 %.</summary>
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.35f);

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var theme = ThemeColors.Sets[0];
        var atlas = new SpriteAtlas("Loading");
        atlas.Add(Background, 128, 512, new SpriteRecipe(SpriteShape.Gradient, theme.mainColor) { SecondColor = theme.lightColor });
        atlas.Add(Track, BarWidth, BarHeight, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = BarHeight * 0.5f });
        atlas.Add(Fill, BarWidth, BarHeight, new SpriteRecipe(SpriteShape.Gradient, FillStart)
        {
            SecondColor = FillEnd,
            Horizontal = true,
            Radius = BarHeight * 0.5f,
        });
        return atlas;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The procedurally drawn sprites of the test level picker: a level tile and its lock.</summary>
public static class LevelMenuSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/LevelMenu";

    /// <summary>A white rounded tile with a darker bottom edge, tinted brand purple by the template.</summary>
    public const string Tile = "level_menu_tile";

    /// <summary>A padlock glyph on a grey disc: a level not yet reached.</summary>
    public const string Lock = "level_menu_lock";

    private const int TileSize = 150;

    private const int TileEdge = 8;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("LevelMenu");
        atlas.Add(Tile, TileSize, TileSize, new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0.72f, 0.72f, 0.72f))
        {
            Radius = 28f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 28f, Area = new Rect(0f, 0f, TileSize, TileSize - TileEdge) },
            },
        });
        atlas.Add(Lock, 64, 64, new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0x9AA0AEFF))
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 4f, Area = new Rect(20f, 28f, 24f, 18f) },
                new SpriteRecipe(SpriteShape.Ring, Color.White) { Thickness = 4f, Area = new Rect(24f, 16f, 16f, 20f) },
            },
        });
        return atlas;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The revival screen's atlas: the countdown ring and the pale track it empties over.</summary>
public static class RevivalSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Revival";

    /// <summary>The gold countdown ring, drawn radially filled.</summary>
    public const string Ring = "revival_ring";

    /// <summary>The pale ring under it, left where the countdown has emptied.</summary>
    public const string RingTrack = "revival_ring_track";

    /// <summary>Size of both rings.</summary>
    public const int RingSize = 260;

    /// <summary>Width of the rings' band.</summary>
    public const float RingThickness = 26f;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Revival");
        atlas.Add(Ring, RingSize, RingSize, new SpriteRecipe(SpriteShape.Ring, CommonSprites.Gold) { Thickness = RingThickness });
        atlas.Add(RingTrack, RingSize, RingSize, new SpriteRecipe(SpriteShape.Ring, Color.FromRgba32(0xECE8F2FF)) { Thickness = RingThickness });
        return atlas;
    }
}

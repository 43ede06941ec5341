using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Where a sprite's pixels are: a texture and the area within it (kept in the sprite's renderer slot).</summary>
internal sealed class SpriteSlot
{
    public SpriteSlot(object owner, Texture2D texture, Rectangle source, float scale)
    {
        Owner = owner;
        Texture = texture;
        Source = source;
        Scale = scale;
    }

    /// <summary>The texture set that made the slot; a slot of another window's set is stale once that window has closed.</summary>
    public object Owner { get; }

    public Texture2D Texture { get; }

    /// <summary>Area of the texture in texels.</summary>
    public Rectangle Source { get; }

    /// <summary>Texels per sprite pixel (below 1 when a sprite larger than a page was shrunk).</summary>
    public float Scale { get; }
}

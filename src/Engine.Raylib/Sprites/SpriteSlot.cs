using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Where a sprite's pixels are: a texture and the area within it (kept in the sprite's renderer slot).</summary>
internal sealed class SpriteSlot
{
    public SpriteSlot(Texture2D texture, Rectangle source, float scale)
    {
        Texture = texture;
        Source = source;
        Scale = scale;
    }

    public Texture2D Texture { get; }

    /// <summary>Area of the texture in texels.</summary>
    public Rectangle Source { get; }

    /// <summary>Texels per sprite pixel (below 1 when a sprite larger than a page was shrunk).</summary>
    public float Scale { get; }
}

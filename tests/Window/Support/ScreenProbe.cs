using System.Numerics;

namespace Quarnslide.Tests.Window.Support;

/// <summary>A laid-out rectangle's centre in window pixels and the window pixels per reference unit.</summary>
internal readonly record struct ScreenProbe(Vector2 Centre, float Scale)
{
    /// <summary>The window point at an offset from the centre, in reference units (y up).</summary>
    public (int X, int Y) At(float dx, float dy) => ((int)MathF.Round(Centre.X + dx * Scale), (int)MathF.Round(Centre.Y - dy * Scale));

    /// <summary>The window pixels within half-sizes (reference units) of the centre, right and bottom excluded.</summary>
    public PixelBox Around(float halfWidth, float halfHeight)
    {
        var (left, top) = At(-halfWidth, halfHeight);
        var (right, bottom) = At(halfWidth, -halfHeight);
        return new PixelBox(left, top, right, bottom);
    }
}

using System.Numerics;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Edge length of the quad or cube drawn for it.</summary>
    public float Size;

    /// <summary>Colour, its alpha already faded by age when the system fades out.</summary>
    public Color Color;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Colour it was emitted with.</summary>
    internal Color StartColor;
}

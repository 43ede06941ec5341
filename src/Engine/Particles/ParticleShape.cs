namespace Quarnslide.Engine.Particles;

/// <summary>How a back-end draws each particle.</summary>
public enum ParticleShape
{
    /// <summary>A square facing the camera.</summary>
    Quad,

    /// <summary>A small cube, turned by the particle's age.</summary>
    Cube,
}

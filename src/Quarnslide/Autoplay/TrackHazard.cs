using Quarnslide.Engine.Physics;

namespace Quarnslide.Autoplay;

/// <summary>What a volume on the track asks of the cutter.</summary>
public enum HazardKind
{
    /// <summary>A section entry: breaks a cutting cutter that is smaller than the section.</summary>
    Entry,

    /// <summary>Breaks a cutting cutter.</summary>
    Obstacle,

    /// <summary>Breaks a cutter that is not cutting.</summary>
    InverseObstacle,
}

/// <summary>One volume of the track ahead, with its vertical extent in world space.</summary>
public struct TrackHazard
{
    public Volume Volume;
    public HazardKind Kind;
    public float Bottom;
    public float Top;

    /// <summary>For entries: the size the section gives the cutter (1 to 3).</summary>
    public int Size;
}

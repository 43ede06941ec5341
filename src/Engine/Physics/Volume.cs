namespace Quarnslide.Engine;

/// <summary>A collision or trigger volume attached to a scene object.</summary>
public abstract class Volume : Component
{
    /// <summary>Whether the volume only reports overlaps instead of blocking.</summary>
    public bool IsTrigger;
}

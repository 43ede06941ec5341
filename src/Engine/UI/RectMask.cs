namespace Quarnslide.Engine;

/// <summary>Clips every graphic below this object to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Component
{
}

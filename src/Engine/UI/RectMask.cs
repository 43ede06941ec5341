using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>Clips every graphic below this object to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Component
{
}

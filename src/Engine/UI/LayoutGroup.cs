using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A component that arranges its object's children in the UI layout pass, right before the pass lays them out, so a
/// row or grid that a template defines is placed in the same pass that draws it rather than in a late update.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Places the children; called each pass that reaches the object, with its local rectangle. Write only what changed.</summary>
    protected internal abstract void ArrangeChildren(RectTransform rect, Rect local);
}

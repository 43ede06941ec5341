using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A component that arranges its object's children in the UI layout pass, right before the pass lays them out, so a
/// row or grid that a template defines is placed in the same pass that draws it rather than in a late update.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>
    /// Places the children, with the object's local rectangle; called in each pass in which the object, its children or
    /// something below them changed (a pass skips trees in which nothing changed; what changes below a switched-off child
    /// does not count until it is switched on). Write only what changed; when what the
    /// placement depends on lies elsewhere, call <see cref="Component.MarkLayoutInputChanged"/> as it changes.
    /// </summary>
    protected internal abstract void ArrangeChildren(RectTransform rect, Rect local);
}

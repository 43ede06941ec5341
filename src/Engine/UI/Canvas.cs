using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the scene. A root canvas covers the window's canvas area (<see cref="UiLayout.CanvasSizeFor"/>: the 1080 x 1920 reference, wider
/// or taller as the window's shape asks); canvases draw in
/// ascending <see cref="SortingOrder"/> (ties in the order they were switched on). A canvas inside another one belongs to
/// it unless <see cref="OverrideSorting"/> is set, in which case it draws in its own place in the sorting order.
/// </summary>
public sealed class Canvas : Component
{
    [Authored]
    private int sortingOrder;

    [Authored]
    private bool overrideSorting;

    /// <summary>Drawing order among canvases; higher draws on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw at its own sorting order instead of within its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting != value)
            {
                overrideSorting = value;
                MarkLayoutInputChanged();
            }
        }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.Owner.GetComponentInParent<Canvas>() is null;

    /// <summary>The sorting order this canvas actually draws at (a plain nested canvas takes its parent's).</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (overrideSorting || IsRoot)
            {
                return sortingOrder;
            }

            return Transform.Parent!.Owner.GetComponentInParent<Canvas>()!.EffectiveSortingOrder;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Owner.World.Ui.AddCanvas(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Owner.World.Ui.RemoveCanvas(this);
}

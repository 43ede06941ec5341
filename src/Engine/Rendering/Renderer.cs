using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Rendering;

/// <summary>
/// Something the 3D pass draws: a mesh or a particle system. Renderers draw in ascending sorting order (equal orders
/// in the order they were switched on); only enabled renderers on active objects are listed for drawing.
/// </summary>
public abstract class Renderer : Component
{
    [Authored]
    private int sortingOrder;

    /// <summary>The shared material; null draws with the back-end's default.</summary>
    [field: Authored]
    public Material? Material { get; set; }

    /// <summary>Drawing order among renderers; higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value)
            {
                return;
            }

            sortingOrder = value;
            if (IsActiveAndEnabled)
            {
                Owner.World.RenderScene.MarkOrderChanged();
            }
        }
    }

    /// <summary>Local-to-world matrix of the renderer's object.</summary>
    public System.Numerics.Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>Registration number, the tie-breaker between equal sorting orders.</summary>
    internal long Sequence { get; set; }

    /// <summary>Whether the render scene lists this renderer for drawing.</summary>
    [field: RegistryState]
    internal bool Listed { get; set; }

    /// <summary>Whether the render scene's list still holds this renderer (until it drops the ones no longer listed).</summary>
    [field: RegistryState]
    internal bool InList { get; set; }

    protected override void OnEnable() => Owner.World.RenderScene.Add(this);

    protected override void OnDisable() => Owner.World.RenderScene.Remove(this);
}

using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>A box-shaped volume that turns and scales with its object.</summary>
public sealed class BoxVolume : Volume
{
    [Authored]
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeEdited = true;
        }
    }

    internal override Vector3 ShapeExtent => Size;

    internal override VolumeShape ComputeShape() => VolumeShape.Box(StepTransform.LocalToWorld, Center, Size);
}

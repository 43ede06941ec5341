using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>A box-shaped volume that turns and scales with its object.</summary>
public sealed class BoxVolume : Volume
{
    /// <summary>Edge lengths in the object's local space.</summary>
    [field: Authored]
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Vector3 ShapeExtent => Size;

    internal override VolumeShape ComputeShape() => VolumeShape.Box(StepTransform.LocalToWorld, Center, Size);
}

using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>A sphere-shaped volume; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereVolume : Volume
{
    [Authored]
    private float radius = 0.5f;

    /// <summary>Radius in the object's local space.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeEdited = true;
        }
    }

    internal override Vector3 ShapeExtent => new(Radius, 0f, 0f);

    internal override VolumeShape ComputeShape() => VolumeShape.Sphere(StepTransform.LocalToWorld, Center, Radius);
}

/*
 * Turns a volume's local centre and size into world-space values using its object's matrix. Box
 * and Sphere both set Center and BoundsExtent, but otherwise fill only their own fields, so
 * IsSphere must be checked before reading the axes, HalfExtents or Radius.
 */
using System.Numerics;

namespace Quarnslide.Engine.Physics;

/// <summary>A volume's shape in world space for one physics step: an oriented box or a sphere.</summary>
internal struct VolumeShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>Half size of the axis-aligned bounds around the shape.</summary>
    public Vector3 BoundsExtent;

    /// <summary>The thinnest full extent, which sets how finely a moving shape is sampled.</summary>
    public readonly float Thickness => IsSphere ? 2f * Radius : 2f * MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));

    public static VolumeShape Box(in Matrix4x4 world, Vector3 center, Vector3 size)
    {
        // System.Numerics multiplies row vectors, so each row's first three numbers are a local
        // axis in world space, and its length is that axis's scale.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float sx = x.Length();
        float sy = y.Length();
        float sz = z.Length();
        // An axis scaled to zero gets a unit fallback, since dividing by its length would give
        // NaN; its half extent is still 0.
        var shape = new VolumeShape
        {
            Center = Vector3.Transform(center, world),
            AxisX = sx > 0f ? x / sx : Vector3.UnitX,
            AxisY = sy > 0f ? y / sy : Vector3.UnitY,
            AxisZ = sz > 0f ? z / sz : Vector3.UnitZ,
            HalfExtents = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz),
        };
        // Absolute values stop the axes cancelling out: half extents (1, 1, 1) turned 45° about Z
        // give about (1.41, 1.41, 1).
        shape.BoundsExtent = Vector3.Abs(shape.AxisX) * shape.HalfExtents.X + Vector3.Abs(shape.AxisY) * shape.HalfExtents.Y +
                             Vector3.Abs(shape.AxisZ) * shape.HalfExtents.Z;
        return shape;
    }

    public static VolumeShape Sphere(in Matrix4x4 world, Vector3 center, float radius)
    {
        // With scale (1, 2, 3), radius 0.5 becomes 1.5.
        float scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float r = MathF.Abs(radius) * scale;
        return new VolumeShape
        {
            IsSphere = true,
            Center = Vector3.Transform(center, world),
            Radius = r,
            BoundsExtent = new Vector3(r),
        };
    }
}

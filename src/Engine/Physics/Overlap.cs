/*
 * Decides whether two world-space shapes, spheres or oriented boxes, overlap, with a plain yes or
 * no and no contact data. Test first rejects pairs by their axis-aligned bounds, then picks the
 * sphere, sphere-box or box-box check. The box checks need unit-length, mutually perpendicular
 * axes, and nothing is kept between calls.
 */
using System.Numerics;

namespace Quarnslide.Engine.Physics;

/// <summary>Overlap tests between world-space volume shapes (touching counts as overlapping).</summary>
internal static class Overlap
{
    /// <summary>
    /// Added to each absolute dot product. The cross product of parallel edges is close to zero,
    /// and rounding there could otherwise pass for a gap.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>Whether two shapes overlap when the first is moved by an offset.</summary>
    public static bool Test(in VolumeShape a, Vector3 offsetA, in VolumeShape b)
    {
        var centerA = a.Center + offsetA;
        var delta = b.Center - centerA;
        var reach = a.BoundsExtent + b.BoundsExtent;
        if (MathF.Abs(delta.X) > reach.X || MathF.Abs(delta.Y) > reach.Y || MathF.Abs(delta.Z) > reach.Z)
        {
            return false;
        }

        if (a.IsSphere && b.IsSphere)
        {
            float r = a.Radius + b.Radius;
            return delta.LengthSquared() <= r * r;
        }

        if (a.IsSphere)
        {
            return SphereBox(centerA, a.Radius, b, b.Center);
        }

        if (b.IsSphere)
        {
            // The centre of a is passed separately because the shape itself does not include the
            // offset.
            return SphereBox(b.Center, b.Radius, a, centerA);
        }

        return BoxBox(a, centerA, b);
    }

    private static bool SphereBox(Vector3 sphereCenter, float radius, in VolumeShape box, Vector3 boxCenter)
    {
        var local = sphereCenter - boxCenter;
        // Clamping finds the box's nearest point: with half extents of 1 and a sphere 3 away along
        // AxisX, x becomes 1, so a radius of 2 just touches (4 <= 4). A centre inside the box is
        // not clamped and has distance 0.
        float x = Math.Clamp(Vector3.Dot(local, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(local, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(local, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        var closest = box.AxisX * x + box.AxisY * y + box.AxisZ * z;
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    // Separating-axis test for two oriented boxes: the three face normals of each and the nine edge cross products.
    private static bool BoxBox(in VolumeShape a, Vector3 centerA, in VolumeShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> ha = stackalloc float[3] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> hb = stackalloc float[3] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Row i, column j is A's axis i dotted with B's axis j, which expresses B in A's
                // frame for the loops below.
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + ParallelEpsilon;
            }
        }

        var d = b.Center - centerA;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j];
            // Column j of r turns the centre offset from A's frame to B's axis j.
            float tb = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tb) > ra + hb[j])
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The axis tested is A's edge i crossed with B's edge j. Those two edges are
                // perpendicular to it and drop out, leaving two terms per box. It needs no
                // normalising, as both sides of the comparison scale alike.
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

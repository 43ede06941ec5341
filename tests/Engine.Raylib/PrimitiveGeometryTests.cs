/*
 * Builds each primitive mesh and checks its triangle count, size, centring, winding and normals.
 * Shapes feeds the two theories with a name, a triangle count and a size, and Make turns the name
 * into the mesh request that MeshCache.Build resolves. The tube and quad get extra checks, since
 * their normals could agree with their winding and still both point the wrong way.
 */
using System.Numerics;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Tests.Engine.Raylib;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// With 16 segments the cylinder has 32 side triangles and 16 per cap, 64 in all; the tube has
    /// two walls and two rings of 32 each, 128. Sizes are full extents, so a tube of radius 2.2 is
    /// 4.4 wide.
    /// </summary>
    public static TheoryData<string, int, Vector3> Shapes => new()
    {
        { "box", 12, new Vector3(1f, 2f, 3f) },
        { "quad", 2, new Vector3(2f, 1f, 0f) },
        { "cylinder", 64, new Vector3(1f, 2f, 1f) },
        { "tube", 128, new Vector3(4.4f, 4f, 4.4f) },
        { "sphere", 120, new Vector3(3f, 3f, 3f) },
    };

    /// <summary>
    /// A name without an arm of its own builds the sphere, so a new row in Shapes needs an arm here
    /// too.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(new Vector3(1f, 2f, 3f)),
        "quad" => Mesh.Quad(new Vector2(2f, 1f)),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 16),
        "tube" => Mesh.Tube(2.2f, 2f, 4f, 16),
        _ => Mesh.Sphere(1.5f, 12),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_low_poly_and_have_their_size(string shape, int triangles, Vector3 size)
    {
        MeshData mesh = MeshCache.Build(Make(shape));

        Assert.Equal(triangles, mesh.TriangleCount);
        var (min, max) = mesh.Bounds();
        AssertClose(size, max - min, 1e-4f);
        AssertClose(Vector3.Zero, (min + max) * 0.5f, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape, int triangles, Vector3 size)
    {
        _ = (triangles, size);
        MeshData mesh = MeshCache.Build(Make(shape));
        var p = mesh.Positions;
        var n = mesh.Normals;
        var index = mesh.Indices;

        for (int t = 0; t < index.Length; t += 3)
        {
            int a = index[t], b = index[t + 1], c = index[t + 2];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area, so zero means a degenerate triangle.
            Vector3 face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} is degenerate");
            Vector3 normal = n[a] + n[b] + n[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t / 3} of the {shape} winds against its normals (it would be culled)");
        }
    }

    [Fact]
    public void Tube_walls_face_away_from_the_space_between_them()
    {
        MeshData mesh = PrimitiveGeometry.Tube(2f, 1.5f, 1f, 16);

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i], n = mesh.Normals[i];
            float radius = new Vector2(p.X, p.Z).Length();
            // Vertices of the end rings have normals along Y and say nothing about the walls.
            if (MathF.Abs(n.Y) > 0.5f)
            {
                continue;
            }

            float outward = Vector2.Dot(new Vector2(n.X, n.Z), new Vector2(p.X, p.Z) / radius);
            // 1.75 is halfway between the radii 1.5 and 2: outer wall normals point away from the
            // axis (1), inner ones towards it (-1).
            Assert.Equal(radius > 1.75f ? 1f : -1f, outward, 3);
        }
    }

    [Fact]
    public void Quad_faces_minus_Z()
    {
        MeshData quad = MeshCache.Build(Mesh.Quad(Vector2.One));

        Assert.All(quad.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

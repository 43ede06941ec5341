/*
 * Generates vertices and triangle indices for each shape that MeshCache.Build can ask for. Every
 * public method fills a fresh MeshData; the box goes through Face, while the cylinder and tube are
 * put together from Wall and Cap, which append to the mesh they are given and so offset their
 * indices by the vertices already there. Round shapes step through slices + 1 columns, the last
 * repeating the first position on a full turn, so that neighbours are found by adding to an index
 * without wrapping. Index order decides which side is the front, and must change together with the
 * normal.
 */
using System.Numerics;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Builds the low-poly primitives, centred on the origin, y up, counter-clockwise front faces.</summary>
internal static class PrimitiveGeometry
{
    public static MeshData Box(Vector3 size)
    {
        var mesh = new MeshData();
        Vector3 h = size * 0.5f;
        Face(mesh, h, Vector3.UnitX, Vector3.UnitY);
        Face(mesh, h, -Vector3.UnitX, Vector3.UnitY);
        // Top and bottom take Z as their up direction: Y is parallel to their normals, so the
        // cross product in Face would be zero and the side would collapse.
        Face(mesh, h, Vector3.UnitY, Vector3.UnitZ);
        Face(mesh, h, -Vector3.UnitY, Vector3.UnitZ);
        Face(mesh, h, Vector3.UnitZ, Vector3.UnitY);
        Face(mesh, h, -Vector3.UnitZ, Vector3.UnitY);
        return mesh;
    }

    // One box side: normal n, up u, and right r = u x n so that the quad winds counter-clockwise seen along -n.
    private static void Face(MeshData mesh, Vector3 half, Vector3 n, Vector3 u)
    {
        Vector3 r = Vector3.Cross(u, n);
        Vector3 c = n * half;
        Vector3 du = u * half, dr = r * half;
        // Corners are not shared between sides, which keeps the edges hard. For size (2, 4, 6) and
        // normal +X, r is -Z and the corners run (1,-2,3), (1,-2,-3), (1,2,-3), (1,2,3).
        int a = mesh.AddVertex(c - dr - du, n);
        int b = mesh.AddVertex(c + dr - du, n);
        int d = mesh.AddVertex(c + dr + du, n);
        int e = mesh.AddVertex(c - dr + du, n);
        mesh.AddQuad(a, b, d, e);
    }

    /// <summary>A rectangle in the XY plane facing -Z.</summary>
    public static MeshData Quad(Vector2 size)
    {
        var mesh = new MeshData();
        Vector3 n = -Vector3.UnitZ;
        float x = size.X * 0.5f, y = size.Y * 0.5f;
        // Starting at +X and going towards -X makes the winding face -Z, in agreement with the
        // normal.
        int a = mesh.AddVertex(new Vector3(x, -y, 0), n);
        int b = mesh.AddVertex(new Vector3(-x, -y, 0), n);
        int c = mesh.AddVertex(new Vector3(-x, y, 0), n);
        int d = mesh.AddVertex(new Vector3(x, y, 0), n);
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }

    /// <summary>
    /// Wall and caps each have their own rim vertices, so the normal changes sharply at the edge.
    /// The total is 4 * slices triangles: 12 slices give 24 for the wall and 12 for each cap.
    /// </summary>
    public static MeshData Cylinder(float radius, float height, int slices)
    {
        var mesh = new MeshData();
        Wall(mesh, radius, height, slices, outward: true);
        Cap(mesh, radius, 0f, height * 0.5f, slices, up: true);
        Cap(mesh, radius, 0f, -height * 0.5f, slices, up: false);
        return mesh;
    }

    /// <summary>An open-ended hollow pipe: outer wall, inner wall and the two rims.</summary>
    public static MeshData Tube(float outerRadius, float innerRadius, float height, int slices)
    {
        var mesh = new MeshData();
        Wall(mesh, outerRadius, height, slices, outward: true);
        // With an inner radius of zero or less only the outer wall is built, without rims or discs
        // at the ends.
        if (innerRadius > 0f)
        {
            Wall(mesh, innerRadius, height, slices, outward: false);
            Cap(mesh, outerRadius, innerRadius, height * 0.5f, slices, up: true);
            Cap(mesh, outerRadius, innerRadius, -height * 0.5f, slices, up: false);
        }
        return mesh;
    }

    /// <summary>
    /// A half pipe seen from its hollow side: it bulges towards +Z, is open towards -Z, and its
    /// normals point inward.
    /// </summary>
    public static MeshData HalfTube(float radius, float height, int slices)
    {
        var mesh = new MeshData();
        float y = height * 0.5f;
        for (int s = 0; s <= slices; s++)
        {
            float angle = MathF.PI * s / slices;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // The gradient mirrors about the middle of the arc: with 4 slices it reads 1, 0.71, 0,
            // 0.71, 1. Coordinates derived from the bounds would run from 0 to 1 across instead.
            float across = MathF.Abs(dir.X);
            mesh.AddVertex(dir * radius + new Vector3(0, -y, 0), -dir, new Vector2(across, 0f));
            mesh.AddVertex(dir * radius + new Vector3(0, y, 0), -dir, new Vector2(across, 1f));
        }

        for (int s = 0; s < slices; s++)
        {
            int a = s * 2, b = a + 2;
            // The same index order as the outward wall faces inward here, because this arc turns
            // from +X towards +Z while Around turns towards -Z.
            mesh.AddQuad(a, b, b + 1, a + 1);
        }

        return mesh;
    }

    /// <summary>
    /// Rings run from the top pole (phi 0) to the bottom one, and each pole is a full row of
    /// coinciding vertices. Leaving out the empty pole triangles gives 2 * slices * (rings - 1): 12
    /// slices and 6 rings make 120 triangles from 91 vertices.
    /// </summary>
    public static MeshData Sphere(float radius, int rings, int slices)
    {
        var mesh = new MeshData();
        int first = mesh.VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                mesh.AddVertex(n * radius, n);
            }
        }
        int row = slices + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = first + ring * row + s, b = a + row;
                // In the first ring a and a + 1 both lie on the top pole, so this triangle would
                // have no area.
                if (ring > 0)
                {
                    mesh.AddTriangle(a, b, a + 1);
                }

                // In the last ring b and b + 1 both lie on the bottom pole, so this one is left
                // out likewise.
                if (ring < rings - 1)
                {
                    mesh.AddTriangle(a + 1, b, b + 1);
                }
            }
        }
        return mesh;
    }

    /// <summary>
    /// The minus on Z makes rising s run counter-clockwise seen from above; the winding in Wall and
    /// Cap depends on it.
    /// </summary>
    private static Vector3 Around(int s, int slices) =>
        new(MathF.Cos(2f * MathF.PI * s / slices), 0f, -MathF.Sin(2f * MathF.PI * s / slices));

    private static void Wall(MeshData mesh, float radius, float height, int slices, bool outward)
    {
        float y = height * 0.5f;
        int first = mesh.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            Vector3 dir = Around(s, slices);
            Vector3 n = outward ? dir : -dir;
            mesh.AddVertex(dir * radius + new Vector3(0, -y, 0), n);
            mesh.AddVertex(dir * radius + new Vector3(0, y, 0), n);
        }
        for (int s = 0; s < slices; s++)
        {
            // Each column holds a bottom and a top vertex, so a is the bottom of column s, a + 1
            // its top, and b the bottom of the next column.
            int a = first + s * 2, b = a + 2;
            if (outward)
            {
                mesh.AddQuad(a, b, b + 1, a + 1);
            }
            else
            {
                mesh.AddQuad(a, a + 1, b + 1, b);
            }
        }
    }

    // A flat ring (or disc when inner is 0) at height y, facing up or down.
    private static void Cap(MeshData mesh, float outer, float inner, float y, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var lift = new Vector3(0, y, 0);
        int first = mesh.VertexCount;
        if (inner <= 0f)
        {
            int centre = mesh.AddVertex(lift, n);
            for (int s = 0; s <= slices; s++)
            {
                mesh.AddVertex(Around(s, slices) * outer + lift, n);
            }

            for (int s = 0; s < slices; s++)
            {
                // The centre sits at first, so the rim starts one later.
                int a = first + 1 + s, b = a + 1;
                if (up)
                {
                    mesh.AddTriangle(centre, a, b);
                }
                else
                {
                    mesh.AddTriangle(centre, b, a);
                }
            }
            return;
        }
        for (int s = 0; s <= slices; s++)
        {
            Vector3 dir = Around(s, slices);
            mesh.AddVertex(dir * inner + lift, n);
            mesh.AddVertex(dir * outer + lift, n);
        }
        for (int s = 0; s < slices; s++)
        {
            // Vertices alternate inner and outer: a is inner, a + 1 outer. The downward ring walks
            // the same corners in reverse.
            int a = first + s * 2, b = a + 2;
            if (up)
            {
                mesh.AddQuad(a, a + 1, b + 1, b);
            }
            else
            {
                mesh.AddQuad(a, b, b + 1, a + 1);
            }
        }
    }
}

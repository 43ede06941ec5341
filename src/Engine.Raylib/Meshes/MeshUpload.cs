/*
 * Turns the CPU mesh that MeshCache gets from PrimitiveGeometry into a raylib mesh, filling its
 * arrays first and uploading them last.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Copies a <see cref="MeshData"/> into a GPU mesh; texture coordinates carry the gradient position.</summary>
internal static class MeshUpload
{
    public static Rl.Mesh Upload(MeshData data)
    {
        var mesh = new Rl.Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> gradient = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        var (min, max) = data.Bounds();
        // The floor avoids dividing zero by zero on a flat side, whose coordinate then becomes 0.
        Vector3 size = Vector3.Max(max - min, new Vector3(1e-5f));
        ReadOnlySpan<Vector2> given = data.Gradients;
        for (int i = 0; i < data.VertexCount; i++)
        {
            Vector3 p = data.Positions[i];
            positions[i] = p;
            normals[i] = data.Normals[i];
            // Derived coordinates are the place within the bounds: with x running from -2 to 2, a
            // vertex at 1 gets 0.75.
            gradient[i] = given.IsEmpty ? new Vector2((p.X - min.X) / size.X, (p.Y - min.Y) / size.Y) : given[i];
        }
        for (int i = 0; i < data.IndexCount; i++)
        {
            // Indices are 16-bit, so one above 65535 throws here instead of wrapping round to
            // another vertex.
            indices[i] = checked((ushort)data.Indices[i]);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

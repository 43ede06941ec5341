using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// GPU meshes built once per shape and dimensions and kept for the window's lifetime. Slice counts stay low (16 around
/// a tube) because software GL pays for every triangle.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    public const int Slices = 16;
    public const int SphereRings = 8;
    public const int SphereSlices = 12;

    private readonly Dictionary<(PrimitiveShape, Vector4), Mesh> meshes = new();

    /// <summary>Triangles of every mesh built so far.</summary>
    public int TriangleCount { get; private set; }

    public int Count => meshes.Count;

    /// <summary>
    /// The mesh of a shape. Dimensions: box (x, y, z); cylinder (radius, height); tube (outer radius, inner radius,
    /// height); sphere (radius); quad (width, height).
    /// </summary>
    public Mesh Get(PrimitiveShape shape, Vector4 dimensions)
    {
        var key = (shape, dimensions);
        if (meshes.TryGetValue(key, out Mesh mesh))
        {
            return mesh;
        }

        MeshData data = Build(shape, dimensions);
        mesh = MeshUpload.Upload(data);
        TriangleCount += data.TriangleCount;
        meshes.Add(key, mesh);
        return mesh;
    }

    internal static MeshData Build(PrimitiveShape shape, Vector4 d) => shape switch
    {
        PrimitiveShape.Box => PrimitiveGeometry.Box(new Vector3(d.X, d.Y, d.Z)),
        PrimitiveShape.Cylinder => PrimitiveGeometry.Cylinder(d.X, d.Y, Slices),
        PrimitiveShape.Tube => PrimitiveGeometry.Tube(d.X, d.Y, d.Z, Slices),
        PrimitiveShape.Sphere => PrimitiveGeometry.Sphere(d.X, SphereRings, SphereSlices),
        _ => PrimitiveGeometry.Quad(new Vector2(d.X, d.Y)),
    };

    public void Dispose()
    {
        foreach (Mesh mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }
}

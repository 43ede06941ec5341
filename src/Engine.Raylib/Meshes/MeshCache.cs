using System.Numerics;
using Quarnslide.Engine.Rendering;
using Raylib_cs;
using Mesh = Quarnslide.Engine.Rendering.Mesh;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// GPU meshes built once per engine mesh (meshes never change, so the mesh's id is the key) and kept for the window's
/// lifetime. Slice counts come from the mesh and stay low: software GL pays for every triangle.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<int, Rl.Mesh> meshes = new();

    /// <summary>Triangles of every mesh built so far.</summary>
    public int TriangleCount { get; private set; }

    public int Count => meshes.Count;

    /// <summary>The GPU mesh of an engine mesh, built on first use.</summary>
    public Rl.Mesh Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh.Id, out Rl.Mesh built))
        {
            return built;
        }

        MeshData data = Build(mesh);
        built = MeshUpload.Upload(data);
        TriangleCount += data.TriangleCount;
        meshes.Add(mesh.Id, built);
        return built;
    }

    /// <summary>Triangles the mesh is drawn with.</summary>
    public static MeshData Build(Mesh mesh) => mesh.Kind switch
    {
        MeshKind.Box => PrimitiveGeometry.Box(mesh.Size),
        MeshKind.Cylinder => PrimitiveGeometry.Cylinder(mesh.Radius, mesh.Height, mesh.Segments),
        MeshKind.Tube => PrimitiveGeometry.Tube(mesh.Radius, mesh.InnerRadius, mesh.Height, mesh.Segments),
        MeshKind.HalfTube => PrimitiveGeometry.HalfTube(mesh.Radius, mesh.Height, mesh.Segments),
        MeshKind.Sphere => PrimitiveGeometry.Sphere(mesh.Radius, Math.Max(3, mesh.Segments / 2), mesh.Segments),
        _ => PrimitiveGeometry.Quad(new Vector2(mesh.Size.X, mesh.Size.Y)),
    };

    public void Dispose()
    {
        foreach (Rl.Mesh mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }
}

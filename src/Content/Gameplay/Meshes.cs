/*
 * Hands out primitive meshes from a cache that lives as long as the process. Each shape method
 * builds a key from its kind and rounded sizes, and Get runs the factory only when that key is
 * new. Callers share the returned mesh, so it must not be altered for one object.
 */
using System.Numerics;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Content.Gameplay;

/// <summary>Shared primitive meshes: one mesh per distinct shape, so the back-end builds each geometry once.</summary>
internal static class Meshes
{
    /// <summary>
    /// The kind keeps a flat box and a quad of equal size apart. Segment counts are not in the key,
    /// so they must stay fixed per kind.
    /// </summary>
    private static readonly Dictionary<(MeshKind, Vector3, float, float, float), Mesh> Cache = new();

    public static Mesh Box(Vector3 size) => Get((MeshKind.Box, Round(size), 0f, 0f, 0f), () => Mesh.Box(size));

    public static Mesh Tube(float outer, float inner, float height) =>
        Get((MeshKind.Tube, Vector3.Zero, Round(outer), Round(inner), Round(height)), () => Mesh.Tube(outer, inner, height, 16));

    public static Mesh HalfTube(float radius, float height) =>
        Get((MeshKind.HalfTube, Vector3.Zero, Round(radius), 0f, Round(height)), () => Mesh.HalfTube(radius, height, 24));

    public static Mesh Quad(Vector2 size) => Get((MeshKind.Quad, Round(new Vector3(size, 0f)), 0f, 0f, 0f), () => Mesh.Quad(size));

    public static Mesh Sphere(float radius) =>
        Get((MeshKind.Sphere, Vector3.Zero, Round(radius), 0f, 0f), () => Mesh.Sphere(radius, 8));

    /// <summary>
    /// Building inside the lock keeps two threads from making the same mesh twice.
    /// </summary>
    private static Mesh Get((MeshKind, Vector3, float, float, float) key, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = make();
                Cache[key] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// Sizes that agree to three decimals share one mesh, built at the first caller's exact size.
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 3);

    private static Vector3 Round(Vector3 value) => new(Round(value.X), Round(value.Y), Round(value.Z));
}

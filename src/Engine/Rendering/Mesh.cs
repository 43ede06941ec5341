using System.Numerics;

namespace Quarnslide.Engine.Rendering;

/// <summary>
/// A primitive shape described by its kind and dimensions; the window back-end builds the geometry once per mesh
/// (keyed by <see cref="Id"/>). Meshes are shared assets and do not change after creation.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private Mesh(MeshKind kind, string name)
    {
        Kind = kind;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique number of this mesh, for back-end caches.</summary>
    public int Id { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The shape.</summary>
    public MeshKind Kind { get; }

    /// <summary>Edge lengths of a box; width and height (x, y) of a quad.</summary>
    public Vector3 Size { get; private init; }

    /// <summary>Radius of a sphere or cylinder; outer radius of a tube.</summary>
    public float Radius { get; private init; }

    /// <summary>Inner radius of a tube (0 for other kinds).</summary>
    public float InnerRadius { get; private init; }

    /// <summary>Height along local Y of a cylinder or tube.</summary>
    public float Height { get; private init; }

    /// <summary>Slices around the axis of a cylinder, tube or sphere (rings too for a sphere).</summary>
    public int Segments { get; private init; }

    /// <summary>Half size of the local bounds.</summary>
    public Vector3 Extents => Kind switch
    {
        MeshKind.Box => Size * 0.5f,
        MeshKind.Quad => new Vector3(Size.X * 0.5f, Size.Y * 0.5f, 0f),
        MeshKind.Sphere => new Vector3(Radius),
        _ => new Vector3(Radius, Height * 0.5f, Radius),
    };

    /// <summary>A box with the given edge lengths.</summary>
    public static Mesh Box(Vector3 size, string name = "Box") => new(MeshKind.Box, name) { Size = Vector3.Abs(size) };

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") =>
        new(MeshKind.Cylinder, name) { Radius = MathF.Abs(radius), Height = MathF.Abs(height), Segments = ClampSegments(segments) };

    /// <summary>An open pipe along Y; the inner radius is kept below the outer one.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float height, int segments = 16, string name = "Tube")
    {
        float outer = MathF.Abs(outerRadius);
        return new Mesh(MeshKind.Tube, name)
        {
            Radius = outer,
            InnerRadius = Math.Clamp(innerRadius, 0f, outer),
            Height = MathF.Abs(height),
            Segments = ClampSegments(segments),
        };
    }

    /// <summary>The far half of an open pipe wall along Y, seen from inside (see <see cref="MeshKind.HalfTube"/>).</summary>
    public static Mesh HalfTube(float radius, float height, int segments = 16, string name = "Half tube") =>
        new(MeshKind.HalfTube, name) { Radius = MathF.Abs(radius), Height = MathF.Abs(height), Segments = ClampSegments(segments) };

    /// <summary>A sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 12, string name = "Sphere") =>
        new(MeshKind.Sphere, name) { Radius = MathF.Abs(radius), Segments = ClampSegments(segments) };

    /// <summary>A flat rectangle facing -Z.</summary>
    public static Mesh Quad(Vector2 size, string name = "Quad") =>
        new(MeshKind.Quad, name) { Size = new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), 0f) };

    public override string ToString() => $"{Name} ({Kind})";

    private static int ClampSegments(int segments) => Math.Clamp(segments, 3, 128);
}

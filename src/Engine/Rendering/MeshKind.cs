namespace Quarnslide.Engine.Rendering;

/// <summary>The primitive shapes a mesh can be.</summary>
public enum MeshKind
{
    /// <summary>A box centred on the origin with edge lengths <see cref="Mesh.Size"/>.</summary>
    Box,

    /// <summary>A closed cylinder along local Y, centred on the origin.</summary>
    Cylinder,

    /// <summary>An open-ended pipe along local Y with an outer and an inner radius, centred on the origin.</summary>
    Tube,

    /// <summary>A sphere centred on the origin.</summary>
    Sphere,

    /// <summary>A flat rectangle in the local XY plane, facing -Z, centred on the origin.</summary>
    Quad,

    /// <summary>
    /// The far half (+Z) of an open pipe wall along local Y, facing its axis: one smooth surface whose gradient runs from
    /// the middle of the half (across 0) to both of its edges (across 1), and from bottom to top.
    /// </summary>
    HalfTube,
}

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The primitive meshes the window can draw.</summary>
internal enum PrimitiveShape
{
    Box,
    Cylinder,
    Tube,
    Sphere,
    Quad,
}

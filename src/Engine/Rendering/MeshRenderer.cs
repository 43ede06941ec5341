using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape to draw; nothing is drawn without one.</summary>
    [field: Authored]
    public Mesh? Mesh { get; set; }
}

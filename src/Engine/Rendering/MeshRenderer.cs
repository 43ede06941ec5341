using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape to draw; nothing is drawn without one.</summary>
    [field: Authored]
    public Mesh? Mesh { get; set; }

    /// <summary>Brightness the material's colours are drawn at (1 as they are): one shared material in several shades.</summary>
    [field: Authored]
    public float Shade { get; set; } = 1f;
}

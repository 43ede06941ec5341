using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Rendering;

/// <summary>
/// Draws a world once per frame; the window back-end implements it, the headless one draws nothing. The 3D pass
/// reads <see cref="World.RenderScene"/>: cameras (with their background material), mesh renderers (mesh kind and
/// dimensions, shared material, world matrix, sorting order) and particle systems, all as spans that allocate nothing.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts a frame.</summary>
    void BeginFrame(World world);

    /// <summary>Draws the 3D scene and the UI canvases.</summary>
    void DrawWorld(World world);

    /// <summary>Draws what the immediate-mode GUI hooks produced this frame.</summary>
    void DrawGui(World world);

    /// <summary>Ends the frame (presents it).</summary>
    void EndFrame(World world);
}

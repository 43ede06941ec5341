using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Draws the background gradient and the 3D scene through the scene shader.</summary>
internal sealed class ScenePass
{
    private readonly RenderContext context;

    public ScenePass(RenderContext context)
    {
        this.context = context;
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    public void Draw(World world)
    {
        MeshesDrawn = 0;
        Raylib.ClearBackground(new Rl.Color(40, 24, 64, 255));
    }
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing: tests and headless runs. It can say what it would have drawn: the counts are taken
/// from the scene of the world it last drew, when they are read, so a headless frame does no drawing work at all.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private World? drawn;

    /// <summary>Frames "drawn" so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Meshes with a mesh set that the 3D pass would draw now.</summary>
    public int LastMeshCount
    {
        get
        {
            int meshes = 0;
            if (drawn is not null)
            {
                foreach (var renderer in drawn.RenderScene.MeshRenderers)
                {
                    if (renderer.Mesh is not null)
                    {
                        meshes++;
                    }
                }
            }

            return meshes;
        }
    }

    /// <summary>Live particles the 3D pass would draw now.</summary>
    public int LastParticleCount
    {
        get
        {
            int particles = 0;
            if (drawn is not null)
            {
                foreach (var system in drawn.RenderScene.ParticleSystems)
                {
                    particles += system.ParticleCount;
                }
            }

            return particles;
        }
    }

    /// <summary>Cameras the 3D pass would draw with now.</summary>
    public int LastCameraCount => drawn?.RenderScene.Cameras.Length ?? 0;

    /// <inheritdoc />
    public void BeginFrame(World world)
    {
    }

    /// <inheritdoc />
    public void DrawWorld(World world) => drawn = world;

    /// <inheritdoc />
    public void DrawGui(World world)
    {
    }

    /// <inheritdoc />
    public void EndFrame(World world) => FramesRendered++;
}

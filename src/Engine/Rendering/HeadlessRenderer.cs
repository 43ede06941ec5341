namespace Quarnslide.Engine;

/// <summary>A renderer that draws nothing: tests and headless runs. It counts what it would have drawn.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    /// <summary>Frames "drawn" so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Meshes with a mesh set in the last frame's 3D pass.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Live particles in the last frame's 3D pass.</summary>
    public int LastParticleCount { get; private set; }

    /// <summary>Cameras in the last frame's 3D pass.</summary>
    public int LastCameraCount { get; private set; }

    /// <inheritdoc />
    public void BeginFrame(World world)
    {
    }

    /// <inheritdoc />
    public void DrawWorld(World world)
    {
        var scene = world.RenderScene;
        LastCameraCount = scene.Cameras.Length;
        int meshes = 0;
        foreach (var renderer in scene.MeshRenderers)
        {
            if (renderer.Mesh is not null)
            {
                meshes++;
            }
        }

        int particles = 0;
        foreach (var system in scene.ParticleSystems)
        {
            particles += system.ParticleCount;
        }

        LastMeshCount = meshes;
        LastParticleCount = particles;
    }

    /// <inheritdoc />
    public void DrawGui(World world)
    {
    }

    /// <inheritdoc />
    public void EndFrame(World world) => FramesRendered++;
}

namespace Quarnslide.Engine;

/// <summary>The world's audio: sources, the mixer and the master volume.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World world;

    internal AudioSystem(World world)
    {
        this.world = world;
    }

    internal World World => world;

    /// <summary>Overall volume from 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    public void Dispose()
    {
    }
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Host.Bridge;

/// <summary>The device's vibrator service as the game reaches it over the bridge.</summary>
public sealed class HostVibrator
{
    private readonly World world;

    internal HostVibrator(World world)
    {
        this.world = world;
    }

    /// <summary>Vibrates for a number of milliseconds.</summary>
    public void vibrate(long milliseconds) => world.Platform.Vibrate(milliseconds);
}

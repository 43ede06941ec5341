using Quarnslide.Engine.Core;

namespace Quarnslide.Host.Bridge;

/// <summary>
/// What the game finds as the player's current activity: it hands out the vibrator service, whose vibrations go to the
/// world's platform vibration.
/// </summary>
public sealed class HostActivity
{
    private readonly HostVibrator vibrator;

    internal HostActivity(World world)
    {
        vibrator = new HostVibrator(world);
    }

    /// <summary>The named system service: "vibrator", or null for any other.</summary>
    public HostVibrator? getSystemService(string name) =>
        string.Equals(name, "vibrator", StringComparison.Ordinal) ? vibrator : null;
}

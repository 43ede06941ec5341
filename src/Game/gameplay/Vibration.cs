using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// Short vibrations through the device's vibrator service, reached over the Java bridge. Where no such service is
/// registered (the desktop without a host) the request goes to the engine's own vibration record instead.
/// </summary>
public static class Vibration
{
    /// <summary>The engine's Android player class, whose static currentActivity is the running activity.</summary>
    public const string PlayerClassName = "com.quarnslide.engine.QuarnslidePlayer";

    private static JavaBridgeRegistry? setUpFor;
    private static JavaObject? currentActivity;
    private static JavaObject? vibrator;

    // Every cut vibrates for the same length: its boxed argument and the call's argument array are kept, so a cut
    // allocates nothing on the bridge.
    private static readonly object?[] VibrateArguments = new object?[1];
    private static long boxedMilliseconds = -1;

    // The vibrator found belongs to one world's bridge; the world's disposal forgets it.
    static Vibration() => StaticState.Register(typeof(Vibration), static () => (setUpFor, currentActivity, vibrator) = (null, null, null));

    /// <summary>Vibrates for a number of milliseconds.</summary>
    public static void Vibrate(long milliseconds)
    {
        var bridge = World.Current.Bridge;
        if (setUpFor != bridge)
        {
            SetUp(bridge);
        }

        if (vibrator is null)
        {
            Platform.Vibrate(milliseconds);
            return;
        }

        try
        {
            if (boxedMilliseconds != milliseconds || VibrateArguments[0] is null)
            {
                boxedMilliseconds = milliseconds;
                VibrateArguments[0] = milliseconds;
            }

            vibrator.Call("vibrate", VibrateArguments);
        }
        catch (BridgeException ex)
        {
            Log.Warning($"[Vibration] {ex.Message}");
        }
    }

    private static void SetUp(JavaBridgeRegistry bridge)
    {
        setUpFor = bridge;
        currentActivity = null;
        vibrator = null;
        if (!bridge.Contains(PlayerClassName))
        {
            return;
        }

        try
        {
            var player = new JavaClass(bridge, PlayerClassName);
            currentActivity = player.GetStatic<JavaObject>("currentActivity");
            vibrator = currentActivity.Call<JavaObject>("getSystemService", "vibrator");
        }
        catch (BridgeException ex)
        {
            Log.Warning($"[Vibration] No vibrator service: {ex.Message}");
        }
    }
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Platform;

/// <summary>Static access to the current world's platform services.</summary>
public static class Platform
{
    private static PlatformServices Services => World.Current.Platform;

    /// <summary>The device's local date and time.</summary>
    public static DateTime LocalNow => Services.LocalNow;

    /// <summary>Whether the network can be reached.</summary>
    public static bool NetworkReachable => Services.NetworkReachable;

    /// <summary>Whether the game is in front, not covered by another application's page.</summary>
    public static bool InForeground => Services.InForeground;

    /// <summary>The system language by name.</summary>
    public static string SystemLanguage => Services.SystemLanguage;

    /// <summary>Opens a web or store address.</summary>
    public static bool OpenUrl(string url) => Services.OpenUrl(url);

    /// <summary>Asks for a vibration.</summary>
    public static void Vibrate(long milliseconds) => Services.Vibrate(milliseconds);

    /// <summary>Asks the program to quit.</summary>
    public static void Quit() => Services.Quit();
}

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Tells whether a window can be opened: raylib crashes natively instead of failing when there is no display.</summary>
public static class DisplayCheck
{
    /// <summary>The one-line message shown when no display is available.</summary>
    public const string NoDisplayMessage = "no display: run it in a desktop session, or under xvfb-run";

    /// <summary>True when DISPLAY or WAYLAND_DISPLAY names a display (always true on Windows and macOS).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

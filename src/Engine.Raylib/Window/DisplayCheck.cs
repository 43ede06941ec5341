using System.Runtime.InteropServices;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Tells whether a window can be opened: raylib crashes natively instead of failing when there is no display. Its GLFW
/// talks to X11 only (Wayland sessions work through Xwayland's DISPLAY), so on Linux the check connects to the X
/// display the way GLFW will and closes the connection again.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>The one-line message shown when no display is available.</summary>
    public const string NoDisplayMessage = "no display: run it in a desktop session, or under xvfb-run";

    private const int ConnectAttempts = 3;
    private const int RetryDelayMilliseconds = 50;

    /// <summary>True when the X display named by DISPLAY answers (always true on Windows and macOS).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        return XDisplayAnswers();
    }

    private static bool XDisplayAnswers()
    {
        // Without Xlib GLFW cannot reach a display either. The library stays loaded: the window loads it next anyway.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out nint close))
        {
            return false;
        }

        // A null name makes Xlib use DISPLAY, as GLFW does. A server that is there now and then refuses a connection
        // (about one in a hundred when connections come quickly, measured under Xvfb), so a refusal is tried again.
        for (int attempt = 0; attempt < ConnectAttempts; attempt++)
        {
            if (attempt > 0)
            {
                Thread.Sleep(RetryDelayMilliseconds);
            }

            nint display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (display != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
                return true;
            }
        }

        return false;
    }
}

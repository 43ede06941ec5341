using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Counts left-button presses as the window's events arrive. Raylib only keeps the button's state at the end of its
/// event poll, so a click whose press and release arrive in the same poll is invisible to it; this puts a mouse-button
/// callback in front of raylib's (which it still calls) in the GLFW that raylib bundles. Where that GLFW cannot be
/// reached the counter is not installed and raylib's own press edge is used.
/// </summary>
internal static unsafe class MousePressCounter
{
    private const int LeftButton = 0;
    private const int PressAction = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static nint window;
    private static int presses;

    /// <summary>Whether presses are being counted for the open window.</summary>
    public static bool Installed => window != 0;

    /// <summary>Installs the counter on the window raylib has just opened; false when raylib's GLFW cannot be reached.</summary>
    public static bool Install()
    {
        Uninstall();
        var glfw = RaylibGlfw.Find();
        if (glfw == null)
        {
            return false;
        }

        nint current = glfw.Value.GetCurrentContext();
        if (current == 0)
        {
            return false;
        }

        presses = 0;
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)glfw.Value.SetMouseButtonCallback(current, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        window = current;
        return true;
    }

    /// <summary>Forgets the window (call before it closes; raylib's callback goes with the window).</summary>
    public static void Uninstall()
    {
        window = 0;
        raylibCallback = null;
        presses = 0;
    }

    /// <summary>Left-button presses since the last call.</summary>
    public static int TakePresses()
    {
        int taken = presses;
        presses = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint from, int button, int action, int mods)
    {
        if (button == LeftButton && action == PressAction)
        {
            presses++;
        }

        if (raylibCallback != null)
        {
            raylibCallback(from, button, action, mods);
        }
    }
}

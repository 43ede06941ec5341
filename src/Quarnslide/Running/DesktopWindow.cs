using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Running;

/// <summary>
/// The desktop side of a windowed run: the icon, the remembered window (restored on the monitors present and
/// written back when it changes), and fullscreen, switched by Alt+Enter or by the game through
/// <see cref="PlatformServices.Fullscreen"/>. A run with --window neither restores nor remembers the window.
/// </summary>
internal sealed class DesktopWindow
{
    private readonly RaylibWindow window;
    private readonly PlatformServices platform;
    private readonly WindowMemory? memory;

    public DesktopWindow(RaylibWindow window, World world, bool remember)
    {
        this.window = window;
        platform = world.Platform;
        RaylibWindow.SetIcon(WindowIcon.Size, WindowIcon.Paint());
        if (remember)
        {
            memory = new WindowMemory(world.Settings);
            Restore(world);
        }

        platform.Fullscreen = window.IsFullscreen;
    }

    /// <summary>Before each drawn frame: the fullscreen switch, then what the window now is, for the memory.</summary>
    public void BeforeFrame()
    {
        if (window.Input.TakeFullscreenPress())
        {
            platform.Fullscreen = !window.IsFullscreen;
        }

        if (platform.Fullscreen != window.IsFullscreen)
        {
            window.SetFullscreen(platform.Fullscreen);
            platform.Fullscreen = window.IsFullscreen;
        }

        memory?.Observe(window.Geometry, window.IsFullscreen);
    }

    private void Restore(World world)
    {
        if (WindowMemory.Read(world.Settings, out bool fullscreen) is not { } remembered)
        {
            return;
        }

        var settings = window.Settings;
        window.Place(remembered.FitTo(RaylibWindow.Monitors(), settings.MinWidth, settings.MinHeight));
        if (fullscreen)
        {
            window.SetFullscreen(true);
        }
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The desktop window and everything that lives on its graphics context: shader, meshes, fonts, sprite textures and
/// sounds. Opening it needs a display; <see cref="Open"/> refuses without one instead of letting raylib crash.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool open;
    private readonly RenderContext context;
    private WindowGeometry windowed;

    private RaylibWindow(WindowSettings settings, FontFiles fontFiles)
    {
        Settings = settings;
        context = new RenderContext(fontFiles);
        Input = new RaylibInput();
        Renderer = new RaylibRenderer(context);
        Audio = RaylibAudio.Open(settings.Audio);
        StartupTimeline.Mark("audio");
    }

    public WindowSettings Settings { get; }

    /// <summary>The renderer to put in the world's options.</summary>
    public RaylibRenderer Renderer { get; }

    /// <summary>The input back-end to put in the world's options.</summary>
    public RaylibInput Input { get; }

    /// <summary>
    /// The sound device (silent when there is none). The window owns it: a world given it only plays through it, and the
    /// window closes it when disposed, after the world.
    /// </summary>
    public RaylibAudio Audio { get; }

    /// <summary>True when the user closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    // GLFW connects to the display when it initialises, and a busy X server now and then refuses one connection, which
    // raylib does not survive (it goes on and crashes). Initialising GLFW here, with a few tries, leaves raylib's own
    // initialisation nothing to do.
    private static void ConnectGlfw()
    {
        if (RaylibGlfw.Find() is not { } glfw)
        {
            return;
        }

        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (glfw.Init())
            {
                return;
            }

            Thread.Sleep(50);
        }

        throw new NoDisplayException();
    }

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when no display is available.</summary>
    public static RaylibWindow Open(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        if (!DisplayCheck.HasDisplay())
        {
            throw new NoDisplayException();
        }

        if (open)
        {
            throw new InvalidOperationException("Only one window can be open at a time.");
        }

        // fontconfig's lookups run while the window opens; the fonts load once it is open.
        var fontFiles = FontFiles.LocateInBackground();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        ConnectGlfw();
        StartupTimeline.Mark("glfw");
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        StartupTimeline.Mark("gl-window");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context).");
        }

        // Raylib's configuration flags only ever add up over a process, so a window opened hidden before this one
        // would hide it too (and a hidden window gets no pointer or key events): show it when it was not asked hidden.
        if (!settings.Hidden && Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Raylib.SetWindowMinSize(settings.MinWidth, settings.MinHeight);
        open = true;
        MousePressCounter.Install();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.TargetFps);
        return new RaylibWindow(settings, fontFiles.GetAwaiter().GetResult());
    }

    /// <summary>Whether the window fills its monitor, borderless.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size on the desktop; while fullscreen, the window it goes back to.</summary>
    public WindowGeometry Geometry => IsFullscreen ? windowed : CurrentGeometry();

    /// <summary>The monitors present, each as its place and size on the desktop.</summary>
    public static IReadOnlyList<WindowGeometry> Monitors()
    {
        var monitors = new List<WindowGeometry>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i);
            int height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0)
            {
                monitors.Add(new WindowGeometry((int)at.X, (int)at.Y, width, height));
            }
        }

        return monitors;
    }

    /// <summary>Moves and sizes the window (leaving fullscreen first).</summary>
    public void Place(WindowGeometry geometry)
    {
        SetFullscreen(false);
        Raylib.SetWindowSize(geometry.Width, geometry.Height);
        Raylib.SetWindowPosition(geometry.X, geometry.Y);
    }

    /// <summary>
    /// Fills the window's current monitor without borders (no change of video mode), or goes back to the window it
    /// came from, at the same place and size.
    /// </summary>
    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen)
        {
            return;
        }

        if (on)
        {
            windowed = CurrentGeometry();
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
    }

    /// <summary>Sets the window's icon from square RGBA pixels, rows from the top.</summary>
    public static void SetIcon(int size, ReadOnlySpan<byte> rgba)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static WindowGeometry CurrentGeometry()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Connects a world to the window: its texts are measured with the window's fonts.</summary>
    public void Attach(World world) => Renderer.Attach(world);

    /// <summary>Caps the frames drawn a second (a watched replay runs faster this way).</summary>
    public void SetTargetFps(int fps) => Raylib.SetTargetFPS(fps);

    /// <summary>Seconds the last frame took, clamped so a stall does not become one giant step.</summary>
    public float FrameDelta() => Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        Audio.Dispose();
        context.Dispose();
        MousePressCounter.Uninstall();
        Raylib.CloseWindow();
        open = false;
    }
}

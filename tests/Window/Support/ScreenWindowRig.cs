using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window.Support;

/// <summary>
/// A hidden window of a given size with a strict world on it and a temporary data folder, a simulated pointer for the
/// taps (the pixels come from the real renderer), and a folder for the screenshots: the one an environment variable
/// names, to be looked at, or a temporary one.
/// </summary>
internal sealed class ScreenWindowRig : IDisposable
{
    private readonly TempDirectory temp;
    private readonly SimulatedInput? pointer;

    private ScreenWindowRig(TempDirectory temp, RaylibWindow window, World world, SimulatedInput? pointer, string shotFolder, string size)
    {
        this.temp = temp;
        Window = window;
        World = world;
        this.pointer = pointer;
        ShotFolder = shotFolder;
        Size = size;
    }

    public RaylibWindow Window { get; }

    public World World { get; }

    /// <summary>The simulated pointer the world reads; fails the test when the rig was opened without one.</summary>
    public SimulatedInput Pointer => pointer ?? throw new InvalidOperationException("the rig was opened without a simulated pointer");

    public string ShotFolder { get; }

    /// <summary>The window's size as "540x960", for the screenshots' names.</summary>
    public string Size { get; }

    /// <summary>
    /// Opens the window without a frame pace (unless given one); <paramref name="shotFolder"/> is used when the
    /// variable is not given or names no folder, else a folder in the temporary one that goes with the rig. A shown
    /// window (<paramref name="hidden"/> false) is one the X server delivers pointer and key events to.
    /// </summary>
    public static ScreenWindowRig Open(
        int width,
        int height,
        string? shotsVariable,
        int seed = 11,
        bool simulatedPointer = true,
        int targetFps = 0,
        string? shotFolder = null,
        bool hidden = true)
    {
        var temp = new TempDirectory();
        string folder = shotsVariable is not null && Environment.GetEnvironmentVariable(shotsVariable) is { Length: > 0 } keep ? keep : shotFolder ?? temp.File("shots");
        Directory.CreateDirectory(folder);
        RaylibWindow? window = null;
        World? world = null;
        try
        {
            window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Hidden = hidden, Audio = false, TargetFps = targetFps });
            world = new World(new WorldOptions
            {
                Seed = seed,
                DataDirectory = temp.File("data"),
                Renderer = window.Renderer,
                Input = window.Input,
                StrictErrors = true,
            });
            window.Attach(world);
            SimulatedInput? pointer = null;
            if (simulatedPointer)
            {
                pointer = new SimulatedInput { WindowSize = new Vector2(width, height) };
                world.InputBackend = pointer;
            }

            return new ScreenWindowRig(temp, window, world, pointer, folder, $"{width}x{height}");
        }
        catch
        {
            world?.Dispose();
            window?.Dispose();
            temp.Dispose();
            throw;
        }
    }

    /// <summary>Steps the frames, then takes a screenshot into the shot folder and reads it back.</summary>
    public PngImage Shoot(string fileName, int frames)
    {
        World.Frames(frames);
        return Screenshot(fileName);
    }

    /// <summary>Draws one frame into a screenshot at a path in the shot folder and reads it back.</summary>
    public PngImage Screenshot(string fileName)
    {
        string path = Path.Combine(ShotFolder, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Window.Renderer.RequestScreenshot(path);
        World.Step(TestWorld.Frame);
        Assert.True(Window.Renderer.LastScreenshotSaved);
        return PngImage.Read(path);
    }

    /// <summary>Presses the simulated pointer on the target's centre for a frame, then releases it for one.</summary>
    public void Tap(ScreenProbe target)
    {
        World.Tap(Pointer, target.Centre);
    }

    public ScreenProbe RectOf(Transform transform)
    {
        var rect = transform as RectTransform;
        Assert.NotNull(rect);
        return new ScreenProbe(World.Ui.GetScreenCenter(rect), PixelsPerUnit(rect));
    }

    /// <summary>Window pixels per local unit of a laid-out rectangle: the window's scale times every shrink above it.</summary>
    public float PixelsPerUnit(RectTransform rect)
    {
        var local = UiLayout.GetLocalRect(rect);
        if (!World.Ui.TryGetCanvasBounds(rect, out var bounds) || local.Height <= 0f)
        {
            return World.Ui.Scale;
        }

        return bounds.Height / local.Height * World.Ui.Scale;
    }

    public ScreenProbe RectOf(IView view, string path) => RectOf(Found(view, path));

    /// <summary>The window pixels a laid-out rectangle covers.</summary>
    public PixelBox Box(IView view, string path)
    {
        var rect = (RectTransform)Found(view, path);
        var centre = World.Ui.GetScreenCenter(rect);
        var local = UiLayout.GetLocalRect(rect);
        float scale = PixelsPerUnit(rect);
        int w = (int)(local.Width * scale);
        int h = (int)(local.Height * scale);
        int left = (int)(centre.X - w * 0.5f);
        int top = (int)(centre.Y - h * 0.5f);
        return new PixelBox(left, top, left + w, top + h);
    }

    public void Dispose()
    {
        World.Dispose();
        Window.Dispose();
        temp.Dispose();
    }

    private static Transform Found(IView view, string path)
    {
        var found = view.root!.Find(path);
        Assert.True(found is RectTransform, $"no laid-out rectangle at {path}");
        return found!;
    }
}

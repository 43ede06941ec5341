using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Host;
using Quarnslide.Host.Config;

namespace Quarnslide.Gallery;

/// <summary>
/// A hidden window of one size with the whole game composed in it as the program does (the stand-in host with a fixed
/// clock, a temporary data folder, English), stepped in fixed frames of 1/60 s so that a seed always gives the same
/// pictures. Shots are named "size/name.png" in the output folder.
/// </summary>
internal sealed class GalleryTour : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly DateTime DeviceNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    private readonly string dataFolder;
    private readonly string shotFolder;
    private readonly RaylibWindow window;
    private readonly HostApp host;

    public GalleryTour(string output, int width, int height, int seed)
    {
        shotFolder = Path.Combine(Path.GetFullPath(output), $"{width}x{height}");
        Directory.CreateDirectory(shotFolder);
        dataFolder = Path.Combine(Path.GetTempPath(), $"quarnslide-gallery-{Environment.ProcessId}");
        Directory.CreateDirectory(dataFolder);
        WindowSize = new System.Numerics.Vector2(width, height);
        window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, Hidden = true, Audio = false, TargetFps = 0 });
        World = new World(new WorldOptions { Seed = seed, DataDirectory = dataFolder, Renderer = window.Renderer, Input = window.Input });
        World.Platform.SystemLanguage = "English";
        World.Platform.SetLocalNow(DeviceNow);
        window.Attach(World);
        host = HostApp.Install(World, HostConfig.Default with { Clock = "2026-01-01T12:00:00Z" });
    }

    public World World { get; }

    /// <summary>The window's size in pixels, for a simulated pointer to report.</summary>
    public System.Numerics.Vector2 WindowSize { get; }

    public HostApp Host => host;

    /// <summary>Shots written so far.</summary>
    public int Written { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="limit"/> frames; whether it came true.</summary>
    public bool StepUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(Frame);
        }

        return condition();
    }

    /// <summary>Draws the next frame into a shot of that name.</summary>
    public void Shoot(string name)
    {
        string path = Path.Combine(shotFolder, name + ".png");
        window.Renderer.RequestScreenshot(path);
        World.Step(Frame);
        if (window.Renderer.LastScreenshotSaved)
        {
            Written++;
        }
        else
        {
            Console.Error.WriteLine($"gallery: could not save {path}");
        }
    }

    public void Dispose()
    {
        host.Dispose();
        World.Dispose();
        window.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

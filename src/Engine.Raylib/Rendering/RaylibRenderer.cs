using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Draws a world into the window: background, 3D scene, UI canvases, then the immediate-mode GUI.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RenderContext context;
    private string? screenshotPath;

    internal RaylibRenderer(RenderContext context)
    {
        this.context = context;
    }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool LastScreenshotSaved { get; private set; }

    internal RenderContext Context => context;

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>, just before it is presented.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <inheritdoc />
    public void BeginFrame(World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 24, 64, 255));
    }

    /// <inheritdoc />
    public void DrawWorld(World world)
    {
    }

    /// <inheritdoc />
    public void DrawGui(World world)
    {
    }

    /// <inheritdoc />
    public void EndFrame(World world)
    {
        if (screenshotPath != null)
        {
            LastScreenshotSaved = Screenshot.Save(screenshotPath);
            screenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
    }
}

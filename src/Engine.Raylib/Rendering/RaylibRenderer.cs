using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Draws a world into the window: background and 3D scene, the UI canvases, then the immediate-mode GUI.</summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly RenderContext context;
    private readonly ScenePass scene;
    private readonly UiPass ui;
    private readonly GuiPass gui;
    private string? screenshotPath;

    internal RaylibRenderer(RenderContext context)
    {
        this.context = context;
        scene = new ScenePass(context);
        ui = new UiPass(context.Fonts, context.Text, context.Sprites, context.Grey);
        gui = new GuiPass(context.Fonts, context.Text);
    }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool LastScreenshotSaved { get; private set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn => scene.MeshesDrawn;

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int TrianglesDrawn => scene.TrianglesDrawn;

    /// <summary>UI draw items drawn in the last frame.</summary>
    public int UiItemsDrawn => ui.ItemsDrawn;

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn => scene.ParticlesDrawn;

    /// <summary>Textured UI draws in the last frame (sprites whole, nine-sliced or filled; shadows count).</summary>
    public int SpritesDrawn => ui.SpritesDrawn;

    /// <summary>Runs of UI text drawn in the last frame (shadows count).</summary>
    public int TextsDrawn => ui.TextsDrawn;

    /// <summary>Solid UI rectangles drawn in the last frame.</summary>
    public int RectanglesDrawn => ui.RectanglesDrawn;

    /// <summary>Immediate-mode GUI commands (rectangles and lines of text) drawn in the last frame.</summary>
    public int GuiCommandsDrawn => gui.CommandsDrawn;

    /// <summary>
    /// Resources put on the graphics context so far: meshes, sprite pages and font atlas builds. Each is made the first
    /// time something needs it, so a frame in which this grows is a first sight rather than a steady frame.
    /// </summary>
    public int Uploads => context.Meshes.Count + context.Sprites.PageCount + context.Fonts.Builds;

    internal RenderContext Context => context;

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>, just before it is presented.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Makes the world measure its texts with the window's fonts.</summary>
    public void Attach(World world)
    {
        context.Measurer.Scale = world.Ui.Scale;
        world.Ui.TextMeasurer = context.Measurer;
    }

    /// <inheritdoc />
    public void BeginFrame(World world)
    {
        if (world.Ui.TextMeasurer != context.Measurer)
        {
            Attach(world);
        }

        float scale = world.Ui.Scale;
        bool rescaled = scale != context.Measurer.Scale;
        context.Measurer.Scale = scale;
        if (context.Fonts.Flush() || rescaled)
        {
            // New glyphs or a new window size change the advances: lay the texts out again next frame.
            RelayoutTexts(world.Ui);
        }

        Raylib.BeginDrawing();
    }

    /// <inheritdoc />
    public void DrawWorld(World world)
    {
        scene.Draw(world);
        ui.Draw(world.Ui);
    }

    /// <inheritdoc />
    public void DrawGui(World world) => gui.Draw(world.Ui.Gui);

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

    private static void RelayoutTexts(UiSystem ui)
    {
        ReadOnlySpan<UiDrawItem> items = ui.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            items[i].Text?.MarkLayoutChanged();
        }
    }
}

/*
 * Creates and owns the fonts, shaders, meshes and sprite textures that the drawing passes share,
 * and releases them together. Fonts is built first because Text, Measurer and Sprites are
 * constructed from it.
 */
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The resources on the window's graphics context that the drawing passes share.</summary>
internal sealed class RenderContext : IDisposable
{
    public RenderContext(FontFiles fontFiles)
    {
        Fonts = new FontLibrary(fontFiles);
        StartupTimeline.Mark("fonts");
        Text = new TextPainter(Fonts);
        Measurer = new RaylibTextMeasurer(Fonts);
        Shader = new SceneShader();
        Meshes = new MeshCache();
        Sprites = new SpriteTextures(Fonts);
        Grey = new GreyShader();
    }

    public FontLibrary Fonts { get; }

    public TextPainter Text { get; }

    public RaylibTextMeasurer Measurer { get; }

    public SceneShader Shader { get; }

    public MeshCache Meshes { get; }

    public SpriteTextures Sprites { get; }

    public GreyShader Grey { get; }

    /// <summary>
    /// Runs in reverse order of construction, so Fonts goes last, after the Sprites that were built
    /// on it.
    /// </summary>
    public void Dispose()
    {
        Grey.Dispose();
        Sprites.Dispose();
        Meshes.Dispose();
        Shader.Dispose();
        Fonts.Dispose();
    }
}

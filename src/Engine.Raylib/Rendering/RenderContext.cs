namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The resources on the window's graphics context that the drawing passes share.</summary>
internal sealed class RenderContext
{
    public RenderContext(FontLibrary fonts, TextCache texts, SceneShader shader, MeshCache meshes)
    {
        Fonts = fonts;
        Texts = texts;
        Shader = shader;
        Meshes = meshes;
    }

    public FontLibrary Fonts { get; }

    public TextCache Texts { get; }

    public SceneShader Shader { get; }

    public MeshCache Meshes { get; }
}

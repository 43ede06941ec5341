/*
 * Compiles a small GLSL program that turns a tinted texel into grey of the same brightness, and
 * brackets the 2D draws that should use it. The constructor loads the shader at once, so the
 * graphics context must exist by then; Begin and End go around the draws in pairs. When IsValid is
 * false, Begin, End and Dispose do nothing, so those draws keep their normal colours.
 */
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The 2D shader of UI graphics whose material asks for a greyscale look (disabled buttons, locked items).</summary>
internal sealed class GreyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The tint is applied before the grey is taken. The weights add up to 1, so white stays white,
    /// while pure red (1, 0, 0) becomes grey 0.299; alpha passes through unchanged.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), c.a);
        }
        """;

    public GreyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void Begin()
    {
        if (IsValid)
        {
            Raylib.BeginShaderMode(Shader);
        }
    }

    public void End()
    {
        if (IsValid)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}

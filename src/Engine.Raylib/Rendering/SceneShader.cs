using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The one shader of the 3D scene: a directional light over the material's colours. Two vertical gradients run from
/// the bottom of the mesh to its top ("_ColorLow" to "_ColorHigh", "_ColorX" to "_ColorY"), and across the mesh (local
/// X) the first blends into the second, so recolouring a shared material restyles every mesh using it. Flat materials
/// set all four colours to their "_Color"; unlit ones turn the light off.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragGradient;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragGradient = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragGradient;
        in vec3 fragNormal;
        uniform vec4 colorLow;
        uniform vec4 colorHigh;
        uniform vec4 colorX;
        uniform vec4 colorY;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec4 first = mix(colorLow, colorHigh, fragGradient.y);
            vec4 second = mix(colorX, colorY, fragGradient.y);
            vec4 base = mix(first, second, fragGradient.x);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A touch of light from the viewer's side keeps faces turned from the sun readable.
            float fill = 0.25 * max(dot(n, normalize(viewPos - fragPosition)), 0.0);
            float light = min(1.0, ambient + (1.0 - ambient) * (diffuse + fill));
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly int low, high, x, y, light, view, ambient;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        if (!IsValid)
        {
            Log.Warning("[Render] the scene shader did not compile; meshes are drawn unlit.");
        }

        low = Raylib.GetShaderLocation(Shader, "colorLow");
        high = Raylib.GetShaderLocation(Shader, "colorHigh");
        x = Raylib.GetShaderLocation(Shader, "colorX");
        y = Raylib.GetShaderLocation(Shader, "colorY");
        light = Raylib.GetShaderLocation(Shader, "lightDir");
        view = Raylib.GetShaderLocation(Shader, "viewPos");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        Material = Raylib.LoadMaterialDefault();
        if (IsValid)
        {
            Material.Shader = Shader;
        }
    }

    public Shader Shader { get; }

    /// <summary>A material that draws with this shader; the colours come from the uniforms, not from the material maps.</summary>
    public Rl.Material Material;

    public bool IsValid { get; }

    /// <summary>Sets the light and the viewer for the frame; <paramref name="lightDirection"/> points from the light into the scene.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, light, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, view, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Share of light that reaches every face: 1 draws unlit.</summary>
    public void SetAmbient(float ambientLight) => Raylib.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Float);

    /// <summary>Sets the two gradient pairs of the next mesh drawn.</summary>
    public void SetColors(Vector4 colorLow, Vector4 colorHigh, Vector4 colorX, Vector4 colorY)
    {
        Raylib.SetShaderValue(Shader, low, colorLow, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, high, colorHigh, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, x, colorX, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, y, colorY, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}

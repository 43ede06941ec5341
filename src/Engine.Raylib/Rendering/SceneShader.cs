using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The one shader of the 3D scene: a key light, an ambient term, a rim light in the material's second colour and fog
/// over the material's colours. Two vertical gradients run from the bottom of the mesh to its top ("_ColorLow" to
/// "_ColorHigh", "_ColorX" to "_ColorY"), and across the mesh the first blends into the second, so recolouring a shared
/// material restyles every mesh using it. Flat materials set all four colours to their "_Color"; unlit ones turn the
/// light off but keep the fog.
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
        uniform float shade;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec4 first = mix(colorLow, colorHigh, fragGradient.y);
            vec4 second = mix(colorX, colorY, fragGradient.y);
            vec4 base = mix(first, second, fragGradient.x);
            base.rgb *= shade;
            vec3 toView = normalize(viewPos - fragPosition);
            vec3 color = base.rgb;
            if (ambient < 1.0)
            {
                // Key light from the upper left, wrapped a little so the turned-away side still shows its form.
                float key = max(dot(n, -lightDir) * 0.8 + 0.2, 0.0);
                float fill = 0.2 * max(dot(n, toView), 0.0);
                // Rim: grazing faces catch the theme's light colour, which outlines every silhouette.
                float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0);
                float shine = pow(max(dot(reflect(lightDir, n), toView), 0.0), 24.0);
                vec3 lit = ambientColor * ambient + vec3(1.0 - ambient) * (key + fill);
                color = base.rgb * min(lit, vec3(1.15)) + colorY.rgb * rim * 0.55 + vec3(shine * 0.22);
            }

            // Fog toward the theme's light colour with distance; the near range stays clear.
            float distance = length(fragPosition - viewPos);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int low, high, x, y, light, view, ambient, shade, ambientColor, fogColor, fogRange;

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
        shade = Raylib.GetShaderLocation(Shader, "shade");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        SetAtmosphere(Vector3.One, Vector3.One, 0f, 1f, 0f);
        SetShade(1f);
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

    /// <summary>
    /// Sets the colour of the ambient light and the fog for the frame: from <paramref name="fogNear"/> to
    /// <paramref name="fogFar"/> world units from the viewer the colours blend toward the fog colour, at most by
    /// <paramref name="fogAmount"/> (0 turns the fog off).
    /// </summary>
    public void SetAtmosphere(Vector3 ambientLight, Vector3 fog, float fogNear, float fogFar, float fogAmount)
    {
        Raylib.SetShaderValue(Shader, ambientColor, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, new Vector3(fogNear, fogFar, fogAmount), ShaderUniformDataType.Vec3);
    }

    /// <summary>Brightness of the next mesh's colours (1 as they are).</summary>
    public void SetShade(float brightness) => Raylib.SetShaderValue(Shader, shade, brightness, ShaderUniformDataType.Float);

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

/*
 * Draws a world's 3D content camera by camera, in the order the render scene lists them.
 * DrawCamera sets the view, light and fog, draws the mesh renderers through the shared
 * SceneShader, then hands the particles to ParticleDrawer. The last material and shade sent to the
 * shader are remembered, so unchanged uniforms aren't sent again; that memory holds only while
 * nothing else writes them, and is therefore reset for each camera. The static helpers turn engine
 * cameras, materials and colours into raylib's and the shader's terms.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Raylib_cs;
using Color = Quarnslide.Engine.Rendering.Color;
using Material = Quarnslide.Engine.Rendering.Material;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The 3D pass: each camera by depth clears to its background (a two-colour gradient or a flat colour), then draws the
/// mesh renderers and particle systems in sorting order through the scene shader.
/// </summary>
internal sealed class ScenePass
{
    /// <summary>Direction the sunlight travels: down, away from the viewer and a little to the left.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    private const float LitAmbient = 0.42f;
    private static readonly Rl.Color EmptyBackground = new(24, 20, 36, 255);

    private readonly RenderContext context;
    private readonly ParticleDrawer particles;
    private Material? lastMaterial;
    private int lastVersion;
    /// <summary>
    /// Tells "the default colours are set" apart from "nothing is set yet", since lastMaterial is
    /// null in both cases.
    /// </summary>
    private bool lastDefault;
    private float lastShade = 1f;

    public ScenePass(RenderContext context)
    {
        this.context = context;
        particles = new ParticleDrawer(context);
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    /// <summary>Triangles drawn in the last frame (meshes only).</summary>
    public int TrianglesDrawn { get; private set; }

    public void Draw(World world)
    {
        // The counters add up over all cameras of the frame, so a mesh drawn by two cameras counts
        // twice.
        MeshesDrawn = 0;
        ParticlesDrawn = 0;
        TrianglesDrawn = 0;
        ReadOnlySpan<Camera> cameras = world.RenderScene.Cameras;
        if (cameras.IsEmpty)
        {
            Raylib.ClearBackground(EmptyBackground);
            return;
        }

        for (int i = 0; i < cameras.Length; i++)
        {
            DrawCamera(world, cameras[i], first: i == 0);
        }
    }

    private void DrawCamera(World world, Camera camera, bool first)
    {
        // Only the first camera clears; the later ones draw over its picture. This happens before
        // BeginMode3D because the background is drawn in screen coordinates.
        if (first)
        {
            ClearTo(camera);
        }

        Camera3D view = ViewOf(camera);
        Vector3 position = view.Position;
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 up = view.Up;
        // Must come before BeginMode3D, which builds the projection from these planes. Near stays
        // above zero and far beyond near: near 0 becomes 0.001, and near 0.3 with far 0.1 gives
        // far 0.31.
        Rlgl.SetClipPlanes(MathF.Max(1e-3f, camera.NearPlane), MathF.Max(camera.NearPlane + 1e-2f, camera.FarPlane));
        Raylib.BeginMode3D(view);
        SceneShader shader = context.Shader;
        shader.SetFrame(LightDirection, position);
        Vector3 fog = FogColorOf(camera);
        // The first argument is white moved 35% towards the fog colour: a fog channel of 0.2 gives
        // 1 - 0.8 * 0.35 = 0.72.
        shader.SetAtmosphere(Vector3.Lerp(Vector3.One, fog, 0.35f), fog, camera.FogNear, camera.FogFar, Math.Clamp(camera.FogAmount, 0f, 1f));
        // Forgets the cached state, because cube particles of the previous camera may have changed
        // the shader's colours and ambient. The first renderer then sends its uniforms even when
        // it has no material.
        lastMaterial = null;
        lastDefault = false;
        lastShade = 1f;
        shader.SetShade(1f);
        ReadOnlySpan<MeshRenderer> renderers = world.RenderScene.MeshRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            UseMaterial(renderer.Material);
            if (renderer.Shade != lastShade)
            {
                lastShade = renderer.Shade;
                shader.SetShade(lastShade);
            }

            Matrix4x4 matrix = renderer.WorldMatrix;
            Rl.Mesh gpu = context.Meshes.Get(mesh);
            // A negative determinant, such as a scale of (-1, 1, 1), reverses the triangles'
            // winding. Culling would then remove the faces towards the camera, so it is off for
            // this one draw.
            bool mirrored = matrix.GetDeterminant() < 0f;
            if (mirrored)
            {
                Rlgl.DisableBackfaceCulling();
            }

            // System.Numerics keeps the translation in the last row, raylib in the last column,
            // hence the transpose.
            Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(matrix));
            if (mirrored)
            {
                Rlgl.EnableBackfaceCulling();
            }

            MeshesDrawn++;
            TrianglesDrawn += gpu.TriangleCount;
        }

        ParticlesDrawn += particles.Draw(world.RenderScene.ParticleSystems, forward, up);
        Raylib.EndMode3D();
    }

    /// <summary>The raylib camera of an engine camera: it looks along its object's +Z with +Y up.</summary>
    internal static Camera3D ViewOf(Camera camera)
    {
        Matrix4x4 pose = camera.Transform.LocalToWorld;
        Vector3 position = pose.Translation;
        Vector3 forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, pose));
        Vector3 up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, pose));
        // The target is a point one unit ahead, as raylib wants a position to look at rather than
        // a direction. The field of view is kept within 1 to 179 degrees, where a perspective
        // projection is defined.
        return new Camera3D(position, position + forward, up, Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective);
    }

    /// <summary>The shader inputs of a material: the four gradient colours and the ambient share (1 for unlit).</summary>
    internal static void ColorsOf(Material? material, out Vector4 low, out Vector4 high, out Vector4 x, out Vector4 y, out float ambient)
    {
        if (material == null)
        {
            low = high = x = y = Vector4.One;
            ambient = LitAmbient;
            return;
        }

        if (material.ShaderName == Shaders.Gradient)
        {
            low = ToVector(material.GetColor(Shaders.ColorLow));
            high = ToVector(material.GetColor(Shaders.ColorHigh));
            x = ToVector(material.GetColor(Shaders.ColorX));
            y = ToVector(material.GetColor(Shaders.ColorY));
            ambient = LitAmbient;
            return;
        }

        low = high = x = y = ToVector(material.GetColor(Shaders.Color));
        ambient = material.ShaderName == Shaders.Unlit ? 1f : LitAmbient;
    }

    private static Vector3 FogColorOf(Camera camera)
    {
        // Fog takes the gradient's bottom colour, or the flat background colour, so distant meshes
        // fade into what was cleared behind them.
        Color fog = camera.Background is { } background && background.ShaderName == Shaders.Background
            ? background.GetColor(Shaders.Color1)
            : camera.BackgroundColor;
        return new Vector3(fog.R, fog.G, fog.B);
    }

    private static void ClearTo(Camera camera)
    {
        if (camera.Background is { } background && background.ShaderName == Shaders.Background)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.ClearBackground(UiPainter.ToRaylib(background.GetColor(Shaders.Color1)));
            // Color2 is at the top and Color1 at the bottom.
            Raylib.DrawRectangleGradientV(0, 0, width, height,
                UiPainter.ToRaylib(background.GetColor(Shaders.Color2)), UiPainter.ToRaylib(background.GetColor(Shaders.Color1)));
            float parallax = background.GetFloat(Shaders.Parallax);
            if (parallax > 0f)
            {
                // The scroll is in screen heights: a camera at Y 10 with parallax 0.05 moves the
                // discs down half a screen.
                BackgroundDiscs.Draw(width, height, camera.Transform.Position.Y * parallax);
            }

            return;
        }

        Raylib.ClearBackground(UiPainter.ToRaylib(camera.BackgroundColor));
    }

    // Uniforms change only when the material (or its properties) differs from the one drawn before.
    private void UseMaterial(Material? material)
    {
        // The same material object counts as unchanged only while its Version is the same, so an
        // edit between two draws is still sent. Without a material, the defaults need sending only
        // once in a row.
        if (material == null ? lastDefault : ReferenceEquals(material, lastMaterial) && material.Version == lastVersion)
        {
            return;
        }

        lastMaterial = material;
        lastVersion = material?.Version ?? 0;
        lastDefault = material == null;
        ColorsOf(material, out Vector4 low, out Vector4 high, out Vector4 x, out Vector4 y, out float ambient);
        context.Shader.SetColors(low, high, x, y);
        context.Shader.SetAmbient(ambient);
    }

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}

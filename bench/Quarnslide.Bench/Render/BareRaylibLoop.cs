/*
 * Draws a captured BareScene with plain raylib calls and times it. The constructor looks up the
 * shader's uniform locations once, so a window with a loaded shader must exist by then. Run calls
 * DrawFrame in a tight loop under one stopwatch, and DrawFrame can also be called alone, as for
 * warming up. Each frame goes from back to front: background, lit meshes, then the flat
 * rectangles, sprites and texts.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Bench.Render;

/// <summary>The baseline: draws a <see cref="BareScene"/> with direct raylib calls and nothing else per frame.</summary>
internal sealed class BareRaylibLoop
{
    private readonly BareScene scene;
    /// <summary>
    /// Uniform locations in scene.Shader, kept so that a frame does no lookups by name.
    /// </summary>
    private readonly int low, high, x, y, light, view, ambient;

    public BareRaylibLoop(BareScene scene)
    {
        this.scene = scene;
        Shader s = scene.Shader;
        low = Raylib.GetShaderLocation(s, "colorLow");
        high = Raylib.GetShaderLocation(s, "colorHigh");
        x = Raylib.GetShaderLocation(s, "colorX");
        y = Raylib.GetShaderLocation(s, "colorY");
        light = Raylib.GetShaderLocation(s, "lightDir");
        view = Raylib.GetShaderLocation(s, "viewPos");
        ambient = Raylib.GetShaderLocation(s, "ambient");
    }

    /// <summary>Draws <paramref name="frames"/> frames as fast as the driver allows and returns frames per second.</summary>
    public double Run(int frames)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            DrawFrame();
        }

        // The time covers whole frames with their buffer swaps, so 300 frames in 0.5 s give 600.
        return frames / clock.Elapsed.TotalSeconds;
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        // The clear also resets the depth buffer; the gradient then covers the cleared colour.
        Raylib.ClearBackground(scene.BackgroundBottom);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.BackgroundTop, scene.BackgroundBottom);
        Raylib.BeginMode3D(scene.Camera);
        Shader s = scene.Shader;
        // Light and viewpoint are the same for the whole frame, so they are set once, outside the
        // mesh loop.
        Raylib.SetShaderValue(s, light, scene.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, view, scene.Camera.Position, ShaderUniformDataType.Vec3);
        for (int i = 0; i < scene.Meshes.Count; i++)
        {
            BareScene.MeshDraw m = scene.Meshes[i];
            // Uniforms keep their value until set again, so these must be set before each DrawMesh
            // or a mesh would take the colours of the one before.
            Raylib.SetShaderValue(s, ambient, m.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, low, m.Low, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, high, m.High, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, x, m.X, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, y, m.Y, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(m.Mesh, scene.Material, m.Transform);
        }
        Raylib.EndMode3D();
        // From here on drawing is flat and later calls cover earlier ones, so sprites lie over
        // rectangles and texts over both.
        for (int i = 0; i < scene.Rectangles.Count; i++)
        {
            BareScene.RectangleDraw r = scene.Rectangles[i];
            Raylib.DrawRectangleRec(r.Target, r.Tint);
        }

        for (int i = 0; i < scene.Sprites.Count; i++)
        {
            BareScene.SpriteDraw d = scene.Sprites[i];
            Raylib.DrawTexturePro(d.Texture, d.Source, d.Target, Vector2.Zero, 0f, d.Tint);
        }
        for (int i = 0; i < scene.Texts.Count; i++)
        {
            BareScene.TextDraw t = scene.Texts[i];
            Raylib.DrawTextEx(t.Font, t.Text, t.Position, t.Size, 0f, t.Tint);
        }
        Raylib.EndDrawing();
    }
}

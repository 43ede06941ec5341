/*
 * Draws a prepared scene through raylib and rlgl directly, giving a floor to compare a fuller
 * renderer with. The constructor looks up the shader's uniform locations, Run times DrawFrame once
 * per slot of the span, and DrawFrame paints back to front: background, 3D content, rectangles,
 * sprites, texts. The scene's lists are read anew in each frame and not changed here. It needs an
 * open raylib window, and calls must come from the thread that owns its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Quarnslide.Engine.RaylibBackend;
using Raylib_cs;

namespace Quarnslide.Bench.Render;

/// <summary>The baseline: draws a <see cref="BareScene"/> with direct raylib calls and nothing else per frame.</summary>
internal sealed class BareRaylibLoop
{
    private readonly BareScene scene;
    /// <summary>
    /// Uniform locations, looked up once so that a frame does no search by name. They belong to the
    /// shader the scene held at construction, so that shader must stay in place; raylib gives -1
    /// for a name it does not find.
    /// </summary>
    private readonly int low, high, x, y, light, view, ambient, ambientColor, fogColor, fogRange;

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
        ambientColor = Raylib.GetShaderLocation(s, "ambientColor");
        fogColor = Raylib.GetShaderLocation(s, "fogColor");
        fogRange = Raylib.GetShaderLocation(s, "fogRange");
    }

    /// <summary>Draws frames and writes the time of each, in microseconds, into <paramref name="micros"/>.</summary>
    public void Run(Span<double> micros)
    {
        for (int i = 0; i < micros.Length; i++)
        {
            // The span includes EndDrawing, which swaps the buffers, so any wait for vertical sync
            // or a frame cap counts as frame time.
            long start = Stopwatch.GetTimestamp();
            DrawFrame();
            micros[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(scene.BackgroundBottom);
        if (scene.Gradient)
        {
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.BackgroundTop, scene.BackgroundBottom);
            // NaN marks a background without discs. It needs IsNaN, since NaN compares unequal
            // even to itself.
            if (!float.IsNaN(scene.DiscScroll))
            {
                BackgroundDiscs.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.DiscScroll);
            }
        }

        if (scene.HasCamera)
        {
            Draw3D();
        }

        for (int i = 0; i < scene.Rectangles.Count; i++)
        {
            BareScene.RectangleDraw r = scene.Rectangles[i];
            // Origin counts only for a turned rectangle; with rotation 0 the target's own corner
            // places it.
            if (r.Rotation == 0f)
            {
                Raylib.DrawRectangleRec(r.Target, r.Tint);
            }
            else
            {
                Raylib.DrawRectanglePro(r.Target, r.Origin, r.Rotation, r.Tint);
            }
        }

        for (int i = 0; i < scene.Sprites.Count; i++)
        {
            DrawSprite(scene.Sprites[i]);
        }

        for (int i = 0; i < scene.Texts.Count; i++)
        {
            BareScene.TextDraw t = scene.Texts[i];
            Raylib.DrawTextEx(t.Font, t.Text, t.Position, t.Size, 0f, t.Tint);
        }

        Raylib.EndDrawing();
    }

    private void Draw3D()
    {
        // Must come before BeginMode3D, which builds the projection from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(scene.NearPlane, scene.FarPlane);
        Raylib.BeginMode3D(scene.Camera);
        Shader s = scene.Shader;
        // These values hold for the whole frame, so they are set once here; DrawMeshes sets the
        // ones that differ per mesh.
        Raylib.SetShaderValue(s, light, scene.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, view, scene.Camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, ambientColor, scene.AmbientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogColor, scene.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogRange, scene.FogRange, ShaderUniformDataType.Vec3);
        DrawMeshes(scene.Meshes);
        DrawMeshes(scene.ParticleCubes);
        // Meshes are drawn at once, while quads collect in rlgl's batch until it is flushed, at
        // the latest by EndMode3D. The quads therefore land on top of finished meshes and are
        // depth-tested against them.
        if (scene.ParticleQuads.Count > 0)
        {
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < scene.ParticleQuads.Count; i++)
            {
                BareScene.QuadDraw q = scene.ParticleQuads[i];
                // Half the size to each side of the centre: size 0.4 puts the corners 0.2 along
                // Right and Up, which must have unit length for Size to be the edge length.
                Vector3 r = scene.Right * (q.Size * 0.5f), u = scene.Up * (q.Size * 0.5f);
                Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
                // Top left, bottom left, bottom right, top right: counter-clockwise as the camera
                // sees it. The reverse order would be removed by backface culling.
                Vertex(q.Position - r + u);
                Vertex(q.Position - r - u);
                Vertex(q.Position + r - u);
                Vertex(q.Position + r + u);
            }

            Rlgl.End();
        }

        Raylib.EndMode3D();
    }

    private void DrawMeshes(List<BareScene.MeshDraw> meshes)
    {
        Shader s = scene.Shader;
        for (int i = 0; i < meshes.Count; i++)
        {
            BareScene.MeshDraw m = meshes[i];
            Raylib.SetShaderValue(s, ambient, m.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, low, m.Low, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, high, m.High, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, x, m.X, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, y, m.Y, ShaderUniformDataType.Vec4);
            // A mirroring transform reverses the winding of the triangles, so culling would drop
            // the faces that should show. It is switched back on afterwards for the next mesh.
            if (m.Mirrored)
            {
                Rlgl.DisableBackfaceCulling();
            }

            Raylib.DrawMesh(m.Mesh, scene.Material, m.Transform);
            if (m.Mirrored)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    private static void DrawSprite(in BareScene.SpriteDraw d)
    {
        // Some fields change meaning with the kind: Scale is a zoom factor for a scaled nine-patch
        // but a direction for a linear fill, and Flag is passed on by the two fills only.
        switch (d.Kind)
        {
            case BareScene.SpriteKind.Whole:
                Raylib.DrawTexturePro(d.Texture, d.Source, d.Target, d.Origin, d.Rotation, d.Tint);
                break;
            case BareScene.SpriteKind.NinePatch:
                Raylib.DrawTextureNPatch(d.Texture, d.Patch, d.Target, Vector2.Zero, 0f, d.Tint);
                break;
            case BareScene.SpriteKind.ScaledNinePatch:
                // The camera moves the origin to the target's corner and zooms, while the size is
                // divided by the same factor. A target 200 wide at scale 0.5 is drawn 400 wide and
                // shown at 200, with its borders at half size. Scale must not be 0.
                Raylib.BeginMode2D(new Camera2D(new Vector2(d.Target.X, d.Target.Y), Vector2.Zero, 0f, d.Scale));
                Raylib.DrawTextureNPatch(d.Texture, d.Patch, new Rectangle(0f, 0f, d.Target.Width / d.Scale, d.Target.Height / d.Scale),
                    Vector2.Zero, 0f, d.Tint);
                Raylib.EndMode2D();
                break;
            case BareScene.SpriteKind.LinearFill:
                // A positive Scale selects a horizontal fill; zero or less selects a vertical one.
                UiPainter.LinearFill(d.Texture, d.Source, d.Target, d.Tint, d.Amount, horizontal: d.Scale > 0f, fromEnd: d.Flag);
                break;
            case BareScene.SpriteKind.RadialFill:
                UiPainter.RadialFill(d.Texture, d.Source, d.Target, d.Tint, d.Amount, d.Start, d.Flag);
                break;
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}

/*
 * Turns the draw state a world holds after a step into a BareScene. From reads the camera and
 * background, then mesh renderers, particles, UI items and immediate GUI commands, and sends each
 * through AddMesh, AddUi or AddText into one of the scene's lists. Meshes, sprite slots and font
 * atlases are looked up here in the window's render context, so the bare loop has no lookups left
 * to do. The world must have been stepped with this window's renderer first, and the result does
 * not follow later steps.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Quarnslide.Bench.Render;

/// <summary>
/// Copies what the window drew for a world in its last frame into plain raylib data: the same GPU meshes, matrices and
/// colours, the same sprite areas and the same texts, so the bare loop draws the same picture without the engine.
/// </summary>
internal static class BareSceneCapture
{
    public static BareScene From(World world, RaylibWindow window)
    {
        var context = window.Renderer.Context;
        var scene = new BareScene
        {
            Shader = context.Shader.Shader,
            Material = context.Shader.Material,
            LightDirection = ScenePass.LightDirection,
        };
        ReadOnlySpan<Engine.Rendering.Camera> cameras = world.RenderScene.Cameras;
        // With no camera, the camera and both background colours keep their default values;
        // otherwise the first camera alone counts.
        if (!cameras.IsEmpty)
        {
            scene.Camera = ScenePass.ViewOf(cameras[0]);
            var background = cameras[0].Background;
            // The background's Color2 is the top and Color1 the bottom; without a background both
            // ends take the camera's flat colour.
            scene.BackgroundTop = UiPainter.ToRaylib(background?.GetColor(Shaders.Color2) ?? cameras[0].BackgroundColor);
            scene.BackgroundBottom = UiPainter.ToRaylib(background?.GetColor(Shaders.Color1) ?? cameras[0].BackgroundColor);
        }

        foreach (MeshRenderer renderer in world.RenderScene.MeshRenderers)
        {
            if (renderer.Mesh is { } mesh)
            {
                AddMesh(scene, context.Meshes.Get(mesh), renderer.WorldMatrix, renderer.Material);
            }
        }

        // One unit cube serves all particles; each particle's size comes from its matrix.
        var cube = context.Meshes.Get(Engine.Rendering.Mesh.Box(Vector3.One));
        foreach (ParticleSystem system in world.RenderScene.ParticleSystems)
        {
            foreach (Particle p in system.Particles)
            {
                // Scale must come first: a particle of size 0.5 at x = 4 stays at 4, while the
                // reverse order would move it to 2.
                var matrix = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                AddMesh(scene, cube, matrix, new Engine.Rendering.Material(Shaders.Lit) { Color = p.Color });
            }
        }

        foreach (UiDrawItem item in world.Ui.DrawItems)
        {
            AddUi(scene, context, item);
        }

        // GUI rectangles join the same list as those from UI items, so the bare loop draws them
        // below all sprites.
        foreach (GuiDrawCommand command in world.Ui.Gui.Commands)
        {
            var target = new Rectangle(command.Area.X, command.Area.Y, command.Area.Width, command.Area.Height);
            if (command.Kind == GuiDrawKind.Rectangle)
            {
                scene.Rectangles.Add(new BareScene.RectangleDraw { Target = target, Tint = UiPainter.ToRaylib(command.Color) });
            }
            else if (command.Text is { } text)
            {
                // A command shows a slice of its text: start 2 and length 3 of "abcdef" give
                // "cde".
                AddText(scene, context.Fonts.Regular, text.Substring(command.Start, command.Length), new Vector2(target.X, target.Y),
                    command.FontSize, UiPainter.ToRaylib(command.Color));
            }
        }

        return scene;
    }

    /// <summary>
    /// System.Numerics keeps the translation in the last row and raylib in the last column, hence
    /// the transpose; without it meshes would be misplaced.
    /// </summary>
    private static void AddMesh(BareScene scene, Rl.Mesh mesh, Matrix4x4 matrix, Engine.Rendering.Material? material)
    {
        ScenePass.ColorsOf(material, out var low, out var high, out var x, out var y, out float ambient);
        scene.Meshes.Add(new BareScene.MeshDraw
        {
            Mesh = mesh,
            Transform = Matrix4x4.Transpose(matrix),
            Low = low,
            High = high,
            X = x,
            Y = y,
            Ambient = ambient,
        });
    }

    private static void AddUi(BareScene scene, RenderContext context, UiDrawItem item)
    {
        var target = new Rectangle(item.Bounds.X, item.Bounds.Y, item.Bounds.Width, item.Bounds.Height);
        var tint = UiPainter.ToRaylib(item.Color);
        if (item.Image is { } image)
        {
            // An image with no sprite, or whose sprite has no slot, becomes a plain rectangle in
            // its tint.
            if (image.Sprite is { } sprite && context.Sprites.Get(sprite) is { } slot)
            {
                scene.Sprites.Add(new BareScene.SpriteDraw { Texture = slot.Texture, Source = slot.Source, Target = target, Tint = tint });
            }
            else
            {
                scene.Rectangles.Add(new BareScene.RectangleDraw { Target = target, Tint = tint });
            }

            return;
        }

        if (item.Text is { } text)
        {
            var face = context.Fonts.ForFont(text.Font);
            // Text size follows the vertical scale alone, while run offsets use both: size 20 at a
            // vertical scale of 1.5 gives 30.
            float size = text.EffectiveFontSize * item.PixelScale.Y;
            foreach (TextRun run in text.Runs)
            {
                var at = new Vector2(target.X + run.X * item.PixelScale.X, target.Y + run.Y * item.PixelScale.Y);
                // One wide character moves its whole run to the Chinese face; the other runs keep
                // the text's own face.
                AddText(scene, HasWide(run.Text) ? context.Fonts.Chinese : face, run.Text, at, size, tint);
            }
        }
    }

    private static void AddText(BareScene scene, FontFace face, string text, Vector2 at, float size, Rl.Color tint) =>
        scene.Texts.Add(new BareScene.TextDraw { Font = face.AtlasFor(size), Text = text, Position = at, Size = size, Tint = tint });

    private static bool HasWide(string text)
    {
        foreach (char c in text)
        {
            // Compares UTF-16 units: é (U+00E9) is not wide, 中 (U+4E2D) is, and so are surrogates,
            // which start at 0xD800. An empty text is not wide.
            if (c >= 0x2E80)
            {
                return true;
            }
        }

        return false;
    }
}

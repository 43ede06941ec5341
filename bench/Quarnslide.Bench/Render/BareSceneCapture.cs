/*
 * Flattens the engine's current frame into a BareScene that a plain raylib loop can draw. From
 * reads the first camera, then walks the mesh renderers, particle systems, UI draw items and
 * immediate-mode GUI commands, and the helpers append to the scene's lists. Meshes, textures and
 * fonts are looked up in the window renderer's own context, so the scene refers to GPU resources
 * of that window and is of use only while it is open. Draws are grouped by kind, so order is kept
 * within each list but not between lists.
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
/// Copies what the window draws for a world's current frame into plain raylib data: the same GPU meshes, matrices and
/// colours, the same particles, the same sprite areas (whole, nine-sliced, filled, with their shadows), rectangles and
/// runs of text, so the bare loop draws the same picture with the same number of calls and without the engine.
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
        // With no camera the scene keeps its defaults: HasCamera false, planes at 0.3 and 1000,
        // and DiscScroll NaN.
        if (!cameras.IsEmpty)
        {
            var camera = cameras[0];
            scene.HasCamera = true;
            scene.Camera = ScenePass.ViewOf(camera);
            scene.NearPlane = MathF.Max(1e-3f, camera.NearPlane);
            // Keeps a gap between the planes so the projection can't divide by zero: a camera with
            // both at 0 gets 0.001 and 0.01.
            scene.FarPlane = MathF.Max(camera.NearPlane + 1e-2f, camera.FarPlane);
            var background = camera.Background;
            // True only for a background that is present and uses the background shader, which is
            // why the later reads can use background! behind this flag. Otherwise top and bottom
            // both take the camera's flat colour.
            scene.Gradient = background is { ShaderName: Shaders.Background };
            scene.BackgroundTop = UiPainter.ToRaylib(scene.Gradient ? background!.GetColor(Shaders.Color2) : camera.BackgroundColor);
            scene.BackgroundBottom = UiPainter.ToRaylib(scene.Gradient ? background!.GetColor(Shaders.Color1) : camera.BackgroundColor);
            // DiscScroll stays NaN unless the parallax is positive, so NaN means no scroll was
            // captured. A camera at height 10 with parallax 0.5 gives 5.
            if (scene.Gradient && background!.GetFloat(Shaders.Parallax) is > 0f and var parallax)
            {
                scene.DiscScroll = camera.Transform.Position.Y * parallax;
            }

            // Fog takes the same colour as the bottom of the background. It passes through
            // raylib's byte channels first, so the 0 to 1 values below move in steps of 1/255.
            var fog = UiPainter.ToRaylib(scene.Gradient ? background!.GetColor(Shaders.Color1) : camera.BackgroundColor);
            scene.FogColor = new Vector3(fog.R, fog.G, fog.B) / 255f;
            // Moves white 35 % of the way to the fog colour: a fog channel of 0 gives 0.65, and
            // one of 1 stays at 1.
            scene.AmbientLight = Vector3.Lerp(Vector3.One, scene.FogColor, 0.35f);
            scene.FogRange = new Vector3(camera.FogNear, camera.FogFar, Math.Clamp(camera.FogAmount, 0f, 1f));
            // Builds the camera's right and up axes from its view direction. The last cross
            // product needs no normalizing, because its two inputs are perpendicular unit vectors.
            // An up vector parallel to the view would make Right NaN.
            var forward = Vector3.Normalize(scene.Camera.Target - scene.Camera.Position);
            scene.Right = Vector3.Normalize(Vector3.Cross(forward, scene.Camera.Up));
            scene.Up = Vector3.Cross(scene.Right, forward);
        }

        foreach (MeshRenderer renderer in world.RenderScene.MeshRenderers)
        {
            if (renderer.Mesh is { } mesh)
            {
                ScenePass.ColorsOf(renderer.Material, out var low, out var high, out var x, out var y, out float ambient);
                var matrix = renderer.WorldMatrix;
                // System.Numerics keeps translation in the fourth row and raylib expects it in the
                // fourth column, hence the transpose. A negative determinant means an odd number
                // of axes is flipped, as with scale (-1, 1, 1), which reverses the triangles'
                // winding.
                scene.Meshes.Add(new BareScene.MeshDraw
                {
                    Mesh = context.Meshes.Get(mesh),
                    Transform = Matrix4x4.Transpose(matrix),
                    Low = low,
                    High = high,
                    X = x,
                    Y = y,
                    Ambient = ambient,
                    Mirrored = matrix.GetDeterminant() < 0f,
                });
            }
        }

        AddParticles(scene, world, context);
        foreach (UiDrawItem item in world.Ui.DrawItems)
        {
            AddUi(scene, context, item);
        }

        foreach (GuiDrawCommand command in world.Ui.Gui.Commands)
        {
            scene.GuiCommands++;
            var target = new Rectangle(command.Area.X, command.Area.Y, command.Area.Width, command.Area.Height);
            if (command.Kind == GuiDrawKind.Rectangle)
            {
                scene.Rectangles.Add(new BareScene.RectangleDraw { Target = target, Tint = UiPainter.ToRaylib(command.Color) });
            }
            else if (command.Text is { } text)
            {
                // Start is clamped first because the room left for the length depends on it, so
                // Substring can't go out of range: for 5 characters, start 3 and length 10 become
                // 3 and 2.
                int start = Math.Clamp(command.Start, 0, text.Length);
                int length = Math.Clamp(command.Length, 0, text.Length - start);
                AddText(scene, context.Fonts.ForName(command.FontName), text.Substring(start, length), new Vector2(target.X, target.Y),
                    command.FontSize, UiPainter.ToRaylib(command.Color));
            }
        }

        return scene;
    }

    private static void AddParticles(BareScene scene, World world, RenderContext context)
    {
        foreach (ParticleSystem system in world.RenderScene.ParticleSystems)
        {
            foreach (Particle p in system.Particles)
            {
                var tint = UiPainter.ToRaylib(p.Color);
                // Cubes become full mesh draws with a matrix each; a system of any other shape
                // yields quads, which need only position, size and tint.
                if (system.Shape == ParticleShape.Cube)
                {
                    var colour = ScenePass.ToVector(p.Color);
                    // Row-vector order: scale, then spin, then move, so the cube turns about its
                    // own centre. The spin comes from age alone: at age 0.5 the yaw is 2 radians
                    // and the pitch 1.5.
                    var matrix = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromYawPitchRoll(p.Age * 4f, p.Age * 3f, 0f) *
                                 Matrix4x4.CreateTranslation(p.Position);
                    scene.ParticleCubes.Add(new BareScene.MeshDraw
                    {
                        Mesh = context.Meshes.Get(Engine.Rendering.Mesh.Box(Vector3.One)),
                        Transform = Matrix4x4.Transpose(matrix),
                        Low = colour,
                        High = colour,
                        X = colour,
                        Y = colour,
                        Ambient = 0.55f,
                    });
                }
                else
                {
                    scene.ParticleQuads.Add(new BareScene.QuadDraw { Position = p.Position, Size = p.Size, Tint = tint });
                }
            }
        }
    }

    /// <summary>
    /// An item with an image returns before its text is looked at, so it adds one image, or two
    /// with a shadow.
    /// </summary>
    private static void AddUi(BareScene scene, RenderContext context, UiDrawItem item)
    {
        if (item.Image is { } image)
        {
            // The slot stays null for an image without a sprite, and AddImage then adds a plain
            // tinted rectangle.
            var slot = image.Sprite is { } sprite ? context.Sprites.Get(sprite) : null;
            if (item.HasShadow)
            {
                AddImage(scene, item, image, slot, item.ShadowOffset, UiPainter.ToRaylib(item.ShadowColor));
            }

            AddImage(scene, item, image, slot, Vector2.Zero, UiPainter.ToRaylib(item.Color));
            return;
        }

        if (item.Text is { } text)
        {
            var face = context.Fonts.ForFont(text.Font);
            float size = text.EffectiveFontSize * item.PixelScale.Y;
            // Half of the line height beyond the font size, which centres the glyphs in their
            // line. With a factor of 1.2, size 20 would be lowered by 2 pixels.
            float lift = size * (RaylibTextMeasurer.LineHeightFactor - 1f) * 0.5f;
            var corner = new Vector2(item.Bounds.X, item.Bounds.Y);
            var colour = UiPainter.ToRaylib(item.Color);
            foreach (TextRun run in text.Runs)
            {
                // Run positions are in layout units and need scaling; lift is already in pixels,
                // so it is added afterwards.
                var at = corner + new Vector2(run.X * item.PixelScale.X, run.Y * item.PixelScale.Y + lift);
                // One wide character switches the whole run to the Chinese face, so a run is never
                // split between fonts.
                var runFace = HasWide(run.Text) ? context.Fonts.Chinese : face;
                if (item.HasShadow)
                {
                    var shadow = UiPainter.ToRaylib(item.ShadowColor);
                    AddText(scene, runFace, run.Text, at + item.ShadowOffset, size, shadow);
                    // The outline is added only for items that also have a shadow, and in the
                    // shadow's colour. Such a run makes ten text draws: the shadow, eight copies
                    // around it and the text itself.
                    if (item.OutlineWidth > 0f)
                    {
                        // 0.7071 is about 1/√2, so the diagonal copies lie as far out as the
                        // straight ones: a width of 2 gives diagonals of about 1.41 on each axis.
                        // Widths below one pixel are raised to 1.
                        float w = MathF.Max(1f, item.OutlineWidth), d = w * 0.7071f;
                        ReadOnlySpan<Vector2> around = [new(-w, 0f), new(w, 0f), new(0f, -w), new(0f, w), new(-d, -d), new(d, -d), new(-d, d), new(d, d)];
                        foreach (var offset in around)
                        {
                            AddText(scene, runFace, run.Text, at + offset, size, shadow);
                        }
                    }
                }

                // Added last so that it covers its shadow and outline. A run's own colour goes
                // through the item's Fade, while item.Color is used as it is.
                AddText(scene, runFace, run.Text, at, size, run.HasColor ? UiPainter.ToRaylib(item.Fade(run.Color)) : colour);
            }

            foreach (TextDecoration bar in text.Decorations)
            {
                var a = bar.Area;
                scene.Rectangles.Add(new BareScene.RectangleDraw
                {
                    Target = new Rectangle(corner.X + a.X * item.PixelScale.X, corner.Y + a.Y * item.PixelScale.Y,
                        a.Width * item.PixelScale.X, a.Height * item.PixelScale.Y),
                    Tint = UiPainter.ToRaylib(item.Fade(bar.Color)),
                });
            }
        }
    }

    // The same choice of call as the window's UI pass makes for an image.
    private static void AddImage(BareScene scene, UiDrawItem item, Engine.UI.Image image, SpriteSlot? slot, Vector2 offset, Rl.Color tint)
    {
        var b = item.Bounds;
        var target = new Rectangle(b.X + offset.X, b.Y + offset.Y, b.Width, b.Height);
        // The pivot moves with the target, so a shadow turns about its own shifted pivot and the
        // origin comes out the same as for the image.
        var pivot = item.Pivot + offset;
        if (slot == null)
        {
            // With a rotation, raylib puts Origin on the target's position and turns about it, so
            // the target holds the pivot instead of the corner. A corner at (10, 20) with its
            // pivot at (60, 40) gives origin (50, 20).
            scene.Rectangles.Add(item.Rotation == 0f
                ? new BareScene.RectangleDraw { Target = target, Tint = tint }
                : new BareScene.RectangleDraw
                {
                    Target = new Rectangle(pivot.X, pivot.Y, b.Width, b.Height),
                    Origin = pivot - new Vector2(target.X, target.Y),
                    Rotation = item.Rotation,
                    Tint = tint,
                });
            return;
        }

        bool slicedFill = UiPass.IsSlicedFill(image);
        if (slicedFill)
        {
            // A sliced fill is cut to its filled part here and then drawn as a nine-patch, which
            // keeps it out of the fill branch below. An empty part adds no draw.
            target = UiPass.FilledPart(image, target);
            if (target.Width <= 0f || target.Height <= 0f)
            {
                return;
            }
        }

        var draw = new BareScene.SpriteDraw { Texture = slot.Texture, Source = slot.Source, Target = target, Tint = tint };
        // A filled image at amount 1 or more skips this branch and is drawn whole.
        if (!slicedFill && image.Type == ImageType.Filled && image.FillAmount < 1f)
        {
            draw.Amount = image.FillAmount;
            int origin = image.EffectiveFillOrigin;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    draw.Kind = BareScene.SpriteKind.LinearFill;
                    // For a linear fill, Scale carries the axis, 1 for horizontal and 0 for
                    // vertical, and Flag marks a fill whose origin is the right or top edge.
                    draw.Scale = 1f;
                    draw.Flag = origin == FillOrigins.Right;
                    break;
                case FillMethod.Vertical:
                    draw.Kind = BareScene.SpriteKind.LinearFill;
                    draw.Scale = 0f;
                    draw.Flag = origin == FillOrigins.Top;
                    break;
                default:
                    draw.Kind = BareScene.SpriteKind.RadialFill;
                    // Start angle in degrees; an origin not listed gets 270. Flag means clockwise
                    // for this kind.
                    draw.Start = origin switch
                    {
                        FillOrigins.RadialBottom => 180f,
                        FillOrigins.RadialRight => 90f,
                        FillOrigins.RadialTop => 0f,
                        _ => 270f,
                    };
                    draw.Flag = image.FillClockwise;
                    break;
            }
        }
        else if ((slicedFill || image.Type == ImageType.Sliced) && image.Sprite is { Border.IsZero: false } sliced)
        {
            draw.Patch = UiPass.NinePatch(slot, sliced.Border);
            // Screen scale over the sprite's own scale, with a floor against division by zero.
            // Pixel scale 2 with slot scale 2 gives 1, a plain nine-patch; 1.5 over 1 needs the
            // scaled kind. The 0.01 tolerance absorbs rounding.
            draw.Scale = item.PixelScale.Y / MathF.Max(slot.Scale, 1e-3f);
            draw.Kind = MathF.Abs(draw.Scale - 1f) < 0.01f ? BareScene.SpriteKind.NinePatch : BareScene.SpriteKind.ScaledNinePatch;
        }
        else
        {
            draw.Kind = BareScene.SpriteKind.Whole;
            // Same pivot form as the rotated rectangle above, used here even at rotation 0, where
            // it lands on the same area.
            draw.Target = new Rectangle(pivot.X, pivot.Y, b.Width, b.Height);
            draw.Origin = pivot - new Vector2(target.X, target.Y);
            draw.Rotation = item.Rotation;
        }

        scene.Sprites.Add(draw);
    }

    /// <summary>
    /// Size is in final pixels: it both picks the face's atlas and is stored for the draw, so the
    /// two must stay the same value.
    /// </summary>
    private static void AddText(BareScene scene, FontFace face, string text, Vector2 at, float size, Rl.Color tint) =>
        scene.Texts.Add(new BareScene.TextDraw { Font = face.AtlasFor(size), Text = text, Position = at, Size = size, Tint = tint });

    private static bool HasWide(string text)
    {
        foreach (char c in text)
        {
            // Compares UTF-16 units, so surrogate halves (0xD800 and up) count as wide too. 中
            // (0x4E2D) passes, é (0xE9) does not, and an empty text gives false.
            if (c >= 0x2E80)
            {
                return true;
            }
        }

        return false;
    }
}

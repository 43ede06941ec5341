/*
 * Builds the 3D half of the demonstration scene in one pass: materials, the camera, a vertical
 * tube with its obstacles, a cutter and some loose shapes. Build creates a parent object for each
 * group and AddMesh hangs the visible pieces under it, so a piece's position is relative to its
 * parent. The tube's axis is the line X = 0, Z = 0, and its sections are placed at heights 0 to
 * 26. Nothing here runs per frame; that is left to the attached components, such as Spinner and
 * ParticleSystem.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Demo;

/// <summary>The demonstration scene's 3D part: a tube of three widths, prop lines, obstacles, a cutter and sparks.</summary>
public static class DemoTrack
{
    /// <summary>
    /// Obstacles stand 2.4 from the axis, so a radius much above 2.2 would bury them in the tube.
    /// </summary>
    private static readonly float[] Widths = { 1.0f, 1.6f, 2.2f };

    public static void Build()
    {
        var pipe = Shaders.GradientMaterial("Pipe", Color.FromRgba32(0x7B3FE4FF), Color.FromRgba32(0xC9A8FFFF));
        var obstacle = Shaders.GradientMaterial("Obstacle", Color.FromRgba32(0xFF4D4DFF), Color.FromRgba32(0xFFB0A0FF));
        var inverse = Shaders.GradientMaterial("Inverse Obstacle", Color.FromRgba32(0x2EE6D6FF), Color.FromRgba32(0xE0FFFBFF));
        var prop = new Material(Shaders.Lit, "Prop") { Color = DemoSprites.Gold };
        var blade = new Material(Shaders.Unlit, "Blade") { Color = new Color(1f, 1f, 0.9f) };

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 10f, -17f);
        // A pitch of 0.3 radians, about 17 degrees, tips the +Z axis downward: from height 10 at Z
        // = -17 it meets the tube's axis at about 4.7, near the cutter at 4.
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var background = new Material(Shaders.Background, "Background");
        background.SetColor(Shaders.Color1, Color.FromRgba32(0x2A1850FF));
        background.SetColor(Shaders.Color2, Color.FromRgba32(0x8E6BD8FF));
        camera.Background = background;

        var track = new SceneObject("Track");
        for (int i = 0; i < 14; i++)
        {
            // Integer division gives two sections in a row the same width: 0 and 1 get 1.0, 2 and
            // 3 get 1.6, 4 and 5 get 2.2, and 6 starts again at 1.0.
            float radius = Widths[(i / 2) % Widths.Length];
            var section = AddMesh(track, "Section " + i, Mesh.Tube(radius, radius - 0.15f, 2f, 16), pipe);
            section.Transform.LocalPosition = new Vector3(0f, i * 2f, 0f);
            // True for sections 1, 4, 7, 10 and 13, whose radii are 1.0, 2.2, 1.0, 2.2 and 1.0, so
            // the sections of 1.6 get no props.
            if (i % 3 == 1)
            {
                AddPropLine(track, prop, i * 2f + 0.6f, radius);
            }
        }

        for (int i = 0; i < 4; i++)
        {
            var block = AddMesh(track, "Obstacle " + i, Mesh.Box(new Vector3(0.8f, 0.5f, 0.8f)), obstacle);
            // Steps of 1.7 radians, about 97 degrees, wind the four blocks around the tube while
            // their heights go 5, 10, 15, 20.
            float angle = i * 1.7f;
            block.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 2.4f, 5f + i * 5f, MathF.Sin(angle) * 2.4f);
            block.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, 0f, 0f);
        }

        var bar = AddMesh(track, "Inverse Obstacle", Mesh.Cylinder(0.18f, 5.6f, 12), inverse);
        bar.Transform.LocalPosition = new Vector3(0f, 9.5f, -1.2f);
        // A quarter turn of roll brings the bar's own Y axis onto the X axis, across the tube.
        bar.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);

        var finish = AddMesh(track, "Finish", Mesh.Tube(2.6f, 2.2f, 0.6f, 24), Shaders.GradientMaterial("Finish", DemoSprites.Gold, Color.White));
        // Height 26 is also where the last section sits (13 * 2); changing the number of sections
        // means moving the finish too.
        finish.Transform.LocalPosition = new Vector3(0f, 26f, 0f);

        // Blade, hub and sparks are children of this object, so its position and rotation carry
        // them along. The blade is 5 long and reaches 2.5 from the axis, past the widest tube
        // radius of 2.2.
        var cutter = new SceneObject("Cutter");
        cutter.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        AddMesh(cutter, "Blade", Mesh.Box(new Vector3(5f, 0.14f, 0.6f)), blade);
        AddMesh(cutter, "Hub", Mesh.Sphere(0.35f, 12), new Material(Shaders.Lit, "Hub") { Color = DemoSprites.Blue });
        cutter.AddComponent<Spinner>().Speed = 1.5f;
        var sparks = new SceneObject("Sparks", cutter.Transform).AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.EmissionRate = 40f;
        sparks.BurstCount = 20;
        sparks.Shape = ParticleShape.Cube;
        sparks.SpreadAngle = 70f;
        sparks.SpeedMin = 1.5f;
        sparks.SpeedMax = 3.5f;
        sparks.SizeMin = 0.08f;
        sparks.SizeMax = 0.16f;
        sparks.GravityScale = 0.6f;
        sparks.ColorMin = DemoSprites.Gold;
        sparks.ColorMax = Color.White;

        // The ball and pillar stand 4.2 to either side of the axis and the card 4, clear of the
        // obstacles and the blade.
        var shapes = new SceneObject("Shapes");
        AddMesh(shapes, "Ball", Mesh.Sphere(0.7f, 12), Shaders.GradientMaterial("Ball", DemoSprites.Green, DemoSprites.Blue))
            .Transform.LocalPosition = new Vector3(4.2f, 7f, 0f);
        AddMesh(shapes, "Pillar", Mesh.Cylinder(0.5f, 1.6f, 16), Shaders.GradientMaterial("Pillar", DemoSprites.Gold, Color.FromRgba32(0xFF7A59FF)))
            .Transform.LocalPosition = new Vector3(-4.2f, 7f, 0f);
        var card = AddMesh(shapes, "Card", Mesh.Quad(new Vector2(1.4f, 1f)), new Material(Shaders.Unlit, "Card") { Color = DemoSprites.Purple });
        card.Transform.LocalPosition = new Vector3(-4f, 11f, 0f);
        card.AddComponent<Spinner>().Speed = 0.8f;
        // These are the same two instances that the sections and obstacles were given above. If
        // those meshes got materials of their own, the cycler would be holding ones they no longer
        // use.
        shapes.AddComponent<ThemeCycler>().Materials = new[] { pipe, obstacle };
    }

    // A ring of small pieces around the tube (the demo looks at the tube from outside).
    private static void AddPropLine(SceneObject track, Material prop, float y, float radius)
    {
        const int Pieces = 14;
        for (int p = 0; p < Pieces; p++)
        {
            // Multiplying by 2f first makes the division a float one. Pieces are 2π/14 apart,
            // about 25.7 degrees, and the loop stops before p = 14, which would land on piece 0
            // again.
            float angle = p * 2f * MathF.PI / Pieces;
            var piece = AddMesh(track, "Prop", Mesh.Box(new Vector3(0.22f, 0.22f, 0.22f)), prop);
            // The centre is 0.25 outside the tube and half a piece is 0.11, which leaves a gap of
            // 0.14 to the surface.
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * (radius + 0.25f), y, MathF.Sin(angle) * (radius + 0.25f));
            // The minus sign makes each piece's X axis point away from the tube; with a plus the
            // turn would go against the direction in which the pieces are laid out.
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-angle, 0f, 0f);
        }
    }

    /// <summary>
    /// Leaves the new object at its parent's origin, where the blade and hub stay; other callers
    /// use the returned object to place it.
    /// </summary>
    private static SceneObject AddMesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}

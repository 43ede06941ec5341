/*
 * Draws each non-empty particle system by its shape, inside the 3D mode that ScenePass has already
 * begun. Cubes go through the shared scene shader, one mesh draw per particle; other shapes become
 * quads sent straight to Rlgl. DrawCubes overwrites the shader's colours and ambient share and
 * doesn't restore them, so ScenePass has to set its own again before it draws further meshes.
 */
using System.Numerics;
using Quarnslide.Engine.Particles;
using Raylib_cs;
using Mesh = Quarnslide.Engine.Rendering.Mesh;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Draws particle systems: quads as camera-facing squares in one batch of coloured vertices, cubes as small lit
/// meshes turned by their age.
/// </summary>
internal sealed class ParticleDrawer
{
    private readonly RenderContext context;
    private readonly Mesh cube = Mesh.Box(Vector3.One, "Particle Cube");

    public ParticleDrawer(RenderContext context)
    {
        this.context = context;
    }

    /// <summary>Draws the live particles of the systems; returns how many.</summary>
    public int Draw(ReadOnlySpan<ParticleSystem> systems, Vector3 forward, Vector3 up)
    {
        int drawn = 0;
        // The camera's axes are rebuilt at right angles to forward. Forward +Z with up +Y gives
        // right -X and trueUp +Y. Forward and up must not be parallel, or the cross product is
        // zero and normalising it gives NaN.
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
        Vector3 trueUp = Vector3.Cross(right, forward);
        for (int s = 0; s < systems.Length; s++)
        {
            ParticleSystem system = systems[s];
            ReadOnlySpan<Particle> live = system.Particles;
            if (live.IsEmpty)
            {
                continue;
            }

            drawn += live.Length;
            if (system.Shape == ParticleShape.Cube)
            {
                DrawCubes(live);
            }
            else
            {
                DrawQuads(live, right, trueUp);
            }
        }
        return drawn;
    }

    private void DrawCubes(ReadOnlySpan<Particle> live)
    {
        SceneShader shader = context.Shader;
        Rl.Mesh gpu = context.Meshes.Get(cube);
        shader.SetAmbient(0.55f);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly Particle p = ref live[i];
            Vector4 colour = ScenePass.ToVector(p.Color);
            // Four equal colours flatten the shader's gradient to the particle's own colour.
            shader.SetColors(colour, colour, colour, colour);
            // Scale, then spin, then move, so a cube turns about its own centre. At age 0.5 it has
            // yawed 2 radians and pitched 1.5.
            Matrix4x4 matrix = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromYawPitchRoll(p.Age * 4f, p.Age * 3f, 0f)
                * Matrix4x4.CreateTranslation(p.Position);
            Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(matrix));
        }
    }

    private static void DrawQuads(ReadOnlySpan<Particle> live, Vector3 right, Vector3 up)
    {
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly Particle p = ref live[i];
            Rl.Color c = UiPainter.ToRaylib(p.Color);
            Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Top left, bottom left, bottom right, top right: anticlockwise as the camera sees it,
            // so back-face culling keeps the quad.
            Vertex(p.Position - r + u);
            Vertex(p.Position - r - u);
            Vertex(p.Position + r - u);
            Vertex(p.Position + r + u);
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}

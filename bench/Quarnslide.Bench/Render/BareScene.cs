using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Bench.Render;

/// <summary>
/// What the bare loop draws each frame: the same meshes, particles, sprites, rectangles and texts as the frame captured
/// from the engine, one raylib call each, as plain raylib data.
/// </summary>
internal sealed class BareScene
{
    public enum SpriteKind
    {
        Whole,
        NinePatch,
        ScaledNinePatch,
        LinearFill,
        RadialFill,
    }

    public struct MeshDraw
    {
        public Mesh Mesh;
        public Matrix4x4 Transform;
        public Vector4 Low, High, X, Y;
        public float Ambient;
        public bool Mirrored;
    }

    public struct QuadDraw
    {
        public Vector3 Position;
        public float Size;
        public Color Tint;
    }

    public struct RectangleDraw
    {
        public Rectangle Target;
        public Vector2 Origin;
        public float Rotation;
        public Color Tint;
    }

    public struct SpriteDraw
    {
        public SpriteKind Kind;
        public Texture2D Texture;
        public Rectangle Source, Target;
        public Vector2 Origin;
        public float Rotation;
        public NPatchInfo Patch;
        public float Scale;
        public float Amount;
        public float Start;
        public bool Flag;
        public Color Tint;
    }

    public struct TextDraw
    {
        public Font Font;
        public string Text;
        public Vector2 Position;
        public float Size;
        public Color Tint;
    }

    public Camera3D Camera;
    public bool HasCamera;
    public float NearPlane = 0.3f, FarPlane = 1000f;
    public Vector3 LightDirection;
    public Color BackgroundTop, BackgroundBottom;
    public bool Gradient;
    public Shader Shader;
    public Material Material;
    public Vector3 Right, Up;
    public Vector3 AmbientLight, FogColor, FogRange;
    public float DiscScroll = float.NaN;
    public readonly List<MeshDraw> Meshes = new();
    public readonly List<MeshDraw> ParticleCubes = new();
    public readonly List<QuadDraw> ParticleQuads = new();
    public readonly List<RectangleDraw> Rectangles = new();
    public readonly List<SpriteDraw> Sprites = new();
    public readonly List<TextDraw> Texts = new();

    /// <summary>How many of <see cref="Rectangles"/> and <see cref="Texts"/> came from the immediate-mode GUI.</summary>
    public int GuiCommands;

    /// <summary>Particles drawn, cubes and quads.</summary>
    public int Particles => ParticleCubes.Count + ParticleQuads.Count;
}

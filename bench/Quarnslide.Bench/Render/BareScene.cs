/*
 * Holds one frame as flat lists of draw records, which BareSceneCapture fills once and
 * BareRaylibLoop reads without changing them.
 */
using System.Numerics;
using Raylib_cs;

namespace Quarnslide.Bench.Render;

/// <summary>What the bare loop draws each frame: the same meshes, sprites and texts as the scene under test, as plain raylib data.</summary>
internal sealed class BareScene
{
    public struct MeshDraw
    {
        public Mesh Mesh;
        /// <summary>
        /// Already transposed to the layout raylib takes, with the translation in the last column.
        /// </summary>
        public Matrix4x4 Transform;
        public Vector4 Low, High, X, Y;
        public float Ambient;
    }

    public struct RectangleDraw
    {
        public Rectangle Target;
        public Color Tint;
    }

    public struct SpriteDraw
    {
        public Texture2D Texture;
        public Rectangle Source, Target;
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
    public Vector3 LightDirection;
    public Color BackgroundTop, BackgroundBottom;
    /// <summary>
    /// The loop sets uniforms on this shader but draws with Material, so the two must belong
    /// together.
    /// </summary>
    public Shader Shader;
    public Material Material;
    /// <summary>
    /// Within each list, order is draw order.
    /// </summary>
    public readonly List<MeshDraw> Meshes = new();
    public readonly List<RectangleDraw> Rectangles = new();
    public readonly List<SpriteDraw> Sprites = new();
    public readonly List<TextDraw> Texts = new();
}

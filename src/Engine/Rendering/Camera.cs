using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's local +Z with local +Y up. The main camera is the enabled one
/// tagged "MainCamera" (else the first enabled one), reached through <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [Authored]
    private int depth;

    /// <summary>Vertical field of view in degrees.</summary>
    [field: Authored]
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    [field: Authored]
    public float NearPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    [field: Authored]
    public float FarPlane { get; set; } = 1000f;

    /// <summary>Colour the view is cleared to when there is no background material.</summary>
    [field: Authored]
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A full-screen material drawn behind the scene (for example <see cref="Shaders.Background"/>).</summary>
    [field: Authored]
    public Material? Background { get; set; }

    /// <summary>Distance from the camera where the fog begins.</summary>
    [field: Authored]
    public float FogNear { get; set; } = 30f;

    /// <summary>Distance from the camera where the fog reaches <see cref="FogAmount"/>.</summary>
    [field: Authored]
    public float FogFar { get; set; } = 100f;

    /// <summary>
    /// How far the farthest things blend toward the fog colour (0 no fog, 1 fully): the background material's
    /// "_Color1" when there is one, else <see cref="BackgroundColor"/>.
    /// </summary>
    [field: Authored]
    public float FogAmount { get; set; }

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsActiveAndEnabled)
            {
                Owner.World.RenderScene.MarkCamerasChanged();
            }
        }
    }

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Main => World.Current.RenderScene.MainCamera;

    /// <summary>World-to-view matrix (right-handed, as <see cref="Matrix4x4.CreateLookAt"/>).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Transform.LocalToWorld;
            var position = world.Translation;
            var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
            return Matrix4x4.CreateLookAt(position, position + forward, up);
        }
    }

    /// <summary>View-to-clip matrix for a viewport of the given width / height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f,
            aspect > 0f ? aspect : 1f,
            MathF.Max(1e-4f, NearPlane),
            MathF.Max(NearPlane + 1e-3f, FarPlane));

    /// <summary>Where a world point lands in a viewport, in pixels from the top left; z is the view depth (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 point, float width, float height)
    {
        var view = Vector3.Transform(point, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(width / height));
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, -view.Z);
        }

        float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        float y = (0.5f - clip.Y / clip.W * 0.5f) * height;
        return new Vector3(x, y, -view.Z);
    }

    protected override void OnEnable() => Owner.World.RenderScene.Add(this);

    protected override void OnDisable() => Owner.World.RenderScene.Remove(this);
}

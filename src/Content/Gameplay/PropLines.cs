using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Prop lines: a "Props" trigger slab across the section with marker children where the pooled props hang, and a thin
/// string from wall to wall through the markers that snaps when the line is cut.
/// </summary>
internal static class PropLines
{
    /// <summary>How hard a cut line throws its props.</summary>
    public const float ExplosionForce = 6f;

    /// <summary>How far the middle of a line bows toward the back wall.</summary>
    private const float Bow = 0.35f;

    private const float StringThickness = 0.035f;

    public static PropLine Build(Transform parent, PropType type, float y)
    {
        float radius = TrackLayout.Radius(type);
        var volume = Shapes.Trigger(parent, "Prop Line", PlayerController.PropsTag, y, new Vector3(2f * radius, TrackLayout.SlabThickness, 2f * radius));
        int count = TrackLayout.PropsPerLine(type);
        float span = (radius - 0.3f) * 2f;
        var points = new Vector3[count + 2];
        points[0] = new Vector3(-radius, 0f, 0f);
        points[^1] = new Vector3(radius, 0f, 0f);
        for (int i = 0; i < count; i++)
        {
            // Every direct child of the line is a marker: the pool puts one prop on each.
            var marker = new SceneObject("Marker", volume.Owner.Transform);
            float x = -span * 0.5f + (span * i / (count - 1));
            var position = new Vector3(x, 0f, Bow * (1f - MathF.Abs(x) / radius));
            marker.Transform.LocalPosition = position;
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * i);
            points[i + 1] = position;
        }

        var line = volume.Owner.AddComponent<PropLine>();
        line.explosionForce = ExplosionForce;
        BuildString(parent, y, points, line);
        return line;
    }

    /// <summary>The string: one thin segment between each pair of neighbouring points, a sibling of the line.</summary>
    private static void BuildString(Transform parent, float y, Vector3[] points, PropLine line)
    {
        var strand = new SceneObject("Prop String", parent);
        strand.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var material = GameplayMaterials.Get(GameplayMaterials.PropString);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            float yaw = MathF.Atan2(-along.Z, along.X) * 180f / MathF.PI;
            Shapes.Box(strand.Transform, "Segment", (a + b) * 0.5f, new Vector3(along.Length(), StringThickness, StringThickness), material, yaw);
        }

        strand.AddComponent<PropLineString>().line = line;
    }
}

using System.Numerics;
using Quarnslide.Engine;
using Quarnslide.Game;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Content.Gameplay;

/// <summary>Prop lines: a "Props" trigger slab across the section with marker children where the pooled props hang.</summary>
internal static class PropLines
{
    /// <summary>How hard a cut line throws its props.</summary>
    public const float ExplosionForce = 6f;

    public static PropLine Build(Transform parent, PropType type, float y)
    {
        float radius = TrackLayout.Radius(type);
        var volume = Shapes.Trigger(parent, "Prop Line", PlayerController.PropsTag, y, new Vector3(2f * radius, TrackLayout.SlabThickness, 2f * radius));
        int count = TrackLayout.PropsPerLine(type);
        float span = (radius - 0.3f) * 2f;
        for (int i = 0; i < count; i++)
        {
            var marker = new SceneObject("Marker", volume.Owner.Transform);
            float x = -span * 0.5f + (span * i / (count - 1));
            // A gentle arc toward the back wall, so the line reads as strung across the tube.
            float z = 0.35f * (1f - MathF.Abs(x) / radius);
            marker.Transform.LocalPosition = new Vector3(x, 0f, z);
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * i);
        }

        var line = volume.Owner.AddComponent<PropLine>();
        line.explosionForce = ExplosionForce;
        return line;
    }
}

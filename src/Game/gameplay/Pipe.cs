using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A pipe section of a block: tells the cutter its width class and places the section's obstacle.</summary>
public sealed class Pipe : Component
{
    public PipeGenerator.PropType type;

    /// <summary>Where the section's obstacle goes; a section without one has no obstacle.</summary>
    public Transform? spawnPoint;

    public PipeGenerator.PropType Type => type;

    protected override void OnCreate()
    {
        if (spawnPoint is null || PipeGenerator.Instance is not { } generator)
        {
            return;
        }

        var obstacle = generator.GetObstacle(type, LocalHeightOf(spawnPoint));
        if (obstacle is not null)
        {
            // Parked with its block when the block is parked, and reused by a later section.
            Placement.InstantiatePooledAt(obstacle, spawnPoint.Position, Quaternion.Identity, Transform);
        }
    }

    private float LocalHeightOf(Transform point)
    {
        if (point.Parent == Transform)
        {
            return point.LocalPosition.Y;
        }

        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToLocal);
        return Vector3.Transform(point.Position, worldToLocal).Y;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>
/// Reads the hazards of the live track blocks from the scene: section entries with their width, obstacles and inverse
/// obstacles, plus those of the static run-up below the first block. The list is rebuilt only when the set of blocks
/// changes; reading it allocates nothing.
/// </summary>
public sealed class TrackReader
{
    /// <summary>Name of the level's static run-up object, whose volumes count as track too.</summary>
    public const string RunUpName = "Run-up";

    private readonly List<SceneObject> knownBlocks = new();
    private readonly List<BoxVolume> scratch = new();
    private TrackHazard[] hazards = new TrackHazard[64];
    private PipeGenerator? generator;

    /// <summary>Number of hazards read.</summary>
    public int Count { get; private set; }

    /// <summary>The hazard at an index.</summary>
    public ref readonly TrackHazard this[int index] => ref hazards[index];

    /// <summary>Brings the hazards up to date with the generator's blocks.</summary>
    public void Refresh()
    {
        var current = PipeGenerator.Instance;
        if (current is null || current.IsGone)
        {
            Count = 0;
            knownBlocks.Clear();
            generator = null;
            return;
        }

        var blocks = current.GeneratedPipes;
        if (current == generator && SameBlocks(blocks))
        {
            return;
        }

        generator = current;
        knownBlocks.Clear();
        Count = 0;
        if (SceneObject.Find(RunUpName) is { } runUp)
        {
            ReadBlock(runUp);
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            knownBlocks.Add(blocks[i]);
            if (!blocks[i].IsDestroying)
            {
                ReadBlock(blocks[i]);
            }
        }
    }

    private bool SameBlocks(IReadOnlyList<SceneObject> blocks)
    {
        if (blocks.Count != knownBlocks.Count)
        {
            return false;
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            if (!ReferenceEquals(blocks[i], knownBlocks[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void ReadBlock(SceneObject block)
    {
        scratch.Clear();
        block.GetComponentsInChildren(scratch, includeInactive: false);
        for (int i = 0; i < scratch.Count; i++)
        {
            var volume = scratch[i];
            HazardKind kind;
            int size = 0;
            if (volume.CompareTag(PlayerController.PipeTag) || volume.CompareTag(PlayerController.FinishPipeTag))
            {
                kind = HazardKind.Entry;
                var pipe = volume.Owner.GetComponent<Pipe>();
                size = pipe is null ? 0 : (int)pipe.Type + 1;
            }
            else if (volume.CompareTag(PlayerController.ObstacleTag))
            {
                kind = HazardKind.Obstacle;
            }
            else if (volume.CompareTag(PlayerController.InverseObstacleTag))
            {
                kind = HazardKind.InverseObstacle;
            }
            else
            {
                continue;
            }

            float centre = volume.Transform.Position.Y + (volume.Center.Y * volume.Transform.LossyScale.Y);
            float half = volume.Size.Y * 0.5f * MathF.Abs(volume.Transform.LossyScale.Y);
            Add(new TrackHazard { Volume = volume, Kind = kind, Bottom = centre - half, Top = centre + half, Size = size });
        }

        scratch.Clear();
    }

    private void Add(in TrackHazard hazard)
    {
        if (Count == hazards.Length)
        {
            Array.Resize(ref hazards, hazards.Length * 2);
        }

        hazards[Count++] = hazard;
    }
}

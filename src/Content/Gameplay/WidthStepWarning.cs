using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// The amber warning on a section's lip: shown when the section is wider than the one before it, the step that breaks a
/// cutter that enters it cutting. A block is placed (or a parked one reused) right above the last one, so the section
/// below is the block one block length lower; below the first block lies the small run-up.
/// </summary>
public sealed class WidthStepWarning : Component
{
    /// <summary>The section this lip belongs to.</summary>
    public Pipe? Section;

    /// <summary>The amber band and chevrons, shown only at a step to a wider section.</summary>
    public SceneObject? Band;

    /// <summary>Whether the band shows.</summary>
    public bool Showing => Band is { IsGone: false } band && band.ActiveSelf;

    protected override void OnEnable()
    {
        if (Band is null || Band.IsGone || Section is null || Section.IsGone)
        {
            return;
        }

        Band.SetActive(Section.Type > WidthBelow());
    }

    private PipeGenerator.PropType WidthBelow()
    {
        if (PipeGenerator.Instance is not { } generator || generator.IsGone)
        {
            return PipeGenerator.PropType.Small;
        }

        float below = Section!.Transform.Parent is { } block ? block.Position.Y - generator.PipeLength : 0f;
        var blocks = generator.GeneratedPipes;
        for (int i = blocks.Count - 1; i >= 0; i--)
        {
            var candidate = blocks[i];
            if (!candidate.IsGone && MathF.Abs(candidate.Transform.Position.Y - below) < 0.5f && candidate.GetComponentInChildren<Pipe>() is { } pipe)
            {
                return pipe.Type;
            }
        }

        return PipeGenerator.PropType.Small;
    }
}

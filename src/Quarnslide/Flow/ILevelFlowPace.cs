using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Flow;

/// <summary>When the level flow takes its next step: at the player's press, or after a bot's delays.</summary>
public interface ILevelFlowPace
{
    /// <summary>Whether to start play now, while the level waits in its menu state.</summary>
    bool ShouldStart(World world, LevelFlow flow);

    /// <summary>Whether to move on now from an ended attempt (revive, replay or go on to the next level).</summary>
    bool ShouldMoveOn(World world, LevelFlow flow, GameManager manager);
}

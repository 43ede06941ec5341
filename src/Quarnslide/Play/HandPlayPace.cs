using Quarnslide.Engine.Core;
using Quarnslide.Flow;
using Quarnslide.Game;

namespace Quarnslide.Play;

/// <summary>The level flow at the player's pace: a press starts play, and a press after the settle delay moves on.</summary>
public sealed class HandPlayPace : ILevelFlowPace
{
    /// <summary>Seconds after the end of an attempt before a press moves on, so the breaking press does not skip it.</summary>
    public const float SettleDelay = 0.5f;

    /// <summary>Whether a press now moves the flow on after the end of an attempt.</summary>
    public static bool ReadyToMoveOn(World world, LevelFlow flow) =>
        !double.IsNaN(flow.EndedAt) && world.Time.RealtimeSinceStartup - flow.EndedAt >= SettleDelay;

    /// <inheritdoc />
    public bool ShouldStart(World world, LevelFlow flow) => world.InputState.PointerDown;

    /// <inheritdoc />
    public bool ShouldMoveOn(World world, LevelFlow flow, GameManager manager) =>
        world.InputState.PointerDown && ReadyToMoveOn(world, flow);
}

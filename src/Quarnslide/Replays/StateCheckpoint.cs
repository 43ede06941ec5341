using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Replays;

/// <summary>
/// A few facts of the game's state after a frame, written into a recording every so often, so that a replay that parts
/// from its recording is caught at the frame where it does rather than at the next host call.
/// </summary>
internal readonly record struct StateCheckpoint(
    long WorldFrame, double GameTime, long RandomDraws, int Level, int GameState, int Score, float CutterHeight, long HostLines)
{
    /// <summary>The state of a world now, with the host call log lines written so far.</summary>
    public static StateCheckpoint Capture(World world, long hostLines)
    {
        var manager = GameManager.Instance;
        bool playing = manager is not null && !manager.IsGone;
        var player = playing ? manager!.player : null;
        return new StateCheckpoint(
            world.Time.FrameCount,
            world.Time.TimeSinceStart,
            world.Random.Draws,
            playing ? manager!.Level : 0,
            playing ? (int)manager!.CurrentGameState : -1,
            playing ? manager!.Score : 0,
            player is not null && !player.IsGone ? player.Transform.Position.Y : 0f,
            hostLines);
    }

    /// <summary>The first fact in which another checkpoint differs from this one, in words; null when none does.</summary>
    public string? FirstDifference(StateCheckpoint other)
    {
        var c = CultureInfo.InvariantCulture;
        if (WorldFrame != other.WorldFrame)
        {
            return string.Format(c, "world frame {0} recorded, {1} now", WorldFrame, other.WorldFrame);
        }

        if (HostLines != other.HostLines)
        {
            return string.Format(c, "{0} host call log lines recorded by here, {1} now", HostLines, other.HostLines);
        }

        if (GameState != other.GameState || Level != other.Level)
        {
            return string.Format(c, "level {0} in state {1} recorded, level {2} in state {3} now", Level, StateName(GameState), other.Level, StateName(other.GameState));
        }

        if (Score != other.Score)
        {
            return string.Format(c, "score {0} recorded, {1} now", Score, other.Score);
        }

        if (BitConverter.SingleToInt32Bits(CutterHeight) != BitConverter.SingleToInt32Bits(other.CutterHeight))
        {
            return string.Format(c, "the cutter at height {0:R} recorded, {1:R} now", CutterHeight, other.CutterHeight);
        }

        if (RandomDraws != other.RandomDraws)
        {
            return string.Format(c, "{0} random numbers drawn recorded, {1} now", RandomDraws, other.RandomDraws);
        }

        if (BitConverter.DoubleToInt64Bits(GameTime) != BitConverter.DoubleToInt64Bits(other.GameTime))
        {
            return string.Format(c, "game time {0:R} s recorded, {1:R} s now", GameTime, other.GameTime);
        }

        return null;
    }

    private static string StateName(int state) => state < 0 ? "none (no level)" : ((GameManager.GameState)state).ToString();
}

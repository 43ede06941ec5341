using Quarnslide.Engine.Core;
using Quarnslide.Flow;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>
/// The level flow at a patient player's pace: starts play once the level is ready, watches the revival video after a
/// break (once per level), gives up to replay the level after a second break, and moves on after each win. It keeps
/// the record of every attempt and quits once the wanted number of levels is won.
/// </summary>
public sealed class AutoplayDirector : ILevelFlowPace
{
    /// <summary>Seconds spent "watching" the revival video.</summary>
    public const float ReviveDelay = 1f;

    /// <summary>Seconds between a win and the next level (tapping through the settlement).</summary>
    public const float NextLevelDelay = 0.5f;

    private readonly Action<AttemptRecord>? report;
    private readonly List<AttemptRecord> attempts = new();

    public AutoplayDirector(int? levelsToWin = null, Action<AttemptRecord>? report = null)
    {
        LevelsToWin = levelsToWin;
        this.report = report;
        Flow = new LevelFlow(this);
        Flow.AttemptEnded += Record;
    }

    /// <summary>The world system that moves the levels on at this director's pace.</summary>
    public LevelFlow Flow { get; }

    /// <summary>Stop (quit) after this many won levels; null plays on.</summary>
    public int? LevelsToWin { get; }

    public int LevelsWon { get; private set; }

    public int Breaks { get; private set; }

    /// <summary>Every attempt so far, in order.</summary>
    public IReadOnlyList<AttemptRecord> Attempts => attempts;

    /// <summary>True once the wanted number of levels has been won.</summary>
    public bool Finished => LevelsToWin is { } wanted && LevelsWon >= wanted;

    /// <inheritdoc />
    // The level state settles in its first frame; the tap comes after it.
    public bool ShouldStart(World world, LevelFlow flow) => !flow.StartRequested && world.Time.FrameCount > flow.LevelFrame + 1;

    /// <inheritdoc />
    public bool ShouldMoveOn(World world, LevelFlow flow, GameManager manager) => manager.PlayerWon
        ? !Finished && flow.SecondsSinceEnd >= NextLevelDelay
        : flow.SecondsSinceEnd >= ReviveDelay;

    private void Record(World world, GameManager manager)
    {
        var record = new AttemptRecord(manager.Level, manager.PlayerWon, manager.Score, Flow.PlaySeconds, manager.Reward);
        attempts.Add(record);
        report?.Invoke(record);
        if (manager.PlayerWon)
        {
            LevelsWon++;
        }
        else
        {
            Breaks++;
        }

        if (Finished)
        {
            world.Platform.Quit();
        }
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Flow;

/// <summary>
/// Moves the level on while the game's own screens do not yet: asks the host what start-up asks, sets the level's
/// reward mode, starts play from the level's menu state, revives the cutter once after a break, replays the level
/// after a second break, and goes on to the next level after a win. It runs once the frame's input is read and before
/// any hook, so a press that starts play also starts the cut in the same frame; its pace decides when.
/// </summary>
public sealed class LevelFlow : IWorldSystem
{
    private readonly ILevelFlowPace pace;
    private readonly StandInStartup startup = new();
    private GameManager? manager;
    private bool attemptEnded;

    public LevelFlow(ILevelFlowPace pace)
    {
        this.pace = pace;
    }

    /// <summary>Called right before play starts, after the level's reward mode is set (a test may change it here).</summary>
    public event Action<World, GameManager>? Starting;

    /// <summary>Called once per ended attempt, in the first frame the level shows it ended.</summary>
    public event Action<World, GameManager>? AttemptEnded;

    /// <summary>The world frame in which the current level was first seen.</summary>
    public long LevelFrame { get; private set; }

    /// <summary>Whether play of the current level has been started.</summary>
    public bool StartRequested { get; private set; }

    /// <summary>Whether the current level's one revival has been used.</summary>
    public bool Revived { get; private set; }

    /// <summary>Game seconds in play on the current level so far, over all its attempts.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>Game seconds since the last attempt ended, counting the frame it ended in; 0 while in play.</summary>
    public double SecondsSinceEnd { get; private set; }

    /// <summary>Real-time clock reading when the last attempt ended; NaN while in play.</summary>
    public double EndedAt { get; private set; } = double.NaN;

    /// <summary>Whether the host has answered what start-up asks (play waits until then).</summary>
    public bool Launched => startup.Launched;

    /// <inheritdoc />
    public void BeforeFrame(World world)
    {
        startup.Begin(world);
        var current = GameManager.Instance;
        if (current is null || current.IsGone || world.Scenes.LoadPending)
        {
            return;
        }

        if (!ReferenceEquals(current, manager))
        {
            BeginLevel(world, current);
        }

        switch (current.CurrentGameState)
        {
            case GameManager.GameState.Menu:
                if (startup.Launched && pace.ShouldStart(world, this))
                {
                    StartRequested = true;
                    if (startup.HostPresent)
                    {
                        StandInLevelMode.Apply();
                    }

                    Starting?.Invoke(world, current);
                    GameControl.Instance.StartGame();
                }

                break;
            case GameManager.GameState.Game:
                PlaySeconds += world.Time.DeltaTime;
                attemptEnded = false;
                SecondsSinceEnd = 0;
                EndedAt = double.NaN;
                break;
            case GameManager.GameState.GameOver:
                AfterGameOver(world, current);
                break;
        }
    }

    /// <inheritdoc />
    public void AfterFrame(World world)
    {
    }

    private void BeginLevel(World world, GameManager current)
    {
        manager = current;
        LevelFrame = world.Time.FrameCount;
        StartRequested = false;
        Revived = false;
        attemptEnded = false;
        PlaySeconds = 0;
        SecondsSinceEnd = 0;
        EndedAt = double.NaN;
    }

    private void AfterGameOver(World world, GameManager current)
    {
        if (!attemptEnded)
        {
            attemptEnded = true;
            EndedAt = world.Time.RealtimeSinceStartup;
            AttemptEnded?.Invoke(world, current);
        }

        SecondsSinceEnd += world.Time.DeltaTime;
        if (world.QuitRequested || !pace.ShouldMoveOn(world, this, current))
        {
            return;
        }

        if (current.PlayerWon)
        {
            GameControl.Instance.LoadLevel(true);
            return;
        }

        UIMgr.GetView<RevivalView>().Close();
        if (!Revived)
        {
            Revived = true;
            current.Revive();
            // A revival by video counts for the daily tasks, as the revival screen's does.
            if (startup.HostPresent && SwitchModel.Instance.bShowCash)
            {
                DailyModel.Instance.OnRevival();
            }
        }
        else
        {
            GameControl.Instance.LoadLevel(true);
        }
    }
}

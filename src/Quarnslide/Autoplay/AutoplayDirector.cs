using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>
/// Plays levels one after another as a patient player: starts play once the level is ready, watches the revival video
/// after a break (once per level), gives up to replay the level after a second break, and moves on after each win.
/// </summary>
public sealed class AutoplayDirector
{
    /// <summary>Seconds spent "watching" the revival video.</summary>
    public const float ReviveDelay = 1f;

    /// <summary>Seconds between a win and the next level (tapping through the settlement).</summary>
    public const float NextLevelDelay = 0.5f;

    private readonly Action<AttemptRecord>? report;
    private readonly List<AttemptRecord> attempts = new();
    private GameManager? manager;
    private long seenFrame;
    private bool started;
    private bool revived;
    private bool recorded;
    private double playSeconds;
    private double waited;

    public AutoplayDirector(int? levelsToWin = null, Action<AttemptRecord>? report = null)
    {
        LevelsToWin = levelsToWin;
        this.report = report;
    }

    /// <summary>Stop (quit) after this many won levels; null plays on.</summary>
    public int? LevelsToWin { get; }

    public int LevelsWon { get; private set; }

    public int Breaks { get; private set; }

    /// <summary>Every attempt so far, in order.</summary>
    public IReadOnlyList<AttemptRecord> Attempts => attempts;

    /// <summary>True once the wanted number of levels has been won.</summary>
    public bool Finished => LevelsToWin is { } wanted && LevelsWon >= wanted;

    /// <summary>Runs at the start of each frame, before input is read.</summary>
    public void BeforeFrame(World world)
    {
        var current = GameManager.Instance;
        if (current is null || current.IsGone || world.Scenes.LoadPending)
        {
            return;
        }

        if (!ReferenceEquals(current, manager))
        {
            manager = current;
            seenFrame = world.Time.FrameCount;
            started = false;
            revived = false;
            recorded = false;
            playSeconds = 0;
            waited = 0;
        }

        switch (current.CurrentGameState)
        {
            case GameManager.GameState.Menu:
                // The level state settles in its first frame; the tap comes after it.
                if (!started && world.Time.FrameCount > seenFrame + 1)
                {
                    started = true;
                    GameControl.Instance.StartGame();
                }

                break;
            case GameManager.GameState.Game:
                playSeconds += world.Time.DeltaTime;
                recorded = false;
                waited = 0;
                break;
            case GameManager.GameState.GameOver:
                AfterGameOver(world, current);
                break;
        }
    }

    private void AfterGameOver(World world, GameManager current)
    {
        if (!recorded)
        {
            recorded = true;
            var record = new AttemptRecord(current.Level, current.PlayerWon, current.Score, playSeconds, current.Reward);
            attempts.Add(record);
            report?.Invoke(record);
            if (current.PlayerWon)
            {
                LevelsWon++;
            }
            else
            {
                Breaks++;
            }
        }

        waited += world.Time.DeltaTime;
        if (current.PlayerWon)
        {
            if (Finished)
            {
                world.Platform.Quit();
            }
            else if (waited >= NextLevelDelay)
            {
                GameControl.Instance.LoadLevel(true);
            }
        }
        else if (waited >= ReviveDelay)
        {
            if (!revived)
            {
                revived = true;
                RevivalView.Instance.Close();
                current.Revive();
            }
            else
            {
                RevivalView.Instance.Close();
                GameControl.Instance.LoadLevel(true);
            }
        }
    }
}

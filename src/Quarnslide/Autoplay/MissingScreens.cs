using Quarnslide.Engine.Core;
using Quarnslide.Flow;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Autoplay;

/// <summary>
/// What the bot does where the game does not have a screen yet, each clearly apart from the real controls: without the
/// main screen it sets the level's reward mode by that screen's rule and starts play; without the revival screen it
/// revives once and replays on the second break; without the settlement it goes on to the next level.
/// </summary>
public sealed class MissingScreens
{
    /// <summary>Game seconds between a break and the stand-in revival or replay.</summary>
    public const double ReviveDelay = 1.0;

    /// <summary>Game seconds between a win and the stand-in next level.</summary>
    public const double NextLevelDelay = 0.5;

    // The templates whose absence means the screen is not in the game yet.
    private static readonly string MainViewPath = new MainView().Path;
    private static readonly string SettlementPath = new SettlementView().Path;

    private GameManager? level;
    private double levelSeenAt;
    private double endedAt = double.NaN;

    /// <summary>Moves the level on where a screen is missing; true when it did something a player's tap would have.</summary>
    public bool Step(World world, AutoplayDirector? director, double now)
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.IsGone || world.Scenes.LoadPending || world.QuitRequested)
        {
            return false;
        }

        if (!ReferenceEquals(manager, level))
        {
            level = manager;
            levelSeenAt = now;
            endedAt = double.NaN;
        }

        switch (manager.CurrentGameState)
        {
            case GameManager.GameState.Menu when !world.Resources.Contains(MainViewPath):
                // The level settles in its first frames; a player's tap comes after a look at it.
                if (now - levelSeenAt < AutoplayBot.ReactionDelay)
                {
                    return false;
                }

                if (HostPresent(world))
                {
                    StandInLevelMode.Apply();
                }

                director?.OnStarting(world, manager);
                GameControl.Instance.StartGame();
                return true;
            case GameManager.GameState.Game:
                endedAt = double.NaN;
                return false;
            case GameManager.GameState.GameOver:
                if (double.IsNaN(endedAt))
                {
                    endedAt = now;
                }

                return manager.PlayerWon ? NextLevel(world, director, now) : Revival(world, manager, director, now);
            default:
                return false;
        }
    }

    private bool NextLevel(World world, AutoplayDirector? director, double now)
    {
        if (world.Resources.Contains(SettlementPath) || now - endedAt < NextLevelDelay
            || director is { WinPending: true } or { Finished: true })
        {
            return false;
        }

        GameControl.Instance.LoadLevel(true);
        return true;
    }

    private bool Revival(World world, GameManager manager, AutoplayDirector? director, double now)
    {
        var screen = RevivalView.Instance;
        if ((object)screen is IView || !screen.IsShown || now - endedAt < ReviveDelay)
        {
            return false;
        }

        screen.Close();
        if (director is { RevivedThisLevel: true })
        {
            GameControl.Instance.LoadLevel(true);
            return true;
        }

        manager.Revive();
        // A revival by video counts for the daily tasks, as the revival screen's does.
        if (HostPresent(world) && SwitchModel.Instance.bShowCash)
        {
            DailyModel.Instance.OnRevival();
        }

        return true;
    }

    private static bool HostPresent(World world) => world.Bridge.Contains(LudexToPlatform.HandlerClass);
}

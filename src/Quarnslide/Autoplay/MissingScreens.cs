using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Autoplay;

/// <summary>
/// What the bot does where the game does not have a screen yet, clearly apart from the real controls: without the
/// settlement screen it goes on to the next level after a win, as that screen's tap would.
/// </summary>
public sealed class MissingScreens
{
    /// <summary>Game seconds between a win and the stand-in next level.</summary>
    public const double NextLevelDelay = 0.5;

    // The template whose absence means the screen is not in the game yet.
    private static readonly string SettlementPath = new SettlementView().Path;

    private GameManager? level;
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
            endedAt = double.NaN;
        }

        if (manager.CurrentGameState != GameManager.GameState.GameOver || !manager.PlayerWon)
        {
            endedAt = double.NaN;
            return false;
        }

        if (double.IsNaN(endedAt))
        {
            endedAt = now;
        }

        if (world.Resources.Contains(SettlementPath) || now - endedAt < NextLevelDelay
            || director is { WinPending: true } or { Finished: true })
        {
            return false;
        }

        GameControl.Instance.LoadLevel(true);
        return true;
    }
}

using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Play;

/// <summary>
/// The player's own input for a hand-played session: the window's pointer goes to the game unchanged, and a press
/// also moves the level flow on while no screen does it yet (start the level, revive once after a break, replay
/// after a second break, go on after a win).
/// </summary>
public sealed class HandPlayInput : IInputBackend
{
    /// <summary>Seconds after the end of an attempt before a press moves on, so the breaking press does not skip it.</summary>
    public const float SettleDelay = 0.5f;

    private readonly World world;
    private readonly IInputBackend inner;
    private GameManager? manager;
    private bool revived;
    private double endedAt = double.NaN;

    public HandPlayInput(World world, IInputBackend inner)
    {
        this.world = world;
        this.inner = inner;
    }

    /// <summary>Whether this level's one revival has been used.</summary>
    public bool Revived => revived;

    /// <summary>Whether a press now moves the flow on after the end of an attempt.</summary>
    public bool ReadyToMoveOn => !double.IsNaN(endedAt) && world.Time.RealtimeSinceStartup - endedAt >= SettleDelay;

    /// <inheritdoc />
    public void Poll(InputState state, long frame)
    {
        inner.Poll(state, frame);
        var current = GameManager.Instance;
        if (current is null || current.IsGone || world.Scenes.LoadPending)
        {
            return;
        }

        if (!ReferenceEquals(current, manager))
        {
            manager = current;
            revived = false;
            endedAt = double.NaN;
        }

        switch (current.CurrentGameState)
        {
            case GameManager.GameState.Menu when state.PointerDown:
                GameControl.Instance.StartGame();
                break;
            case GameManager.GameState.Game:
                endedAt = double.NaN;
                break;
            case GameManager.GameState.GameOver:
                OnGameOver(current, state);
                break;
        }
    }

    private void OnGameOver(GameManager current, InputState state)
    {
        if (double.IsNaN(endedAt))
        {
            endedAt = world.Time.RealtimeSinceStartup;
        }

        if (!state.PointerDown || !ReadyToMoveOn)
        {
            return;
        }

        if (!current.PlayerWon && !revived)
        {
            revived = true;
            RevivalView.Instance.Close();
            current.Revive();
            return;
        }

        RevivalView.Instance.Close();
        GameControl.Instance.LoadLevel(true);
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Game;

/// <summary>
/// Pauses play: Escape, P or a gamepad's Start during a level, or the window losing the focus, stops the game clock
/// (the cutter, physics, tweens and waits on game time) and opens the <see cref="PauseDialog"/>; resuming restores
/// the clock's speed. While paused the dialog stays up: closing the settings opened from it brings it back. Runs from
/// the view manager's frame, before the back key is handed to the screens.
/// </summary>
public sealed class PauseControl : BaseControl<PauseControl>
{
    private float resumeScale = 1f;

    /// <summary>Whether play is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether losing the window's focus pauses play; the autoplay bot switches it off.</summary>
    public bool PausesOnFocusLoss { get; set; } = true;

    public override void Init()
    {
    }

    /// <summary>Whether a level is in play with nothing over it, so that it can be paused.</summary>
    public static bool InPlay
    {
        get
        {
            var manager = GameManager.Instance;
            if (manager is null || manager.IsGone || manager.CurrentGameState != GameManager.GameState.Game || !UIMgr.HasInstance)
            {
                return false;
            }

            var ui = UIMgr.Instance;
            return ui.LayerOf(EViewType.Main).GetLast() is GameView
                && ui.LayerOf(EViewType.Dialog).GetLast() is null
                && ui.LayerOf(EViewType.Transition).GetLast() is null
                && ui.LayerOf(EViewType.Guide).GetLast() is null;
        }
    }

    /// <summary>Stops the game clock and opens the pause dialog; nothing when already paused.</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        UIMgr.GetView<PauseDialog>().Open();
    }

    /// <summary>Closes the pause dialog and lets the game clock run again at its former speed.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Time.TimeScale = resumeScale;
        var dialog = UIMgr.GetView<PauseDialog>();
        if (UIMgr.GetState<PauseDialog>() == EViewState.Open && !dialog.IsClosing)
        {
            dialog.Close();
        }
    }

    /// <summary>Leaves the level for the level flow's main screen, as giving the run up does.</summary>
    public void GoHome()
    {
        Resume();
        GameControl.Instance.LoadLevel(true);
    }

    /// <summary>Quits the game; the run saves the progress on its way out.</summary>
    public void Quit()
    {
        Resume();
        Platform.Quit();
    }

    /// <summary>
    /// The frame's pause keys and focus; true when this frame's back key was used here (it paused play) and must not
    /// reach the screens as well.
    /// </summary>
    internal bool Update()
    {
        bool pauseKey = Input.GetKeyDown(Key.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (IsPaused)
        {
            if (GameManager.Instance is not { IsGone: false } manager || manager.CurrentGameState != GameManager.GameState.Game)
            {
                // The level left play without the dialog (a scene load): the clock must not stay stopped.
                Resume();
            }
            else if (pauseKey)
            {
                Resume();
            }
            else if (UIMgr.Instance.LayerOf(EViewType.Dialog).GetLast() is null)
            {
                UIMgr.GetView<PauseDialog>().Open();
            }

            return false;
        }

        if (!InPlay)
        {
            return false;
        }

        bool backKey = Input.GetKeyDown(Key.Escape);
        if (pauseKey || backKey || (PausesOnFocusLoss && !Input.WindowFocused))
        {
            Pause();
            return backKey;
        }

        return false;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// One screen at a time: the screens and prompts that a flow asks for together (after a level: the host's advert, the
/// daily tasks, the rating prompt) wait in line here and open one after another in the order asked, each when the one
/// before it has closed and no screen of the host is in front.
/// </summary>
public sealed partial class UIMgr
{
    /// <summary>
    /// Seconds of real time a turn waits for the answer of a host screen the game asked for (an advert or a video)
    /// when no screen of the host is to be seen: a host that never answers must not hold the game's screens for ever.
    /// </summary>
    public const float HostAnswerPatience = 10f;

    private readonly List<Turn> turns = new();
    private IView? turnShown;
    private double answerWaitStarted = -1;

    /// <summary>The views waiting for their turn, first in line first.</summary>
    public int TurnsWaiting => turns.Count;

    /// <summary>
    /// Opens a view in its turn: from the next frame on, once the views asked for before it have closed and no screen
    /// of the host is in front or about to open. <paramref name="stillWanted"/>, when given, is asked when the turn
    /// comes: false drops the view (the player has moved on).
    /// </summary>
    public static void OpenInTurn(IView view, Func<bool>? stillWanted = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        var manager = Instance;
        for (int i = 0; i < manager.turns.Count; i++)
        {
            if (manager.turns[i].View == view)
            {
                return;
            }
        }

        manager.turns.Add(new Turn(view, stillWanted, Time.FrameCount));
    }

    /// <summary>Whether the main layer shows the home screen: the turns of the screens that belong on it ask this.</summary>
    public static bool HomeIsShown() => HasInstance && Instance.LayerOf(EViewType.Main).GetLast() is FullView { IsHome: true };

    // Runs each frame from the per-frame call; without waiting views it returns at once.
    private void TakeTurns()
    {
        if (turns.Count == 0)
        {
            return;
        }

        if (turnShown is not null && StateOf(turnShown) == EViewState.Open)
        {
            return;
        }

        turnShown = null;
        var next = turns[0];
        // A press in progress is never pulled away from what it pressed: the screen waits for the finger to lift.
        if (next.AskedInFrame >= Time.FrameCount || Input.PointerHeld || HostScreenInFront() || WaitingForHostAnswer())
        {
            return;
        }

        turns.RemoveAt(0);
        answerWaitStarted = -1;
        if (next.StillWanted is not null && !next.StillWanted())
        {
            Log.Info($"UIMgr: {next.View.GetType().Name} is no longer wanted when its turn comes; it stays closed.");
            return;
        }

        turnShown = next.View;
        next.View.Open();
    }

    // An advert or video asked for but not yet answered: its screen is about to open or has just closed. The wait
    // ends with the answer, or after the patience when the host stays silent.
    private bool WaitingForHostAnswer()
    {
        var receiver = PlatformToLudex.Instance;
        if (!receiver.IsWaiting(ENotice.FullAdClose) && !receiver.IsWaiting(ENotice.WatchVideo))
        {
            answerWaitStarted = -1;
            return false;
        }

        double now = Time.RealtimeSinceStartup;
        if (answerWaitStarted < 0)
        {
            answerWaitStarted = now;
        }

        if (now - answerWaitStarted < HostAnswerPatience)
        {
            return true;
        }

        Log.Warning($"UIMgr: the host has not answered its advert for {HostAnswerPatience:0} s; the waiting screens open.");
        return false;
    }

    // A screen of the host covers the window's centre: whatever takes the pointer there is not the game's own UI.
    private bool HostScreenInFront()
    {
        var ui = Owner.World.Ui;
        var size = ui.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        var hit = ui.Raycast(size / 2f);
        return hit is not null && !hit.Transform.IsChildOf(Transform.Root);
    }

    private static EViewState StateOf(IView view) =>
        view.root is not { } root || root.Owner.IsGone ? EViewState.None : root.Owner.ActiveSelf ? EViewState.Open : EViewState.Close;

    private readonly record struct Turn(IView View, Func<bool>? StillWanted, long AskedInFrame);
}

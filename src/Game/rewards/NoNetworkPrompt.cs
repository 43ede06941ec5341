using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Where draws ask the player what to do without a network: retry, or give the reward up. It opens the no-network
/// dialog; a test may put its own prompt in (<see cref="Opener"/> and <see cref="IsOpen"/>).
/// </summary>
public static class NoNetworkPrompt
{
    // What a run set here is forgotten with its world.
    static NoNetworkPrompt() => StaticState.Register(typeof(NoNetworkPrompt), Reset);

    /// <summary>Shows the prompt with its two actions: retry, then give up.</summary>
    public static Action<Action, Action> Opener { get; set; } = OpenDialog;

    /// <summary>Whether the prompt is showing (the settlement waits while it is).</summary>
    public static Func<bool> IsOpen { get; set; } = DialogIsOpen;

    /// <summary>Opens the prompt.</summary>
    public static void Open(Action retry, Action giveUp) => Opener(retry, giveUp);

    private static void OpenDialog(Action retry, Action giveUp) => UIMgr.GetView<NetTipDialog>().Open(retry, giveUp);

    private static bool DialogIsOpen() => UIMgr.HasInstance && UIMgr.GetState<NetTipDialog>() == EViewState.Open;

    private static void Reset()
    {
        Opener = OpenDialog;
        IsOpen = DialogIsOpen;
    }
}

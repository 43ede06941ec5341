using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Where draws ask the player what to do without a network: retry, or give the reward up. Until the prompt dialog
/// is connected here (<see cref="Opener"/> and <see cref="IsOpen"/>), the reward is given up at once with a warning.
/// </summary>
public static class NoNetworkPrompt
{
    // What a run set here is forgotten with its world.
    static NoNetworkPrompt() => StaticState.Register(typeof(NoNetworkPrompt), Reset);

    /// <summary>Shows the prompt with its two actions: retry, then give up.</summary>
    public static Action<Action, Action> Opener { get; set; } = GiveUpAtOnce;

    /// <summary>Whether the prompt is showing (the settlement waits while it is).</summary>
    public static Func<bool> IsOpen { get; set; } = NeverOpen;

    /// <summary>Opens the prompt.</summary>
    public static void Open(Action retry, Action giveUp) => Opener(retry, giveUp);

    private static void GiveUpAtOnce(Action retry, Action giveUp)
    {
        Log.Warning("No network: the draw is given up (no prompt to retry it from)");
        giveUp();
    }

    private static bool NeverOpen() => false;

    private static void Reset()
    {
        Opener = GiveUpAtOnce;
        IsOpen = NeverOpen;
    }
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The screen offered when the cutter breaks. For now it only records that it was asked to open; the countdown, the
/// video and the give-up button come with the screen itself.
/// </summary>
public sealed class RevivalView
{
    private static RevivalView? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static RevivalView() => StaticState.Register(typeof(RevivalView), ResetInstance);

    public static RevivalView Instance => instance ??= new RevivalView();

    private static void ResetInstance() => instance = null;

    /// <summary>Whether the screen is open.</summary>
    public bool IsShown { get; private set; }

    public void Open() => IsShown = true;

    public void Close() => IsShown = false;
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>
/// The in-game display. For now it holds only what the level state drives: it opens at the start of play and
/// remembers whether the finish arrow has been shown; the texts, bar and arrow come with the display itself.
/// </summary>
public sealed class GameView
{
    private static GameView? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static GameView() => StaticState.Register(typeof(GameView), ResetInstance);

    public bool m_showArrowAnim;

    public static GameView Instance => instance ??= new GameView();

    private static void ResetInstance() => instance = null;

    /// <summary>Whether the display is open.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Forgets the finish arrow of the last level.</summary>
    public void Reset() => m_showArrowAnim = false;

    /// <summary>Shows the arrow pointing at the finish.</summary>
    public void ShowFinishArrow() => m_showArrowAnim = true;

    public void Open() => IsShown = true;

    public void Close() => IsShown = false;
}

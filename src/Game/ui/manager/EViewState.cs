namespace Quarnslide.Game;

/// <summary>What the view manager knows of a view class: not loaded, shown, or loaded but hidden.</summary>
public enum EViewState
{
    None = 0,
    Open = 1,
    Close = 2,
}

namespace Quarnslide.Game;

/// <summary>The layer a view is shown on; each has its own canvas, listed here from the bottom of the screen up.</summary>
public enum EViewType
{
    Main = 0,
    Dialog = 1,
    Guide = 2,
    Transition = 3,
    Other = 4,
    Toast = 5,
}

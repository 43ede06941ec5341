namespace Quarnslide.Game;

/// <summary>What a level pays at its end: nothing, cash or points.</summary>
public enum CashMode
{
    Normal = 0,
    Cash = 1,
    Point = 2,
}

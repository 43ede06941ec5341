namespace Quarnslide.Game;

/// <summary>The event that advances a daily task.</summary>
public enum TaskType
{
    LEVEL_FINISH = 1,
    REVIVAL = 2,
}

namespace Quarnslide.Game;

/// <summary>Where a daily task or milestone stands.</summary>
public enum TaskStateEnum
{
    /// <summary>Counting events.</summary>
    Normal = 0,

    /// <summary>The condition is reached; the reward waits to be drawn.</summary>
    ToClaim = 1,

    /// <summary>The reward was drawn; locked until 24 hours after the claim.</summary>
    Claimed = 2,
}

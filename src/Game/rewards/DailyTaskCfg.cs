namespace Quarnslide.Game;

/// <summary>One daily task of the "DailyTaskCfg" table: the event it counts, how many, its message key and its reward rank.</summary>
public sealed class DailyTaskCfg : AbstractConfig
{
    private int key = 0;
    private int type = 0;
    private int condition = 0;
    private string description = "";
    private int rewardPriority = 0;

    public override int Key => key;

    /// <summary>The advancing event, a <see cref="TaskType"/> value.</summary>
    public int Type => type;

    /// <summary>Number of events needed.</summary>
    public int Condition => condition;

    /// <summary>Message key of the task's text.</summary>
    public string Description => description;

    /// <summary>Rank for handing out cash rewards (highest first), also reported in the task's analytics events.</summary>
    public int RewardPriority => rewardPriority;
}

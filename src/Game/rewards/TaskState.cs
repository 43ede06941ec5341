namespace Quarnslide.Game;

/// <summary>The saved state of one daily task (its table key as id) or milestone (-1 and -2).</summary>
public sealed class TaskState
{
    /// <summary><see cref="stateType"/> of a task.</summary>
    public const int TaskEntry = 0;

    /// <summary><see cref="stateType"/> of a progress milestone.</summary>
    public const int MilestoneEntry = 1;

    public int taskId;
    public DateTime claimTime = DateTime.MinValue;
    public TaskStateEnum state;
    public int stateType;
    public int rewardType;
    public int completed;
    public int lotteryId;
}

namespace Quarnslide.Game;

/// <summary>The saved daily state: one entry per task in table order, and the two progress milestones.</summary>
public sealed class DailyStore
{
    /// <summary>Ids of the two milestone entries, after the second and the fifth claim of a day.</summary>
    public static readonly int[] MilestoneIds = [-1, -2];

    public TaskState[] task = [];
    public TaskState[] progress = [];
}

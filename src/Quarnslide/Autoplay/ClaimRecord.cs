using System.Globalization;

namespace Quarnslide.Autoplay;

/// <summary>A daily task the bot claimed: the task's key as the daily tasks screen knows it and the reward shown for it.</summary>
public readonly record struct ClaimRecord(int Task, float Reward)
{
    /// <summary>The line the program prints, for example "claim task=3 reward=0.30".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "claim task={0} reward={1:F2}", Task, Reward);
}

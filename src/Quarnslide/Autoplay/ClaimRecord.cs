using System.Globalization;

namespace Quarnslide.Autoplay;

/// <summary>A daily task the bot claimed: the task's key as the daily tasks screen knows it and the reward shown for it.</summary>
public readonly record struct ClaimRecord(int Task, float Reward, bool IsCash)
{
    /// <summary>The line the program prints: "claim task=3 reward=$0.30" for cash, "claim task=1 reward=30 points" for points.</summary>
    public override string ToString() => IsCash
        ? string.Format(CultureInfo.InvariantCulture, "claim task={0} reward=${1:F2}", Task, Reward)
        : string.Format(CultureInfo.InvariantCulture, "claim task={0} reward={1:0.##} points", Task, Reward);
}

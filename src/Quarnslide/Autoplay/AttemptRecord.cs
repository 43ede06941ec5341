using System.Globalization;

namespace Quarnslide.Autoplay;

/// <summary>The outcome of one attempt at a level: won at the finish, or broken.</summary>
public readonly record struct AttemptRecord(int Level, bool Won, int Score, double Seconds, int Reward)
{
    /// <summary>The line the program prints, for example "level=7 result=won score=131 seconds=34.6".</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "level={0} result={1} score={2} seconds={3:F1}", Level, Won ? "won" : "broken", Score, Seconds);
}

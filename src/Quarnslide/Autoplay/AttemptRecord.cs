using System.Globalization;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>
/// The outcome of one attempt at a level: its reward mode, won at the finish or broken, the score, the seconds in play
/// on the level so far, the coins it earned, and the player's cash and points once the level's draw was answered.
/// </summary>
public readonly record struct AttemptRecord(int Level, CashMode Mode, bool Won, int Score, double Seconds, int Reward, float Cash, int Points)
{
    /// <summary>The mode as the line names it: "normal", "cash" or "point".</summary>
    public static string ModeName(CashMode mode) => mode switch
    {
        CashMode.Cash => "cash",
        CashMode.Point => "point",
        _ => "normal",
    };

    /// <summary>The line the program prints, for example "level=7 mode=cash result=won score=131 seconds=34.6 cash=12.50 points=340".</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "level={0} mode={1} result={2} score={3} seconds={4:F1} cash={5:F2} points={6}",
        Level,
        ModeName(Mode),
        Won ? "won" : "broken",
        Score,
        Seconds,
        Cash,
        Points);
}

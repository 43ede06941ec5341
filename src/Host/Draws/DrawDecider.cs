using System.Globalization;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Draws;

/// <summary>Decides draws from the host configuration with its own seeded random numbers (never the game's).</summary>
public sealed class DrawDecider
{
    private readonly HostConfig config;
    private readonly Random random;

    public DrawDecider(HostConfig config, int seed)
    {
        ArgumentNullException.ThrowIfNull(config);
        this.config = config;
        random = new Random(seed);
    }

    /// <summary>
    /// The outcome of a draw for <paramref name="group"/>, given how often the group was drawn today and in total.
    /// Every call takes exactly two random numbers (the lose roll, then the factor), whatever it decides, so an unknown
    /// group, a limit or a lost draw does not shift the outcomes of the draws after it.
    /// </summary>
    public DrawOutcome Decide(int group, int drawsToday, int drawsTotal)
    {
        double loseRoll = random.NextDouble();
        double factorRoll = random.NextDouble();
        var draw = config.DrawOf(group);
        if (draw is null)
        {
            return new DrawOutcome(WalletUnit.Cash, 0m, $"group {group} is neither in the host's draw configuration nor a shipped fallback record");
        }

        var unit = draw.RewardType == HostDraw.PointsReward ? WalletUnit.Points : WalletUnit.Cash;
        if (draw.LimitTimes != -1 && drawsTotal >= draw.LimitTimes)
        {
            return new DrawOutcome(unit, 0m, $"group {group} has reached its total limit of {draw.LimitTimes}");
        }

        if (draw.LimitInDay != -1 && drawsToday >= draw.LimitInDay)
        {
            return new DrawOutcome(unit, 0m, $"group {group} has reached its daily limit of {draw.LimitInDay}");
        }

        var payout = config.Payout;
        if (loseRoll < payout.LoseChance)
        {
            return new DrawOutcome(unit, 0m, "lost");
        }

        // With equal bounds the factor is exactly that bound, so the defaults pay the configured value to the cent.
        decimal factor = (decimal)(payout.MinFactor + ((payout.MaxFactor - payout.MinFactor) * factorRoll));
        decimal amount = unit == WalletUnit.Cash
            ? Math.Round(draw.Cash / 100m * (decimal)config.Rate * factor, 2, MidpointRounding.AwayFromZero)
            : Math.Round(draw.Cash * factor, 0, MidpointRounding.AwayFromZero);
        return new DrawOutcome(unit, amount, "won");
    }

    /// <summary>The answer's "content" text for an amount: invariant culture, at most two decimals ("2.5", "50", "0").</summary>
    public static string ContentText(decimal amount) =>
        Math.Round(amount, 2, MidpointRounding.AwayFromZero).ToString("0.##", CultureInfo.InvariantCulture);
}

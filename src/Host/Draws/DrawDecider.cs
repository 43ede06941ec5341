using Quarnslide.Host.Config;

namespace Quarnslide.Host.Draws;

/// <summary>Decides draws from the host configuration with its own seeded random numbers (never the game's).</summary>
public sealed class DrawDecider
{
    public DrawDecider(HostConfig config, int seed) => throw new NotImplementedException();

    /// <summary>
    /// The outcome of a draw for <paramref name="group"/>, given how often the group was drawn today and in total.
    /// </summary>
    public DrawOutcome Decide(int group, int drawsToday, int drawsTotal) => throw new NotImplementedException();

    /// <summary>The answer's "content" text for an amount: invariant culture, at most two decimals ("2.5", "50", "0").</summary>
    public static string ContentText(decimal amount) => throw new NotImplementedException();
}

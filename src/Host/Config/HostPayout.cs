namespace Quarnslide.Host.Config;

/// <summary>
/// How a draw's amount is decided: the group's value (cash in hundredths times the rate, or points) times a factor
/// drawn evenly from [<see cref="MinFactor"/>, <see cref="MaxFactor"/>], and no win at all with
/// <see cref="LoseChance"/>. The defaults pay exactly the configured value, which is what the game shows.
/// </summary>
public sealed record HostPayout
{
    public double MinFactor { get; init; } = 1.0;

    public double MaxFactor { get; init; } = 1.0;

    /// <summary>Chance, 0 to 1, that a draw pays nothing (the answer's content is "0").</summary>
    public double LoseChance { get; init; }
}

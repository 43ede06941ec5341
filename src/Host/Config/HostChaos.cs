namespace Quarnslide.Host.Config;

/// <summary>
/// Faults by chance and by schedule, for soaking the game against an unreliable host: answers late by a random
/// jitter, draws that fail, malformed answers, one method silent for a window of time, and the network going off and
/// on. The chances are rolled on the host's own random numbers, seeded from the world's seed, so a run repeats and
/// the game's own random stream is untouched. The defaults do nothing.
/// </summary>
public sealed record HostChaos
{
    /// <summary>The longest extra delay, in seconds, drawn evenly for every answer sent by message.</summary>
    public double AnswerJitter { get; init; }

    /// <summary>Chance, 0 to 1, that a draw ("LaunchEvent") fails: it answers "0" and pays nothing.</summary>
    public double DrawFailChance { get; init; }

    /// <summary>Chance, 0 to 1, that an answer sent by message is malformed (as the "garbage" fault).</summary>
    public double GarbageChance { get; init; }

    /// <summary>The method that never answers from <see cref="SilentFrom"/> to <see cref="SilentUntil"/>; null for none.</summary>
    public string? SilentMethod { get; init; }

    /// <summary>Host seconds since the start of the run at which <see cref="SilentMethod"/> falls silent.</summary>
    public double SilentFrom { get; init; }

    /// <summary>Host seconds since the start of the run at which <see cref="SilentMethod"/> answers again.</summary>
    public double SilentUntil { get; init; }

    /// <summary>The network goes off once in every period of this many host seconds; 0 keeps it as it is.</summary>
    public double NetworkOffEvery { get; init; }

    /// <summary>Seconds the network stays off, at the end of each period of <see cref="NetworkOffEvery"/>.</summary>
    public double NetworkOffFor { get; init; }

    /// <summary>Whether any fault by chance or schedule is set.</summary>
    public bool Any =>
        AnswerJitter > 0 || DrawFailChance > 0 || GarbageChance > 0 || (SilentMethod is not null && SilentUntil > SilentFrom) ||
        (NetworkOffEvery > 0 && NetworkOffFor > 0);

    /// <summary>Whether <paramref name="method"/> is silent at host time <paramref name="seconds"/>.</summary>
    public bool IsSilent(string method, double seconds) =>
        SilentMethod is { } silent && string.Equals(silent, method, StringComparison.Ordinal) && seconds >= SilentFrom && seconds < SilentUntil;

    /// <summary>Whether the schedule has the network off at host time <paramref name="seconds"/>: the last part of each period.</summary>
    public bool NetworkOffAt(double seconds)
    {
        if (NetworkOffEvery <= 0 || NetworkOffFor <= 0 || seconds < 0)
        {
            return false;
        }

        double intoPeriod = seconds % NetworkOffEvery;
        return intoPeriod >= NetworkOffEvery - NetworkOffFor;
    }
}

using System.Globalization;

namespace Quarnslide.Tests.Fuzz;

/// <summary>
/// How much the fuzz tests do: a short form by default so the suite stays fast, the long form when asked through
/// the environment (QUARNSLIDE_FUZZ_MESSAGES=100000, QUARNSLIDE_FUZZ_FILES=2000, QUARNSLIDE_FUZZ_SEED=n).
/// </summary>
internal static class FuzzCounts
{
    public static int Messages => Read("QUARNSLIDE_FUZZ_MESSAGES", 2_000);

    public static int Files => Read("QUARNSLIDE_FUZZ_FILES", 150);

    /// <summary>Random scenes per distance from the origin in the trigger step's comparison with testing every pair.</summary>
    public static int TriggerScenes => Read("QUARNSLIDE_FUZZ_SCENES", 40);

    public static ulong Seed => (ulong)Read("QUARNSLIDE_FUZZ_SEED", 20_260_101);

    /// <summary>A positive count or seed from the environment variable <paramref name="name"/>, else <paramref name="fallback"/>.</summary>
    public static int Read(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : fallback;
}

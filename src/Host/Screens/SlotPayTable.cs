namespace Quarnslide.Host.Screens;

/// <summary>What a spin of the slot's three reels pays, in points. Every spin pays something.</summary>
internal static class SlotPayTable
{
    /// <summary>How many symbols a reel has (indices into <see cref="HostSprites.Symbols"/>).</summary>
    public const int SymbolCount = 5;

    /// <summary>Two equal symbols anywhere on the line.</summary>
    public const int PairPoints = 25;

    /// <summary>Three different symbols.</summary>
    public const int ConsolationPoints = 10;

    // Three of a kind, by symbol: seven, cash, bar, coin, cherry.
    private static readonly int[] TriplePoints = { 500, 300, 200, 150, 100 };

    public static int Pay(int first, int second, int third)
    {
        if (first == second && second == third)
        {
            return TriplePoints[first];
        }

        return first == second || second == third || first == third ? PairPoints : ConsolationPoints;
    }

    /// <summary>Three symbols drawn from <paramref name="random"/>.</summary>
    public static (int First, int Second, int Third) Draw(Random random) =>
        (random.Next(SymbolCount), random.Next(SymbolCount), random.Next(SymbolCount));
}

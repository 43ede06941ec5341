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

    /// <summary>The lines of the pay table, best first; <see cref="Line"/> tells which one a spin paid by.</summary>
    public static readonly string[] Lines = { "Three of a kind: 100 to 500 points", "Any pair: 25 points", "Anything else: 10 points" };

    /// <summary>The pay table's line a spin paid by: 0 three of a kind, 1 a pair, 2 anything else.</summary>
    public static int Line(int first, int second, int third) =>
        first == second && second == third ? 0 : first == second || second == third || first == third ? 1 : 2;

    /// <summary>What the player is told a spin won: "Three of a kind! +300", "Pair! +25" or "+10".</summary>
    public static string Outcome(int first, int second, int third)
    {
        string points = "+" + Pay(first, second, third).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Line(first, second, third) switch
        {
            0 => "Three of a kind! " + points,
            1 => "Pair! " + points,
            _ => points,
        };
    }

    /// <summary>Whether the reel at <paramref name="reel"/> shows a symbol another reel shows too.</summary>
    public static bool Matches(int reel, int first, int second, int third)
    {
        int mine = reel == 0 ? first : reel == 1 ? second : third;
        int others = (first == mine ? 1 : 0) + (second == mine ? 1 : 0) + (third == mine ? 1 : 0);
        return others > 1;
    }

    /// <summary>Three symbols drawn from <paramref name="random"/>.</summary>
    public static (int First, int Second, int Third) Draw(Random random) =>
        (random.Next(SymbolCount), random.Next(SymbolCount), random.Next(SymbolCount));
}

using Quarnslide.Host;

namespace Quarnslide.Check;

/// <summary>
/// What a run that just ended knows and the saved data does not: the balances the game showed at the end (the game
/// keeps its mirror of the host's balances in memory only), the balances the host last told it, the levels won,
/// where the run started, and the coins won.
/// </summary>
public sealed record RunFacts(
    float Cash,
    int Points,
    HostBalanceAnswer? Told,
    int LevelsWon,
    int FirstLevel,
    int CoinsAtStart,
    int CoinsWon);

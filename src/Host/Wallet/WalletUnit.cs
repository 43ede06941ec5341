namespace Quarnslide.Host.Wallet;

/// <summary>What an amount of the wallet counts.</summary>
public enum WalletUnit
{
    /// <summary>Cash in currency units (two decimals).</summary>
    Cash,

    /// <summary>Whole points.</summary>
    Points,
}

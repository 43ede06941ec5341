using System.Globalization;

namespace Quarnslide.Autoplay;

/// <summary>A skin the bot bought in the coin shop, and the coins it paid.</summary>
public readonly record struct SkinPurchaseRecord(string Skin, int Coins)
{
    /// <summary>The line the program prints, for example "skin buy=pipe_3 coins=150".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "skin buy={0} coins={1}", Skin, Coins);
}

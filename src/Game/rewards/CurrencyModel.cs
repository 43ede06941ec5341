using System.Globalization;

namespace Quarnslide.Game;

/// <summary>
/// The player's balances as the game shows them: cash and points mirrored from the host, and the local coin count.
/// Setting a balance tells the observers even when the value did not change; the rate and the currency text are silent.
/// </summary>
public sealed class CurrencyModel : BaseModel<CurrencyModel>
{
    /// <summary>The symbol shown when no exchange rate is known.</summary>
    public const string UnconvertedCurrency = "$";

    public float m_cash;

    /// <summary>Exchange rate from the configured reward unit to the display currency; below 0 means none is known.</summary>
    public float CurrencyRate;

    public int point;

    public string? m_currency;

    public int coins;

    public float Cash
    {
        get => m_cash;
        set
        {
            m_cash = value;
            DataUpdate(ENotice.Cash);
        }
    }

    public int Point
    {
        get => point;
        set
        {
            point = value;
            DataUpdate(ENotice.Point);
        }
    }

    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            DataUpdate(ENotice.Coin);
        }
    }

    /// <summary>The text put before cash amounts: "$" while no rate is known, otherwise the host's currency text.</summary>
    public string? Currency
    {
        get => CurrencyRate < 0f ? UnconvertedCurrency : m_currency;
        set => m_currency = value;
    }

    /// <summary>The balance line: currency text directly followed by the cash with two decimals.</summary>
    public string FormatBalance() => string.Format(CultureInfo.InvariantCulture, "{0}{1:F2}", Currency, Cash);

    /// <summary>A reward line: currency text, a space, and the amount with two decimals.</summary>
    public string FormatReward(float amount) => string.Format(CultureInfo.InvariantCulture, "{0} {1:F2}", Currency, amount);
}

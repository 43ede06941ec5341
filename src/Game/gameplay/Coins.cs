/*
 * Stays registered with CurrencyModel only while enabled, and copies the balance into the text on
 * enabling and on each coin notice.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>Shows the coin balance, redrawn whenever the balance is set.</summary>
public sealed class Coins : Component, IDataUpdate
{
    public Text? coinsText;

    public void UpdateData(ENotice code)
    {
        if (code == ENotice.Coin)
        {
            Show();
        }
    }

    protected override void OnEnable()
    {
        CurrencyModel.Instance.RegisterDataUpdate(this);
        // Catches up with a balance set before this was registered, without waiting for the next
        // notice.
        Show();
    }

    protected override void OnDisable() => CurrencyModel.Instance.UnRegisterDataUpdate(this);

    private void Show()
    {
        if (coinsText is not null)
        {
            // Invariant culture keeps the number's format the same under every device locale.
            coinsText.Value = CurrencyModel.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/*
 * Checks that CurrencyModel reports balance writes to a registered listener, and that the exchange
 * rate decides which currency text is shown. A small recorder collects the notice codes in order.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

public sealed class CurrencyModelTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Balances_announce_every_write_and_the_rate_and_currency_stay_silent()
    {
        var model = CurrencyModel.Instance;
        var codes = new List<ENotice>();
        model.RegisterDataUpdate(new Recorder(codes));

        model.Cash = 0f;
        // Repeats the same value on purpose: a write is announced even when nothing changes, hence
        // two Cash codes.
        model.Cash = 0f;
        model.Point = 3;
        model.Coins = -2;
        model.CurrencyRate = 1.5f;
        model.Currency = "€";

        Assert.Equal(new[] { ENotice.Cash, ENotice.Cash, ENotice.Point, ENotice.Coin }, codes);
        Assert.Equal(-2, model.Coins);
    }

    [Theory]
    [InlineData(0f, "EUR", "EUR")]
    [InlineData(1.3f, "EUR", "EUR")]
    [InlineData(-1f, "EUR", "$")]
    [InlineData(0f, null, null)]
    public void The_currency_text_is_the_dollar_sign_while_no_rate_is_known(float rate, string? currency, string? shown)
    {
        var model = CurrencyModel.Instance;
        model.CurrencyRate = rate;
        model.Currency = currency;
        Assert.Equal(shown, model.Currency);
        // A negative rate changes only what the property returns; the stored text stays, and a
        // rate of 0 already counts as known.
        Assert.Equal(currency, model.m_currency);
    }

    [Fact]
    public void Balance_and_reward_lines_use_two_decimals()
    {
        var model = CurrencyModel.Instance;
        model.CurrencyRate = -1f;
        model.Cash = 1.5f;
        Assert.Equal("$1.50", model.FormatBalance());
        // The reward line has a space after the sign, the balance line has none.
        Assert.Equal("$ 0.25", model.FormatReward(0.25f));
    }

    private sealed class Recorder(List<ENotice> codes) : IDataUpdate
    {
        public void UpdateData(ENotice code) => codes.Add(code);
    }
}

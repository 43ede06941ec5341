/*
 * Checks how a balance answer from the host reaches CurrencyModel, including answers that are
 * incomplete or malformed. Each case seeds known balances, asks for a refresh through
 * LuckyController, delivers the answer by hand and compares the balances, the log and the
 * announcements collected by Observer.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.rewards;

public sealed class LuckyControllerTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Members are applied as cash, point, currency, whatever their order in the JSON. A null
    /// member is skipped, but a missing or unreadable one logs a line and ends the refresh, keeping
    /// what was already applied: with cash "2" and no point, cash becomes 2 while the currency
    /// stays "old". The text "1e40" counts as unreadable because it exceeds the float range.
    /// </summary>
    [Theory]
    // answer, cash, points, currency text, "unreadable" log lines, announcements (Cash, Point)
    [InlineData("{\"cash\":\"3.5\",\"point\":7,\"currency\":\"€\"}", 3.5f, 7, "€", 0, "2,1")]
    [InlineData("{\"currency\":\"€\",\"point\":\"7\",\"cash\":3.5,\"timestamp\":1}", 3.5f, 7, "€", 0, "2,1")]
    [InlineData("{\"cash\":\"2\",\"currency\":\"€\"}", 2f, 9, "old", 1, "2")]
    [InlineData("{\"cash\":null,\"point\":5,\"currency\":\"€\"}", 9f, 5, "€", 0, "1")]
    [InlineData("{\"cash\":\"1\",\"point\":null,\"currency\":null}", 1f, 9, "old", 0, "2")]
    [InlineData("{\"cash\":\"abc\",\"point\":5,\"currency\":\"€\"}", 9f, 9, "old", 1, "")]
    [InlineData("{\"cash\":\"1e40\",\"point\":5,\"currency\":\"€\"}", 9f, 9, "old", 1, "")]
    [InlineData("{\"cash\":\"4\",\"point\":\"7.5\",\"currency\":\"€\"}", 4f, 9, "old", 1, "2")]
    [InlineData("{\"cash\":\"4\",\"point\":5,\"currency\":true}", 4f, 5, "old", 1, "2,1")]
    [InlineData("{\"cash\":\"-2.5\",\"point\":-3,\"currency\":\"\"}", -2.5f, -3, "", 0, "2,1")]
    [InlineData("{\"point\":5}", 9f, 9, "old", 1, "")]
    [InlineData("[1]", 9f, 9, "old", 1, "")]
    [InlineData("not json", 9f, 9, "old", 1, "")]
    [InlineData("", 9f, 9, "old", 1, "")]
    public void The_balance_refresh_applies_members_in_order_and_stops_at_the_first_it_cannot_read(
        string answer, float cash, int points, string currency, int unreadable, string announced)
    {
        var balances = CurrencyModel.Instance;
        balances.Cash = 9f;
        balances.Point = 9;
        balances.Currency = "old";
        var observer = new Observer();
        // Registered after the seeding, so that nothing announced by those assignments can end up
        // in the recorded codes.
        balances.RegisterDataUpdate(observer);
        var host = RecordingHost.InstallWithRewards(world);
        using var log = Log.Capture();

        LuckyController.Instance.GetCredits();
        Assert.Equal(1, host.UserInfoRequests);
        RecordingHost.Answer(ENotice.UserInfo, answer);

        Assert.Equal((cash, points, currency), (balances.Cash, balances.Point, balances.m_currency));
        Assert.Equal(unreadable, log.Count(LogLevel.Info, "解析用户信息异常"));
        // Code 2 stands for cash and 1 for points, in the order applied. A changed currency adds
        // no code of its own, as the case with null cash shows by expecting just "1".
        Assert.Equal(announced, string.Join(",", observer.Codes.Select(c => (int)c)));
    }

    private sealed class Observer : IDataUpdate
    {
        public readonly List<ENotice> Codes = new();

        public void UpdateData(ENotice code) => Codes.Add(code);
    }
}

using Quarnslide.Game;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Bridge;

/// <summary>
/// A daily claim paid whose answer the game never recorded (killed between the host's credit and its own save) stays
/// open in the ledger; the game's next start asks for it again before signing in, and the host answers with what it
/// paid instead of paying twice. Whatever else comes first settles it.
/// </summary>
public sealed class HostClaimRepeatTests : IDisposable
{
    private const int TaskGroup = 11;

    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    // One run that asks for a claim's draw and, like a game killed before its save, never acts on the answer.
    private LedgerEntry PaidAndNeverRecorded()
    {
        using var host = new HostWorld(dataDirectory: data.Path);
        LudexToPlatform.GetCredits(null);
        LudexToPlatform.StartLottery(TaskGroup, static _ => { });
        Assert.True(host.FramesUntil(() => host.Host.Ledger.OpenClaim is not null));
        return host.Host.Ledger.OpenClaim!;
    }

    [Fact]
    public void Asked_again_before_the_sign_in_the_claim_is_answered_with_what_it_paid_and_not_paid_again()
    {
        var paid = PaidAndNeverRecorded();

        using var host = new HostWorld(dataDirectory: data.Path);
        Assert.Equal(paid, host.Host.Ledger.OpenClaim);
        string? answer = null;
        LudexToPlatform.StartLottery(TaskGroup, text =>
        {
            answer = text;
            LudexToPlatform.GetCredits(null);
        });
        LudexToPlatform.GetCredits(null);
        Assert.True(host.FramesUntil(() => answer is not null));

        Assert.Equal(DrawDeciderText(paid.Amount), LotteryResult.Parse(answer!).content);
        Assert.Equal(1, host.Host.Ledger.CountDraws(TaskGroup));
        Assert.Null(host.Host.Ledger.OpenClaim);
        Assert.Contains(host.LogLines("answer"), l => l.Contains($"\"repeats\":{paid.Id}", StringComparison.Ordinal));
    }

    [Theory]
    // what the next start asks first
    [InlineData("sign-in")]
    [InlineData("another group")]
    public void A_start_that_does_not_ask_for_the_claim_first_settles_it_and_the_next_claim_is_paid(string first)
    {
        PaidAndNeverRecorded();

        using var host = new HostWorld(dataDirectory: data.Path);
        if (first == "sign-in")
        {
            LudexToPlatform.GetCredits(null);
        }
        else
        {
            LudexToPlatform.StartLottery(12, static _ => { });
            host.World.Frames(30);
            LudexToPlatform.GetCredits(null);
        }

        LudexToPlatform.StartLottery(TaskGroup, static _ => { });
        host.World.Frames(30);

        Assert.Equal(2, host.Host.Ledger.CountDraws(TaskGroup));
        Assert.DoesNotContain(host.LogLines("answer"), l => l.Contains("\"repeats\"", StringComparison.Ordinal));
    }

    [Theory]
    // whether the game asks for the balances while the claim's answer is delivered, as it does once it has saved it
    [InlineData(true)]
    [InlineData(false)]
    public void A_claim_stays_open_until_the_game_asks_for_the_balances_on_its_answer(bool recorded)
    {
        using var host = new HostWorld(dataDirectory: data.Path);
        LudexToPlatform.GetCredits(null);
        bool answered = false;
        LudexToPlatform.StartLottery(TaskGroup, _ =>
        {
            answered = true;
            if (recorded)
            {
                LudexToPlatform.GetCredits(null);
            }
        });
        Assert.True(host.FramesUntil(() => answered));
        // A balance request of a later frame, as after a host page, says nothing about this answer.
        host.World.Frames(1);
        LudexToPlatform.GetCredits(null);
        host.World.Frames(30);

        Assert.Equal(recorded, host.Host.Ledger.OpenClaim is null);
        using var reopened = Ledger.Open(data.Path, host.Host.Config);
        Assert.Equal(recorded, reopened.OpenClaim is null);
    }

    [Fact]
    public void A_level_draw_leaves_no_claim_open()
    {
        using var host = new HostWorld(dataDirectory: data.Path);
        LudexToPlatform.GetCredits(null);
        LudexToPlatform.StartLottery(1, static _ => { });
        host.World.Frames(30);

        Assert.Equal(1, host.Host.Ledger.CountDraws(1));
        Assert.Null(host.Host.Ledger.OpenClaim);
    }

    private static string DrawDeciderText(decimal amount) => Quarnslide.Host.Draws.DrawDecider.ContentText(amount);
}

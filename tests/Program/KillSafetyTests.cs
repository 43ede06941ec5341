using System.Diagnostics;
using System.Globalization;
using Quarnslide.Tests.Support;
using Xunit.Abstractions;

namespace Quarnslide.Tests.Program;

/// <summary>
/// SIGKILL at random moments of autoplay runs full of draws, restarting on the same data folder each time: the settings
/// file, the stored progress and the host's ledger together. QUARNSLIDE_KILLS sets the number of kills (10 here; the
/// long form runs 50) and QUARNSLIDE_KILLS_SEED the seed of the moments; the figures go to the test's output.
/// </summary>
public class KillSafetyTests
{
    private const int DefaultKills = 10;
    private const int DefaultSeed = 20261224;
    private const int DefaultAimedKills = 4;
    private const int DefaultClaimKills = 2;

    private readonly ITestOutputHelper output;

    public KillSafetyTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void Kills_during_a_run_full_of_draws_never_damage_the_settings_nor_lose_a_won_level_nor_credit_a_draw_twice_nor_lose_one()
    {
        int kills = FromEnvironment("QUARNSLIDE_KILLS", DefaultKills);
        int seed = FromEnvironment("QUARNSLIDE_KILLS_SEED", DefaultSeed);
        using var temp = new TempDirectory();
        var campaign = new KillSafetyCampaign(temp.Path, seed);
        var clock = Stopwatch.StartNew();

        for (int kill = 0; kill < kills; kill++)
        {
            campaign.KillOnce(kill);
        }

        int progress = campaign.StoredLevel;
        campaign.FinishWithCleanRun(levels: 3);
        clock.Stop();

        output.WriteLine($"kills={campaign.Kills} seed={seed} wall={clock.Elapsed.TotalSeconds:F1}s");
        output.WriteLine("phases: " + string.Join(" ", campaign.Phases.Select(p => $"{p.Key}={p.Value}")));
        output.WriteLine(
            $"draw answers={campaign.DrawAnswers} wins={campaign.Wins} ledger rows={campaign.LedgerRows} " +
            $"committed but unanswered={campaign.CommittedUnanswered} sign-ins checked={campaign.SignInsChecked} " +
            $"kills before the first save={campaign.KillsBeforeFirstSave} stale journals={campaign.StaleJournals} draws the store does not count={campaign.StoreCounterLag} " +
            $"balance={campaign.Balance.Cash.ToString(CultureInfo.InvariantCulture)}/{campaign.Balance.Points} " +
            $"stored level={progress} wins stored whose line the kill cut off={campaign.WinsStoredWithoutALine} " +
            $"claims asked again and answered without a second payment={campaign.SettledClaims}");
        // Every kill after a draw was asked, and the clean run, sign in first: fewer means the runs showed nothing.
        Assert.True(campaign.SignInsChecked > kills / 2, $"too few starts got as far as signing in: {campaign.SignInsChecked}");
        Assert.True(campaign.Wins > 0, "no draw was won");
        Assert.True(progress > 1, "the killed runs stored no progress to show anything");
    }

    [Fact]
    public void Kills_right_after_the_game_acted_on_claim_and_draw_answers_leave_the_ledger_and_the_saved_progress_agreeing()
    {
        int kills = FromEnvironment("QUARNSLIDE_AIMED_KILLS", DefaultAimedKills);
        int seed = FromEnvironment("QUARNSLIDE_KILLS_SEED", DefaultSeed);
        using var temp = new TempDirectory();
        var campaign = new KillSafetyCampaign(temp.Path, seed);
        var clock = Stopwatch.StartNew();

        for (int kill = 0; kill < kills; kill++)
        {
            campaign.KillAimed(kill);
        }

        campaign.FinishWithCleanRun(levels: 3);
        clock.Stop();

        output.WriteLine($"aimed kills={campaign.Kills} (after claims {campaign.Aimed.Claims}, after level draws {campaign.Aimed.Draws}) seed={seed} wall={clock.Elapsed.TotalSeconds:F1}s");
        output.WriteLine(
            $"draw answers={campaign.DrawAnswers} wins={campaign.Wins} ledger rows={campaign.LedgerRows} " +
            $"--check consistent after {campaign.ChecksConsistent} of {campaign.Kills} kills, draws the store does not count={campaign.StoreCounterLag}");
        Assert.Equal(kills, campaign.ChecksConsistent);
    }

    [Fact]
    public void Kills_between_the_hosts_credit_of_a_daily_claim_and_the_games_save_never_pay_the_claim_twice()
    {
        int kills = FromEnvironment("QUARNSLIDE_CLAIM_KILLS", DefaultClaimKills);
        int seed = FromEnvironment("QUARNSLIDE_KILLS_SEED", DefaultSeed);
        using var temp = new TempDirectory();
        var campaign = new KillSafetyCampaign(temp.Path, seed);
        var clock = Stopwatch.StartNew();

        // Each kill inside a claim is followed by a run killed after a paid level draw: that run's start has settled
        // the claim, so its counts equal the ledger's and --check agrees.
        for (int kill = 0; kill < kills; kill++)
        {
            campaign.KillInsideClaim(2 * kill);
            campaign.KillAimed((2 * kill) + 1);
        }

        campaign.FinishWithCleanRun(levels: 3);
        clock.Stop();

        output.WriteLine($"kills inside claims={campaign.KillsInsideClaims}, each followed by a kill after a level draw, seed={seed} wall={clock.Elapsed.TotalSeconds:F1}s");
        output.WriteLine(
            $"claims asked again and answered without a second payment={campaign.SettledClaims} draw answers={campaign.DrawAnswers} wins={campaign.Wins} " +
            $"ledger rows={campaign.LedgerRows} --check consistent after {campaign.ChecksConsistent} of {kills} kills after level draws");
        Assert.Equal(kills, campaign.SettledClaims);
        Assert.Equal(kills, campaign.ChecksConsistent);
    }

    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : fallback;
}

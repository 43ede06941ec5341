/*
 * Checks how DrawDecider turns a group number, the draws already taken today and the draws taken
 * in total into an amount, a unit and a reason. The tests that decide draws start from
 * HostConfig.Default and replace only the draws, rate or payout they need. A decider carries a
 * random stream begun from its seed, so a result depends on how many Decide calls came before it;
 * the seed tests therefore run deciders side by side with matching calls. ContentText, which turns
 * an amount into the answer's text, is static and tested apart from that.
 */
using System.Globalization;
using Quarnslide.Host.Config;
using Quarnslide.Host.Draws;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Tests.Host.Draws;

/// <summary>How the stand-in host decides a draw: limits, losses, the factor, and the answer's amount text.</summary>
public sealed class DrawDeciderTests
{
    /// <summary>
    /// Replaces the whole list of draws with group 5 alone, worth 250 hundredths, which is 2.5 in
    /// cash. A test that uses this configuration must ask for group 5.
    /// </summary>
    private static HostConfig WithDraw(int limitInDay, int limitTimes, int rewardType = HostDraw.CashReward) =>
        HostConfig.Default with { Draws = [new HostDraw(5, 250, limitInDay, limitTimes, rewardType, 0)] };

    /// <summary>
    /// A limit of -1 sets no bound, while 0 refuses even the first draw. The counts are of draws
    /// already taken, so with a daily limit of 3 a count of 2 still pays and a count of 3 does not.
    /// Either limit is enough to refuse: (5, 3, 0, 3) fails on the total and (2, 10, 2, 3) on the
    /// day.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 1000, 1000, true)]
    [InlineData(3, -1, 2, 99, true)]
    [InlineData(3, -1, 3, 0, false)]
    [InlineData(3, -1, 4, 0, false)]
    [InlineData(-1, 3, 99, 2, true)]
    [InlineData(-1, 3, 0, 3, false)]
    [InlineData(5, 3, 0, 3, false)]
    [InlineData(2, 10, 2, 3, false)]
    [InlineData(0, -1, 0, 0, false)]
    [InlineData(-1, 0, 0, 0, false)]
    public void A_group_pays_only_below_its_daily_and_total_limits(int limitInDay, int limitTimes, int today, int total, bool pays)
    {
        var decider = new DrawDecider(WithDraw(limitInDay, limitTimes), seed: 1);

        var outcome = decider.Decide(5, today, total);

        // A refusal is an ordinary outcome with amount 0 that keeps the group's unit, not an
        // exception or null.
        Assert.Equal(pays ? 2.5m : 0m, outcome.Amount);
        Assert.Equal(WalletUnit.Cash, outcome.Unit);
        if (!pays)
        {
            Assert.Contains("limit", outcome.Reason);
        }
    }

    [Fact]
    public void An_unknown_group_pays_nothing_and_says_why()
    {
        // The count arguments are both 0, so no limit can be the cause and the reason has to name
        // the missing group.
        var outcome = new DrawDecider(HostConfig.Default, seed: 1).Decide(404, 0, 0);

        Assert.Equal(0m, outcome.Amount);
        Assert.Contains("group 404", outcome.Reason);
    }

    /// <summary>
    /// This holds because the default payout neither loses nor varies and the default rate leaves
    /// cash unchanged. A change to any of those defaults shows up here.
    /// </summary>
    [Fact]
    public void The_defaults_pay_exactly_the_configured_value_of_every_group()
    {
        var decider = new DrawDecider(HostConfig.Default, seed: 7);

        foreach (var draw in HostDraw.Defaults)
        {
            var outcome = decider.Decide(draw.Group, 0, 0);
            // Cash is configured in hundredths and points in whole units, so 250 is expected as
            // 2.5 cash but 50 as 50 points.
            decimal expected = draw.RewardType == HostDraw.CashReward ? draw.Cash / 100m : draw.Cash;
            Assert.Equal((draw.RewardType == HostDraw.CashReward ? WalletUnit.Cash : WalletUnit.Points, expected), (outcome.Unit, outcome.Amount));
        }
    }

    /// <summary>
    /// Halves round away from zero: 333 * 0.5 / 100 is 1.665 and gives 1.67, and 1 * 0.5 / 100 is
    /// 0.005 and gives 0.01. Rounding to even would give 1.66 and 0. The points row keeps its 50
    /// although the rate is 3.
    /// </summary>
    [Theory]
    [InlineData(250, 2.0, HostDraw.CashReward, 5.0)]
    [InlineData(115, 1.0, HostDraw.CashReward, 1.15)]
    [InlineData(333, 0.5, HostDraw.CashReward, 1.67)]
    [InlineData(1, 0.5, HostDraw.CashReward, 0.01)]
    [InlineData(50, 3.0, HostDraw.PointsReward, 50)]
    public void Cash_is_scaled_by_the_rate_and_rounded_to_hundredths_and_points_are_never_converted(int cash, double rate, int rewardType, double expected)
    {
        var config = HostConfig.Default with { Rate = rate, Draws = [new HostDraw(1, cash, -1, -1, rewardType, 0)] };

        Assert.Equal((decimal)expected, new DrawDecider(config, seed: 3).Decide(1, 0, 0).Amount);
    }

    [Fact]
    public void A_lose_chance_of_one_always_loses_and_of_zero_never()
    {
        var always = new DrawDecider(HostConfig.Default with { Payout = new HostPayout { LoseChance = 1 } }, seed: 2);
        var never = new DrawDecider(HostConfig.Default, seed: 2);

        for (int i = 0; i < 200; i++)
        {
            // Decide runs twice here, once for the amount and once for the reason, so the pair
            // comes from two successive draws and both must lose.
            Assert.Equal((0m, "lost"), (always.Decide(1, 0, 0).Amount, always.Decide(1, 0, 0).Reason));
            Assert.Equal(2.5m, never.Decide(1, 0, 0).Amount);
        }
    }

    [Fact]
    public void The_factor_stays_within_its_bounds_and_points_are_whole()
    {
        // Group 1 is worth 2.5 cash and group 2 is worth 50 points, so factors from 0.5 to 2 give
        // 1.25 to 5 and 25 to 100.
        var config = HostConfig.Default with { Payout = new HostPayout { MinFactor = 0.5, MaxFactor = 2 } };
        var decider = new DrawDecider(config, seed: 11);
        var cash = new HashSet<decimal>();

        for (int i = 0; i < 2_000; i++)
        {
            decimal amount = decider.Decide(1, 0, 0).Amount;
            decimal points = decider.Decide(2, 0, 0).Amount;
            Assert.InRange(amount, 1.25m, 5m);
            // An amount that equals its own rounding has no digits beyond hundredths; the same
            // check without decimals shows that points are whole.
            Assert.Equal(amount, Math.Round(amount, 2));
            Assert.InRange(points, 25m, 100m);
            Assert.Equal(points, Math.Round(points));
            cash.Add(amount);
        }

        // Between 1.25 and 5.00 there are 376 possible hundredths, so a factor stuck on one or a
        // few values fails while the bounds above would still pass.
        Assert.True(cash.Count > 100, "the factor varies");
    }

    [Fact]
    public void The_same_seed_and_calls_give_the_same_outcomes_and_another_seed_others()
    {
        var config = HostConfig.Default with { Payout = new HostPayout { MinFactor = 0.5, MaxFactor = 2, LoseChance = 0.3 } };
        var first = Outcomes(new DrawDecider(config, seed: 42));
        var second = Outcomes(new DrawDecider(config, seed: 42));
        var other = Outcomes(new DrawDecider(config, seed: 43));

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);

        // Mixes both groups with rising counts, so the compared sequences cover different units
        // and limits. The list must be built at once, because a lazy sequence would advance the
        // decider again whenever it was read.
        static List<DrawOutcome> Outcomes(DrawDecider decider) =>
            Enumerable.Range(0, 100).Select(i => decider.Decide(i % 3 == 0 ? 2 : 1, i % 25, i)).ToList();
    }

    /// <summary>
    /// If a losing or refused draw skipped the number meant for the factor, each later draw would
    /// read a number meant for another one, and changing one setting would change unrelated
    /// results.
    /// </summary>
    [Fact]
    public void A_lost_refused_or_unknown_draw_takes_as_many_random_numbers_as_a_win_so_later_draws_do_not_shift()
    {
        var payout = new HostPayout { MinFactor = 0.5, MaxFactor = 2 };
        var plain = new DrawDecider(HostConfig.Default with { Payout = payout }, seed: 9);
        // Shares the seed and factor bounds with the plain decider and differs only in its chance
        // to lose, so a draw it does not lose must have the plain amount.
        var losing = new DrawDecider(HostConfig.Default with { Payout = payout with { LoseChance = 0.5 } }, seed: 9);
        var interrupted = new DrawDecider(HostConfig.Default with { Payout = payout }, seed: 9);
        int lost = 0;

        for (int i = 0; i < 300; i++)
        {
            var expected = plain.Decide(1, 0, 0);
            var maybeLost = losing.Decide(1, 0, 0);
            if (maybeLost.Reason == "lost")
            {
                lost++;
            }
            else
            {
                Assert.Equal(expected.Amount, maybeLost.Amount);
            }

            // Two draws out of three are an unknown group or a count of 20 for today; only the
            // third is an ordinary draw. It matches the plain decider only if the two before it
            // used up their numbers too.
            var other = (i % 3) switch
            {
                0 => interrupted.Decide(404, 0, 0),
                1 => interrupted.Decide(1, 20, 0),
                _ => interrupted.Decide(1, 0, 0),
            };
            if (i % 3 == 2)
            {
                Assert.Equal(expected.Amount, other.Amount);
            }
        }

        // About 150 losses are expected from 300 draws at 0.5. The range makes sure that both
        // branches above were really taken.
        Assert.InRange(lost, 100, 200);
    }

    [Theory]
    [InlineData("2.5", "2.5")]
    [InlineData("2.50", "2.5")]
    [InlineData("50", "50")]
    [InlineData("50.00", "50")]
    [InlineData("0", "0")]
    [InlineData("0.00", "0")]
    [InlineData("0.3", "0.3")]
    [InlineData("0.05", "0.05")]
    [InlineData("2.345", "2.35")]
    [InlineData("1234567.891", "1234567.89")]
    public void The_content_text_has_at_most_two_decimals_and_no_trailing_zeros_in_any_culture(string amount, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give "2,5"
            // and fail. The input is parsed with the invariant culture for the same reason: German
            // would read the dot as a group separator.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");

            Assert.Equal(text, DrawDecider.ContentText(decimal.Parse(amount, CultureInfo.InvariantCulture)));
        }
        finally
        {
            // Restored even when the assertion fails, so that code running later on this thread
            // does not inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }
}

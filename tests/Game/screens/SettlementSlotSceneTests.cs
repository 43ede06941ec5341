/*
 * Drives the settlement screen through its fixture and checks which host calls follow a tap: first
 * the interstitial, then, on a qualifying level, the slot scene. One theory tests the level rule
 * by itself as a pure function; the others settle a level, tap the mask and let time run so that
 * the host can answer. The slot scene depends on that answer, so the order is settle, tap, wait,
 * then read the recorded calls. Two tests swap in a faulty host, one answering with garbage and
 * one that stays silent, to pin down what happens when the answer is unusable or never comes.
 */
using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Host.Bridge;

namespace Quarnslide.Tests.Game.screens;

/// <summary>The interstitial after each settlement and the slot scene that follows it on qualifying levels, through the stand-in host.</summary>
public sealed class SettlementSlotSceneTests
{
    private const int RunLength = 20;

    /// <summary>
    /// A level qualifies when the switch is on, it is not below open_when, and its distance from
    /// open_when is a multiple of the interval's absolute size. With 6 and -4, level 14 is 8 away
    /// and qualifies, while level 12 is 6 away and does not. Interval 0 leaves open_when as the
    /// single qualifying level. The int.MinValue rows need arithmetic wider than 32 bits: level 0
    /// is 2147483648 away, exactly one interval.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 6, false, 6)]
    [InlineData(true, 6, 6, false, 5)]
    [InlineData(true, 6, 6, true, 6)]
    [InlineData(true, 6, 6, true, 12)]
    [InlineData(true, 6, 6, false, 11)]
    [InlineData(true, 6, 0, true, 6)]
    [InlineData(true, 6, 0, false, 12)]
    [InlineData(true, 6, 1, true, 7)]
    [InlineData(true, 6, -1, true, 9)]
    [InlineData(true, 6, -4, true, 14)]
    [InlineData(true, 6, -4, false, 12)]
    [InlineData(true, -5, 3, true, 1)]
    [InlineData(true, int.MinValue, int.MinValue, true, 0)]
    [InlineData(true, int.MinValue, int.MinValue, false, int.MaxValue)]
    [InlineData(true, int.MaxValue, 6, false, int.MaxValue - 6)]
    public void The_slot_scene_rule_counts_levels_from_open_when_in_steps_of_the_intervals_size(
        bool on, int openWhen, int interval, bool qualifies, int level)
    {
        var lottery = new LotteryAb { bSwitch = on, open_when = openWhen, show_interval = interval };
        Assert.Equal(qualifies, SettlementView.QualifiesForSlotScene(lottery, level));
    }

    [Theory]
    [InlineData(true, 6, 6, true, "6,12,18")]
    [InlineData(true, 6, 0, true, "6")]
    [InlineData(true, 6, 1, true, "6,7,8,9,10,11,12,13,14,15,16,17,18,19,20")]
    [InlineData(true, 4, -5, true, "4,9,14,19")]
    [InlineData(false, 6, 6, true, "")]
    [InlineData(true, 6, 6, false, "")]
    public void Over_a_run_of_levels_every_tap_plays_one_advert_and_qualifying_levels_that_showed_it_open_the_slot_scene(
        bool on, int openWhen, int interval, bool adAvailable, string slotLevels)
    {
        using var fixture = new SettlementFixture(SettlementFixture.Config(on, openWhen, interval, adAvailable));
        var expectedAds = new List<string>();
        // Removing empty entries makes the empty list count as zero slot scenes; a plain split
        // would give one.
        int slots = slotLevels.Split(',', StringSplitOptions.RemoveEmptyEntries).Length;

        for (int level = 1; level <= RunLength; level++)
        {
            // The level is unpaid, so no reward pop-up lies over the mask and a single tap is
            // enough to continue.
            fixture.Settle(level, false);
            fixture.Tap(SettlementView.Layout.Mask.Path);

            // Headless, the advert and the slot scene close by themselves.
            Assert.True(fixture.WaitForHost(), $"level {level}: the host did not finish");
            expectedAds.Add("[" + level.ToString(CultureInfo.InvariantCulture) + "]");
            // Comparing the whole list after each level pins a skipped or doubled advert to the
            // level where it happened.
            Assert.Equal(expectedAds, fixture.Calls("PlayAdsBridge"));
        }

        Assert.Equal(Enumerable.Repeat("[1]", slots), fixture.Calls("OpenScrollScene"));
        Assert.Equal(RunLength, fixture.LevelLoads);
    }

    [Fact]
    public void The_slot_scene_follows_the_advert_only_once_the_host_answers_that_it_closed()
    {
        using var fixture = new SettlementFixture(SettlementFixture.Config());
        fixture.Settle(6, false);
        fixture.Tap(SettlementView.Layout.Mask.Path);
        // At 0.3 seconds the advert must still be open and at 0.7 seconds its closing must have
        // been answered, so changing the host's advert time can break both checks.
        fixture.Wait(0.3f);

        Assert.Equal(new[] { "[6]" }, fixture.Calls("PlayAdsBridge"));
        Assert.Empty(fixture.Calls("OpenScrollScene"));
        Assert.Equal("interstitial", fixture.Host.Screens.OpenScreen);

        fixture.Wait(0.4f);
        Assert.Equal(new[] { "[1]" }, fixture.Calls("OpenScrollScene"));
    }

    [Fact]
    public void An_advert_answer_that_is_not_a_number_leaves_the_slot_scene_closed_and_is_logged()
    {
        using var fixture = new SettlementFixture(HostWorld.With("PlayAdsBridge", HostFault.Garbage, config: SettlementFixture.Config()));
        using var log = Log.Capture();
        fixture.Settle(6, false);
        fixture.Tap(SettlementView.Layout.Mask.Path);
        fixture.Wait(1f);

        Assert.Equal(new[] { "[6]" }, fixture.Calls("PlayAdsBridge"));
        // Level 6 opens the slot scene under this same configuration when the answer is readable,
        // so the empty list is due to the garbage alone.
        Assert.Empty(fixture.Calls("OpenScrollScene"));
        Assert.Equal(1, log.Count(LogLevel.Error, "is not a decimal integer"));
        // A rejected answer must still end the wait, or the next tap would be treated as if an
        // advert were pending.
        Assert.False(PlatformToLudex.Instance.IsWaiting(ENotice.FullAdClose));
    }

    [Fact]
    public void While_an_earlier_advert_awaits_its_answer_the_tap_still_loads_the_level_and_the_toast_asks_to_wait()
    {
        // The silent host never answers the advert of level 4, so it is still awaited when level 6
        // is tapped.
        using var fixture = new SettlementFixture(HostWorld.With("PlayAdsBridge", HostFault.Silent, config: SettlementFixture.Config()));
        fixture.Settle(4, false);
        fixture.Tap(SettlementView.Layout.Mask.Path);
        fixture.Wait(1f);
        fixture.Settle(6, false);

        fixture.Tap(SettlementView.Layout.Mask.Path);

        // Both taps load a level: a pending advert holds back the second advert, not the player's
        // progress.
        Assert.Equal(2, fixture.LevelLoads);
        Assert.Equal(new[] { "[4]" }, fixture.Calls("PlayAdsBridge"));
        Assert.Equal("wait a moment!", UIMgr.GetView<Toast>().m_message);
        Assert.Empty(fixture.Calls("OpenScrollScene"));
    }
}

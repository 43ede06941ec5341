/*
 * Runs TimerText on a hand-stepped clock and checks the number it holds, the text it shows and
 * when it completes. Make puts a Text and a timer on one object, and the test then calls Run and
 * advances the world in quarter-second frames. Several tests switch the timer or its object off
 * and on, where the clock has to resume with one immediate step. The rest cover setting, adding
 * and formatting time, which need no frames.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class TimerTextTests : IDisposable
{
    // A quarter second is exact in binary, so four steps make exactly one second.
    private const float Quarter = 0.25f;

    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_count_down_from_3_shows_each_second_then_completes_once_a_second_after_0()
    {
        var (timer, text) = Make(countUp: false, value: 3);
        int completed = 0;
        timer.setCountDownComplete(() => completed++);
        var shown = new List<string>();

        timer.Run();
        // Run shows the starting value at once, before a frame has passed.
        shown.Add(text.Value);
        for (int second = 0; second < 3; second++)
        {
            world.Frames(4, Quarter);
            shown.Add(text.Value);
        }

        Assert.Equal(new[] { "00:00:03", "00:00:02", "00:00:01", "00:00:00" }, shown);
        // Reaching 0 does not complete the count: 0 stays for a full second, so three quarters
        // give nothing and the fourth calls back. Five more seconds must not call again.
        world.Frames(3, Quarter);
        Assert.Equal(0, completed);
        world.Frames(1, Quarter);
        Assert.Equal(1, completed);
        Assert.False(timer.isRunning);
        world.Frames(20, Quarter);
        Assert.Equal(1, completed);
        Assert.Equal("00:00:00", text.Value);
    }

    [Fact]
    public void Run_twice_starts_one_clock()
    {
        var (timer, _) = Make(countUp: true, value: 0);
        timer.Run();
        timer.Run();
        world.Frames(8, Quarter);
        // Eight quarters are two seconds; a second clock would have brought the value to 4.
        Assert.Equal(2, timer.timeValue);
    }

    [Fact]
    public void A_timer_disabled_mid_second_advances_one_step_at_once_when_enabled_again()
    {
        var (timer, text) = Make(countUp: true, value: 0);
        timer.Run();
        world.Frames(2, Quarter);
        timer.Enabled = false;
        Assert.False(timer.isRunning);
        // Three seconds pass while disabled and none are counted.
        world.Frames(12, Quarter);
        Assert.Equal("00:00:00", text.Value);

        timer.Enabled = true;
        Assert.True(timer.isRunning);
        // The half second from before is not resumed: enabling steps at once, and the next step
        // comes a full second later.
        Assert.Equal("00:00:01", text.Value);
        world.Frames(4, Quarter);
        Assert.Equal("00:00:02", text.Value);
    }

    [Fact]
    public void Switching_the_object_off_and_on_resumes_the_same_clock()
    {
        var (timer, text) = Make(countUp: true, value: 5);
        timer.Run();
        world.Frames(4, Quarter);
        timer.Owner.SetActive(false);
        world.Frames(8, Quarter);
        Assert.Equal("00:00:06", text.Value);
        timer.Owner.SetActive(true);
        // One second takes 5 to 6, the two seconds switched off add nothing, and switching on
        // steps straight to 7.
        Assert.Equal("00:00:07", text.Value);
    }

    [Fact]
    public void A_finished_count_down_does_not_claim_to_run_after_a_re_enable()
    {
        var (timer, _) = Make(countUp: false, value: 0);
        timer.Run();
        world.Frames(4, Quarter);
        Assert.False(timer.isRunning);

        // A count that has completed stays stopped when enabled again; it takes a new Run to start
        // it.
        timer.Enabled = false;
        timer.Enabled = true;
        Assert.False(timer.isRunning);
        timer.timeValue = 2;
        timer.Run();
        Assert.True(timer.isRunning);
    }

    /// <summary>
    /// A change of 3 or more is taken, so 13 replaces 10 but 12 does not. The difference uses the
    /// value as passed: -5 is 7 away from 2 and is accepted, then stored as 0, though 0 itself
    /// would be too close.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 10)]
    [InlineData(10, 8, 10)]
    [InlineData(10, 13, 13)]
    [InlineData(10, 7, 7)]
    [InlineData(2, -5, 0)]
    public void SetTime_ignores_changes_of_less_than_3_seconds(int current, int set, int expected)
    {
        var (timer, text) = Make(countUp: false, value: current);
        timer.SetTime(set);
        Assert.Equal(expected, timer.timeValue);
        // An ignored set need not have written the text, so the text is checked only after a
        // change.
        if (expected != current)
        {
            Assert.Equal(TimerText.Format(expected, true, true, true, false), text.Value);
        }
    }

    [Fact]
    public void AddTime_adds_and_refreshes_but_never_goes_below_0()
    {
        var (timer, text) = Make(countUp: false, value: 10);
        timer.AddTime(65);
        // 10 + 65 = 75 seconds, one minute and 15.
        Assert.Equal("00:01:15", text.Value);
        timer.AddTime(-500);
        Assert.Equal(0, timer.timeValue);
    }

    /// <summary>
    /// 93784 is 26 * 3600 + 3 * 60 + 4. With all parts shown the hours run past 24; with seconds
    /// hidden whole days are dropped, leaving 02. Hiding hours drops them from the text, and hiding
    /// minutes gives the total in seconds.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, "26:03:04")]
    [InlineData(true, true, true, true, "26h:03m:04s")]
    [InlineData(true, true, false, false, "02:03")]
    [InlineData(true, true, false, true, "02h:03m")]
    [InlineData(false, true, true, false, "03:04")]
    [InlineData(false, true, true, true, "03m:04s")]
    [InlineData(true, false, true, false, "93784")]
    [InlineData(false, false, true, true, "93784S")]
    public void One_day_2_hours_3_minutes_4_seconds_formats_by_the_parts_shown(bool h, bool m, bool s, bool units, string expected) =>
        Assert.Equal(expected, TimerText.Format(93784, h, m, s, units));

    private (TimerText Timer, Text Text) Make(bool countUp, int value)
    {
        var obj = new SceneObject("Timer", ui: true);
        var text = obj.AddComponent<Text>();
        var timer = obj.AddComponent<TimerText>();
        timer.countUp = countUp;
        // Set directly, since SetTime can ignore a small change.
        timer.timeValue = value;
        return (timer, text);
    }
}

/*
 * Checks when RunLimits ends a run, using a test world stepped by hand. The limits are asked after
 * each step with the number of frames run so far, and the earliest of frames, seconds or a quit
 * decides.
 */
using Quarnslide.Running;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

public class RunLimitsTests
{
    /// <summary>
    /// Seconds turn into frames at 60 per second: 0.25 s is 15 frames, which comes before the limit
    /// of 100, while 5 s would be 300 and so 10 frames win.
    /// </summary>
    [Theory]
    [InlineData(3, null, 3)]
    [InlineData(1, null, 1)]
    [InlineData(null, 0.5, 30)]
    [InlineData(100, 0.25, 15)]
    [InlineData(10, 5.0, 10)]
    public void StopsAtTheFirstLimitReached(int? frames, double? seconds, int expectedFrames)
    {
        using var world = TestWorld.Create();
        var limits = new RunLimits { Frames = frames, Seconds = seconds };

        // The cap of 1000 ends the loop if no limit is ever reached.
        int run = 0;
        do
        {
            world.Step(TestWorld.Frame);
            run++;
        }
        while (!limits.Reached(world, run) && run < 1000);

        Assert.Equal(expectedFrames, run);
    }

    [Fact]
    public void QuitStopsARunWithoutLimits()
    {
        using var world = TestWorld.Create();
        var limits = new RunLimits();
        world.Step(TestWorld.Frame);
        Assert.False(limits.Reached(world, 1));

        world.Platform.Quit();

        Assert.True(limits.Reached(world, 1));
    }

    [Theory]
    [InlineData(120, 119, true)]
    [InlineData(120, 118, false)]
    [InlineData(1, 0, true)]
    public void KnowsTheLastFrameForTheScreenshot(int frames, int run, bool last)
    {
        // The argument counts the frames already finished, so with 119 of 120 done the next is the
        // last.
        Assert.Equal(last, new RunLimits { Frames = frames }.IsLastFrame(run));
    }
}

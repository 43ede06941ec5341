/*
 * Checks that static state registered with a reset is put back when a world is disposed.
 * Registrations outlive the test, so each one uses a private marker type of its own as key, and
 * each test sets its values before disposing and reads them after.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class StaticStateTests
{
    [Fact]
    public void Disposing_a_world_runs_every_registered_reset_once()
    {
        var world = TestWorld.Create();
        Counter.Value = 5;
        StaticState.Register(typeof(Counter), static () => Counter.Value = 0);
        // The final 0, not -100, shows that the first registration for a type stands and a second
        // has no effect.
        StaticState.Register(typeof(Counter), static () => Counter.Value = -100);
        int resets = 0;
        StaticState.Register(typeof(Marker), () => resets++);

        world.Dispose();
        // The second call must do nothing, which the reset count of 1 confirms.
        world.Dispose();

        Assert.True(StaticState.IsRegistered(typeof(Counter)));
        Assert.Equal(0, Counter.Value);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_reset_that_throws_is_logged_and_the_others_still_run()
    {
        var world = TestWorld.Create();
        // Registrations last for the process, so the faulty reset throws only while this test arms it.
        Broken.Armed = true;
        StaticState.Register(typeof(Broken), static () =>
        {
            if (Broken.Armed)
            {
                // Disarmed before the throw, so worlds disposed later in the process run this
                // reset quietly.
                Broken.Armed = false;
                throw new InvalidOperationException("reset broke");
            }
        });
        StaticState.Register(typeof(AfterBroken), static () => AfterBroken.Value = 0);
        AfterBroken.Value = 9;
        using var log = Log.Capture();

        // Does not throw even though the world is strict: a failing reset is only logged.
        world.Dispose();

        Assert.Equal(0, AfterBroken.Value);
        Assert.Equal(1, log.Count(LogLevel.Error, "reset broke"));
    }

    private static class Counter
    {
        public static int Value;
    }

    private static class Marker;

    private static class Broken
    {
        public static bool Armed;
    }

    private static class AfterBroken
    {
        public static int Value;
    }
}

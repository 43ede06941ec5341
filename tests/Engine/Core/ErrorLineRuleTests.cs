/*
 * Covers the rule that makes a test world throw when an error line was logged that no expectation
 * covers. Tests write through the static Log and then step or dispose the world, which is where
 * pending lines are judged. Expectations come from Expect.Errors, world.ExpectErrors or the
 * broader ExpectLoggedErrors, and they hold until disposed. The last test uses a second world
 * without the rule.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

/// <summary>A test world fails on an error line nobody expected; trace lines at error level and players' worlds never do.</summary>
public sealed class ErrorLineRuleTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose()
    {
        // One test disposes the world itself and expects that call to throw; the world counts as
        // disposed by then, so it is not disposed again here.
        if (!world.IsDisposed)
        {
            world.Dispose();
        }
    }

    public static TheoryData<string, Action> Alarms => new()
    {
        { "an error", () => Log.Error("cash table broken") },
        { "an exception", () => Log.Exception(new FormatException("cash table broken")) },
    };

    [Theory]
    [MemberData(nameof(Alarms))]
    public void An_unexpected_error_line_fails_the_next_step_naming_the_line_and_how_to_expect_it(string kind, Action logIt)
    {
        // Logging itself does not throw; the failure surfaces in the step that follows.
        logIt();

        var failure = Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));
        Assert.Contains("cash table broken", failure.Message, StringComparison.Ordinal);
        Assert.Contains("Expect.Errors(\"", failure.Message, StringComparison.Ordinal);
        Assert.True(kind.Length > 0);

        // Reported once: the next frame is clean again.
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void Every_unexpected_line_is_named_and_the_first_is_offered_as_the_fragment()
    {
        Log.Error("first: broken");
        Log.Error("second: broken too");

        var failure = Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));
        Assert.Contains("\"first: broken\" (and 1 more: \"second: broken too\")", failure.Message, StringComparison.Ordinal);
        // The suggested fragment is the first line up to its colon: "first: broken" gives "first".
        Assert.Contains("Expect.Errors(\"first\")", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_left_at_the_end_fails_the_disposal_after_the_world_is_torn_down()
    {
        Log.Error("late failure");

        // No step follows the line, so disposal has to report it. The teardown must be complete
        // before the throw, which is why the world is disposed and no longer current afterwards.
        var failure = Assert.Throws<InvalidOperationException>(world.Dispose);
        Assert.Contains("late failure", failure.Message, StringComparison.Ordinal);
        Assert.True(world.IsDisposed);
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public void Trace_lines_at_error_level_and_warnings_never_fail()
    {
        Log.Trace(LogLevel.Error, "cash: 2.5");
        Log.Warning("slow frame");
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void An_expectation_covers_only_lines_with_its_fragment_and_only_while_it_lives()
    {
        using (var expected = Expect.Errors("draw answer"))
        {
            Log.Error("draw answer 'x' rejected");
            Log.Error("draw answer 'y' rejected");
            world.Step(TestWorld.Frame);
            Assert.Equal(2, expected.Count);

            // This line lacks the fragment "draw answer", so it fails the step although the
            // expectation is still alive.
            Log.Error("switch record rejected");
            Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));
        }

        // The fragment matches, but the expectation ended with the using block.
        Log.Error("draw answer 'z' rejected");
        Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));
    }

    [Fact]
    public void An_expectation_that_saw_no_line_fails_when_it_ends()
    {
        // Held without using, because its Dispose is the call that must throw, and it has to do so
        // inside the assertion.
        var expected = Expect.Errors("never logged");
        world.Step(TestWorld.Frame);

        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(expected.Dispose);
        Assert.Contains("\"never logged\" was expected but none was logged", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_expectation_made_after_the_line_takes_it_until_the_next_step()
    {
        Log.Error("settings file unreadable");
        // The line is already logged but not yet judged, so an expectation made before the step
        // can still claim it.
        using var expected = world.ExpectErrors("settings file");
        world.Step(TestWorld.Frame);
        Assert.Equal(1, expected.Count);
    }

    [Fact]
    public void A_logged_failure_scope_expects_every_line_and_still_counts_named_ones()
    {
        // The first line matches both this expectation and the broad scope and must count here as
        // well. The second is covered by the broad scope alone, so the count ends at 1.
        using var named = world.ExpectErrors("builder broke");
        using (world.ExpectLoggedErrors())
        {
            Log.Error("builder broke");
            Log.Exception(new InvalidOperationException("anything"));
            world.Step(TestWorld.Frame);
        }

        Assert.Equal(1, named.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Worlds_that_do_not_ask_for_the_rule_only_log(bool strictErrors)
    {
        // Players' worlds, and the program's own strict runs, keep going after an error line.
        using var other = new World(new WorldOptions { Seed = 2, StrictErrors = strictErrors });
        // FailOnErrorLines is left unset in this world, so neither the steps nor the disposal may
        // throw, whichever value StrictErrors has.
        Log.Error("a player's error");
        other.Step(TestWorld.Frame);
        Log.Exception(new InvalidOperationException("a player's exception"));
        other.Step(TestWorld.Frame);
        other.Dispose();
        // Puts the fixture's world back as the current one after the other world has come and
        // gone.
        world.MakeCurrent();
    }
}

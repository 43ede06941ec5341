/*
 * Checks the routines a component can run: iterators that the world resumes from frame to frame
 * until they end, throw, are stopped, or lose their component. Tests start them on a Host, step
 * the world, and read the lists the iterators write to. What an iterator yields decides when it
 * goes on: null, a wait object, another iterator or the handle of another routine. Marks is used
 * most; it notes the frame number at each resume, so the length of its list tells how often it
 * ran.
 */
using System.Collections;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly Host host;

    public RoutineTests()
    {
        host = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void First_step_runs_at_once_and_null_waits_one_frame()
    {
        var marks = new List<long>();
        // Marks adds one entry per pass and one after the loop, so a count of 3 gives four: frame
        // 0 inside StartRoutine, then frames 1, 2 and 3.
        host.StartRoutine(Marks(marks, () => null, 3));
        Assert.Equal(new long[] { 0 }, marks);
        world.Frames(3);
        Assert.Equal(new long[] { 0, 1, 2, 3 }, marks);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_rendering()
    {
        var order = new List<string>();
        host.Order = order;
        // Gets the host started, so its hooks run in the measured frame; the entries of this frame
        // are cleared.
        world.Step(TestWorld.Frame);
        order.Clear();
        host.StartRoutine(EndOfFrame(order));
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "late", "gui", "eof" }, order);
    }

    [Fact]
    public void Scaled_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        bool scaledDone = false, realDone = false;
        host.StartRoutine(After(new WaitSeconds(0.5f), () => scaledDone = true));
        host.StartRoutine(After(new WaitRealSeconds(0.5f), () => realDone = true));
        // At scale 0 the next 40 frames complete the real wait and add nothing to the scaled one,
        // which afterwards still needs more than 29 frames.
        world.Time.TimeScale = 0f;
        world.Frames(40);
        Assert.False(scaledDone);
        Assert.True(realDone);
        world.Time.TimeScale = 1f;
        world.Frames(29);
        Assert.False(scaledDone);
        world.Frames(2);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Custom_wait_ends_in_the_first_frame_it_says_so()
    {
        var wait = new Gate();
        bool done = false;
        host.StartRoutine(After(wait, () => done = true));
        world.Frames(5);
        Assert.False(done);
        wait.Open = true;
        world.Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void Nested_routine_runs_inside_and_a_handle_can_be_awaited()
    {
        var marks = new List<string>();
        host.StartRoutine(Outer(marks));
        world.Frames(10);
        Assert.Equal(new[] { "outer", "inner 1", "inner 2", "after inner", "other done" }, marks);
    }

    [Fact]
    public void Stop_by_handle_and_by_iterator()
    {
        var a = new List<long>();
        var b = new List<long>();
        var handle = host.StartRoutine(Marks(a, () => null, 100));
        // Kept in a variable because StopRoutine identifies the routine by this same iterator
        // object.
        var iterator = Marks(b, () => null, 100);
        host.StartRoutine(iterator);
        world.Frames(2);
        handle.Stop();
        host.StopRoutine(iterator);
        Assert.False(handle.IsRunning);
        world.Frames(5);
        // One mark from the start and one from each of two frames; the five frames after the stop
        // add none.
        Assert.Equal(3, a.Count);
        Assert.Equal(3, b.Count);
        // Stopping a handle that has already stopped must not throw.
        handle.Stop();
    }

    [Fact]
    public void Routine_dies_with_its_component_and_with_deactivation()
    {
        var marks = new List<long>();
        var handle = host.StartRoutine(Marks(marks, () => null, 100));
        world.Frames(2);
        SceneObject.Destroy(host.Owner);
        world.Frames(3);
        Assert.False(handle.IsRunning);
        // Destruction takes effect at the end of the next frame, which still resumes the routine once.
        Assert.Equal(4, marks.Count);

        var other = new SceneObject("other").AddComponent<Host>();
        var second = other.StartRoutine(Marks(new List<long>(), () => null, 100));
        // Deactivation ends the routine at once, with no frame in between, unlike the destruction
        // above.
        other.Owner.SetActive(false);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Switching_off_stops_the_routines_still_running_after_others_of_the_component_ended_or_were_stopped()
    {
        var ended = new List<long>();
        var stopped = new List<long>();
        var left = new List<long>();
        var other = new SceneObject("other").AddComponent<Host>();
        var elsewhere = other.StartRoutine(Marks(new List<long>(), () => null, 100));
        // Ends by itself in the first frame. Together with the routine stopped by hand, it leaves
        // just one of the host's three still running when the object is switched off.
        host.StartRoutine(Marks(ended, () => null, 1));
        var stop = host.StartRoutine(Marks(stopped, () => null, 100));
        var leftHandle = host.StartRoutine(Marks(left, () => null, 100));
        world.Frames(3);
        stop.Stop();
        Assert.True(leftHandle.IsRunning);

        host.Owner.SetActive(false);
        host.Owner.SetActive(true);
        world.Frames(3);

        Assert.False(leftHandle.IsRunning);
        // Still the 1 + 3 marks from before: switching the object on again does not revive a
        // routine.
        Assert.Equal(4, left.Count);
        Assert.True(elsewhere.IsRunning);
        // Started after the object came back, this routine must be stopped by the next switch-off
        // as well.
        var again = host.StartRoutine(Marks(new List<long>(), () => null, 100));
        host.Owner.SetActive(false);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_dead_handle()
    {
        using var log = Log.Capture();
        host.Owner.SetActive(false);
        // The refusal gives a usable handle that is not running, and a warning instead of an
        // exception.
        var handle = host.StartRoutine(Marks(new List<long>(), () => null, 1));
        Assert.False(handle.IsRunning);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Routine not started"));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        using var log = Log.Capture();
        using var expected = world.ExpectLoggedErrors();
        // The iterator yields once before it throws, so the exception arises during Frames and not
        // inside StartRoutine. Two frames but one error show that it is not resumed again.
        var handle = host.StartRoutine(Throws());
        world.Frames(2);
        Assert.False(handle.IsRunning);
        Assert.Equal(1, log.Count(LogLevel.Error, "routine failed"));
    }

    private IEnumerator Marks(List<long> marks, Func<object?> wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            marks.Add(world.Time.FrameCount);
            yield return wait();
        }

        marks.Add(world.Time.FrameCount);
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("eof");
    }

    private IEnumerator Outer(List<string> marks)
    {
        marks.Add("outer");
        // Yielding an iterator runs it to its end before this one goes on. Further down, yielding
        // a handle waits for a routine that was started separately.
        yield return Inner(marks);
        marks.Add("after inner");
        // Writes to a list nobody reads, so its marks stay out of the compared one.
        var other = host.StartRoutine(Inner(new List<string>()));
        yield return other;
        marks.Add("other done");
    }

    private static IEnumerator Inner(List<string> marks)
    {
        yield return null;
        marks.Add("inner 1");
        yield return null;
        marks.Add("inner 2");
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private sealed class Gate : CustomWait
    {
        public bool Open;

        /// <summary>
        /// Setting Open between frames lets the routine go on in the next one.
        /// </summary>
        public override bool KeepWaiting => !Open;
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Null unless a test sets it, in which case the hooks and the routine write to the same
        /// list.
        /// </summary>
        public List<string>? Order;

        protected override void OnLateUpdate() => Order?.Add("late");

        protected override void OnGui() => Order?.Add("gui");
    }
}

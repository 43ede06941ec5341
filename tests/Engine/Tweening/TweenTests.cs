/*
 * Exercises the tween engine by running it against a test world whose clock moves only when a test
 * calls Frames or Step. A typical test creates the world, starts a tween or sequence on a fresh
 * transform or a captured variable, advances a counted number of frames, then compares the value
 * and the callback counts with hand-calculated ones. Frame counts and durations are therefore tied
 * together: changing a duration or the frame length moves the expected numbers too. The easing
 * curves are checked directly, without a world.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>
    /// Most durations are whole multiples of this frame length, so 0.2 s is four frames and 0.05 s
    /// is one; the frame counts rely on that.
    /// </summary>
    private const float Step = 0.05f;

    [Fact]
    public void Chained_scale_lands_on_one_at_a_quarter_second()
    {
        using var world = TestWorld.Create();
        var frame = new SceneObject("frame").Transform;
        frame.LocalScale = new Vector3(0.001f);
        int completed = 0;
        // OnComplete is attached after Then(), so it belongs to the end of the whole chain and
        // stays silent when the first scale finishes.
        frame.ScaleTo(1.1f, 0.2f, Ease.OutQuad).Then().ScaleTo(1f, 0.05f).OnComplete(() => completed++);

        // Four frames make 0.2 s, exactly the length of the first scale, so the overshoot value
        // 1.1 is visible before the second scale moves it.
        world.Frames(4, Step);
        Assert.Equal(1.1f, frame.LocalScale.X, 4);
        Assert.Equal(0, completed);

        world.Frames(1, Step);
        Assert.Equal(Vector3.One, frame.LocalScale);
        Assert.Equal(1, completed);

        // Running on past the end shows that a finished chain neither repeats its callback nor
        // needs to be killed.
        world.Frames(5, Step);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The ease bends the time of the whole 0.25 s sequence. After 0.2 s the raw progress is 0.8:
    /// OutQuad turns it into 0.96, already inside the second scale, while InQuart gives about 0.41,
    /// still inside the first.
    /// </summary>
    [Theory]
    [InlineData(0f, Ease.OutQuad, 1.1f, 1f)]
    [InlineData(0.5f, Ease.OutQuad, 1.1f, 1f)]
    [InlineData(0f, Ease.InQuart, 1.1f, 0f)]
    public void Delayed_eased_sequence_of_two_scales_ends_on_time(float delay, Ease ease, float first, float last)
    {
        using var world = TestWorld.Create();
        var frame = new SceneObject("frame").Transform;
        frame.LocalScale = new Vector3(0.001f);
        int completed = 0;
        Tween.Sequence()
            .Append(frame.ScaleTo(first, 0.2f))
            .Append(frame.ScaleTo(last, 0.05f))
            .SetEase(ease)
            .SetDelay(delay)
            .OnComplete(() => completed++);

        // A delay of 0.5 s gives 10 frames and a delay of 0 gives none. Rounding comes before the
        // cast because the cast truncates, and a float quotient just under 10 would lose a frame.
        world.Frames((int)MathF.Round(delay / Step), Step);
        Assert.Equal(0.001f, frame.LocalScale.X, 5);
        world.Frames(4, Step);
        // One frame before the end the sequence must be neither complete nor at its last value,
        // which rules out finishing early; the next frame must then hit that value exactly.
        Assert.Equal(0, completed);
        Assert.NotEqual(last, frame.LocalScale.X);
        world.Frames(1, Step);
        Assert.Equal(last, frame.LocalScale.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Second_tween_of_a_chain_starts_from_where_the_first_ended()
    {
        using var world = TestWorld.Create();
        var frame = new SceneObject("frame").Transform;
        frame.LocalScale = Vector3.Zero;
        frame.ScaleTo(2f, 0.1f, Ease.Linear).Then().ScaleTo(1f, 0.2f, Ease.Linear);

        // One long frame jumps past the first tween: it must finish at 2 before the second starts from 2.
        world.Step(0.2f);
        // The first 0.1 s of the step finishes the first tween at 2; the remaining 0.1 s is half
        // of the second tween, so 2 has moved halfway to 1.
        Assert.Equal(1.5f, frame.LocalScale.X, 4);
    }

    /// <summary>
    /// The expected values follow from the curve formulas: OutQuad at 0.25 is 1 - 0.75² = 0.4375,
    /// and InOutQuad at 0.75 is 1 - 2 × 0.25² = 0.875. Ease.Default is held to the same 0.75 that
    /// an out-quadratic gives at one half.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Eases_at_key_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Looping over the enum means a newly added ease is checked without touching this test.
        // The sample at 0.999 catches a curve that reaches 1 only through a jump at the very end.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        }
    }

    [Fact]
    public void Value_tween_with_the_default_ease_follows_out_quadratic()
    {
        using var world = TestWorld.Create();
        float fill = -1f;
        // The tween runs from 1 to 0 over 10 s. At 5 s the out-quadratic has covered 0.75 of the
        // way, leaving 0.25; the initial -1 cannot be mistaken for a tweened value.
        var handle = Tween.To(v => fill = v, 1f, 0f, 10f);

        world.Frames(50, 0.1f);
        Assert.Equal(0.25f, fill, 3);
        Assert.Equal(fill, handle.Value);

        // With 11 s elapsed in total, the extra second keeps rounding in the summed frame times
        // from leaving the tween just short of its end.
        world.Frames(60, 0.1f);
        Assert.Equal(0f, fill);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Sequence_with_a_delay_waits_then_reads_the_start_value()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        int completed = 0;
        Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(panel.ScaleTo(0f, 0.1f, Ease.Linear))
            .OnComplete(() => completed++);

        // Eight frames are 0.4 s, still within the 0.5 s interval, so the scale must be untouched.
        world.Frames(8, Step);
        Assert.Equal(1f, panel.LocalScale.X);

        // The scale changes just before the delay ends; the tween starts from the value it finds.
        panel.LocalScale = new Vector3(2f);
        // Frame 11 is 0.05 s into the 0.1 s scale: halfway from 2 to 0 gives 1. Had the start been
        // read when the sequence was built, the result would be 0.5.
        world.Frames(3, Step);
        Assert.Equal(1f, panel.LocalScale.X, 4);
        world.Frames(1, Step);
        Assert.Equal(0f, panel.LocalScale.X, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        panel.ScaleTo(0f, 0.1f, Ease.InQuart).SetDelay(2f);
        // Twenty frames of 0.1 s use up the 2 s delay exactly, and the scale still stands at 1;
        // the next frame spans the whole tween and ends it.
        world.Frames(20, 0.1f);
        Assert.Equal(1f, panel.LocalScale.X);
        world.Frames(1, 0.1f);
        Assert.Equal(0f, panel.LocalScale.X);
    }

    [Fact]
    public void Killed_tween_never_calls_back_and_stays_where_it_is()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        int completed = 0;
        int updated = 0;
        var handle = panel.ScaleTo(2f, 1f, Ease.Linear).OnComplete(() => completed++).OnUpdate(() => updated++);
        world.Frames(5, 0.1f);
        int updatesBeforeKill = updated;

        handle.Kill();
        // Half of the tween was left at the kill, and these 2 s would be ample to finish it, so a
        // scale still at 1.5 shows that it really stopped.
        world.Frames(20, 0.1f);

        Assert.Equal(1.5f, panel.LocalScale.X, 4);
        Assert.Equal(0, completed);
        Assert.Equal(updatesBeforeKill, updated);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back_once()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        int completed = 0;
        var chain = panel.ScaleTo(2f, 1f).Then().ScaleTo(3f, 1f).OnComplete(() => completed++);
        world.Frames(2, 0.1f);

        // Only 0.2 s of the first scale has run. Completing must settle the whole chain, including
        // the link that has not started, so the scale ends at 3 and not at 2.
        chain.Kill(complete: true);
        world.Frames(30, 0.1f);

        Assert.Equal(3f, panel.LocalScale.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Tween_killed_from_its_own_UpdateCallback_does_not_complete()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        int completed = 0;
        // The lambda reads this variable when it runs, not when it is created, so by the first
        // update it holds the real handle. The default value is needed because the compiler
        // rejects capturing an unassigned variable.
        TweenHandle handle = default;
        handle = panel.ScaleTo(2f, 0.1f).OnUpdate(() => handle.Kill()).OnComplete(() => completed++);
        // One step longer than the tween makes the update and the completion fall due together;
        // the kill inside the update has to win.
        world.Step(0.5f);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// One leg lasts 0.5 s and spans 0.3. At 0.75 s the scale is halfway back, at 1.0 s it is at
    /// the start, and at 1.25 s a new outward leg is halfway.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1.15f)]
    [InlineData(0.5f, 1.3f)]
    [InlineData(0.75f, 1.15f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.25f, 1.15f)]
    public void Yoyo_goes_there_and_back_again(float at, float expected)
    {
        using var world = TestWorld.Create();
        var icon = new SceneObject("icon").Transform;
        icon.ScaleTo(1.3f, 0.5f, Ease.Linear).SetLoops(int.MaxValue, LoopType.Yoyo);
        world.Frames((int)MathF.Round(at / Step), Step);
        Assert.Equal(expected, icon.LocalScale.X, 3);
    }

    [Fact]
    public void Practically_endless_yoyo_keeps_running_and_stops_where_it_stands_on_kill()
    {
        using var world = TestWorld.Create();
        var icon = new SceneObject("icon").Transform;
        var handle = icon.ScaleTo(1.3f, 0.5f, Ease.Linear).SetLoops(2147483647, LoopType.Yoyo);
        // 2005 frames are 100.25 s. A full there-and-back takes 1 s, which leaves 0.25 s of an
        // outward leg: halfway to 1.3, or 1.15.
        world.Frames(2005, Step);
        Assert.True(handle.IsActive);
        Assert.Equal(1.15f, icon.LocalScale.X, 3);

        handle.Kill();
        world.Frames(3, Step);
        Assert.Equal(1.15f, icon.LocalScale.X, 3);
    }

    [Fact]
    public void Yoyo_with_an_even_loop_count_ends_at_the_start_and_completes()
    {
        using var world = TestWorld.Create();
        var icon = new SceneObject("icon").Transform;
        int completed = 0;
        icon.ScaleTo(2f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        // Two legs of 0.5 s need 20 frames; the five extra ones would expose a third leg or a
        // second callback.
        world.Frames(25, Step);
        Assert.Equal(1f, icon.LocalScale.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Paused_tween_resumes_where_it_was_paused()
    {
        using var world = TestWorld.Create();
        float value = 0f;
        var handle = Tween.To(v => value = v, 0f, 1f, 1f, Ease.Linear);
        world.Frames(4, 0.1f);
        handle.Pause();
        // The 3 s spent paused must not count towards the 1 s duration. A paused tween remains
        // active while no longer playing, which sets it apart from a killed one.
        world.Frames(30, 0.1f);
        Assert.Equal(0.4f, value, 4);
        Assert.True(handle.IsActive);
        Assert.False(handle.IsPlaying);

        handle.Play();
        world.Frames(3, 0.1f);
        Assert.Equal(0.7f, value, 4);
    }

    [Fact]
    public void Tweens_run_on_scaled_time()
    {
        using var world = TestWorld.Create();
        float value = 0f;
        Tween.To(v => value = v, 0f, 1f, 1f, Ease.Linear);
        // At scale 0 ten frames add no tween time; at 0.5 the next second of frames adds half a
        // second, hence the value 0.5.
        world.Time.TimeScale = 0f;
        world.Frames(10, 0.1f);
        Assert.Equal(0f, value);
        world.Time.TimeScale = 0.5f;
        world.Frames(10, 0.1f);
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void Stale_handle_does_not_touch_the_tween_that_reused_its_object()
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var first = a.ScaleTo(2f, 0.1f).Handle;
        world.Frames(5, Step);
        Assert.False(first.IsActive);

        var second = b.ScaleTo(2f, 1f, Ease.Linear).Handle;
        // The first tween is over, so both calls must do nothing. If the old handle still reached
        // a reused tween object, b would stop at 1 instead of being halfway to 2 after 0.5 s.
        first.Kill();
        first.Pause();
        world.Frames(10, Step);

        Assert.True(second.IsActive);
        Assert.Equal(1.5f, b.LocalScale.X, 4);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_ends_silently()
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("gone");
        int completed = 0;
        var handle = obj.Transform.ScaleTo(2f, 0.5f).OnComplete(() => completed++);
        world.Frames(2, Step);
        SceneObject.Destroy(obj);
        // The frames run well past the 0.5 s duration, so a tween that had survived the
        // destruction would have called back by now.
        world.Frames(20, Step);
        Assert.False(handle.IsActive);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Completion_callback_may_start_the_next_tween()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        // The callback adds a tween while the engine is still advancing others. The scale is
        // exactly 2 after the second frame, so the new tween has not moved it yet.
        panel.ScaleTo(2f, 0.1f).OnComplete(() => panel.ScaleTo(0f, 0.1f, Ease.Linear));
        world.Frames(2, Step);
        Assert.Equal(2f, panel.LocalScale.X);
        world.Frames(3, Step);
        Assert.Equal(0f, panel.LocalScale.X, 4);
    }

    [Fact]
    public void Sequence_ease_remaps_the_whole_timeline()
    {
        using var world = TestWorld.Create();
        var panel = new SceneObject("panel").Transform;
        Tween.Sequence()
            .Append(panel.ScaleTo(2f, 0.5f, Ease.Linear))
            .Append(panel.ScaleTo(3f, 0.5f, Ease.Linear))
            .SetEase(Ease.InQuad);

        // Half way through the timeline, in-quadratic has covered a quarter of it: half of the first tween.
        world.Frames(10, Step);
        Assert.Equal(1.5f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void Sequence_callbacks_fire_once_per_pass()
    {
        using var world = TestWorld.Create();
        int calls = 0;
        // One pass lasts 0.2 s, or four frames, so three passes end after 12 of the 20 frames and
        // further calls would show up in the count.
        Tween.Sequence().AppendInterval(0.1f).AppendCallback(() => calls++).AppendInterval(0.1f).SetLoops(3);
        world.Frames(20, Step);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void DelayedCall_fires_once_after_its_time()
    {
        using var world = TestWorld.Create();
        int calls = 0;
        Tween.Delay(0.3f, () => calls++);
        // The 0.3 s are up at the sixth frame: five frames must give no call, and ten must give
        // just one.
        world.Frames(5, Step);
        Assert.Equal(0, calls);
        world.Frames(5, Step);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A minimal target that ignores the property index: reads and writes both go to Alpha, so a
    /// test can watch the tween through one field.
    /// </summary>
    private sealed class Gauge : ITweenTarget
    {
        public float Alpha = 1f;

        public float GetTweenValue(int property) => Alpha;

        public void SetTweenValue(int property, float value) => Alpha = value;
    }

    [Fact]
    public void TargetProperty_tweens_start_from_the_CurrentValue()
    {
        using var world = TestWorld.Create();
        var gauge = new Gauge { Alpha = 0.5f };
        // With no start value given, the tween asks the target for it and gets 0.5; half of the
        // way to 0 is 0.25. The tween is still running then, so killing by target reports one.
        Tween.To(gauge, 0, 0f, 1f, Ease.Linear);
        world.Frames(10, Step);
        Assert.Equal(0.25f, gauge.Alpha, 4);
        Assert.Equal(1, Tween.KillTweensOf(gauge));
    }

    [Fact]
    public void TargetProperty_tween_with_a_start_value_begins_there()
    {
        using var world = TestWorld.Create();
        var gauge = new Gauge { Alpha = 0.5f };
        // The explicit start of 1 overrides the current Alpha of 0.5. A quarter of the way to 0 is
        // 0.75; starting from Alpha would have given 0.375.
        Tween.To(gauge, 0, 1f, 0f, 1f, Ease.Linear);
        world.Frames(5, Step);
        Assert.Equal(0.75f, gauge.Alpha, 4);
    }
}

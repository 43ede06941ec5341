/*
 * Exercises BaseControl through a small subclass that counts its Init calls and the callbacks it
 * receives. The tests take SampleControl.Instance inside a fresh test world, queue a delayed call
 * and step frames by hand, so the count after a known number of frames tells when the callback
 * ran. FrameProbe handles the case where the request has to come from inside a running frame.
 * Disposing the world ends each test.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class BaseControlTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Instance_is_made_once_and_Init_runs_in_the_constructor()
    {
        var first = SampleControl.Instance;
        Assert.Same(first, SampleControl.Instance);
        Assert.Equal(1, first.Inits);
    }

    [Fact]
    public void WaitForSeconds_zero_calls_back_on_a_later_frame_never_during_the_call()
    {
        var control = SampleControl.Instance;
        control.After(0f);
        Assert.Equal(0, control.Calls);
        // A wait of zero still needs one stepped frame. The three frames after it show that the
        // callback does not repeat.
        world.Frames(1);
        Assert.Equal(1, control.Calls);
        world.Frames(3);
        Assert.Equal(1, control.Calls);
    }

    [Fact]
    public void WaitForSeconds_uses_scaled_time()
    {
        var control = SampleControl.Instance;
        world.Time.TimeScale = 0.5f;
        control.After(1f);
        // 100 frames of 0.015 s make 1.5 s, which at half speed is 0.75 s of scaled time, short of
        // the 1 s wait. The next 40 frames bring it to 2.1 s, or 1.05 s scaled.
        world.Frames(100, 0.015f);
        Assert.Equal(0, control.Calls);
        world.Frames(40, 0.015f);
        Assert.Equal(1, control.Calls);
    }

    [Fact]
    public void WaitForFrame_calls_back_at_the_end_of_the_same_frame()
    {
        var control = SampleControl.Instance;
        var probe = new SceneObject("Probe").AddComponent<FrameProbe>();
        probe.Control = control;
        world.Frames(1);
        Assert.Equal(0, probe.CallsSeenInUpdate);
        Assert.Equal(1, control.Calls);
    }

    [Fact]
    public void A_controller_routine_started_before_a_scene_reload_runs_to_its_end()
    {
        world.Scenes.Register("Gameplay", () => _ = new SceneObject("Level"));
        var control = SampleControl.Instance;
        control.After(0.5f);
        world.Scenes.Load("Gameplay");
        world.Frames(60);
        Assert.Equal(1, control.Calls);
    }

    [Fact]
    public void Stopping_a_routine_by_handle_or_iterator_prevents_the_callback()
    {
        var control = SampleControl.Instance;
        control.StartAndStop();
        world.Frames(10);
        Assert.Equal(0, control.Calls);
    }

    private sealed class SampleControl : BaseControl<SampleControl>
    {
        public int Inits;
        public int Calls;

        public override void Init() => Inits++;

        public void After(float seconds) => WaitForSeconds(seconds, () => Calls++);

        public void AtFrameEnd() => WaitForFrame(() => Calls++);

        public void StartAndStop()
        {
            var byHandle = StartRoutine(DelayedCall.AfterSeconds(0.01f, () => Calls++));
            StopRoutine(byHandle);
            // StopRoutine also accepts the iterator that was passed to StartRoutine, so both ways
            // of stopping are tried before any frame runs.
            var iterator = DelayedCall.AfterSeconds(0.01f, () => Calls++);
            StartRoutine(iterator);
            StopRoutine(iterator);
        }
    }

    private sealed class FrameProbe : Component
    {
        public SampleControl? Control;
        /// <summary>
        /// Starts at -1 so that the expected 0 proves OnLateUpdate ran and saw no callback yet.
        /// </summary>
        public int CallsSeenInUpdate = -1;
        private bool asked;

        protected override void OnUpdate()
        {
            // Asks on the first update only, which keeps the expected count at 1 however many
            // frames run.
            if (!asked)
            {
                asked = true;
                Control!.AtFrameEnd();
            }
        }

        protected override void OnLateUpdate() => CallsSeenInUpdate = Control!.Calls;
    }
}

/*
 * Tests how RunLoop turns drawn frames into world frames. A table of cases checks frame counts,
 * real and game time and physics steps for fixed and measured clocks; further tests cover the
 * game's own time scale, quitting, the last-frame flag and a missing measure. The input tests
 * share SplitFrames, which builds a loop at three times the speed whose device is read once per
 * drawn frame, and a watcher that records what the world saw.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

/// <summary>The run loop's clock policy: fixed and measured frames, the run's time scale, and the frame and seconds limits.</summary>
public sealed class RunLoopTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A fixed frame is 1/60 s of game time, and real time is that divided by the scale: 600 frames
    /// at scale 50 give 10 s and 0.2 s. A measured run counts its first frame as 1/60 s whatever
    /// the measure says, then splits. At scale 20 with 0.05 s frames the first is 20 world frames
    /// and the next four are 60 each, 260 in all. Physics runs at 50 steps a second: 4.33 s gives
    /// 216.
    /// </summary>
    public static IEnumerable<object?[]> Policies => new[]
    {
        // case, clock, run time scale, measured frame, frame limit, seconds limit
        //   => frames, world frames, unscaled seconds, game seconds, physics steps
        Case("fixed, normal speed", FrameClock.Fixed, 1f, 0f, 60, null, 60, 60, 1.0, 1.0, 50),
        Case("fixed, scale 50: finer real time, no game time dropped", FrameClock.Fixed, 50f, 0f, 600, null, 600, 600, 0.2, 10.0, 500),
        Case("fixed, scale 50 for half a real second", FrameClock.Fixed, 50f, 0f, null, 0.5, 1500, 1500, 0.5, 25.0, 1250),
        Case("fixed, half speed for a second", FrameClock.Fixed, 0.5f, 0f, null, 1.0, 30, 30, 1.0, 0.5, 25),
        Case("fixed, paused: real time passes, game time does not", FrameClock.Fixed, 0f, 0f, 10, null, 10, 10, 10 / 60.0, 0.0, 0),
        Case("fixed, the seconds limit comes first", FrameClock.Fixed, 1f, 0f, 100, 0.25, 15, 15, 0.25, 0.25, 12),
        Case("fixed, the frame limit comes first", FrameClock.Fixed, 1f, 0f, 10, 5.0, 10, 10, 10 / 60.0, 10 / 60.0, 8),
        Case("measured 60 Hz, normal speed", FrameClock.Measured, 1f, 1f / 60f, 30, null, 30, 30, 0.5, 0.5, 25),
        Case("measured, display jitter is not split", FrameClock.Measured, 1f, 0.0175f, 11, null, 11, 11, (1 / 60.0) + (10 * 0.0175), (1 / 60.0) + (10 * 0.0175), 9),
        Case("measured, a 0.1 s hitch is split in six", FrameClock.Measured, 1f, 0.1f, 2, null, 2, 7, (1 / 60.0) + 0.1, (1 / 60.0) + 0.1, 5),
        Case("measured, scale 50: each drawn frame is 50 world frames", FrameClock.Measured, 50f, 1f / 60f, 3, null, 3, 150, 0.05, 2.5, 125),
        Case("measured, a stall counts as a quarter second", FrameClock.Measured, 1f, 3f, 2, null, 2, 16, (1 / 60.0) + 0.25, (1 / 60.0) + 0.25, 13),
        Case("measured, seconds count real time at any scale", FrameClock.Measured, 20f, 0.05f, null, 0.2, 5, 260, 0.2 + (1 / 60.0), 4.0 + (20 / 60.0), 216),
    };

    /// <summary>
    /// The typed parameters convert literals such as 60 to long before they are boxed, and let the
    /// compiler check the columns of a row.
    /// </summary>
    private static object?[] Case(
        string name, FrameClock clock, float scale, float measured, long? frameLimit, double? secondsLimit,
        long frames, long worldFrames, double unscaled, double game, int physicsSteps) =>
        [name, clock, scale, measured, frameLimit, secondsLimit, frames, worldFrames, unscaled, game, physicsSteps];

    [Theory]
    [MemberData(nameof(Policies))]
    public void Clock_policy_paces_world_frames_and_stops_at_the_first_limit(
        string name, FrameClock clock, float scale, float measured, long? frameLimit, double? secondsLimit,
        long frames, long worldFrames, double unscaled, double game, int physicsSteps)
    {
        // The recorder's "fixed", "update" and "gui" entries count physics steps, world frames and
        // rendered frames independently of the loop's own counters.
        var recorder = new SceneObject(name).AddComponent<LifecycleTests.Recorder>();
        var loop = new RunLoop(world, new RunLoopSettings
        {
            Clock = clock,
            MeasureFrame = () => measured,
            TimeScale = scale,
            Frames = frameLimit,
            Seconds = secondsLimit,
        });

        loop.Run();

        Assert.Equal(frames, loop.Frames);
        Assert.Equal(worldFrames, loop.WorldFrames);
        Assert.Equal(worldFrames, world.Time.FrameCount);
        Assert.Equal(unscaled, world.Time.UnscaledTimeSinceStart, 4);
        Assert.Equal(game, world.Time.TimeSinceStart, 3);
        Assert.Equal(physicsSteps, recorder.Calls.Count(c => c == "fixed"));
        Assert.Equal(worldFrames, recorder.Calls.Count(c => c == "update"));
        // Only the last world frame of a drawn frame renders.
        Assert.Equal(frames, recorder.Calls.Count(c => c == "gui"));
    }

    [Fact]
    public void The_games_own_time_scale_composes_with_the_runs()
    {
        // The run's scale shortens real time: 60 frames of 1/60 s at scale 4 take 0.25 s. The
        // game's 0.5 halves the step to 1/120 s, giving 0.5 s of game time. The loop must not
        // write its factor into the game's TimeScale, which still reads 0.5.
        var loop = new RunLoop(world, new RunLoopSettings { TimeScale = 4f, Frames = 60 });
        world.Time.TimeScale = 0.5f;

        loop.Run();

        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.Equal(0.5, world.Time.TimeSinceStart, 4);
        Assert.Equal(0.25, world.Time.UnscaledTimeSinceStart, 4);
        Assert.Equal(1f / 120f, world.Time.DeltaTime, 6);
    }

    [Fact]
    public void A_quit_stops_the_run_and_the_rest_of_a_split_frame()
    {
        var quitter = new SceneObject("quitter").AddComponent<QuitAfter>();
        quitter.Frames = 7;
        // No limit is set, so the quit has to end the run. The first drawn frame counts as 1/60 s
        // and, at scale 4, makes 4 world frames. The second would make 60 but stops after 3, for 7
        // world frames in 2 drawn ones.
        var loop = new RunLoop(world, new RunLoopSettings { Clock = FrameClock.Measured, MeasureFrame = () => 0.25f, TimeScale = 4f });

        loop.Run();

        Assert.True(world.QuitRequested);
        Assert.Equal(7, loop.WorldFrames);
        Assert.Equal(2, loop.Frames);
    }

    [Fact]
    public void The_frame_before_the_frame_limit_is_known_as_the_last()
    {
        var lasts = new List<long>();
        // BeforeFrame sees the count of frames already finished, 0, 1 and 2, so with a limit of 3
        // the flag is set at 2.
        var loop = new RunLoop(world, new RunLoopSettings { Frames = 3, BeforeFrame = run => lasts.Add(run.IsLastFrame ? run.Frames : -1) });

        loop.Run();

        Assert.Equal(new long[] { -1, -1, 2 }, lasts);
    }

    [Fact]
    public void A_measured_clock_without_a_measure_is_refused()
    {
        // The constructor refuses the settings, before a frame is run.
        Assert.Throws<ArgumentException>(() => new RunLoop(world, new RunLoopSettings { Clock = FrameClock.Measured }));
    }

    [Fact]
    public void A_split_frame_reads_the_device_once_and_keeps_what_is_held_without_new_edges()
    {
        var (device, loop, seen) = SplitFrames();

        device.PressPointer();
        device.PendingWheel = 2f;
        loop.RunFrame();
        device.ReleasePointer();
        loop.RunFrame();

        // Entries 0 to 2 belong to the first drawn frame and 3 to 5 to the second. The press edge
        // and the wheel appear in the first world frame alone, while Held lasts until the release
        // is read.
        Assert.Equal(new[] { true, false, false, false, false, false }, seen.Select(s => s.Down));
        Assert.Equal(new[] { true, true, true, false, false, false }, seen.Select(s => s.Held));
        Assert.Equal(new[] { 2f, 0f, 0f, 0f, 0f, 0f }, seen.Select(s => s.Wheel));
    }

    [Fact]
    public void A_tap_inside_a_split_frame_is_one_press_and_lets_go_in_the_next_world_frame()
    {
        var (device, loop, seen) = SplitFrames();

        // Press and release both happen before the device is read. The world must still see one
        // press, and Held has to drop in the second world frame without waiting for another read.
        device.Tap(System.Numerics.Vector2.Zero);
        device.TapKey(Key.Escape);
        loop.RunFrame();
        loop.RunFrame();

        Assert.Equal(new[] { true, false, false, false, false, false }, seen.Select(s => s.Down));
        Assert.Equal(new[] { true, false, false, false, false, false }, seen.Select(s => s.Held));
        Assert.False(world.InputState.GetKey(Key.Escape));
    }

    // A window loop at three times the speed: each drawn frame is split into three world frames reading the device once.
    // Returns what the world saw in each world frame after a first, settling frame.
    private (SimulatedInput Device, RunLoop Loop, List<(bool Down, bool Held, float Wheel)> Seen) SplitFrames()
    {
        var device = new SimulatedInput();
        // The gate stands between device and world, and NextFrame, called before a drawn frame,
        // lets it take a new reading.
        var gate = new PresentedFrameInput(device);
        world.InputBackend = gate;
        var seen = new List<(bool Down, bool Held, float Wheel)>();
        new SceneObject("watcher").AddComponent<InputWatcher>().Seen = (down, held, wheel) => seen.Add((down, held, wheel));
        var loop = new RunLoop(world, new RunLoopSettings
        {
            Clock = FrameClock.Measured,
            MeasureFrame = () => 1f / 60f,
            TimeScale = 3f,
            BeforeFrame = _ => gate.NextFrame(),
        });
        // Runs one frame to settle, then empties the list instead of replacing it, because the
        // watcher keeps adding to this same list. Two more drawn frames then give six entries.
        loop.RunFrame();
        seen.Clear();
        return (device, loop, seen);
    }

    private sealed class QuitAfter : Component
    {
        public int Frames;

        protected override void OnUpdate()
        {
            // FrameCount already includes the frame being updated, so a threshold of 7 quits
            // during the seventh.
            if (World.Current.Time.FrameCount >= Frames)
            {
                World.Current.Platform.Quit();
            }
        }
    }

    private sealed class InputWatcher : Component
    {
        public Action<bool, bool, float>? Seen;

        protected override void OnUpdate()
        {
            var input = World.Current.InputState;
            // Seen is still null until the caller assigns it after AddComponent, hence the null
            // check.
            Seen?.Invoke(input.PointerDown, input.PointerHeld, input.WheelDelta);
        }
    }
}

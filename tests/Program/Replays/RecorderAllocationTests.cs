/*
 * Drives a session recorder through thousands of frames of changing input and measures what the
 * current thread allocates meanwhile. One local function plays a frame in a fixed order: begin,
 * input, now and then a host line and a note, then end with the world. It runs first unmeasured,
 * then between two readings of the allocation counter, whose difference must be zero.
 */
using Quarnslide.CommandLine;
using Quarnslide.Engine.Platform;
using Quarnslide.Replays;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>Recording a frame allocates nothing: the inputs, the lines and the checkpoints go through one reused buffer.</summary>
public class RecorderAllocationTests
{
    [Fact]
    public void Recording_frames_with_moving_input_host_lines_and_checkpoints_allocates_nothing()
    {
        using var temp = new TempDirectory();
        var options = new ProgramOptions { Headless = true, Seed = 5, Record = temp.File("run.qsr"), DataDir = temp.Path };
        using var recorder = SessionRecorder.Start(options, ["--headless"], window: false, temp.Path);
        using var world = TestWorld.Create();
        var state = new InputState();
        const string Line = "{\"t\":21.50,\"frame\":1290,\"dir\":\"call\",\"method\":\"LaunchEvent\",\"args\":[1],\"result\":null}";
        void Frame(int i)
        {
            recorder.BeginFrame();
            // The remainders change at different rates, so neighbouring frames differ: i = 15
            // gives the position (15, 301) with the pointer and Space both set to true.
            state.PointerPosition = new System.Numerics.Vector2(i % 540, 300 + (i % 7));
            state.SetPointer(i % 3 == 0);
            state.SetKey(Key.Space, i % 5 == 0);
            recorder.Input(state);
            if (i % 10 == 0)
            {
                recorder.HostLine(Line);
                recorder.Note("level=7 mode=cash result=won score=131 seconds=34.6 cash=12.50 points=340");
            }

            recorder.EndFrame(world);
        }

        // These frames stay outside the count, so one-time costs such as JIT compilation fall
        // before the first reading.
        for (int i = 0; i < 2_000; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20_000; i++)
        {
            Frame(i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Without this, a recorder that wrote nothing would pass as well.
        Assert.True(recorder.Length > 20_000, "the frames were written");
    }
}

/*
 * Runs the game in a hidden window and counts the managed bytes each frame allocates. Run hands
 * the world a CountingRenderer wrapped round the window's own renderer, so one RunLoop frame
 * yields both a total for the frame and a split by renderer call. Frames before the start-up time
 * has passed are run but not counted; the counters are then reset and the measured loop begins.
 * All readings come from the current thread's allocation counter, so work on other threads does
 * not show.
 */
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Running;

namespace Quarnslide.Bench.Render;

/// <summary>
/// Bytes allocated per drawn frame in the window, run as the program runs it (measured clock, stand-in host), with
/// the game left idle or the bot playing through the real screens:
/// the whole frame and, apart, the renderer's part of it (begin, 3D and UI, GUI, present). Run it under a display:
/// `xvfb-run -a dotnet run -c Release --project bench/Quarnslide.Bench -- window-alloc [frames]`.
/// </summary>
public static class WindowAllocationBenchmark
{
    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("window-alloc: " + DisplayCheck.NoDisplayMessage);
            return 3;
        }

        // A missing, unreadable, zero or negative count means 6,000 frames, so "autoplay" as the
        // first argument still gets the default.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 6_000;
        bool autoplay = args.Contains("autoplay");
        // A new directory for each run, so no data saved by an earlier run changes what is
        // measured.
        string data = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var window = RaylibWindow.Open(new WindowSettings { TargetFps = 0, Audio = false, Hidden = true });
            // The world gets this wrapper in place of the window's renderer; otherwise the split
            // by call would stay at zero.
            var counting = new CountingRenderer(window.Renderer);
            var options = new ProgramOptions { Seed = 3, DataDir = data, Autoplay = autoplay, TimeScale = autoplay ? 4f : 1f };
            var input = new PresentedFrameInput(window.Input);
            using var world = new World(GameSetup.Options(options, counting, input, new MonotonicClock(), null));
            window.Attach(world);
            Log.WriteToConsole = false;
            using var host = GameSetup.InstallHost(world, options, Console.Error);
            GameSetup.Compose(world, options);
            SaveWarningStrip.Add();
            var loop = new RunLoop(world, new RunLoopSettings
            {
                Clock = FrameClock.Measured,
                MeasureFrame = window.FrameDelta,
                TimeScale = options.TimeScale,
                BeforeFrame = _ => input.NextFrame(),
            });
            // Past the loading screen (its bar's text changes as it fills) to the home screen, or into the bot's play.
            while (world.Time.UnscaledTimeSinceStart < 20f)
            {
                loop.RunFrame();
            }

            // Reset falls between two frames, so the renderer's counts cover the same frames as
            // the loop below.
            counting.Reset();
            long frameBytes = 0;
            int allocatingFrames = 0;
            // How many frames allocated each exact byte count, printed from the smallest size up.
            // A size seen in many frames points to a regular allocation, a rare one to a single
            // event.
            var sizes = new SortedDictionary<long, int>();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop.RunFrame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frameBytes += bytes;
                if (bytes > 0)
                {
                    allocatingFrames++;
                    // A new size leaves seen at 0. This bookkeeping comes after the second
                    // reading, so what it allocates is not charged to the frame.
                    sizes.TryGetValue(bytes, out int seen);
                    sizes[bytes] = seen + 1;
                }
            }

            Console.WriteLine($"window-alloc: {frames} drawn frames, {(autoplay ? "autoplay through the screens at time scale 4" : "the game left idle")}, 540 x 960");
            Console.WriteLine($"  whole frame: {(double)frameBytes / frames:F1} bytes per frame, {allocatingFrames} frames allocate");
            Console.WriteLine($"  renderer: begin {counting.Begin} B, world {counting.World} B, gui {counting.Gui} B, end {counting.End} B " +
                              $"({(double)counting.Total / frames:F1} bytes per frame, {counting.AllocatingFrames} frames allocate)");
            foreach (var (size, count) in sizes)
            {
                Console.WriteLine($"  {size,8} B x {count}");
            }

            return 0;
        }
        finally
        {
            try
            {
                // The host, world and window are disposed at the end of the try block, before this
                // delete. A missing directory also raises an IOException, so a leftover or absent
                // directory does not fail the run.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Passes each call on to the window's renderer and counts what it allocated.</summary>
    private sealed class CountingRenderer(IRenderer inner) : IRenderer
    {
        /// <summary>
        /// Total as it stood when the current frame began, for EndFrame to compare with.
        /// </summary>
        private long frameStart;

        public long Begin { get; private set; }

        public long World { get; private set; }

        public long Gui { get; private set; }

        public long End { get; private set; }

        public long Total => Begin + World + Gui + End;

        public int AllocatingFrames { get; private set; }

        public void Reset()
        {
            Begin = World = Gui = End = 0;
            AllocatingFrames = 0;
        }

        public void BeginFrame(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Taken before the inner call, so that bytes allocated in BeginFrame also mark the
            // frame as allocating.
            frameStart = Total;
            inner.BeginFrame(world);
            Begin += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void DrawWorld(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.DrawWorld(world);
            World += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void DrawGui(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.DrawGui(world);
            Gui += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void EndFrame(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.EndFrame(world);
            End += GC.GetAllocatedBytesForCurrentThread() - before;
            // The four counters grow within a frame, so any difference means the renderer
            // allocated. From 400 at the start, 32 bytes in DrawWorld give 432, and the frame
            // counts once however many calls allocated. This relies on each EndFrame following its
            // own BeginFrame.
            if (Total != frameStart)
            {
                AllocatingFrames++;
            }
        }
    }
}

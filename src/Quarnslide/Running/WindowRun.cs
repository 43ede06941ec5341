using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Replays;

namespace Quarnslide.Running;

/// <summary>Runs the game in the desktop window until it is closed, quits, or reaches the run's limits.</summary>
public static class WindowRun
{
    /// <summary>
    /// Runs the window; with <paramref name="recorder"/> the session is recorded. <paramref name="driver"/> (the replay
    /// corpus's scripted sessions) is called after each frame and ends the run, as closing the window does, by
    /// returning false; it only reads the world, its input reaches the window as real events. The host takes the
    /// ledger from <paramref name="ledger"/> where the run began opening it.
    /// </summary>
    internal static int Run(ProgramOptions options, QuitSignals signals, SessionRecorder? recorder = null, Func<World, bool>? driver = null, EarlyLedger? ledger = null)
    {
        var size = options.WindowSize ?? (540, 960);
        RaylibWindow opened;
        try
        {
            // Opening checks the display first (one connection to it, not two).
            opened = RaylibWindow.Open(new WindowSettings { Width = size.Width, Height = size.Height });
        }
        catch (NoDisplayException)
        {
            Console.Error.WriteLine("quarnslide: " + DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        using var window = opened;
        StartupTimeline.Mark("window");
        // A drawn frame at a high time scale is split into several world frames; the window is read once per drawn frame.
        var input = new PresentedFrameInput(recorder?.Wrap(window.Input) ?? window.Input);
        using var world = new World(GameSetup.Options(options, window.Renderer, input, recorder?.Clock ?? (IRealClock)new MonotonicClock(), window.Audio));
        window.Attach(world);
        StartupTimeline.Mark("world");
        recorder?.Attach(world);
        var desktop = new DesktopWindow(window, world, remember: options.WindowSize is null && options.Replay is null);
        // A player's links open in the desktop's browser; the bot's runs only record them.
        world.Platform.OpenUrlsOnDesktop = !options.Autoplay;
        using var host = GameSetup.InstallHost(world, options, Console.Error, recorder?.HostStart, recorder is null ? null : recorder.HostLine, ledger);
        StartupTimeline.Mark("host");
        var director = GameSetup.Compose(world, options, recorder is null ? null : recorder.Note);
        StartupTimeline.Mark("scene");
        SaveWarningStrip.Add(() => host.Host.Ledger.Warning);
        var loop = new RunLoop(world, new RunLoopSettings
        {
            Clock = FrameClock.Measured,
            MeasureFrame = recorder is null ? window.FrameDelta : () => recorder.Measure(window.FrameDelta()),
            TimeScale = options.TimeScale,
            Frames = options.Frames,
            Seconds = options.Seconds,
            BeforeFrame = run =>
            {
                recorder?.BeginFrame();
                input.NextFrame();
                desktop.BeforeFrame();
                if (options.Screenshot != null && run.IsLastFrame)
                {
                    window.Renderer.RequestScreenshot(options.Screenshot);
                }
            },
        });
        while (!loop.Finished && !window.CloseRequested && !signals.Received)
        {
            loop.RunFrame();
            StartupTimeline.Report("first-frame");
            recorder?.EndFrame(world);
            if (driver is not null && !driver(world))
            {
                break;
            }
        }

        if (options.Screenshot != null && !window.Renderer.LastScreenshotSaved && !signals.Received)
        {
            // The run ended on time, on quit or on close rather than on its last frame: capture one more frame. It is
            // drawn without passing time, because a loop frame split for a time scale stops undrawn once a quit is asked.
            window.Renderer.RequestScreenshot(options.Screenshot);
            recorder?.BeginFrame();
            world.Step(0f, 0f, render: true);
            recorder?.EndFrame(world);
            if (!window.Renderer.LastScreenshotSaved)
            {
                Console.Error.WriteLine($"quarnslide: could not save the screenshot to {options.Screenshot}");
                return RunEnd.Finish(world, signals, ExitCodes.FatalError, host);
            }
        }

        // Closing the window ends the loop like a quit: the progress is saved before the window goes.
        int code = RunEnd.Finish(world, signals, RunEnd.AutoplayOutcome(director), host);
        recorder?.Finish(world, GameSetup.DataDirectory(options));
        return code;
    }
}

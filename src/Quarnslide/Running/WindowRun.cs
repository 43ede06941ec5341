using Quarnslide.CommandLine;
using Quarnslide.Engine;
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Running;

/// <summary>Runs the game in the desktop window until it is closed, quits, or reaches the run's limits.</summary>
public static class WindowRun
{
    public static int Run(ProgramOptions options)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("quarnslide: " + DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        using var window = RaylibWindow.Open(new WindowSettings());
        using var world = new World(GameSetup.Options(options, window.Renderer, window.Input, new MonotonicClock(), window.Audio));
        window.Attach(world);
        GameSetup.Compose(world, options);
        var limits = RunLimits.From(options);
        int frames = 0;
        bool done = false;
        while (!done && !window.CloseRequested)
        {
            if (options.Screenshot != null && limits.IsLastFrame(frames))
            {
                window.Renderer.RequestScreenshot(options.Screenshot);
            }

            world.Step(frames == 0 ? HeadlessRunner.DefaultDelta : window.FrameDelta());
            frames++;
            done = limits.Reached(world, frames);
        }

        if (options.Screenshot != null && !window.Renderer.LastScreenshotSaved)
        {
            // The run ended on time, on quit or on close rather than on its last frame: capture one more frame.
            window.Renderer.RequestScreenshot(options.Screenshot);
            world.Step(window.FrameDelta());
            if (!window.Renderer.LastScreenshotSaved)
            {
                Console.Error.WriteLine($"quarnslide: could not save the screenshot to {options.Screenshot}");
                return ExitCodes.FatalError;
            }
        }

        return ExitCodes.Success;
    }
}

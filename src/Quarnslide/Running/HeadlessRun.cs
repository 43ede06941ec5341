using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;

namespace Quarnslide.Running;

/// <summary>Runs the game without a window: fixed 60 Hz frames of game time, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Without --frames or --seconds a headless run stops after this many frames.</summary>
    public const int DefaultFrames = 600;

    public static int Run(ProgramOptions options, QuitSignals signals)
    {
        using var world = new World(GameSetup.Options(options, null, null, null, null));
        using var host = GameSetup.InstallHost(world, options, Console.Error);
        GameSetup.Compose(world, options);
        // An autoplay run with a number of levels ends when the bot has won them (it asks the game to quit).
        bool endsByItself = options.Autoplay && options.Levels != null;
        bool unlimited = options.Frames == null && options.Seconds == null && !endsByItself;
        var loop = new RunLoop(world, new RunLoopSettings
        {
            Clock = FrameClock.Fixed,
            TimeScale = options.TimeScale,
            Frames = unlimited ? DefaultFrames : options.Frames,
            Seconds = options.Seconds,
        });
        string? reportedWarning = null;
        while (!loop.Finished && !signals.Received)
        {
            loop.RunFrame();
            // Without a window the store's warning goes to standard error, once for each new text.
            if (world.Settings.Warning is { } warning && !string.Equals(warning, reportedWarning, StringComparison.Ordinal))
            {
                Console.Error.WriteLine("quarnslide: " + warning);
                reportedWarning = warning;
            }
        }

        int code = RunEnd.Finish(world, signals, ExitCodes.Success);
        Console.WriteLine($"frames={loop.Frames} seconds={world.Time.UnscaledTimeSinceStart:F2}");
        return code;
    }
}

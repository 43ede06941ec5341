using Quarnslide.CommandLine;
using Quarnslide.Engine;

namespace Quarnslide.Running;

/// <summary>Runs the game without a window: fixed 60 Hz steps, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Without --frames or --seconds a headless run stops after this many frames.</summary>
    public const int DefaultFrames = 600;

    public static int Run(ProgramOptions options)
    {
        using var world = new World(GameSetup.Options(options, null, null, null, null));
        GameSetup.Compose(world, options);
        // An autoplay run with a number of levels ends when the bot has won them (it asks the game to quit).
        bool endsByItself = options.Autoplay && options.Levels != null;
        var limits = options.Frames == null && options.Seconds == null && !endsByItself
            ? new RunLimits { Frames = DefaultFrames }
            : RunLimits.From(options);
        int frames = 0;
        do
        {
            world.Step(HeadlessRunner.DefaultDelta);
            frames++;
        }
        while (!limits.Reached(world, frames));

        Console.WriteLine($"frames={frames} seconds={world.Time.UnscaledTimeSinceStart:F2}");
        return ExitCodes.Success;
    }
}

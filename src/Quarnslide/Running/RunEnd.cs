using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;

namespace Quarnslide.Running;

/// <summary>The end of a run: the save at quit, and the exit code that follows from it and from a quit signal.</summary>
public static class RunEnd
{
    /// <summary>The run's own code: <see cref="ExitCodes.AutoplayStalled"/> (with its line) when the bot got stuck, else success.</summary>
    public static int AutoplayOutcome(AutoplayDirector? director)
    {
        if (director?.Stalled is not { } stall)
        {
            return ExitCodes.Success;
        }

        Console.Error.WriteLine("quarnslide: " + stall);
        return ExitCodes.AutoplayStalled;
    }

    /// <summary>Saves the world's settings and returns the exit code: not saved first, then the signal, then the run's own code.</summary>
    public static int Finish(World world, QuitSignals signals, int runCode)
    {
        if (!world.Settings.Save())
        {
            // The store has already logged why, and the warning has been shown; this line only names the outcome.
            Console.Error.WriteLine("quarnslide: progress could not be saved (see the messages above)");
            return ExitCodes.ProgressNotSaved;
        }

        if (signals.SignalName is { } signal)
        {
            Console.Error.WriteLine($"quarnslide: stopped by {signal}; progress saved");
            return signals.ExitCode;
        }

        return runCode;
    }
}

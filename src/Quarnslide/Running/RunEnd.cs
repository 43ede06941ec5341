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

    /// <summary>
    /// Saves the world's settings, gives the host's ledger a last try for the credits it keeps in memory, and returns the
    /// exit code: not saved first, then the signal, then the run's own code.
    /// </summary>
    public static int Finish(World world, QuitSignals signals, int runCode, RunHost? host = null)
    {
        bool saved = world.Settings.Save();
        if (!saved)
        {
            // The store has already logged why, and the warning has been shown; this line only names the outcome.
            Console.Error.WriteLine("quarnslide: progress could not be saved (see the messages above)");
        }

        if (host?.Host.Ledger is { } ledger && !ledger.TryWriteUnsaved())
        {
            Console.Error.WriteLine($"quarnslide: {ledger.UnsavedCount} reward(s) could not be written to the host ledger and are lost (see the messages above)");
            saved = false;
        }

        if (!saved)
        {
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

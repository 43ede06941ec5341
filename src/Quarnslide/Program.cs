using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Storage;
using Quarnslide.Replays;
using Quarnslide.Running;

namespace Quarnslide;

/// <summary>Entry point: parses the command line and runs the game in the window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Start();
        var parsed = OptionParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Write(HelpText.Build());
            return ExitCodes.Success;
        }

        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine("quarnslide: " + parsed.Error);
            return ExitCodes.BadOptions;
        }

        if (options.Replay is { } replay)
        {
            // A replay plays in a temporary folder of its own: the player's data folder is never locked or read.
            using var replaySignals = QuitSignals.Listen();
            return ReplayRun.Run(replay, options, replaySignals);
        }

        if (Preflight.Problem(options) is { } preflight)
        {
            Console.Error.WriteLine("quarnslide: " + preflight);
            return ExitCodes.BadOptions;
        }

        try
        {
            // The lock comes before the world, so a second instance never reads, let alone writes, the settings.
            string dataDirectory = GameSetup.DataDirectory(options);
            using var folderLock = DataFolderLock.Acquire(dataDirectory, GameSetup.LockFileName);
            if (folderLock.HeldByAnother)
            {
                Console.Error.WriteLine($"quarnslide: another Quarnslide is already running on {dataDirectory}; close it or use --data-dir");
                return ExitCodes.DataFolderInUse;
            }

            if (folderLock.Problem is { } problem)
            {
                // Without the lock nothing keeps a second instance off the folder, and two writers would lose progress.
                Console.Error.WriteLine($"quarnslide: could not lock the data folder {dataDirectory} ({problem}); not starting, since nothing would keep a second instance off it: remove or fix {folderLock.Path}, or use --data-dir");
                return ExitCodes.DataFolderInUse;
            }

            StartupTimeline.Mark("lock");
            if (options.Check && !options.Autoplay)
            {
                return CheckRun.Run(options);
            }

            StartupWarmup.Begin();

            using var log = GameLog.Open(dataDirectory, options.Verbose);
            StartupTimeline.Mark("log");
            using var recorder = options.Record is null ? null : StartRecording(options, args, dataDirectory);
            // After the recording's copy of the ledger file; closed, if no host took it, before the folder's lock goes.
            using var ledger = EarlyLedger.Begin(options, dataDirectory);
            using var signals = QuitSignals.Listen();
            return options.Headless ? HeadlessRun.Run(options, signals, recorder, ledger) : WindowRun.Run(options, signals, recorder, ledger: ledger);
        }
        catch (RecordingNotStartedException ex)
        {
            Console.Error.WriteLine("quarnslide: " + ex.Message);
            return ExitCodes.BadOptions;
        }
        catch (NoDisplayException ex)
        {
            Console.Error.WriteLine("quarnslide: " + ex.Message);
            return ExitCodes.NoDisplay;
        }
        catch (Exception ex) when (options.Strict)
        {
            // The world rethrew the first exception it would have logged and gone on from.
            Console.Error.WriteLine($"quarnslide: strict: unexpected exception: {ex.GetType().Name}: {ex.Message}");
            Console.Error.WriteLine(ex.StackTrace);
            return ExitCodes.UnexpectedException;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"quarnslide: fatal error: {ex.GetType().Name}: {ex.Message}");
            Console.Error.WriteLine(ex.StackTrace);
            return ExitCodes.FatalError;
        }
    }

    private static SessionRecorder StartRecording(ProgramOptions options, string[] args, string dataDirectory)
    {
        try
        {
            return SessionRecorder.Start(options, args, !options.Headless, dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingNotStartedException($"could not write the recording {options.Record} ({ex.Message})");
        }
    }
}

using Quarnslide.Autoplay;
using Quarnslide.CommandLine;
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Demo;
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Log;

namespace Quarnslide.Running;

/// <summary>Builds the world for a run and puts the game's content into it.</summary>
public static class GameSetup
{
    /// <summary>The lock file in the data folder that keeps a second instance off it.</summary>
    public const string LockFileName = "quarnslide.lock";

    /// <summary>The game's log file in the data folder.</summary>
    public const string LogFileName = "quarnslide.log";

    /// <summary>The data folder of the run: --data-dir, else the player's data folder.</summary>
    public static string DataDirectory(ProgramOptions options) =>
        options.DataDir ?? PlayerDataFolder.Default() ?? throw new InvalidOperationException(NoDataFolderMessage);

    /// <summary>What is said when the account has no home to keep the player's data in.</summary>
    public const string NoDataFolderMessage =
        "no data folder: neither XDG_DATA_HOME nor HOME is an absolute path and the account has no home directory; give one with --data-dir DIR";

    /// <summary>The world's options for the command line, with the given back-ends (null: headless ones).</summary>
    public static WorldOptions Options(ProgramOptions options, IRenderer? renderer, IInputBackend? input, IRealClock? clock, IAudioBackend? audio) => new()
    {
        Audio = audio,
        Seed = options.Seed ?? Environment.TickCount,
        DataDirectory = DataDirectory(options),
        Renderer = renderer,
        Input = input,
        RealClock = clock,
        StrictErrors = options.Strict,
    };

    /// <summary>
    /// Installs the stand-in host for a run: the --host-config file (a bad one is reported on <paramref name="error"/>
    /// and the built-in configuration is used), the --host-log file (one that cannot be opened is reported and the run
    /// goes on without a log), and the host with its ledger in the world's data folder, taken from
    /// <paramref name="early"/> where the run began opening it. Dispose it at the end of the run.
    /// A recording or a replay gives the host's start and hears every call log line (with or without --host-log).
    /// </summary>
    public static RunHost InstallHost(World world, ProgramOptions options, TextWriter error, HostStart? start = null, Action<string>? logLines = null, EarlyLedger? early = null)
    {
        var load = early?.Config ?? LoadHostConfig(options);
        var config = load.Config;
        if (load.Error is { } problem)
        {
            error.WriteLine("quarnslide: " + problem);
        }

        HostCallLog? log = null;
        if (options.HostLog is { } logPath)
        {
            try
            {
                log = HostCallLog.Open(logPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"quarnslide: could not open the host log {logPath} ({ex.Message}); running without it");
            }
        }

        if (logLines is not null)
        {
            log ??= HostCallLog.WithoutFile();
            log.LineWritten = logLines;
        }

        try
        {
            var host = HostApp.Install(world, config, log, start, early?.Take());
            if (host.Ledger.Problem is { } ledgerProblem)
            {
                error.WriteLine("quarnslide: " + ledgerProblem);
            }

            return new RunHost(host, log);
        }
        catch
        {
            log?.Dispose();
            throw;
        }
    }

    /// <summary>The --host-config file's configuration, or the built-in one (with the problem) when there is none or it is bad.</summary>
    public static HostConfigLoad LoadHostConfig(ProgramOptions options) =>
        options.HostConfig is { } configPath ? HostConfigLoader.Load(configPath) : new HostConfigLoad(HostConfig.Default, null);

    /// <summary>
    /// Registers the content and loads the first scene; returns the autoplay director of an --autoplay run, else null.
    /// The run's time scale is the run loop's, not the game's. With <paramref name="attemptLines"/> (a recording or a
    /// replay) every attempt, claim and purchase line is told to it as well, also when the player plays.
    /// </summary>
    public static AutoplayDirector? Compose(World world, ProgramOptions options, Action<string>? attemptLines = null)
    {
        ContentPack.Register();
        if (options.Autoplay)
        {
            var memory = options.MemoryEvery is { } every ? new MemoryReport(every, Console.Out) : null;
            return AutoplaySession.Start(
                world,
                options.Levels,
                record =>
                {
                    string line = record.ToString();
                    Console.WriteLine(line);
                    attemptLines?.Invoke(line);
                    if (record.Won)
                    {
                        memory?.LevelWon();
                    }
                },
                line =>
                {
                    Console.WriteLine(line);
                    attemptLines?.Invoke(line);
                });
        }

        if (attemptLines is not null && !options.Demo)
        {
            // The same record of attempts as the bot keeps, of the player's play; it only watches.
            world.Systems.Add(new AutoplayDirector(null, record => attemptLines(record.ToString()), attemptLines));
        }

        if (options.Demo)
        {
            DemoScene.Register(world);
            world.Scenes.Load(DemoScene.Name);
            return null;
        }

        world.Scenes.Load(StartScene.Name);
        return null;
    }
}

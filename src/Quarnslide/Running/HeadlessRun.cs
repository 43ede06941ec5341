using System.Globalization;
using Quarnslide.Autoplay;
using Quarnslide.Check;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Engine.Platform;
using Quarnslide.Replays;

namespace Quarnslide.Running;

/// <summary>Runs the game without a window: fixed 60 Hz frames of game time, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Without --frames or --seconds a headless run stops after this many frames.</summary>
    public const int DefaultFrames = 600;

    internal static int Run(ProgramOptions options, QuitSignals signals, SessionRecorder? recorder = null, EarlyLedger? ledger = null)
    {
        int code = RunWorld(options, signals, recorder, ledger, out var run, out var config);
        // The check reads the files the run left, after the world and the host have closed them.
        if (options.Check && code == ExitCodes.Success)
        {
            return CheckCommand.Run(GameSetup.DataDirectory(options), config, run, Console.Out);
        }

        return code;
    }

    private static int RunWorld(ProgramOptions options, QuitSignals signals, SessionRecorder? recorder, EarlyLedger? ledger, out RunFacts? run, out HostConfig config)
    {
        using var world = new World(GameSetup.Options(options, null, recorder?.Wrap(new SimulatedInput()), null, null));
        recorder?.Attach(world);
        StartupTimeline.Mark("world");
        int coinsAtStart = world.Settings.GetInt(PrefKeys.Plain.Coins, 0);
        using var host = GameSetup.InstallHost(world, options, Console.Error, recorder?.HostStart, recorder is null ? null : recorder.HostLine, ledger);
        config = host.Host.Config;
        StartupTimeline.Mark("host");
        var director = GameSetup.Compose(world, options, recorder is null ? null : recorder.Note);
        StartupTimeline.Mark("scene");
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
        string? reportedLedgerWarning = null;
        while (!loop.Finished && !signals.Received)
        {
            loop.RunFrame();
            StartupTimeline.Report("first-frame");
            recorder?.EndFrame(world);
            // Without a window the store's and the ledger's warnings go to standard error, once for each new text.
            Report(world.Settings.Warning, ref reportedWarning);
            Report(host.Host.Ledger.Warning, ref reportedLedgerWarning);
        }

        run = director is null ? null : Facts(director, host.Host.LastBalanceAnswer, coinsAtStart);
        int code = RunEnd.Finish(world, signals, RunEnd.AutoplayOutcome(director), host);
        recorder?.Finish(world, GameSetup.DataDirectory(options));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={loop.Frames} seconds={world.Time.UnscaledTimeSinceStart:F2}"));
        return code;
    }

    private static void Report(string? warning, ref string? reported)
    {
        if (warning is not null && !string.Equals(warning, reported, StringComparison.Ordinal))
        {
            Console.Error.WriteLine("quarnslide: " + warning);
            reported = warning;
        }
    }

    private static RunFacts Facts(AutoplayDirector director, HostBalanceAnswer? told, int coinsAtStart)
    {
        var attempts = director.Attempts;
        int coinsWon = 0;
        for (int i = 0; i < attempts.Count; i++)
        {
            if (attempts[i].Won)
            {
                coinsWon += attempts[i].Reward;
            }
        }

        int firstLevel = attempts.Count > 0 ? attempts[0].Level : 1;
        var currency = CurrencyModel.Instance;
        return new RunFacts(currency.Cash, currency.Point, told, director.LevelsWon, firstLevel, coinsAtStart, coinsWon);
    }
}

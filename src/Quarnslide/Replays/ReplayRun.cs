/*
 * Turns a replay file back into a run and judges it. The file is read and its header checked
 * before anything touches the disk; the header then becomes a temporary folder and a set of
 * options, from which a world is built with recorded input, clock, language and time zone in place
 * of the machine's. The recorded frames drive the run loop one at a time through a shared index,
 * while a ReplayChecker takes in the host's lines, the game's notes and the state after each
 * frame. Its first divergence ends the loop; otherwise a complete recording has its end compared
 * too. The outcome decides the exit code and whether the folder survives.
 */
using System.Security.Cryptography;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Host;
using Quarnslide.Running;

namespace Quarnslide.Replays;

/// <summary>
/// --replay: plays a recorded session again from its recorded start, in a fresh temporary data folder, headless as
/// fast as possible (or in the window with --watch at the recorded pace), and checks frame by frame that it goes as
/// recorded. It ends with one line, "replay: identical (N frames)" or "replay: diverged at frame F: …".
/// </summary>
internal static class ReplayRun
{
    /// <summary>
    /// Stands for a missing settings file on either side of the end comparison, so that a missing
    /// file and an empty JSON object count as equal.
    /// </summary>
    private static readonly byte[] NoSettings = "{}"u8.ToArray();

    public static int Run(string path, ProgramOptions given, QuitSignals signals)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
            // Must come before Prepare, which joins the copies' names to a folder path and writes
            // them there.
            CheckCopies(file.Header);
        }
        catch (ReplayFileException ex)
        {
            Console.Error.WriteLine($"quarnslide: the replay {path} {ex.Message}");
            return ExitCodes.BadOptions;
        }

        // Tested before the temporary folder exists, so this early return leaves nothing to clean
        // up.
        if (given.Watch && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("quarnslide: " + DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        var header = file.Header;

        // A missing end is no error: the frames are replayed as usual, and Play skips the
        // comparison of the quit request and settings.
        if (file.End is null)
        {
            Console.Error.WriteLine($"quarnslide: the recording stops before its end (its run was killed or crashed); replaying its {file.Frames.Count} whole frames");
        }

        var folder = Directory.CreateTempSubdirectory("quarnslide-replay-");
        // Stays false unless the replay diverges, so an exception on the way also gets the folder
        // deleted.
        bool keep = false;
        try
        {
            var options = Prepare(file, folder.FullName, given.HostLog);
            // The game's log goes to the replay's own folder (kept with it when the replay diverges), as a run's does.
            using var log = GameLog.Open(options.DataDir!, given.Verbose);
            // Disposed before the log, and both before the finally block runs, so the log is
            // closed by the time the folder is deleted.
            using var machine = RecordedMachine.Apply(header, Console.Error);
            var outcome = Play(file, options, given.Watch, signals);
            if (outcome.Code == ExitCodes.ReplayDiverged)
            {
                // Builds of other commits are said only here: most of them behave the same, and then nothing needs saying.
                string program = SessionRecorder.ProgramVersion();
                if (!string.Equals(header.Program, program, StringComparison.Ordinal))
                {
                    Console.Error.WriteLine($"quarnslide: the replay was recorded by {header.Program}, this is {program}");
                }

                keep = true;
                Console.Error.WriteLine($"quarnslide: the replay's data folder is kept for a look: {options.DataDir}");
            }

            Console.WriteLine(outcome.Verdict);
            return outcome.Code;
        }
        finally
        {
            if (!keep)
            {
                TryDelete(folder.FullName);
            }
        }
    }

    /// <summary>
    /// Carries the code along with the line, so that Run can act on a divergence before it prints
    /// the verdict.
    /// </summary>
    private readonly record struct Outcome(int Code, string Verdict);

    private static Outcome Play(ReplayFile file, ProgramOptions options, bool watch, QuitSignals signals)
    {
        var header = file.Header;
        var frames = file.Frames;
        // Watched, the window opens at the recorded session's size.
        var size = frames.Count > 0 ? frames[0].WindowSize : new System.Numerics.Vector2(540f, 960f);
        using var window = watch ? RaylibWindow.Open(new WindowSettings { Width = (int)size.X, Height = (int)size.Y }) : null;
        var device = new ReplayInput();
        var input = new PresentedFrameInput(device);
        // Without a machine clock to sample, its readings come from Present. A headless recording
        // has no such clock, and Present then skips setting it.
        var clock = header.Window ? new SampledClock(null) : null;
        // A window session replayed headless still counts as drawn: effects that run only while frames are drawn change
        // saved state too (a hint learned), and so must run as they did.
        IRenderer? renderer = window is not null ? window.Renderer : header.Window ? new UnseenRenderer() : null;
        using var world = new World(GameSetup.Options(options, renderer, input, clock, window?.Audio));
        window?.Attach(world);
        world.Platform.SystemLanguage = header.SystemLanguage;
        SessionRecorder.FixLocalClock(world, header.LocalStartTicks);
        // Created before the host, which is handed its HostLine method while being installed.
        var checker = new ReplayChecker(file);
        var start = new HostStart(header.HostHeadless, DateTimeOffset.FromUnixTimeMilliseconds(header.HostStartMs));
        using var host = GameSetup.InstallHost(world, options, Console.Error, start, checker.HostLine);
        GameSetup.Compose(world, options, line =>
        {
            // An autoplay run keeps these lines off the console, but the checker below still gets
            // them.
            if (!options.Autoplay)
            {
                Console.WriteLine(line);
            }

            checker.Note(line);
        });
        // Follows the recorded session, not --watch: a window session replayed headless gets the
        // strip as well.
        if (header.Window)
        {
            SaveWarningStrip.Add(() => host.Host.Ledger.Warning);
        }

        // Frame 0 is the state after set-up, before any input. Later calls pass the number of
        // frames finished, so the state after frames[0] is checked as frame 1.
        checker.EndFrame(0, world);
        int index = 0;
        // The callbacks capture the variable index, not its value, so they read whichever frame is
        // current. It must therefore advance after RunFrame returns, not before.
        var loop = new RunLoop(world, new RunLoopSettings
        {
            Clock = header.Window ? FrameClock.Measured : FrameClock.Fixed,
            MeasureFrame = () => Measured(frames[index], index, checker),
            TimeScale = header.TimeScale,
            BeforeFrame = _ => Present(frames[index], device, input, clock),
        });
        var pace = watch ? new WatchPace(window!, world) : null;
        while (index < frames.Count && !checker.Diverged && !signals.Received)
        {
            if (pace is not null && !pace.Continue())
            {
                break;
            }

            // Tested before a further frame is played, so a quit during the last one is left to
            // CheckEnd. With 100 frames, a quit while playing frames[39] diverges at frame 40; one
            // while playing frames[99] ends the loop normally.
            if (world.QuitRequested)
            {
                checker.Diverge(index, $"the game quit after it, but the recording goes on to frame {frames.Count}");
                break;
            }

            var frame = frames[index];
            if (header.Window && index > 0 && !frame.HasMeasured)
            {
                // The window's last frame drawn without passing time (for its screenshot).
                Present(frame, device, null, clock);
                // Stepping the world directly bypasses the loop's callbacks, which is why Present
                // is called by hand above, with no input so that NextFrame is not called.
                world.Step(0f, 0f, render: true);
            }
            else
            {
                loop.RunFrame();
            }

            index++;
            checker.EndFrame(index, world);
        }

        // Runs however the loop ended, and before the settings file is compared. Its code is
        // returned for a signal or a full match; a divergence or an early stop replaces it.
        int code = RunEnd.Finish(world, signals, ExitCodes.Success);
        if (signals.Received)
        {
            return new Outcome(code, $"replay: stopped by {signals.SignalName} at frame {index} of {frames.Count}");
        }

        // Frames left over without a divergence or a signal mean that the watch pace ended the
        // replay.
        if (index < frames.Count && !checker.Diverged)
        {
            return new Outcome(ExitCodes.Success, $"replay: identical so far (stopped at frame {index} of {frames.Count})");
        }

        // CheckEnd may itself report a divergence, so the flag is tested again after it.
        if (!checker.Diverged && file.End is { } end)
        {
            CheckEnd(end, world, options.DataDir!, checker, frames.Count);
        }

        return checker.Diverged
            ? new Outcome(ExitCodes.ReplayDiverged, checker.Verdict(frames.Count))
            : new Outcome(code, checker.Verdict(frames.Count));
    }

    /// <summary>
    /// Puts one recorded frame in place before the game runs it. A frame without a clock reading
    /// leaves the clock at the previous one.
    /// </summary>
    private static void Present(in ReplayFrame frame, ReplayInput device, PresentedFrameInput? input, SampledClock? clock)
    {
        if (frame.HasClock)
        {
            clock?.Set(frame.ClockMicroseconds);
        }

        device.Next(frame);
        input?.NextFrame();
    }

    /// <summary>
    /// Gives the loop the recorded length in seconds: 16667 microseconds become 0.016667. In a
    /// window session Play steps later frames without a length itself, so the first is the one that
    /// can lack it here, reported as frame 1. The fixed length returned then lets the loop finish
    /// that frame before Play stops.
    /// </summary>
    private static float Measured(in ReplayFrame frame, int index, ReplayChecker checker)
    {
        if (!frame.HasMeasured)
        {
            checker.Diverge(index + 1, "the run measured a frame the recording has no length for");
            return RunLoop.FrameTime;
        }

        return (float)ReplayNumbers.Seconds(frame.MeasuredMicroseconds);
    }

    /// <summary>
    /// Compares the quit request first and stops there if it differs, so the settings are not
    /// reported on top of it.
    /// </summary>
    private static void CheckEnd(ReplayEnd end, World world, string dataDirectory, ReplayChecker checker, int frames)
    {
        if (end.Quit != world.QuitRequested)
        {
            checker.Diverge(frames, end.Quit ? "the recorded game asked to quit here, the replayed one did not" : "the replayed game asked to quit here, the recorded one did not");
            return;
        }

        // No file holds no values: a run that only remembered its window left one, its replay none.
        byte[] settings = SessionRecorder.ReadIfThere(Path.Combine(dataDirectory, "settings.json")) ?? NoSettings;
        if (SettingsComparison.FirstDifference(end.Settings ?? NoSettings, settings) is { } difference)
        {
            checker.Diverge(frames, "the settings file at the end differs: " + difference);
        }
    }

    // Every copied file must be one of the data folder's and match its hash: a header never names a path elsewhere.
    private static void CheckCopies(ReplayHeader header)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var copy in header.Files)
        {
            // Add returns false for a name already seen. A repeated name is refused because
            // Prepare would overwrite the first copy with the second.
            if (Array.IndexOf(SessionRecorder.DataFiles, copy.Name) < 0 || !seen.Add(copy.Name))
            {
                throw new ReplayFileException($"has a damaged header (it holds a file named '{copy.Name}')");
            }

            // Case is ignored because ToHexString gives upper-case digits while the header may
            // hold lower-case ones.
            if (!string.Equals(Convert.ToHexString(SHA256.HashData(copy.Data ?? [])), copy.Sha256, StringComparison.OrdinalIgnoreCase))
            {
                throw new ReplayFileException($"has a damaged header (its copy of {copy.Name} does not match its hash)");
            }
        }

        // The clocks' starts must be instants the calendar holds, with room for a long session after them.
        long earliest = new DateTime(1900, 1, 1).Ticks;
        long latest = new DateTime(9000, 1, 1).Ticks;
        // Converts milliseconds since 1970 to calendar ticks, so 0 becomes the ticks of 1 January
        // 1970. The lower bound below is compared in milliseconds instead and is negative, since
        // 1900 lies before 1970.
        long hostStart = header.HostStartMs * TimeSpan.TicksPerMillisecond + DateTime.UnixEpoch.Ticks;
        bool instants = header.LocalStartTicks >= earliest && header.LocalStartTicks <= latest
            && header.HostStartMs > (earliest - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond && hostStart <= latest;
        // The negated range also refuses a time scale that is not a number, as it fails both
        // comparisons. Absent levels pass; zero or fewer do not.
        if (!instants || header.TimeScale is not (> 0f and <= OptionSpec.MaxTimeScale) || header.Levels is <= 0)
        {
            throw new ReplayFileException("has a damaged header (its options are out of range)");
        }
    }

    /// <summary>
    /// Relies on CheckCopies having passed. The files go into a "data" subfolder and the host
    /// configuration beside it, so that it does not appear among the game's own files.
    /// </summary>
    private static ProgramOptions Prepare(ReplayFile file, string folder, string? hostLog)
    {
        var header = file.Header;
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        foreach (var copy in header.Files)
        {
            File.WriteAllBytes(Path.Combine(data, copy.Name), copy.Data);
        }

        string? hostConfig = null;
        if (header.HostConfig is { } text)
        {
            hostConfig = Path.Combine(folder, "host-config.json");
            File.WriteAllText(hostConfig, text);
        }

        // Headless is set even for a watched replay, whose window Play opens from its own
        // argument. The host log's path comes from the present command line, everything else from
        // the recording.
        return new ProgramOptions
        {
            Headless = true,
            Seed = header.Seed,
            TimeScale = header.TimeScale,
            Autoplay = header.Autoplay,
            Levels = header.Levels,
            Demo = header.Demo,
            Strict = header.Strict,
            DataDir = data,
            HostConfig = hostConfig,
            HostLog = hostLog,
        };
    }

    /// <summary>
    /// Called from Run's finally block, so a failed delete is reported and swallowed: thrown on, it
    /// would replace the exit code or hide an earlier exception.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quarnslide: could not remove the replay's folder {folder} ({ex.Message})");
        }
    }
}

using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Host;

namespace Quarnslide.Replays;

/// <summary>
/// Records a run for --record: before the world exists it fixes what would differ from run to run (the seed, the
/// host's start, the local clock) and writes the header with a copy of the data folder's files; then, frame by frame,
/// the inputs that reached the world, the host's call log lines and the game's attempt lines as they happen, and every
/// so often a checkpoint of the game's state; at the end how the run ended and the settings file it left.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    /// <summary>The files of the data folder a replay starts from.</summary>
    public static readonly string[] DataFiles = ["settings.json", "host.db", "host.db-journal"];

    private const int HeadlessFlushEvery = 1024;

    private readonly ReplayWriter writer;
    private readonly string path;
    private readonly bool window;
    private readonly List<(byte Kind, string Text)> pending = new(64);
    private ReplayFrame frame;
    private long frames;
    private long hostLines;
    private bool reportedFailure;

    private SessionRecorder(ReplayWriter writer, string path, ReplayHeader header)
    {
        this.writer = writer;
        this.path = path;
        Header = header;
        window = header.Window;
        HostStart = new HostStart(header.HostHeadless, DateTimeOffset.FromUnixTimeMilliseconds(header.HostStartMs));
        Clock = window ? new SampledClock(new MonotonicClock()) : null;
    }

    public ReplayHeader Header { get; }

    /// <summary>How the host starts in the recorded run.</summary>
    public HostStart HostStart { get; }

    /// <summary>The window's real-time clock as the run reads it (null headless, where it follows the frames).</summary>
    public SampledClock? Clock { get; }

    /// <summary>Bytes written so far.</summary>
    public long Length => writer.Length;

    /// <summary>
    /// Starts recording to the --record file before the world is made; fixes a seed when the command line gave none.
    /// Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when the file cannot be written.
    /// </summary>
    public static SessionRecorder Start(ProgramOptions options, IReadOnlyList<string> arguments, bool window, string dataDirectory)
    {
        options.Seed ??= Environment.TickCount;
        var now = DateTimeOffset.FromUnixTimeMilliseconds(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var header = new ReplayHeader
        {
            Program = ProgramVersion(),
            RecordedAt = now.ToString("o", CultureInfo.InvariantCulture),
            Arguments = [.. arguments],
            Seed = options.Seed.Value,
            Window = window,
            TimeScale = options.TimeScale,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
            Demo = options.Demo,
            Strict = options.Strict,
            HostConfig = ReadHostConfig(options.HostConfig),
            HostHeadless = !window,
            HostStartMs = now.ToUnixTimeMilliseconds(),
            LocalStartTicks = DateTime.Now.Ticks,
            TimeZone = TimeZoneInfo.Local.Id,
            Culture = CultureInfo.CurrentCulture.Name,
            SystemLanguage = PlatformServices.LanguageOf(CultureInfo.CurrentUICulture),
        };
        foreach (string name in DataFiles)
        {
            if (CopyOf(Path.Combine(dataDirectory, name), name) is { } copy)
            {
                header.Files.Add(copy);
            }
        }

        return new SessionRecorder(ReplayWriter.Create(options.Record!, header), options.Record!, header);
    }

    /// <summary>The program's version and, when it was built from a repository, its commit.</summary>
    public static string ProgramVersion()
    {
        var assembly = typeof(SessionRecorder).Assembly;
        return "Quarnslide " + (assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? assembly.GetName().Version?.ToString() ?? "?");
    }

    /// <summary>The device's local clock of a recorded run: the start's reading plus the real time since.</summary>
    public static void FixLocalClock(World world, long localStartTicks)
    {
        var start = new DateTime(localStartTicks, DateTimeKind.Local);
        world.Platform.SetLocalClock(() => start.AddTicks((long)(world.Time.RealtimeSinceStartup * TimeSpan.TicksPerSecond)));
    }

    /// <summary>Wraps the run's input device so that its readings are recorded.</summary>
    public IInputBackend Wrap(IInputBackend device) => new RecordingInput(device, this);

    /// <summary>Called when the world exists, before the host and the game are put in it.</summary>
    public void Attach(World world) => FixLocalClock(world, Header.LocalStartTicks);

    /// <summary>Called before each frame of the run loop.</summary>
    public void BeginFrame()
    {
        if (Clock is not null)
        {
            Clock.Sample();
            frame.HasClock = true;
            frame.ClockMicroseconds = Clock.Microseconds;
        }
    }

    /// <summary>The window's measured frame, rounded to the microseconds that are written down (and used).</summary>
    public float Measure(float seconds)
    {
        long micro = ReplayNumbers.Microseconds(seconds);
        frame.HasMeasured = true;
        frame.MeasuredMicroseconds = micro;
        return (float)ReplayNumbers.Seconds(micro);
    }

    /// <summary>The device's reading of this frame.</summary>
    public void Input(InputState state)
    {
        frame.Pointer = state.PointerPosition;
        frame.PointerHeld = state.PointerHeld;
        frame.PointerPhysicallyHeld = state.PointerPhysicallyHeld;
        frame.PointerOwedPresses = state.PointerOwedPresses;
        frame.Wheel = state.WheelDelta;
        frame.WindowSize = state.WindowSize;
        KeyBits.Read(state, ref frame);
        frame.Unfocused = !state.WindowFocused;
        uint pad = 0;
        for (int i = 0; i < GamepadInput.ButtonCount; i++)
        {
            pad |= state.GetGamepadButton((GamepadButton)i) ? 1u << i : 0;
        }

        frame.Gamepad = pad;
    }

    /// <summary>A line of the host's call log.</summary>
    public void HostLine(string line)
    {
        hostLines++;
        pending.Add((ReplayFormat.HostLine, line));
    }

    /// <summary>A line of the game's record of attempts, claims and purchases.</summary>
    public void Note(string line) => pending.Add((ReplayFormat.NoteLine, line));

    /// <summary>Called after each frame of the run loop: writes the frame and what happened in it.</summary>
    public void EndFrame(World world)
    {
        frames++;
        writer.Frame(frame);
        frame.HasMeasured = false;
        frame.HasClock = false;
        WritePending();
        if (frames % ReplayFormat.CheckpointEvery == 0)
        {
            writer.Checkpoint(StateCheckpoint.Capture(world, hostLines));
        }

        if (frames % ReplayFormat.ChecksumEvery == 0)
        {
            writer.Checksum();
        }

        // In the window a frame is long: each goes to the file at once. Headless the buffer goes when it is full and
        // every 1,024 frames (about 17 s of play, a small part of a second of the machine's time).
        if (window || frames % HeadlessFlushEvery == 0)
        {
            writer.Flush();
        }

        ReportFailure();
    }

    /// <summary>Called once the run has ended and saved: writes how it ended and the settings file it left.</summary>
    public void Finish(World world, string dataDirectory)
    {
        WritePending();
        writer.End(world.QuitRequested, ReadIfThere(Path.Combine(dataDirectory, "settings.json")));
        ReportFailure();
    }

    public void Dispose() => writer.Dispose();

    /// <summary>The bytes of a file, or null when it does not exist or cannot be read.</summary>
    public static byte[]? ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void WritePending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            writer.Line(pending[i].Kind, pending[i].Text);
        }

        pending.Clear();
    }

    private void ReportFailure()
    {
        if (writer.Failure is { } failure && !reportedFailure)
        {
            reportedFailure = true;
            Console.Error.WriteLine($"quarnslide: the recording to {path} stopped: writing failed ({failure}); the game goes on");
        }
    }

    private static string? ReadHostConfig(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The run reports the file itself and plays with the built-in configuration; so does the replay.
            return null;
        }
    }

    private static ReplayFileCopy? CopyOf(string path, string name)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            byte[] data;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var copy = new MemoryStream())
            {
                stream.CopyTo(copy);
                data = copy.ToArray();
            }

            return new ReplayFileCopy { Name = name, Sha256 = Convert.ToHexString(SHA256.HashData(data)), Data = data };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read is not copied; the run itself will find it unreadable too.
            return null;
        }
    }
}

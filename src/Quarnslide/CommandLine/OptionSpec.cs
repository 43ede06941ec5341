/*
 * Holds the table of command-line options, each with its name, help text and the delegate that
 * stores it in ProgramOptions. OptionParser finds an entry by name, looks at Kind, and then calls
 * ApplyFlag for a flag or TryApply for an option with a value; HelpText prints the same entries.
 * The checks for values share one convention: null means the value was accepted and stored, and a
 * string is the message for the user. Numbers are parsed with the invariant culture, so a command
 * line means the same under any regional setting. Rules between two options are kept in
 * OptionParser, not here.
 */
using System.Globalization;
using System.Numerics;

namespace Quarnslide.CommandLine;

internal enum OptionKind { Flag, Value }

/// <summary>One command-line option: its name, help text and how its value lands in <see cref="ProgramOptions"/>.</summary>
internal sealed class OptionSpec
{
    /// <summary>
    /// Exactly one of flag and apply is set, because the constructor is private and is reached
    /// through the Flag and Value factories, which each pass null for the other.
    /// </summary>
    private readonly Action<ProgramOptions>? flag;
    private readonly Func<ProgramOptions, string, string?>? apply;

    private OptionSpec(string name, string valueHint, string description, Action<ProgramOptions>? flag, Func<ProgramOptions, string, string?>? apply)
    {
        Name = name;
        ValueHint = valueHint;
        Description = description;
        this.flag = flag;
        this.apply = apply;
    }

    /// <summary>The fastest game speed the command line accepts.</summary>
    public const int MaxTimeScale = 1000;

    /// <summary>The slowest game speed the command line accepts (slower would all but stop the game).</summary>
    public const double MinTimeScale = 0.001;

    /// <summary>The longest run --seconds accepts (about 31 years).</summary>
    public const double MaxSeconds = 1_000_000_000;

    public string Name { get; }
    public string ValueHint { get; }
    public string Description { get; }
    /// <summary>
    /// Derived from which delegate is present, so an entry's kind cannot disagree with what it can
    /// do.
    /// </summary>
    public OptionKind Kind => flag != null ? OptionKind.Flag : OptionKind.Value;

    /// <summary>
    /// The order here is the order in the help text, and names must be unique because Find stops at
    /// the first match. Most entries pass their name a second time to a checking helper for its
    /// messages, so a rename has to change both. The window and time scale limits used in the
    /// descriptions must stay constants: static initialisers run in textual order, and a static
    /// field declared further down would still be 0 here.
    /// </summary>
    public static IReadOnlyList<OptionSpec> All { get; } = new[]
    {
        Flag("--headless", "no window: fixed 60 Hz steps, as fast as possible", o => o.Headless = true),
        Value("--frames", "N", "stop after N frames", (o, v) =>
            PositiveInt("--frames", v, n => o.Frames = n)),
        Value("--seconds", "S", "stop after S seconds of unscaled (real) time; headless, a frame counts 1/60 s divided by the time scale", (o, v) =>
            PositiveNumber("--seconds", v, MaxSeconds, s => o.Seconds = s)),
        Flag("--autoplay", "a bot plays the game", o => o.Autoplay = true),
        Flag("--demo", "show the window back-end's demonstration scene instead of the game", o => o.Demo = true),
        Value("--levels", "N", "stop after N won levels", (o, v) =>
            PositiveInt("--levels", v, n => o.Levels = n)),
        Value("--seed", "N", "seed for deterministic randomness", (o, v) =>
            WholeNumber("--seed", v, out int seed) is { } error ? error : Set(() => o.Seed = seed)),
        Value("--data-dir", "DIR", "folder for the settings store and the host's files", (o, v) =>
            NonEmpty("--data-dir", v) ?? Set(() => o.DataDir = v)),
        Value("--host-config", "FILE", "JSON configuration of the stand-in host", (o, v) =>
            NonEmpty("--host-config", v) ?? Set(() => o.HostConfig = v)),
        Value("--host-log", "FILE", "write every host call as a JSON line to FILE", (o, v) =>
            NonEmpty("--host-log", v) ?? Set(() => o.HostLog = v)),
        Value("--screenshot", "FILE", "save a PNG of the last frame", (o, v) =>
            !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? $"--screenshot needs a file name ending in .png, got '{v}'"
                : Set(() => o.Screenshot = v)),
        Flag("--strict", "an unexpected exception in the game stops the run with exit code 6 (tests run so)", o => o.Strict = true),
        Flag("--check", "compare the saved progress with the host's ledger and print the verdict (0 consistent, 7 not); after an --autoplay run, once it ends", o => o.Check = true),
        Value("--memory-every", "N", "with --autoplay: print the resident memory every N won levels", (o, v) =>
            PositiveInt("--memory-every", v, n => o.MemoryEvery = n)),
        Value("--record", "FILE", "record the session (its input, start state and host calls) to a replay file", (o, v) =>
            NonEmpty("--record", v) ?? Set(() => o.Record = v)),
        Value("--replay", "FILE", "play a recorded session back headless, as fast as possible, and say whether it went the same (exit 9 if not)", (o, v) =>
            NonEmpty("--replay", v) ?? Set(() => o.Replay = v)),
        Flag("--watch", "with --replay: play it back in the window at normal speed (space pauses, 1, 2 and 4 set the speed)", o => o.Watch = true),
        Value("--window", "WxH", $"window size in pixels for this run, at least {MinWindowWidth}x{MinWindowHeight} (e.g. 1280x720)", WindowSize),
        Value("--time-scale", "X", $"game speed factor, above 0 and at most {MaxTimeScale} (1 is normal)", (o, v) =>
            TimeScale(v, x => o.TimeScale = x)),
        Flag("--verbose", "also write the game's whole log to standard error (it always goes to quarnslide.log in the data folder)", o => o.Verbose = true),
    };

    /// <summary>
    /// The match is exact and case-sensitive, with the leading dashes included: "--Seed" and "seed"
    /// both give null, which the parser reports as an unknown option.
    /// </summary>
    public static OptionSpec? Find(string name)
    {
        foreach (OptionSpec spec in All)
        {
            if (spec.Name == name)
            {
                return spec;
            }
        }

        return null;
    }

    /// <summary>
    /// Call this for a Flag entry and TryApply for a Value entry; the other delegate is null, so
    /// the wrong call throws.
    /// </summary>
    public void ApplyFlag(ProgramOptions options) => flag!(options);

    public string? TryApply(ProgramOptions options, string value) => apply!(options, value);

    private static OptionSpec Flag(string name, string description, Action<ProgramOptions> flag) =>
        new(name, "", description, flag, null);

    private static OptionSpec Value(string name, string hint, string description, Func<ProgramOptions, string, string?> apply) =>
        new(name, hint, description, null, apply);

    /// <summary>
    /// Turns an assignment into an expression with the value null, so an entry can write "check ??
    /// Set(...)": an error skips the assignment, and success runs it and yields null.
    /// </summary>
    private static string? Set(Action assign)
    {
        assign();
        return null;
    }

    /// <summary>
    /// Refuses white space as well as the empty string, so "--record=" and a quoted blank both fail
    /// here.
    /// </summary>
    private static string? NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? $"{name} needs a non-empty value" : null;

    private static string? PositiveInt(string name, string value, Action<int> set)
    {
        // Text that is no number and values outside the int range already have their message from
        // WholeNumber; what is left to refuse here is a number that fits but is zero or negative.
        if (WholeNumber(name, value, out int n) is { } error)
        {
            return error;
        }

        if (n <= 0)
        {
            return $"{name} needs a whole number above 0, got '{value}'";
        }

        set(n);
        return null;
    }

    /// <summary>Null when the value is a whole number that fits; otherwise what is wrong with it.</summary>
    private static string? WholeNumber(string name, string value, out int n)
    {
        // Leading and trailing white space and a sign are accepted, thousands separators are not.
        // Zero and negative numbers pass, which --seed relies on; PositiveInt refuses them
        // afterwards.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
        {
            return null;
        }

        // A failed int parse does not tell bad text from a number that is too big, so the value is
        // parsed again without a size limit. "abc" fails here too, while "3000000000" parses and
        // goes on to the range tests.
        if (!BigInteger.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out BigInteger big))
        {
            return name == "--seed" ? $"{name} needs a whole number, got '{value}'" : $"{name} needs a whole number above 0, got '{value}'";
        }

        if (big > int.MaxValue)
        {
            return $"{name} is too large: at most {int.MaxValue}, got '{value}'";
        }

        // A number that gets here lies below int.MinValue. For --seed that is a range error; the
        // other options need a positive number, so -3000000000 gets the same message as -3 would.
        return name == "--seed"
            ? $"{name} is too small: at least {int.MinValue}, got '{value}'"
            : $"{name} needs a whole number above 0, got '{value}'";
    }

    private static string? PositiveNumber(string name, string value, double max, Action<double> set)
    {
        // Float style accepts a decimal point and an exponent, such as "0.5" or "1e3". NaN needs
        // its own test because comparisons with it are false, so neither x <= 0 here nor x > max
        // below would stop it.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) || double.IsNaN(x) || x <= 0)
        {
            return $"{name} needs a number above 0, got '{value}'";
        }

        // Digits beyond the largest double parse as infinity.
        if (x > max)
        {
            return $"{name} is too large: at most {max.ToString(CultureInfo.InvariantCulture)}, got '{value}'";
        }

        set(x);
        return null;
    }

    /// <summary>The smallest window the command line accepts, the window's own minimum size.</summary>
    public const int MinWindowWidth = 360;

    public const int MinWindowHeight = 480;

    /// <summary>
    /// The largest width or height in pixels; both sides share it, while their minimums differ.
    /// </summary>
    private const int MaxWindowSide = 16384;

    private static string? WindowSize(ProgramOptions options, string value)
    {
        const string Name = "--window";
        int x = value.IndexOfAny(['x', 'X']);
        // For "1280x720" x is 4, which gives 1280 and 720. Testing x <= 0 first covers a missing
        // separator (-1) and a missing width (0) before the text is sliced. NumberStyles.None
        // allows digits alone, so signs, spaces and a second "x" are refused, as is a number too
        // big for an int.
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            return $"{Name} needs a size as WIDTHxHEIGHT in pixels, got '{value}'";
        }

        if (width < MinWindowWidth || height < MinWindowHeight || width > MaxWindowSide || height > MaxWindowSide)
        {
            return $"{Name} needs a size from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, got '{value}'";
        }

        options.WindowSize = (width, height);
        return null;
    }

    private static string? TimeScale(string value, Action<float> set)
    {
        const string Name = "--time-scale";
        // The upper limit is part of this test, so infinity is refused here as well.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) || double.IsNaN(x) || x <= 0 || x > MaxTimeScale)
        {
            return $"{Name} needs a number above 0 and at most {MaxTimeScale}, got '{value}'";
        }

        // Compared as a double, before the cast to float below: a tiny value such as 1e-50 would
        // become 0 as a float, and a factor of 0 is not allowed.
        if (x < MinTimeScale)
        {
            return $"{Name} is too small: at least {MinTimeScale.ToString(CultureInfo.InvariantCulture)}, got '{value}'";
        }

        set((float)x);
        return null;
    }
}

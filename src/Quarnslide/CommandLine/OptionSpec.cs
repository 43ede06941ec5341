using System.Globalization;

namespace Quarnslide.CommandLine;

internal enum OptionKind { Flag, Value }

/// <summary>One command-line option: its name, help text and how its value lands in <see cref="ProgramOptions"/>.</summary>
internal sealed class OptionSpec
{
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

    public string Name { get; }
    public string ValueHint { get; }
    public string Description { get; }
    public OptionKind Kind => flag != null ? OptionKind.Flag : OptionKind.Value;

    public static IReadOnlyList<OptionSpec> All { get; } = new[]
    {
        Flag("--headless", "no window: fixed 60 Hz steps, as fast as possible", o => o.Headless = true),
        Value("--frames", "N", "stop after N frames", (o, v) =>
            PositiveInt("--frames", v, n => o.Frames = n)),
        Value("--seconds", "S", "stop after S seconds of game time", (o, v) =>
            PositiveNumber("--seconds", v, s => o.Seconds = s)),
        Flag("--autoplay", "a bot plays the game", o => o.Autoplay = true),
        Flag("--demo", "show the window back-end's demonstration scene instead of the game", o => o.Demo = true),
        Value("--levels", "N", "stop after N won levels", (o, v) =>
            PositiveInt("--levels", v, n => o.Levels = n)),
        Value("--seed", "N", "seed for deterministic randomness", (o, v) =>
            int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
                ? Set(() => o.Seed = seed)
                : $"--seed needs a whole number, got '{v}'"),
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
        Value("--time-scale", "X", "game speed factor, 1 is normal", (o, v) =>
            PositiveNumber("--time-scale", v, x => o.TimeScale = (float)x)),
    };

    public static OptionSpec? Find(string name)
    {
        foreach (OptionSpec spec in All)
            if (spec.Name == name) return spec;
        return null;
    }

    public void ApplyFlag(ProgramOptions options) => flag!(options);

    public string? TryApply(ProgramOptions options, string value) => apply!(options, value);

    private static OptionSpec Flag(string name, string description, Action<ProgramOptions> flag) =>
        new(name, "", description, flag, null);

    private static OptionSpec Value(string name, string hint, string description, Func<ProgramOptions, string, string?> apply) =>
        new(name, hint, description, null, apply);

    private static string? Set(Action assign)
    {
        assign();
        return null;
    }

    private static string? NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? $"{name} needs a non-empty value" : null;

    private static string? PositiveInt(string name, string value, Action<int> set)
    {
        if (!OptionParser.TryPositiveInt(value, out int n)) return $"{name} needs a whole number above 0, got '{value}'";
        set(n);
        return null;
    }

    private static string? PositiveNumber(string name, string value, Action<double> set)
    {
        if (!OptionParser.TryPositiveNumber(value, out double x)) return $"{name} needs a number above 0, got '{value}'";
        set(x);
        return null;
    }
}

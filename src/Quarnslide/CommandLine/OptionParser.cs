/*
 * Walks the arguments once from left to right, looks each name up in the OptionSpec table and lets
 * the entry check its value and write it into one ProgramOptions object. The first problem ends
 * the walk with a message, and the partly filled options are not returned. Once the walk is
 * through, Check and then CheckReplay refuse options that do not go together, so those rules do
 * not depend on the order on the command line.
 */
namespace Quarnslide.CommandLine;

/// <summary>Turns the program's arguments into <see cref="ProgramOptions"/>, or into help or a one-line error.</summary>
public static class OptionParser
{
    /// <summary>The outcome of parsing: options to run with, a request for help, or an error message.</summary>
    public sealed record Result(ProgramOptions? Options, bool HelpRequested, string? Error)
    {
        public static Result Fail(string message) => new(null, false, message);
    }

    /// <summary>
    /// Returns exactly one of three outcomes: Options set, HelpRequested true, or Error set.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Help ends the walk at once, so later arguments are not looked at. An earlier mistake
            // still comes first: "--bogus --help" reports the unknown option.
            if (arg is "--help" or "-h" or "-?")
            {
                return new Result(null, true, null);
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return Result.Fail($"unexpected argument '{arg}' (options start with --; see --help)");
            }

            string name = arg;
            string? inline = null;
            // The first '=' splits, so "--data-dir=a=b" gives the value "a=b". For "--seed="
            // inline is empty rather than null, so the option's own check refuses it and the next
            // argument is not taken as its value.
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            OptionSpec? spec = OptionSpec.Find(name);
            if (spec == null)
            {
                return Result.Fail($"unknown option '{name}' (see --help)");
            }

            // The name is recorded without its value, so "--seed 1 --seed=2" is refused too,
            // rather than letting the last one win.
            if (!given.Add(spec.Name))
            {
                return Result.Fail($"{name} is given more than once");
            }

            if (spec.Kind == OptionKind.Flag)
            {
                if (inline != null)
                {
                    return Result.Fail($"{name} takes no value");
                }

                spec.ApplyFlag(options);
                continue;
            }

            string? value = inline;
            if (value == null)
            {
                // A following argument that starts with -- is read as the next option, so such a
                // value has to be given inline, as in "--data-dir=--x". A single dash is accepted,
                // which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return Result.Fail($"{name} needs a value: {spec.ValueHint}");
                }

                // Moves i onto the value, so the loop does not read it again as an argument of its
                // own.
                value = args[++i];
            }
            string? error = spec.TryApply(options, value);
            if (error != null)
            {
                return Result.Fail(error);
            }
        }
        string? conflict = Check(options);
        return conflict == null ? new Result(options, false, null) : Result.Fail(conflict);
    }

    /// <summary>
    /// Returns the message of the first rule broken, or null when the options fit together; with
    /// several conflicts, the order of the tests decides which one is reported.
    /// </summary>
    private static string? Check(ProgramOptions options)
    {
        if (options.Headless && options.Screenshot != null)
        {
            return "--screenshot needs the window; it cannot be combined with --headless";
        }

        if (options.Headless && options.WindowSize != null)
        {
            return "--window sizes the window; it cannot be combined with --headless";
        }

        if (options.MemoryEvery != null && !options.Autoplay)
        {
            return "--memory-every counts won levels; it needs --autoplay";
        }

        if (options.Levels != null && !options.Autoplay)
        {
            return "--levels counts the bot's won levels; it needs --autoplay";
        }

        if (options.Demo && options.Headless)
        {
            return "--demo shows the window's demonstration scene; it cannot be combined with --headless";
        }

        if (options.Demo && options.Autoplay)
        {
            return "--demo shows the window's demonstration scene instead of the game; it cannot be combined with --autoplay";
        }

        if (options.Check && options.Autoplay && !options.Headless)
        {
            return "--check after an --autoplay run needs --headless";
        }

        // These options limit or show a run, and --check without --autoplay starts none. With
        // --autoplay this test is skipped, so "--autoplay --headless --check --frames 600" passes.
        if (options.Check && !options.Autoplay && (options.Frames != null || options.Seconds != null || options.Demo || options.Screenshot != null))
        {
            return "--check alone reads a data folder and runs nothing; combine it with --autoplay to check after a run";
        }

        return CheckReplay(options);
    }

    private static string? CheckReplay(ProgramOptions options)
    {
        if (options.Watch && options.Replay == null)
        {
            return "--watch plays a replay in the window; it needs --replay";
        }

        if (options.Record != null && options.Check && !options.Autoplay)
        {
            return "--check alone reads a data folder and runs nothing to record; combine --record with a run";
        }

        if (options.Replay == null)
        {
            return null;
        }

        // A replay takes the game's options and its data from the recording; only its host log may be asked for.
        string? clash = options.Record != null ? "--record" : options.Autoplay ? "--autoplay" : options.Demo ? "--demo"
            : options.Levels != null ? "--levels" : options.Seed != null ? "--seed" : options.DataDir != null ? "--data-dir"
            : options.HostConfig != null ? "--host-config" : options.Frames != null ? "--frames" : options.Seconds != null ? "--seconds"
            : options.Screenshot != null ? "--screenshot" : options.Check ? "--check" : options.MemoryEvery != null ? "--memory-every"
            : options.TimeScale != 1f ? "--time-scale" : options.Strict ? "--strict" : options.Headless && options.Watch ? "--headless"
            : options.WindowSize != null ? "--window" : null;
        // The chain above names the first clash it meets. --headless clashes just when --watch is
        // also given, and "--time-scale 1" passes because the test compares the value with 1, not
        // whether the option was typed.
        return clash == null ? null : $"--replay plays the recorded session with its own options and data; it cannot be combined with {clash}";
    }
}

using Quarnslide.Replays;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>Recordings made by the real program, and the same files rewritten with changes, for the replay tests.</summary>
internal static class ReplayFiles
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The folder of the replay corpus in the repository (tests/Replays).</summary>
    public static string Corpus => Path.Combine(Repository.Root(), "tests", "Replays");

    /// <summary>Runs the program with a temporary folder of its own (where a replay makes its data folder) and an empty player's data folder.</summary>
    public static ProgramProcess.Outcome Run(string temporary, params string[] arguments) => RunOn(null, temporary, arguments);

    /// <summary>As <see cref="Run"/>, on a machine of another time zone and language (null keeps this one's).</summary>
    public static ProgramProcess.Outcome RunOn(string? zoneAndLanguage, string temporary, params string[] arguments)
    {
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temporary, ["XDG_DATA_HOME"] = Path.Combine(temporary, "player") };
        if (zoneAndLanguage?.Split(' ') is [var zone, var language])
        {
            environment["TZ"] = zone;
            environment["LANG"] = language;
            environment["LC_ALL"] = language;
        }

        return ProgramProcess.Run(Timeout, environment, arguments);
    }

    /// <summary>The lines of a run's output that a replay must print again: its attempts, claims and purchases.</summary>
    public static List<string> AttemptLines(string output) =>
        [.. output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level=", StringComparison.Ordinal) || l.StartsWith("claim ", StringComparison.Ordinal) || l.StartsWith("skin ", StringComparison.Ordinal))];

    /// <summary>The last non-empty line of an output.</summary>
    public static string LastLine(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";

    /// <summary>Writes a recording anew into <paramref name="target"/>, each frame passed through <paramref name="alter"/> (frames count from 1).</summary>
    public static void Rewrite(string source, string target, Func<int, ReplayFrame, ReplayFrame> alter, Action<ReplayHeader>? header = null)
    {
        var file = ReplayFile.Read(source);
        header?.Invoke(file.Header);
        using var writer = ReplayWriter.Create(target, file.Header);
        int next = 0;
        WriteEvents(writer, file, 0, ref next);
        for (int i = 0; i < file.Frames.Count; i++)
        {
            writer.Frame(alter(i + 1, file.Frames[i]));
            WriteEvents(writer, file, i + 1, ref next);
            if ((i + 1) % ReplayFormat.ChecksumEvery == 0)
            {
                writer.Checksum();
            }
        }

        if (file.End is { } end)
        {
            writer.End(end.Quit, end.Settings);
        }
    }

    private static void WriteEvents(ReplayWriter writer, ReplayFile file, int frame, ref int next)
    {
        for (; next < file.Events.Count && file.Events[next].Frame == frame; next++)
        {
            var e = file.Events[next];
            if (e.Kind == ReplayFormat.Checkpoint)
            {
                writer.Checkpoint(e.State);
            }
            else
            {
                writer.Line(e.Kind, e.Text!);
            }
        }
    }
}

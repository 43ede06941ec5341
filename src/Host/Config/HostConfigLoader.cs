using System.Text.Json;
using M = Quarnslide.Host.Config.HostConfigMembers;

namespace Quarnslide.Host.Config;

/// <summary>Reads a host configuration file: members present replace the defaults; a bad file gives one clear error.</summary>
public static class HostConfigLoader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>
    /// Every member path a file may hold, in file order: "network", "switch.on", "draws[].group",
    /// "methods.&lt;method&gt;.delay" and so on.
    /// </summary>
    public static IReadOnlyList<string> KnownMembers { get; } = BuildKnownMembers();

    /// <summary>
    /// Reads <paramref name="path"/>. An unreadable file, malformed JSON, an unknown member, a member of the wrong type
    /// or out of range, or an unknown fault or method name gives the built-in default and an error naming the file and
    /// the member; never throws.
    /// </summary>
    public static HostConfigLoad Load(string path)
    {
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                return Refused(path, "is a folder, not a file");
            }

            if (ReadBounded(path) is not { } read)
            {
                return Refused(path, $"is too large (more than {MostBytes / 1024} KB)");
            }

            text = read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused(path, ex is FileNotFoundException or DirectoryNotFoundException
                ? "does not exist"
                : "could not be read (" + ex.Message + ")");
        }

        try
        {
            using var document = JsonDocument.Parse(text, Options);
            return new HostConfigLoad(HostConfigReader.Read(document.RootElement), null);
        }
        catch (JsonException ex)
        {
            return Refused(path, "is not valid JSON (" + ex.Message + ")");
        }
        catch (HostConfigRefusal refusal)
        {
            return Refused(path, "member " + refusal.Member + " " + refusal.Message);
        }
    }

    /// <summary>The most bytes of a configuration file: a few kilobytes hold every member, and a device never ends.</summary>
    public const int MostBytes = 1024 * 1024;

    // Reads at most MostBytes, so a huge file or an endless device costs no more than that; null when there is more.
    private static string? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MostBytes + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total > MostBytes)
        {
            return null;
        }

        // As File.ReadAllText reads: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(buffer, 0, total), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads the host clock's start written as an ISO 8601 instant (such as "2026-03-01T08:00:00Z"), in UTC.</summary>
    public static bool TryParseClockInstant(string text, out DateTimeOffset instant) =>
        HostConfigReader.TryParseInstant(text, out instant);

    private static HostConfigLoad Refused(string path, string problem) =>
        new(HostConfig.Default, $"Host configuration \"{path}\" {OneLine(problem)}; the built-in default configuration is used instead.");

    // The parser's messages and the member values quote the file itself: the refusal stays one readable line of
    // bounded length whatever the file holds.
    private static string OneLine(string text)
    {
        const int Most = 300;
        var line = new System.Text.StringBuilder(Math.Min(text.Length, Most + 3));
        foreach (char c in text)
        {
            if (line.Length == Most)
            {
                return line.Append("...").ToString();
            }

            line.Append(char.IsControl(c) ? ' ' : c);
        }

        return line.ToString();
    }

    private static List<string> BuildKnownMembers()
    {
        var paths = new List<string>();
        foreach (string name in M.Root)
        {
            string[]? inner = name switch
            {
                M.Switch => M.SwitchRecord,
                M.Draws => M.DrawRecord,
                M.Payout => M.PayoutRecord,
                M.Screens => M.ScreensRecord,
                M.Methods => M.MethodRecord,
                M.Chaos => M.ChaosRecord,
                _ => null,
            };
            if (inner is null)
            {
                paths.Add(name);
                continue;
            }

            string prefix = name switch
            {
                M.Draws => name + "[].",
                M.Methods => name + ".<method>.",
                _ => name + ".",
            };
            foreach (string member in inner)
            {
                paths.Add(prefix + member);
            }
        }

        return paths;
    }
}

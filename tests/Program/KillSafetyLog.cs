using System.Globalization;
using System.Text.Json;

namespace Quarnslide.Tests.Program;

/// <summary>
/// One run's host call log as a killed run left it: the draws the host answered, the balances it told the game, and
/// where the run stood at its last whole line. A line cut short by the kill is left out.
/// </summary>
internal sealed class KillSafetyLog
{
    private const string DrawCallMark = "\"method\":\"LaunchEvent\"";

    private KillSafetyLog()
    {
    }

    /// <summary>Whether the log holds no whole line (the run was killed before the host's first call).</summary>
    public bool IsEmpty { get; private set; }

    /// <summary>Draw answers of any amount, in order.</summary>
    public int DrawAnswers { get; private set; }

    /// <summary>The amounts of the draws answered above 0, in order: each must be one ledger row.</summary>
    public List<decimal> Wins { get; } = [];

    /// <summary>
    /// The ledger entries of claims an earlier run never recorded and this one asked for again: the host answered
    /// each with what it paid, and paid nothing more.
    /// </summary>
    public List<long> Repeats { get; } = [];

    /// <summary>The balances of the host's user-information answers, in order; the first is the sign-in's.</summary>
    public List<(decimal Cash, long Points)> Balances { get; } = [];

    /// <summary>Whether play had begun (the in-game display was shown at least once).</summary>
    public bool PlayStarted { get; private set; }

    /// <summary>Whether a draw was asked and not yet answered, or won and its balance refresh not yet answered.</summary>
    public bool InDraw { get; private set; }

    /// <summary>Reads the log at <paramref name="path"/> (absent: an empty log).</summary>
    public static KillSafetyLog Read(string path)
    {
        var log = new KillSafetyLog();
        string[] lines = ReadLines(path);
        bool drawAsked = false;
        bool refreshOwed = false;

        int whole = 0;
        foreach (string line in lines)
        {
            if (!line.EndsWith('}'))
            {
                continue;
            }

            whole++;
            using var entry = JsonDocument.Parse(line);
            var root = entry.RootElement;
            if (root.GetProperty("dir").GetString() == "call")
            {
                string? method = root.GetProperty("method").GetString();
                drawAsked |= method == "LaunchEvent";

                log.PlayStarted |= method == "Upload103Bridge" && ShowsGameView(root.GetProperty("args"));
                continue;
            }

            string text = root.GetProperty("text").GetString() ?? "";
            if (text.StartsWith("105:", StringComparison.Ordinal))
            {
                using var answer = JsonDocument.Parse(text[4..]);
                decimal amount = decimal.Parse(answer.RootElement.GetProperty("content").GetString()!, CultureInfo.InvariantCulture);
                log.DrawAnswers++;
                if (root.TryGetProperty("repeats", out var repeated))
                {
                    log.Repeats.Add(repeated.GetInt64());
                    refreshOwed = true;
                }
                else if (amount > 0)
                {
                    log.Wins.Add(amount);
                    refreshOwed = true;
                }

                drawAsked = false;
            }
            else if (text.StartsWith("104:", StringComparison.Ordinal))
            {
                using var info = JsonDocument.Parse(text[4..]);
                var balance = info.RootElement;
                log.Balances.Add((
                    decimal.Parse(balance.GetProperty("cash").GetString()!, CultureInfo.InvariantCulture),
                    balance.GetProperty("point").GetInt64()));
                refreshOwed = false;
            }
        }

        log.IsEmpty = whole == 0;
        log.InDraw = drawAsked || refreshOwed;
        return log;
    }

    /// <summary>How many draws the log has asked for so far; cheap enough to poll while the run goes on.</summary>
    public static int CountDrawCalls(string path)
    {
        int count = 0;
        foreach (string line in ReadLines(path))
        {
            if (line.Contains(DrawCallMark, StringComparison.Ordinal) && line.EndsWith('}'))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// How many won draws of the groups <paramref name="groups"/> picks the game has acted on so far: answered above 0
    /// and followed by the game's balance request, which it makes once the answer is counted and saved. Cheap enough to
    /// poll while the run goes on.
    /// </summary>
    public static int CountActedWins(string path, Func<int, bool> groups)
    {
        var asked = new Queue<int>();
        int acted = 0;
        bool winOwesRefresh = false;
        foreach (string line in ReadLines(path))
        {
            if (!line.EndsWith('}'))
            {
                continue;
            }

            if (line.Contains(DrawCallMark, StringComparison.Ordinal))
            {
                int open = line.IndexOf("\"args\":[", StringComparison.Ordinal) + 8;
                asked.Enqueue(int.Parse(line.AsSpan(open, line.IndexOf(']', open) - open), CultureInfo.InvariantCulture));
            }
            else if (line.Contains("\"text\":\"105:", StringComparison.Ordinal) && asked.Count > 0)
            {
                int group = asked.Dequeue();
                winOwesRefresh = groups(group) && !line.Contains("\\\"content\\\":\\\"0\\\"", StringComparison.Ordinal);
            }
            else if (winOwesRefresh && line.Contains("\"method\":\"GetUserInfo\"", StringComparison.Ordinal))
            {
                acted++;
                winOwesRefresh = false;
            }
        }

        return acted;
    }

    // The analytics event of a shown screen names it third: ["qs_interface_show", "", "GameView", "", ""].
    private static bool ShowsGameView(JsonElement args) =>
        args.GetArrayLength() > 2 && args[2].ValueKind == JsonValueKind.String && args[2].GetString() == "GameView";

    private static string[] ReadLines(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }
}

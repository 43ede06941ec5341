using System.Text.Json;

namespace Quarnslide.Replays;

/// <summary>
/// What a replay starts from: the program and the options of the recorded run, everything of the machine that made the
/// run what it was (seed, clocks, language, time zone), the host's configuration, and a copy of the data folder's files.
/// It is JSON written and read member by member (a serializer's first use would cost the recording run more than the
/// frames do).
/// </summary>
internal sealed class ReplayHeader
{
    /// <summary>The program that recorded it (version and, when built from a repository, its commit).</summary>
    public string Program { get; set; } = "";

    /// <summary>When the recording started (UTC), for people reading it.</summary>
    public string RecordedAt { get; set; } = "";

    /// <summary>The command line of the recorded run, for people reading it.</summary>
    public string[] Arguments { get; set; } = [];

    /// <summary>The seed of the world's random numbers, also when the command line gave none.</summary>
    public int Seed { get; set; }

    /// <summary>Whether the run was in the window (measured frames and a sampled real-time clock) or headless.</summary>
    public bool Window { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool Autoplay { get; set; }

    public int? Levels { get; set; }

    public bool Demo { get; set; }

    public bool Strict { get; set; }

    /// <summary>The text of the --host-config file, or null when none was given or it could not be read.</summary>
    public string? HostConfig { get; set; }

    /// <summary>Whether the host's screens closed by themselves (a headless run).</summary>
    public bool HostHeadless { get; set; }

    /// <summary>The real time the host started at, in milliseconds since 1970 UTC (where "auto" and "real" start its clock).</summary>
    public long HostStartMs { get; set; }

    /// <summary>The device's local clock at the start, in ticks.</summary>
    public long LocalStartTicks { get; set; }

    /// <summary>The machine's time zone (its identifier).</summary>
    public string TimeZone { get; set; } = "";

    /// <summary>The culture of number and date formats.</summary>
    public string Culture { get; set; } = "";

    /// <summary>The system language the game was told.</summary>
    public string SystemLanguage { get; set; } = "";

    /// <summary>The data folder's files at the start.</summary>
    public List<ReplayFileCopy> Files { get; set; } = [];

    /// <summary>The header as JSON text.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("program", Program);
            json.WriteString("recordedAt", RecordedAt);
            json.WriteStartArray("arguments");
            foreach (string argument in Arguments)
            {
                json.WriteStringValue(argument);
            }

            json.WriteEndArray();
            json.WriteNumber("seed", Seed);
            json.WriteBoolean("window", Window);
            json.WriteNumber("timeScale", TimeScale);
            json.WriteBoolean("autoplay", Autoplay);
            if (Levels is { } levels)
            {
                json.WriteNumber("levels", levels);
            }

            json.WriteBoolean("demo", Demo);
            json.WriteBoolean("strict", Strict);
            if (HostConfig is { } config)
            {
                json.WriteString("hostConfig", config);
            }

            json.WriteBoolean("hostHeadless", HostHeadless);
            json.WriteNumber("hostStartMs", HostStartMs);
            json.WriteNumber("localStartTicks", LocalStartTicks);
            json.WriteString("timeZone", TimeZone);
            json.WriteString("culture", Culture);
            json.WriteString("systemLanguage", SystemLanguage);
            json.WriteStartArray("files");
            foreach (var file in Files)
            {
                json.WriteStartObject();
                json.WriteString("name", file.Name);
                json.WriteString("sha256", file.Sha256);
                json.WriteBase64String("data", file.Data);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>Reads a header's JSON; a member missing or of the wrong kind throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayHeader FromJson(ReadOnlyMemory<byte> text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            var header = new ReplayHeader
            {
                Program = root.GetProperty("program").GetString() ?? "",
                RecordedAt = root.GetProperty("recordedAt").GetString() ?? "",
                Arguments = [.. root.GetProperty("arguments").EnumerateArray().Select(a => a.GetString() ?? "")],
                Seed = root.GetProperty("seed").GetInt32(),
                Window = root.GetProperty("window").GetBoolean(),
                TimeScale = root.GetProperty("timeScale").GetSingle(),
                Autoplay = root.GetProperty("autoplay").GetBoolean(),
                Levels = root.TryGetProperty("levels", out var levels) && levels.ValueKind != JsonValueKind.Null ? levels.GetInt32() : null,
                Demo = root.GetProperty("demo").GetBoolean(),
                Strict = root.GetProperty("strict").GetBoolean(),
                HostConfig = root.TryGetProperty("hostConfig", out var config) ? config.GetString() : null,
                HostHeadless = root.GetProperty("hostHeadless").GetBoolean(),
                HostStartMs = root.GetProperty("hostStartMs").GetInt64(),
                LocalStartTicks = root.GetProperty("localStartTicks").GetInt64(),
                TimeZone = root.GetProperty("timeZone").GetString() ?? "",
                Culture = root.GetProperty("culture").GetString() ?? "",
                SystemLanguage = root.GetProperty("systemLanguage").GetString() ?? "",
            };
            foreach (var file in root.GetProperty("files").EnumerateArray())
            {
                header.Files.Add(new ReplayFileCopy
                {
                    Name = file.GetProperty("name").GetString() ?? "",
                    Sha256 = file.GetProperty("sha256").GetString() ?? "",
                    Data = file.GetProperty("data").GetBytesFromBase64(),
                });
            }

            return header;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayFileException("has a damaged header (" + ex.Message + ")");
        }
    }
}

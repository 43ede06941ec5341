using System.Text.Json.Serialization;

namespace Quarnslide.Replays;

/// <summary>
/// What a replay starts from: the program and the options of the recorded run, everything of the machine that made the
/// run what it was (seed, clocks, language, time zone), the host's configuration, and a copy of the data folder's files.
/// </summary>
internal sealed class ReplayHeader
{
    /// <summary>The program that recorded it (version and, when built from a repository, its commit).</summary>
    [JsonPropertyName("program")]
    public string Program { get; set; } = "";

    /// <summary>When the recording started (UTC), for people reading it.</summary>
    [JsonPropertyName("recordedAt")]
    public string RecordedAt { get; set; } = "";

    /// <summary>The command line of the recorded run, for people reading it.</summary>
    [JsonPropertyName("arguments")]
    public string[] Arguments { get; set; } = [];

    /// <summary>The seed of the world's random numbers, also when the command line gave none.</summary>
    [JsonPropertyName("seed")]
    public int Seed { get; set; }

    /// <summary>Whether the run was in the window (measured frames and a sampled real-time clock) or headless.</summary>
    [JsonPropertyName("window")]
    public bool Window { get; set; }

    [JsonPropertyName("timeScale")]
    public float TimeScale { get; set; } = 1f;

    [JsonPropertyName("autoplay")]
    public bool Autoplay { get; set; }

    [JsonPropertyName("levels")]
    public int? Levels { get; set; }

    [JsonPropertyName("demo")]
    public bool Demo { get; set; }

    [JsonPropertyName("strict")]
    public bool Strict { get; set; }

    /// <summary>The text of the --host-config file, or null when none was given or it could not be read.</summary>
    [JsonPropertyName("hostConfig")]
    public string? HostConfig { get; set; }

    /// <summary>Whether the host's screens closed by themselves (a headless run).</summary>
    [JsonPropertyName("hostHeadless")]
    public bool HostHeadless { get; set; }

    /// <summary>The real time the host started at, in milliseconds since 1970 UTC (where "auto" and "real" start its clock).</summary>
    [JsonPropertyName("hostStartMs")]
    public long HostStartMs { get; set; }

    /// <summary>The device's local clock at the start, in ticks.</summary>
    [JsonPropertyName("localStartTicks")]
    public long LocalStartTicks { get; set; }

    /// <summary>The machine's time zone (its identifier).</summary>
    [JsonPropertyName("timeZone")]
    public string TimeZone { get; set; } = "";

    /// <summary>The culture of number and date formats.</summary>
    [JsonPropertyName("culture")]
    public string Culture { get; set; } = "";

    /// <summary>The system language the game was told.</summary>
    [JsonPropertyName("systemLanguage")]
    public string SystemLanguage { get; set; } = "";

    /// <summary>The data folder's files at the start.</summary>
    [JsonPropertyName("files")]
    public List<ReplayFileCopy> Files { get; set; } = [];
}

/// <summary>A file of the data folder as it was when the recording started: its name, its SHA-256 and its bytes.</summary>
internal sealed class ReplayFileCopy
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("sha256")]
    public string Sha256 { get; set; } = "";

    [JsonPropertyName("data")]
    public byte[] Data { get; set; } = [];
}

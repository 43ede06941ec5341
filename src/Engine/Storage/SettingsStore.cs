using System.Globalization;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// The key-value settings store: integers, floats and texts under string keys, kept in one readable JSON file
/// <c>{"int":{…},"float":{…},"string":{…}}</c>. It saves on request, on dispose and shortly after a change; the
/// automatic save takes a copy of the values on the main thread and writes the file on a background thread.
/// A file that exists but cannot be read is never written; a damaged file is moved or copied aside before it is
/// replaced, so nothing it held is lost.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The most bytes of damaged files kept aside beside the settings file.</summary>
    public const long BrokenFilesByteLimit = 50L * 1024 * 1024;

    /// <summary>A settings file larger than this is kept aside unread: the store holds a few hundred small values.</summary>
    public const long LargestFileBytes = 16L * 1024 * 1024;

    private const double FirstRetryDelay = 1.0;
    private const double LongestRetryDelay = 30.0;

    private readonly string? path;
    private readonly double autoSaveDelay;
    private readonly long brokenFilesByteLimit;
    private readonly SettingsFileWriter? writer;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> loggedFailures = new(StringComparer.Ordinal);
    private long version;
    private long savedVersion;
    private long queuedVersion;
    private double changedAt = double.NaN;
    private double retryAt = double.NaN;
    private double retryDelay;
    private double lastNow;

    /// <summary>Opens the store backed by a file (null: memory only) and reads what the file holds.</summary>
    public SettingsStore(string? path, double autoSaveDelay = 1.0)
        : this(path, autoSaveDelay, BrokenFilesByteLimit)
    {
    }

    internal SettingsStore(string? path, double autoSaveDelay, long brokenFilesByteLimit)
    {
        this.path = path;
        this.autoSaveDelay = autoSaveDelay;
        this.brokenFilesByteLimit = brokenFilesByteLimit;
        if (path is not null)
        {
            writer = new SettingsFileWriter(path, brokenFilesByteLimit);
            writer.RemoveLeftoverTemporaryFiles();
            Load(path);
        }
    }

    /// <summary>The file behind the store, or null in memory.</summary>
    public string? FilePath => path;

    /// <summary>Whether changes are waiting to be written.</summary>
    public bool HasUnsavedChanges => version != savedVersion;

    /// <summary>How many times the file has been written.</summary>
    public int SaveCount { get; private set; }

    /// <summary>How many automatic saves have been handed to the background writer.</summary>
    public int QueuedSaveCount { get; private set; }

    /// <summary>How many writes of the file have failed.</summary>
    public int FailedSaveCount { get; private set; }

    /// <summary>A short sentence for the player while progress cannot be saved, or null when all is well.</summary>
    public string? Warning { get; private set; }

    /// <summary>Whether the existing file could not be read, so the store never writes it.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>The integer under a key, or the default when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The float under a key, or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    /// <summary>The text under a key, or the default.</summary>
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer, replacing any value of another type under the key.</summary>
    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        MarkChanged();
    }

    /// <summary>Stores a float, replacing any value of another type under the key.</summary>
    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        MarkChanged();
    }

    /// <summary>Stores a text, replacing any value of another type under the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        MarkChanged();
    }

    /// <summary>Whether a value of any type is stored under the key.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Removes the value under a key.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
        {
            MarkChanged();
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        MarkChanged();
    }

    /// <summary>
    /// Writes the store to its file now, after any background write in progress. True when the file is written or
    /// nothing needed writing; false when the write failed or saving is off because the file could not be read.
    /// </summary>
    public bool Save()
    {
        if (writer is null)
        {
            savedVersion = version;
            return true;
        }

        if (IsReadOnly)
        {
            return false;
        }

        writer.CancelQueuedAndWait();
        CollectOutcomes();
        if (version == savedVersion)
        {
            return true;
        }

        var outcome = writer.WriteNow(TakeSnapshot());
        Apply(outcome);
        return outcome.Error is null;
    }

    /// <summary>Blocks until a background write has finished and its result is taken in.</summary>
    internal void WaitForBackgroundWrite()
    {
        writer?.WaitUntilIdle();
        CollectOutcomes();
    }

    internal void SaveIfDue(double now)
    {
        lastNow = now;
        CollectOutcomes();
        if (version == savedVersion || version == queuedVersion || IsReadOnly)
        {
            return;
        }

        if (writer is null)
        {
            savedVersion = version;
            return;
        }

        if (!double.IsNaN(retryAt))
        {
            if (now < retryAt)
            {
                return;
            }
        }
        else if (double.IsNaN(changedAt))
        {
            changedAt = now;
            return;
        }
        else if (now - changedAt < autoSaveDelay)
        {
            return;
        }

        changedAt = double.NaN;
        retryAt = double.NaN;
        queuedVersion = version;
        QueuedSaveCount++;
        writer.Queue(TakeSnapshot());
    }

    private void MarkChanged()
    {
        version++;
    }

    private SettingsSnapshot TakeSnapshot() => new(version, [.. ints], [.. floats], [.. strings]);

    private void CollectOutcomes()
    {
        while (writer is not null && writer.TryTakeOutcome(out var outcome))
        {
            Apply(outcome);
        }
    }

    private void Apply(SettingsWriteOutcome outcome)
    {
        if (outcome.Version == queuedVersion)
        {
            queuedVersion = 0;
        }

        if (outcome.Error is null)
        {
            savedVersion = Math.Max(savedVersion, outcome.Version);
            SaveCount++;
            if (Warning is not null)
            {
                Log.Info($"Settings are being saved to {path} again.");
                Warning = null;
            }

            retryDelay = 0;
            retryAt = double.NaN;
            loggedFailures.Clear();
            return;
        }

        FailedSaveCount++;

        // Retry after 1, 2, 4 ... 30 s; each kind of failure is logged once until a save succeeds.
        retryDelay = retryDelay == 0 ? FirstRetryDelay : Math.Min(retryDelay * 2, LongestRetryDelay);
        retryAt = lastNow + retryDelay;
        string reason = Describe(outcome.Error);
        if (loggedFailures.Add(outcome.Error.GetType().Name + ":" + reason))
        {
            Log.Error($"Settings could not be saved to {path} ({reason}: {outcome.Error.Message}); retrying with growing pauses of up to {LongestRetryDelay:0} s.");
        }

        Warning = $"Progress is not being saved: {reason}. Retrying.";
    }

    private static string Describe(Exception error) => error switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException { HResult: 28 or 122 } => "the disk is full",
        IOException { HResult: 30 } => "the disk is read-only",
        DirectoryNotFoundException => "the folder is missing",
        _ => "the file could not be written",
    };

    private void Load(string file)
    {
        string name = Path.GetFileName(file);
        if (Directory.Exists(file))
        {
            TurnReadOnly(file, name, "a folder is in its place");
            return;
        }

        if (!File.Exists(file))
        {
            return;
        }

        // A FIFO would block the start until someone writes to it, and a device may never end.
        if (!FileKind.IsRegularFile(file))
        {
            TurnReadOnly(file, name, $"{FileKind.Describe(file)} is in its place");
            return;
        }

        byte[] bytes;
        try
        {
            long length = new FileInfo(file).Length;
            if (length > LargestFileBytes)
            {
                MoveAside(file, $"it is too large: {length / (1024 * 1024)} MB, at most {LargestFileBytes / (1024 * 1024)} MB are read");
                return;
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (UnauthorizedAccessException)
        {
            TurnReadOnly(file, name, "permission denied");
            return;
        }
        catch (IOException ex)
        {
            TurnReadOnly(file, name, ex.HResult is 11 or 32 or 33 ? "another program holds it locked" : ex.Message.TrimEnd('.'));
            return;
        }

        var problems = new List<string>();
        if (!SettingsJson.TryRead(bytes, ints, floats, strings, problems, out string error))
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            MoveAside(file, error);
            return;
        }

        foreach (string problem in problems)
        {
            Log.Warning($"Settings file {file}: {problem}.");
        }

        if (problems.Count > 0)
        {
            writer!.KeepOriginalBeforeNextWrite();
            Log.Warning($"Settings file {file} held {problems.Count.ToString(CultureInfo.InvariantCulture)} value(s) or member(s) that were left out; the original is copied to {name}.broken-<time> before it is next written.");
        }
    }

    private void MoveAside(string file, string reason)
    {
        try
        {
            string aside = BrokenFileArchive.MoveAside(file, brokenFilesByteLimit);
            Log.Error($"Settings file {file} is unreadable ({reason}); moved it to {aside} and started empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TurnReadOnly(file, Path.GetFileName(file), $"it is damaged and could not be moved aside ({ex.Message.TrimEnd('.')})");
        }
    }

    private void TurnReadOnly(string file, string name, string reason)
    {
        IsReadOnly = true;
        Warning = $"Progress cannot be saved: {name} could not be read ({reason}). Nothing will be written.";
        Log.Error($"Settings file {file} exists but could not be read ({reason}); it is left untouched and nothing will be saved this run.");
    }
}

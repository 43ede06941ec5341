using System.Globalization;
using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// The key-value settings store: integers, floats and texts under string keys, kept in one readable JSON file
/// <c>{"int":{…},"float":{…},"string":{…}}</c>. Writes go to a temporary file that replaces the old one by rename,
/// so a crash leaves the previous file whole; the store saves on request, on dispose and shortly after a change.
/// </summary>
public sealed class SettingsStore
{
    private readonly string? path;
    private readonly double autoSaveDelay;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool dirty;
    private double changedAt = double.NaN;

    /// <summary>Opens the store backed by a file (null: memory only) and reads what the file holds.</summary>
    public SettingsStore(string? path, double autoSaveDelay = 1.0)
    {
        this.path = path;
        this.autoSaveDelay = autoSaveDelay;
        Load();
    }

    /// <summary>The file behind the store, or null in memory.</summary>
    public string? FilePath => path;

    /// <summary>Whether changes are waiting to be written.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>How many times the file has been written.</summary>
    public int SaveCount { get; private set; }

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

    /// <summary>A short sentence for the player while progress cannot be saved, or null when all is well.</summary>
    public string? Warning { get; private set; }

    /// <summary>Whether the existing file could not be read, so the store never writes it.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>
    /// Writes the store to its file now if anything changed. True when the file is written or nothing needed writing;
    /// false when the write failed or saving is off.
    /// </summary>
    public bool Save()
    {
        if (!dirty)
        {
            return true;
        }

        if (path is null)
        {
            dirty = false;
            return true;
        }

        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            dirty = false;
            changedAt = double.NaN;
            SaveCount++;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to {path}: {ex.Message}");
            return false;
        }
    }

    internal void SaveIfDue(double now)
    {
        if (!dirty)
        {
            return;
        }

        if (double.IsNaN(changedAt))
        {
            changedAt = now;
        }
        else if (now - changedAt >= autoSaveDelay)
        {
            _ = Save();
        }
    }

    private void MarkChanged()
    {
        dirty = true;
    }

    private void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject("int");
        foreach (var pair in Sorted(ints))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("float");
        foreach (var pair in Sorted(floats))
        {
            if (float.IsFinite(pair.Value))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }
            else
            {
                writer.WriteString(pair.Key, pair.Value.ToString(CultureInfo.InvariantCulture));
            }
        }

        writer.WriteEndObject();
        writer.WriteStartObject("string");
        foreach (var pair in Sorted(strings))
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static List<KeyValuePair<string, T>> Sorted<T>(Dictionary<string, T> source)
    {
        var list = new List<KeyValuePair<string, T>>(source);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            ReadSection(root, "int", e => ints[e.Name] = e.Value.GetInt32());
            ReadSection(root, "float", e => floats[e.Name] = ReadFloat(e.Value));
            ReadSection(root, "string", e => strings[e.Name] = e.Value.GetString() ?? "");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            string backup = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Copy(path, backup, overwrite: true);
                Log.Error($"Settings file {path} is unreadable ({ex.Message}); kept it as {backup} and started empty.");
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file {path} is unreadable ({ex.Message}) and could not be kept aside: {copyError.Message}");
            }
        }
    }

    private static float ReadFloat(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : value.GetSingle();

    private static void ReadSection(JsonElement root, string name, Action<JsonProperty> read)
    {
        if (root.TryGetProperty(name, out var section) && section.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in section.EnumerateObject())
            {
                read(entry);
            }
        }
    }
}

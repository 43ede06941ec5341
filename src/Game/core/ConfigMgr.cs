using System.Text;
using System.Text.Json;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Loads the configuration tables shipped as scrambled JSON text resources under "Data/", one table per
/// name, on first request; indexes the records by key in file order and keeps each table for the rest of
/// the run. A table is either absent from the cache or complete: a missing or unreadable file is logged,
/// yields an empty result, and is tried again on the next request.
/// </summary>
public sealed class ConfigMgr
{
    /// <summary>Key of the XOR scramble of every table file; the content tool scrambles with the same key.</summary>
    public const string ConfigKey = "mossgrub";

    /// <summary>Folder of the table text resources.</summary>
    public const string DataFolder = "Data/";

    private static ConfigMgr? s_instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static ConfigMgr() => StaticState.Register(typeof(ConfigMgr), ResetInstance);

    private readonly Dictionary<string, OrderedDictionary<int, IConfig>> m_AllCfgMapping = new();

    /// <summary>The one table cache, created on first use.</summary>
    public static ConfigMgr Instance => s_instance ??= new ConfigMgr();

    /// <summary>Forgets every cached table.</summary>
    internal static void ResetInstance() => s_instance = null;

    /// <summary>The bytes of the table's text resource, or null (with an error logged) when there is none.</summary>
    public byte[]? LoadFile(string tableName)
    {
        string path = DataFolder + tableName;
        TextResource? resource = ResMgr.Instance.LoadAsset<TextResource>(path);
        if (resource == null)
        {
            Log.Error($"load json config file fail! path={path}");
            return null;
        }
        return Encoding.UTF8.GetBytes(resource.Text);
    }

    /// <summary>Loads table <paramref name="tableName"/> (default: T's simple name) from its resource and caches it.</summary>
    public IReadOnlyList<T> LoadConfig<T>(string? tableName = null) where T : class, IConfig
    {
        tableName ??= typeof(T).Name;
        byte[]? bytes = LoadFile(tableName);
        return bytes == null ? Array.Empty<T>() : LoadConfig<T>(tableName, bytes);
    }

    /// <summary>Builds table <paramref name="tableName"/> from file bytes, caches it (replacing an earlier one) and returns its records.</summary>
    public IReadOnlyList<T> LoadConfig<T>(string tableName, byte[] bytes) where T : class, IConfig
    {
        List<T> records;
        try
        {
            records = ConfigJson.ReadArray<T>(DecodeText(bytes));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"{tableName}.json cannot be read as a table of {typeof(T).Name}: {ex.Message}");
            return Array.Empty<T>();
        }

        var table = new OrderedDictionary<int, IConfig>(records.Count);
        var kept = new List<T>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            T record = records[i];
            if (!TryComplete(tableName, i, record, out int key))
            {
                continue;
            }

            if (!table.TryAdd(key, record))
            {
                Log.Error($"{tableName}.json中，id={key}，有重复");
                continue;
            }
            kept.Add(record);
        }
        m_AllCfgMapping[tableName] = table;
        return kept;
    }

    // A record's own code (its completion step or its key) may fail on bad data; that record is left out of the
    // table and the rest of the table still loads.
    private static bool TryComplete(string tableName, int index, IConfig record, out int key)
    {
        try
        {
            record.OnComplete();
            key = record.Key;
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"{tableName}.json: record {index} ({record.GetType().Name}) is left out, it failed to complete: {ex.GetType().Name}: {ex.Message}");
            Log.Exception(ex);
            key = 0;
            return false;
        }
    }

    /// <summary>The record with <paramref name="key"/> of the table named after T, or null with an error logged.</summary>
    public T? GetConfig<T>(int key) where T : class, IConfig => Find<T>(typeof(T).Name, key, typeof(T).FullName);

    /// <summary>The record with <paramref name="key"/> of the named table, or null with an error logged.</summary>
    public T? GetConfigByTable<T>(string tableName, int key) where T : class, IConfig => Find<T>(tableName, key, tableName);

    /// <summary>A new array of the table's records (default table: T's simple name) that pass <paramref name="filter"/>, in table order.</summary>
    public T[] GetAllConfig<T>(string? tableName = null, ConfigFilterDelegate? filter = null) where T : class, IConfig
    {
        tableName ??= typeof(T).Name;
        return Select<T>(Table<T>(tableName, null), filter);
    }

    /// <summary>As <see cref="GetAllConfig{T}(string?, ConfigFilterDelegate?)"/>, building a table not yet cached from <paramref name="bytes"/>.</summary>
    public T[] GetAllConfig<T>(byte[] bytes, string? tableName = null, ConfigFilterDelegate? filter = null) where T : class, IConfig
    {
        tableName ??= typeof(T).Name;
        return Select<T>(Table<T>(tableName, bytes), filter);
    }

    /// <summary>XORs every UTF-16 code unit with the key's code unit at the same position modulo the key length; its own inverse.</summary>
    public static string TextDecrypt(string text, string key)
    {
        if (key.Length == 0)
        {
            return text;
        }

        return string.Create(text.Length, (text, key), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                span[i] = (char)(state.text[i] ^ state.key[i % state.key.Length]);
            }
        });
    }

    /// <summary>File bytes to table JSON: UTF-8, trimmed at both ends, then unscrambled.</summary>
    public static string DecodeText(byte[] bytes) => TextDecrypt(Encoding.UTF8.GetString(bytes).Trim(), ConfigKey);

    private T? Find<T>(string tableName, int key, string? shownName) where T : class, IConfig
    {
        OrderedDictionary<int, IConfig>? table = Table<T>(tableName, null);
        if (table != null && table.TryGetValue(key, out IConfig? record) && record is T typed)
        {
            return typed;
        }

        Log.Error($"表{shownName}上没有此数据{key}");
        return null;
    }

    private OrderedDictionary<int, IConfig>? Table<T>(string tableName, byte[]? bytes) where T : class, IConfig
    {
        if (m_AllCfgMapping.TryGetValue(tableName, out OrderedDictionary<int, IConfig>? table))
        {
            return table;
        }

        if (bytes != null)
        {
            LoadConfig<T>(tableName, bytes);
        }
        else
        {
            LoadConfig<T>(tableName);
        }

        return m_AllCfgMapping.GetValueOrDefault(tableName);
    }

    private static T[] Select<T>(OrderedDictionary<int, IConfig>? table, ConfigFilterDelegate? filter) where T : class, IConfig
    {
        if (table == null)
        {
            return Array.Empty<T>();
        }

        var selected = new List<T>(table.Count);
        foreach (KeyValuePair<int, IConfig> entry in table)
        {
            if (entry.Value is T record && (filter == null || filter(record)))
            {
                selected.Add(record);
            }
        }
        return selected.ToArray();
    }
}

using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Quarnslide.Running;

/// <summary>
/// First uses of libraries that the start would otherwise make on the main thread before the first frame, made beside
/// it while the window opens: SQLite (its managed and native libraries and a statement on a database in memory), the
/// system's crypto library (the saved values' MD5 names and AES), the expression compiler (the engine compiles how
/// each component type is made and copied), the JSON reader's converters for the values of the game's tables, and the
/// collections of value types that the start fills (their code is compiled at first use: the framework's precompiled
/// code has no copy of them for these types). It
/// opens no file and touches no state of the game, the engine or the host; the main thread does all of that as before,
/// waiting where a library is still being loaded here. A failure here changes nothing: the game meets it again where
/// it does the work for real, and reports it there.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>Starts the warm-up on the thread pool and returns at once.</summary>
    public static void Begin() => _ = Task.Run(Run);

    /// <summary>Makes each first use in the order the start needs them; returns how many of them failed.</summary>
    internal static int Run()
    {
        int failed = 0;
        foreach (Action use in (Action[])[OpenSqlite, Encrypt, CompileAnExpression, ReadJsonValues, FillCollections])
        {
            try
            {
                use();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                failed++;
            }
        }

        return failed;
    }

    private static void OpenSqlite()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        command.ExecuteScalar();
    }

    private static void Encrypt()
    {
#pragma warning disable CA5351 // the save format's key names, as the game makes them; nothing is protected here
        MD5.HashData([1]);
#pragma warning restore CA5351
        using var aes = Aes.Create();
        aes.EncryptCbc(new byte[16], new byte[16], PaddingMode.None);
    }

    // The same kinds of nodes as the engine's component plans: a new object, a variable, fields copied through a cast.
    private static void CompileAnExpression()
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Variable(typeof(StrongBox<int>), "target");
        var body = Expression.Block(
            [target],
            Expression.Assign(target, Expression.New(typeof(StrongBox<int>))),
            Expression.Assign(
                Expression.Field(target, nameof(StrongBox<int>.Value)),
                Expression.Field(Expression.Convert(source, typeof(StrongBox<int>)), nameof(StrongBox<int>.Value))),
            Expression.Convert(target, typeof(object)));
        Expression.Lambda<Func<object, object>>(body, source).Compile()(new StrongBox<int>(1));
    }

    private static void ReadJsonValues()
    {
        using var values = JsonDocument.Parse("""[1, 1.5, "a", true, [1], [1.5], ["a"]]""");
        var items = values.RootElement;
        items[0].Deserialize<int>();
        items[0].Deserialize<long>();
        items[1].Deserialize<float>();
        items[1].Deserialize<double>();
        items[2].Deserialize<string>();
        items[3].Deserialize<bool>();
        items[4].Deserialize<int[]>();
        items[5].Deserialize<float[]>();
        items[6].Deserialize<string[]>();
    }

    private static void FillCollections()
    {
        var set = new SortedSet<int> { 3, 1, 2 };
        set.Add(1);
        set.Remove(2);
        int sum = set.Contains(3) ? set.Min + set.Max : 0;
        foreach (int value in set)
        {
            sum += value;
        }

        Use(new Dictionary<int, int>(), 1, 2);
        Use(new Dictionary<int, float>(), 1, 2f);
        Use(new Dictionary<int, object>(), 1, set);
        Use(new Dictionary<string, int>(StringComparer.Ordinal), "a", 1);
        Use(new Dictionary<string, float>(StringComparer.Ordinal), "a", 1f);
        var concurrent = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        concurrent.GetOrAdd("a", 1);
        concurrent.TryGetValue("a", out _);
        var ordered = new OrderedDictionary<int, object>(2) { [1] = set };
        ordered.TryAdd(2, set);
        ordered.TryGetValue(1, out _);
        foreach (var entry in ordered)
        {
            sum += entry.Key;
        }

        var list = new List<float>(2) { sum };
        list.Sort();
        var seen = new HashSet<int> { sum };
        seen.Remove(sum);
    }

    private static void Use<TKey, TValue>(Dictionary<TKey, TValue> map, TKey key, TValue value)
        where TKey : notnull
    {
        map[key] = value;
        map.TryAdd(key, value);
        map.TryGetValue(key, out _);
        _ = map.ContainsKey(key);
        foreach (var entry in map)
        {
            _ = entry.Value;
        }

        map.Remove(key);
    }
}

using System.Text.Json;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;

namespace Quarnslide.Check;

/// <summary>
/// The game's saved progress as the game itself reads it from settings.json: the level number, the coins, the draw
/// counters of the given groups, and the daily tasks with the task table they count against.
/// </summary>
public sealed record SavedProgress(
    bool FileExists,
    int LevelNumber,
    int Coins,
    IReadOnlyDictionary<int, (int Today, int Total)> Counters,
    DailyStore? Tasks,
    string? TasksProblem,
    bool TasksKeptAside,
    int TaskCount,
    IReadOnlyList<DailyTaskCfg> TaskTable)
{
    /// <summary>The daily claim asked of the host whose answer was never recorded, or null.</summary>
    public DailyClaim? ClaimAsked { get; init; }

    /// <summary>Reads the store of <paramref name="dataDirectory"/> in a world of its own, which changes nothing on disk.</summary>
    public static SavedProgress Read(string dataDirectory, IReadOnlyCollection<int> groups)
    {
        bool exists = File.Exists(Path.Combine(dataDirectory, "settings.json"));
        using var world = new World(new WorldOptions { DataDirectory = dataDirectory, Seed = 0 });
        world.MakeCurrent();
        ContentPack.Register();
        var prefs = PlayerPrefsMgr.Instance;
        var counters = new Dictionary<int, (int, int)>();
        foreach (int group in groups)
        {
            counters[group] = (LotteryCounters.GetTimesInToday(group), LotteryCounters.GetTimesLast(group));
        }

        DailyStore? tasks = null;
        string? problem = null;
        string saved = prefs.TaskList;
        if (saved.Length == 0)
        {
            problem = "no daily tasks are saved";
        }
        else
        {
            try
            {
                tasks = DailyStoreJson.Read(saved);
            }
            catch (JsonException ex)
            {
                problem = "the saved daily tasks cannot be read (" + ex.Message + ")";
            }
        }

        var table = ConfigMgr.Instance.GetAllConfig<DailyTaskCfg>();
        return new SavedProgress(
            exists,
            prefs.LevelNumber,
            Settings.GetInt(PrefKeys.Plain.Coins, 0),
            counters,
            tasks,
            problem,
            prefs.GetString(PrefKeys.TaskListBroken, "").Length > 0,
            prefs.TaskCount,
            table)
        {
            ClaimAsked = DailyClaim.TryRead(prefs.GetString(PrefKeys.ClaimAsked), out var claim) ? claim : null,
        };
    }
}

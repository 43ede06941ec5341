/*
 * Groups the bytes allocated per frame by what was on screen. Run lets the bot play in a world
 * without a window, and around each step reads the allocation counter and the track's blocks.
 * StateKey packs the game state and open views into an int before the step, Run adds a bit if the
 * track changed, and KeyName turns the key into the label under which totals and sizes are summed.
 * The quick run "tally" does this twice, without draws and then with them, each time in a new
 * world.
 */
using System.Runtime.CompilerServices;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host;
using Quarnslide.Host.Config;

namespace Quarnslide.Bench;

/// <summary>
/// The bot plays level after level through the screens; every frame's allocated bytes are tallied by the game state
/// and the views open in it (the frames in which the track makes or parks a block apart), to show which screens
/// allocate in their frames.
/// </summary>
public static class ScreenAllocationTally
{
    private const float Delta = 1f / 60f;

    /// <summary>
    /// A view's index here decides its bit in the key, index + 3, for both StateKey and KeyName.
    /// Bits 3 to 29 are free for views, since bit 30 marks a track change, so the list can hold at
    /// most 27.
    /// </summary>
    private static readonly Type[] Views =
    [
        typeof(LoadingView), typeof(MainView), typeof(GameView), typeof(RevivalView), typeof(Game.Modules.NewView.SettlementView),
        typeof(CashIntroView), typeof(CashRewardView), typeof(RateDialog), typeof(RateFeedbackDialog), typeof(NetTipDialog),
    ];

    public static void Run(bool withDraws, int frames = 60_000)
    {
        string dataDirectory = Path.Combine(Path.GetTempPath(), "quarnslide-bench-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { Seed = 5, DataDirectory = dataDirectory });
        Log.WriteToConsole = false;
        HostApp? host = null;
        if (withDraws)
        {
            BenchDrawHost.Install(world);
        }
        else
        {
            host = HostApp.Install(world, HostConfig.Default with { Switch = new HostSwitch { On = false } });
        }

        AutoplaySession.Start(world, levelsToWin: null, report: null);
        // About 667 seconds of game time played before the tally starts, so start-up is left out.
        for (int i = 0; i < 40_000; i++)
        {
            world.Step(Delta);
        }

        var tally = new Dictionary<string, (int Frames, int Allocating, long Bytes, long Most)>();
        var keys = new Dictionary<int, string>();
        var sizes = new Dictionary<(string, long), int>();
        for (int i = 0; i < frames; i++)
        {
            var generator = PipeGenerator.Instance;
            // -1 stands for no generator and 0 for an empty track; the last block is read only
            // when there is one.
            int blocksBefore = generator?.GeneratedPipes.Count ?? -1;
            var lastBefore = blocksBefore > 0 ? generator!.GeneratedPipes[^1] : null;
            // Read before the step, so a frame that opens or closes a view is booked under the
            // screen it started in.
            int key = StateKey();
            // Holds the starting reading until the step is done, then the difference.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Delta);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = PipeGenerator.Instance;
            // The last block is compared as well as the count, because a step that parks one block
            // and makes another leaves the count unchanged.
            bool trackChanged = after != generator || (after is not null &&
                (after.GeneratedPipes.Count != blocksBefore || (blocksBefore > 0 && after.GeneratedPipes[^1] != lastBefore)));
            key |= trackChanged ? 1 << 30 : 0;
            // The label is built once per key and then reused, outside the measured step.
            if (!keys.TryGetValue(key, out string? name))
            {
                name = KeyName(key);
                keys[key] = name;
            }

            if (bytes > 0)
            {
                sizes.TryGetValue((name, bytes), out int seen);
                sizes[(name, bytes)] = seen + 1;
            }

            // A name not seen before yields an all-zero entry, so its first frame needs no special
            // case.
            tally.TryGetValue(name, out var entry);
            tally[name] = (entry.Frames + 1, entry.Allocating + (bytes > 0 ? 1 : 0), entry.Bytes + bytes, Math.Max(entry.Most, bytes));
        }

        Console.WriteLine(withDraws ? "allocation by screen, with draws:" : "allocation by screen:");
        // Screens with the most bytes in all come first, each with its six most frequent sizes.
        foreach (var (name, entry) in tally.OrderByDescending(pair => pair.Value.Bytes))
        {
            Console.WriteLine($"  {name}: {entry.Frames} frames, {entry.Allocating} allocate, {entry.Bytes} B in all, most {entry.Most} B");
            foreach (var ((_, size), count) in sizes.Where(pair => pair.Key.Item1 == name).OrderByDescending(pair => pair.Value).Take(6))
            {
                Console.WriteLine($"    {size} B: {count} frames");
            }
        }

        host?.Dispose();
        world.Dispose();
        Log.WriteToConsole = true;
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The low three bits hold the state plus 1, with 0 for no game manager, so state values must
    /// stay within 0 to 6. State 1 with MainView (index 1) open gives 2 + 16 = 18.
    /// </summary>
    internal static int StateKey()
    {
        int key = GameManager.Instance is { } manager ? (int)manager.CurrentGameState + 1 : 0;
        if (!UIMgr.HasInstance)
        {
            return key;
        }

        for (int i = 0; i < Views.Length; i++)
        {
            if (UIMgr.Instance.GetState(Views[i]) == EViewState.Open)
            {
                key |= 1 << (i + 3);
            }
        }

        return key;
    }

    /// <summary>
    /// Reverses StateKey: for 18 the low bits give 2, so state 1, and bit 4 adds " + MainView".
    /// </summary>
    internal static string KeyName(int key)
    {
        string name = (key & 7) == 0 ? "no game" : ((GameManager.GameState)((key & 7) - 1)).ToString();
        if ((key & (1 << 30)) != 0)
        {
            name = "track change, " + name;
        }
        for (int i = 0; i < Views.Length; i++)
        {
            if ((key & (1 << (i + 3))) != 0)
            {
                name += " + " + Views[i].Name;
            }
        }

        return name;
    }

    /// <summary>
    /// The runtime calls this when the module is loaded, so the run is registered without a call
    /// from other code.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => QuickRuns.Add("tally", () =>
    {
        Run(withDraws: false);
        Run(withDraws: true);
    });
}

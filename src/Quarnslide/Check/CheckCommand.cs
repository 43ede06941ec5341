using System.Globalization;
using Quarnslide.Host.Config;
using Quarnslide.Running;

namespace Quarnslide.Check;

/// <summary>
/// The --check command: compares the saved progress of a data folder with the host's ledger in it, prints one line
/// per comparison and a verdict, and gives the exit code (0 consistent, <see cref="ExitCodes.Inconsistent"/> not).
/// </summary>
public static class CheckCommand
{
    public static int Run(string dataDirectory, HostConfig config, RunFacts? run, TextWriter output)
    {
        var groups = new List<int>();
        foreach (var draw in config.Draws.Concat(HostDraw.ShippedFallbacks))
        {
            if (!groups.Contains(draw.Group))
            {
                groups.Add(draw.Group);
            }
        }

        var ledger = LedgerFacts.Read(dataDirectory);
        foreach (int group in ledger.DrawsByGroup.Keys)
        {
            if (!groups.Contains(group))
            {
                groups.Add(group);
            }
        }

        var saved = SavedProgress.Read(dataDirectory, groups);
        var lines = ConsistencyCheck.Compare(saved, ledger, config, run);
        int failed = 0;
        output.WriteLine("check of " + dataDirectory + (run is null ? " (saved data only: the game keeps its balances in memory)" : " (after the run)"));
        foreach (var line in lines)
        {
            output.WriteLine(line.ToString());
            if (!line.Agrees)
            {
                failed++;
            }
        }

        string count = lines.Count.ToString(CultureInfo.InvariantCulture);
        output.WriteLine(failed == 0
            ? $"check: consistent ({count} comparisons)"
            : $"check: NOT consistent ({failed.ToString(CultureInfo.InvariantCulture)} of {count} comparisons disagree)");
        return failed == 0 ? ExitCodes.Success : ExitCodes.Inconsistent;
    }
}

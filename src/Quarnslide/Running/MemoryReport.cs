using System.Globalization;

namespace Quarnslide.Running;

/// <summary>
/// The --memory-every lines of an autoplay run: every N won levels, the process's resident size and the managed heap,
/// so a long run shows whether memory stays flat.
/// </summary>
internal sealed class MemoryReport(int every, TextWriter output)
{
    private int levelsWon;

    public void LevelWon()
    {
        levelsWon++;
        if (levelsWon % every != 0)
        {
            return;
        }

        // Environment.WorkingSet is the resident set size on Linux.
        double residentMb = Environment.WorkingSet / (1024.0 * 1024.0);
        double managedMb = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "memory levels={0} rss_mb={1:F1} managed_mb={2:F1} gen2_collections={3}",
            levelsWon,
            residentMb,
            managedMb,
            GC.CollectionCount(2)));
    }
}

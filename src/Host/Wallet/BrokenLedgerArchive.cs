using System.Globalization;
using EngineLog = Quarnslide.Engine.Core.Log;

namespace Quarnslide.Host.Wallet;

/// <summary>
/// Keeps a ledger file that is not a database beside the data folder's others as
/// <c>host.db.broken-&lt;yyyyMMdd-HHmmss&gt;</c>, with its journal files if it had any (a stale journal must never be
/// replayed into the fresh ledger). At most the three newest are kept; older ones are deleted.
/// </summary>
internal static class BrokenLedgerArchive
{
    public const int MostKept = 3;

    private static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    /// <summary>Moves the file or folder aside with its journal files and returns where it went.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        string target = FreeName(path, now);
        if (Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        foreach (string companion in Companions)
        {
            if (File.Exists(path + companion))
            {
                File.Move(path + companion, target + companion);
            }
        }

        Prune(path);
        return target;
    }

    // Within one second a counter follows the time, always above the highest already used in that second, so a name
    // freed by pruning is never reused for a newer file and names sort by age, newest last.
    private static string FreeName(string path, DateTime now)
    {
        string stem = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stemName = Path.GetFileName(stem);
        int highest = -1;
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(Path.GetFullPath(stem))!, stemName + "*"))
        {
            string rest = Path.GetFileName(entry)[stemName.Length..];
            if (rest.Length == 0)
            {
                highest = Math.Max(highest, 0);
            }
            else if (rest.Length == 3 && rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                highest = Math.Max(highest, n);
            }
        }

        return highest < 0 ? stem : stem + "-" + (highest + 1).ToString("D2", CultureInfo.InvariantCulture);
    }

    private static void Prune(string path)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var kept = new List<string>();
        foreach (string entry in Directory.EnumerateFileSystemEntries(directory, Path.GetFileName(path) + ".broken-*"))
        {
            if (!Array.Exists(Companions, c => entry.EndsWith(c, StringComparison.Ordinal)))
            {
                kept.Add(entry);
            }
        }

        kept.Sort(StringComparer.Ordinal);
        for (int i = 0; i < kept.Count - MostKept; i++)
        {
            Delete(kept[i]);
            foreach (string companion in Companions)
            {
                Delete(kept[i] + companion);
            }
        }
    }

    private static void Delete(string entry)
    {
        try
        {
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, recursive: true);
            }
            else if (File.Exists(entry))
            {
                File.Delete(entry);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"An old broken ledger {entry} could not be deleted: {ex.Message}");
        }
    }
}

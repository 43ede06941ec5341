using Quarnslide.Engine.Storage;
using EngineLog = Quarnslide.Engine.Core.Log;

namespace Quarnslide.Host.Wallet;

/// <summary>
/// Keeps a ledger file that is not a database beside the data folder's others as
/// <c>host.db.broken-&lt;yyyyMMdd-HHmmss&gt;</c> (UTC, see <see cref="BrokenFileName"/>), with its journal files if it had any (a stale journal must never be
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

    private static string FreeName(string path, DateTime now) => BrokenFileName.Next(path, now);

    private static void Prune(string path)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var kept = new List<string>();
        foreach (string entry in Directory.EnumerateFileSystemEntries(directory, BrokenFileName.Pattern(path)))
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

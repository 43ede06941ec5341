using System.Globalization;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// Keeps damaged settings files beside the real one as <c>settings.json.broken-&lt;time&gt;</c>: at most three, and
/// no more than a byte limit in total, oldest deleted first (the newest is kept even when it alone is larger).
/// </summary>
internal static class BrokenFileArchive
{
    public const int MostKept = 3;

    /// <summary>Moves the file aside and returns where it went.</summary>
    public static string MoveAside(string path, long byteLimit)
    {
        string target = NewName(path);
        File.Move(path, target, overwrite: false);
        Prune(path, byteLimit);
        return target;
    }

    /// <summary>Copies the file aside (it stays in place) and returns where the copy went.</summary>
    public static string CopyAside(string path, long byteLimit)
    {
        string target = NewName(path);
        File.Copy(path, target, overwrite: false);
        Prune(path, byteLimit);
        return target;
    }

    // Names sort by age: within one second a counter follows, always above the highest already used in it, so a
    // name freed by pruning is never reused for a newer file.
    private static string NewName(string path)
    {
        string stem = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        int highest = -1;
        foreach (string existing in Directory.EnumerateFileSystemEntries(directory, Path.GetFileName(stem) + "*"))
        {
            string rest = Path.GetFileName(existing)[Path.GetFileName(stem).Length..];
            if (rest.Length == 0)
            {
                highest = Math.Max(highest, 0);
            }
            else if (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                highest = Math.Max(highest, n);
            }
        }

        return highest < 0 ? stem : $"{stem}-{highest + 1:D2}";
    }

    private static void Prune(string path, long byteLimit)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var kept = new DirectoryInfo(directory).GetFiles(Path.GetFileName(path) + ".broken-*")
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .ToList();
        long total = kept.Sum(f => f.Length);
        while (kept.Count > MostKept || (kept.Count > 1 && total > byteLimit))
        {
            var oldest = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            total -= oldest.Length;
            try
            {
                oldest.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Quarnslide.Engine.Core.Log.Warning($"Old settings backup {oldest.FullName} could not be deleted: {ex.Message}");
            }
        }
    }
}

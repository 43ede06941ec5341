namespace Quarnslide.Engine.Storage;

/// <summary>
/// Keeps damaged settings files beside the real one as <c>settings.json.broken-&lt;time&gt;</c> (see <see cref="BrokenFileName"/>): at most three, and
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

    private static string NewName(string path) => BrokenFileName.Next(path, DateTime.UtcNow);

    private static void Prune(string path, long byteLimit)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var kept = new DirectoryInfo(directory).GetFiles(BrokenFileName.Pattern(path))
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

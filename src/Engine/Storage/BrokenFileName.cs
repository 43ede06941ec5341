using System.Globalization;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// Names for files kept aside because they could not be read: <c>&lt;name&gt;.broken-yyyyMMdd-HHmmss</c> in UTC, with a
/// counter after the time when that second is taken. Every kept-aside file of the data folder is named so.
/// </summary>
public static class BrokenFileName
{
    /// <summary>The time form of the names (UTC).</summary>
    public const string TimeFormat = "yyyyMMdd-HHmmss";

    /// <summary>The pattern that finds the kept-aside copies of <paramref name="path"/> in its folder.</summary>
    public static string Pattern(string path) => Path.GetFileName(path) + ".broken-*";

    /// <summary>A free name beside <paramref name="path"/> for a copy kept aside at <paramref name="utcNow"/>.</summary>
    public static string Next(string path, DateTime utcNow)
    {
        // Names sort by age: within one second a counter follows, always above the highest already used in it, so a
        // name freed by pruning is never reused for a newer file.
        string stem = path + ".broken-" + utcNow.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
        string stemName = Path.GetFileName(stem);
        string directory = Path.GetDirectoryName(Path.GetFullPath(stem))!;
        int highest = -1;
        foreach (string existing in Directory.EnumerateFileSystemEntries(directory, stemName + "*"))
        {
            string rest = Path.GetFileName(existing)[stemName.Length..];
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
}

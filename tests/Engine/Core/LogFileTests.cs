/*
 * Writes 400 numbered lines to a log capped at 4096 bytes, under a frozen clock, and checks that a
 * current file and one older ".1" file remain, both within the cap.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class LogFileTests
{
    [Fact]
    public void A_full_log_moves_to_the_older_file_so_at_most_two_small_files_remain()
    {
        using var dir = new TempDirectory();
        string path = dir.File("game.log");
        var file = LogFile.Open(path, maxBytes: 4096, utcNow: () => new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc));
        // A line is 41 characters plus its line end, so 400 make over 16,000 bytes. The log
        // therefore moves several times and older contents are replaced.
        for (int i = 0; i < 400; i++)
        {
            file.Append(LogLevel.Info, "line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(4, '0'));
        }

        file.Dispose();
        // Appending to a closed log must neither throw nor write.
        file.Append(LogLevel.Info, "after the file was closed");

        Assert.Equal([path, path + ".1"], Directory.GetFiles(dir.Path).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(dir.Path), f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        string[] newest = File.ReadAllLines(path);
        Assert.Equal("2027-01-04T09:00:00.000Z [info] line 0399", newest[^1]);
        string[] older = File.ReadAllLines(path + ".1");
        // The last four characters are the padded number; consecutive numbers across the two files
        // show that no line was lost in the move.
        int last = int.Parse(older[^1][^4..], System.Globalization.CultureInfo.InvariantCulture);
        int first = int.Parse(newest[0][^4..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(last + 1, first);
        Assert.DoesNotContain("after the file was closed", File.ReadAllText(path));
    }
}

/*
 * Makes one good recording, derives a bad file from it for most cases of a table, and has the
 * program replay the result. The fixture records once and lends its path and bytes to the cases,
 * so a case must change copies only. Each run must end with exit code 2, an empty standard output,
 * a single error line with the expected beginning and an untouched temporary folder.
 */
using Quarnslide.Replays;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>
/// Files that are no replay, or a damaged, cut or foreign one: one clear line, exit code 2, and nothing written (the
/// replay's temporary folder is not even made).
/// </summary>
public class ReplayBadFileTests : IClassFixture<ReplayBadFileTests.GoodRecording>
{
    private readonly GoodRecording good;

    /// <summary>
    /// xUnit builds this class anew for each case but passes the same fixture, so the recording is
    /// made once.
    /// </summary>
    public ReplayBadFileTests(GoodRecording good)
    {
        this.good = good;
    }

    [Theory]
    [InlineData("empty", "is not a Quarnslide replay")]
    [InlineData("text", "is not a Quarnslide replay")]
    [InlineData("cut in the prefix", "is cut short inside its header")]
    [InlineData("cut in the header", "is cut short inside its header")]
    [InlineData("version 2", "is a replay of format version 2; this Quarnslide plays version 1")]
    [InlineData("huge header", "has a header of 2147483647 bytes, more than the 16 MB a replay may have")]
    [InlineData("header damaged", "has a damaged header (its checksum does not match)")]
    [InlineData("records damaged", "is damaged at byte ")]
    [InlineData("a file outside the data folder", "has a damaged header (it holds a file named '../outside')")]
    [InlineData("missing", "does not exist")]
    [InlineData("a folder", "could not be read")]
    [InlineData("too large", "is 300 MB, more than the 256 MB a replay may have")]
    [InlineData("a clock outside the calendar", "has a damaged header (its options are out of range)")]
    public void A_bad_replay_file_is_refused_in_one_line_without_writing_anything(string damage, string message)
    {
        using var temp = new TempDirectory();
        string path = temp.File("bad.qsr");
        byte[] bytes = good.Bytes;
        // The header's content starts ten bytes after the magic. The cases below patch the version
        // at the first of those ten and the header's four-byte length from the third; the records
        // follow the header.
        int header = ReplayFormat.Magic.Length + 10;
        // "missing" has no branch of its own: nothing is then created at the path.
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "level=1 mode=cash result=won\n");
                break;
            case "cut in the prefix":
                File.WriteAllBytes(path, bytes[..12]);
                break;
            // The prefix is whole but only 20 bytes of the header follow, fewer than the length it
            // states.
            case "cut in the header":
                File.WriteAllBytes(path, bytes[..(header + 20)]);
                break;
            case "version 2":
                File.WriteAllBytes(path, With(bytes, ReplayFormat.Magic.Length, 2));
                break;
            // The length bytes become ff ff ff 7f, which read little-endian is 2147483647, the
            // number in the expected message. The file itself stays small, so the refusal must
            // come from the stated length.
            case "huge header":
                File.WriteAllBytes(path, With(With(With(With(bytes, ReplayFormat.Magic.Length + 2, 0xff), ReplayFormat.Magic.Length + 3, 0xff), ReplayFormat.Magic.Length + 4, 0xff), ReplayFormat.Magic.Length + 5, 0x7f));
                break;
            // One flipped bit in the header's content, with the prefix left as it was, so the
            // checksum no longer matches.
            case "header damaged":
                File.WriteAllBytes(path, With(bytes, header + 30, (byte)(bytes[header + 30] ^ 0x20)));
                break;
            // The stored header length leads to the first record, and one bit is flipped 20 bytes
            // further on. The header stays intact, so the refusal has to come from the records.
            case "records damaged":
                int records = header + BitConverter.ToInt32(bytes, ReplayFormat.Magic.Length + 2);
                File.WriteAllBytes(path, With(bytes, records + 20, (byte)(bytes[records + 20] ^ 0x01)));
                break;
            // Rewriting through the writer, instead of patching bytes, keeps the header
            // consistent, and the hash fits the three bytes. Only the name, which climbs out of
            // its folder, is left to refuse.
            case "a file outside the data folder":
                ReplayFiles.Rewrite(good.Path, path, (_, frame) => frame, h => h.Files.Add(new ReplayFileCopy
                {
                    Name = "../outside",
                    Data = [1, 2, 3],
                    Sha256 = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(new byte[] { 1, 2, 3 })),
                }));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            // long.MaxValue ticks lie beyond DateTime.MaxValue, so no date can be made from them.
            case "a clock outside the calendar":
                ReplayFiles.Rewrite(good.Path, path, (_, frame) => frame, h => h.LocalStartTicks = long.MaxValue);
                break;
            case "too large":
                // A sparse file: its length is all that is looked at.
                File.WriteAllBytes(path, bytes);
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    stream.SetLength(300L << 20);
                }

                break;
        }

        // The program gets this folder as its temporary one, while the bad file lies beside it.
        // Whatever the run leaves behind therefore shows up in the emptiness check.
        string temporary = temp.File("tmp");
        Directory.CreateDirectory(temporary);

        var run = ReplayFiles.Run(temporary, "--replay", path);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.StandardOutput);
        string line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the beginning is compared, since a message may go on, as with the byte position of
        // damaged records.
        Assert.StartsWith($"quarnslide: the replay {path} {message}", line);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temporary));
        // From a data folder inside the temporary one, "../outside" would land in that folder and
        // fail the check above; this one catches a file written a level higher.
        Assert.False(File.Exists(temp.File("outside")));
    }

    /// <summary>
    /// Works on a clone because the fixture's array is shared by the cases. Calls can be nested to
    /// change several bytes.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>A short recording made once for the table.</summary>
    public sealed class GoodRecording : IDisposable
    {
        private readonly TempDirectory temp = new();

        /// <summary>
        /// The exit code is checked here so that a failed recording shows as such, not as a row of
        /// puzzling failures in the table.
        /// </summary>
        public GoodRecording()
        {
            Path = temp.File("good.qsr");
            var run = ReplayFiles.Run(temp.Path, "--headless", "--frames", "300", "--seed", "1", "--data-dir", temp.File("data"), "--record", Path);
            Assert.Equal(0, run.ExitCode);
            Bytes = File.ReadAllBytes(Path);
        }

        public string Path { get; }

        public byte[] Bytes { get; }

        public void Dispose() => temp.Dispose();
    }
}

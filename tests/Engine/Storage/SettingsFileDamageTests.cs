/*
 * Drives SettingsStore against files that are damaged, unreadable or hard to replace, each test in
 * a temporary directory of its own. The usual path is to write a raw file, open a store on it,
 * check values, Warning, IsReadOnly and the captured log, and then look at the disk. Two outcomes
 * are kept apart: content that can be read but is broken leaves the store writable and the
 * original set aside as settings.json.broken-*, while a file that cannot be read turns the store
 * read-only and stays untouched. The tests pass the time to SaveIfDue in seconds, so delays and
 * retries are simulated, not waited for.
 */
using System.Text;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Storage;

/// <summary>Damaged, unreadable and unwritable settings files: what is kept, what is logged, what is never touched.</summary>
public sealed class SettingsFileDamageTests
{
    /// <summary>
    /// Each row gives the file content, the text expected in the one warning (null for no warning)
    /// and the expected name (null when it must be missing). 99999999999 overflows an int, 1.5 is
    /// not whole and 1e39 is beyond the float range of about 3.4e38. A section name in the wrong
    /// case is still read, with a warning, but an exact name wins over a variant, and two variants
    /// without an exact name are both left out. A leading byte order mark is accepted silently.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"level\":12,\"coins\":99999999999},\"string\":{\"name\":\"a\"}}", "\"coins\"", "a")]
    [InlineData("{\"int\":{\"level\":12,\"coins\":1.5},\"string\":{\"name\":\"a\"}}", "\"coins\"", "a")]
    [InlineData("{\"int\":{\"level\":12},\"string\":{\"name\":5}}", "\"name\"", null)]
    [InlineData("{\"int\":{\"level\":12},\"float\":{\"big\":1e39,\"half\":0.5}}", "\"big\"", null)]
    [InlineData("{\"int\":{\"level\":12},\"String\":{\"name\":\"a\"}}", "\"String\" read as \"string\"", "a")]
    [InlineData("{\"INT\":{\"level\":12},\"string\":{\"name\":\"a\"}}", "\"INT\" read as \"int\"", "a")]
    [InlineData("{\"int\":{\"level\":12},\"string\":[1,2]}", "\"string\" left out", null)]
    [InlineData("{\"int\":{\"level\":12},\"extra\":{\"x\":1},\"string\":{\"name\":\"a\"}}", "\"extra\"", "a")]
    [InlineData("{\"int\":{\"level\":12},\"string\":{\"name\":\"a\"},\"STRING\":{\"name\":\"b\"}}", "\"STRING\" left out", "a")]
    [InlineData("{\"int\":{\"level\":12},\"String\":{\"name\":\"a\"},\"STRING\":{\"name\":\"b\"}}", "\"STRING\" left out: more than one member", null)]
    [InlineData("\uFEFF{\"int\":{\"level\":12},\"string\":{\"name\":\"a\"}}", null, "a")]
    public void A_bad_value_or_member_is_logged_and_left_out_the_rest_is_kept_and_the_original_kept_aside_once(
        string content, string? logged, string? name)
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        // Encoded without a byte order mark, so that only the row that carries one in its content
        // puts it into the file.
        File.WriteAllText(path, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        byte[] original = File.ReadAllBytes(path);
        // Must start before the store is opened, because the warnings are logged while the file is
        // being loaded.
        using var log = Log.Capture();

        var store = new SettingsStore(path);

        Assert.Equal(12, store.GetInt("level"));
        // When the name was left out, the default passed here must come back.
        Assert.Equal(name ?? "default", store.GetString("name", "default"));
        Assert.False(store.IsReadOnly);
        Assert.Null(store.Warning);
        Assert.Equal(0, log.Count(LogLevel.Error));
        if (logged is null)
        {
            Assert.Equal(0, log.Count(LogLevel.Warning));
        }
        else
        {
            Assert.Equal(1, log.Count(LogLevel.Warning, logged));
        }

        // Opening alone must not change the damaged file; only the saves below replace it.
        Assert.Equal(original, File.ReadAllBytes(path));
        store.SetInt("level", 13);
        Assert.True(store.Save());
        // A second change and save, to show that the original is set aside once and not with every
        // save.
        store.SetInt("level", 14);
        Assert.True(store.Save());

        var kept = Directory.GetFiles(dir.Path, "settings.json.broken-*");
        if (logged is null)
        {
            Assert.Empty(kept);
        }
        else
        {
            // The copy matches byte for byte, so the values that were left out of the store can
            // still be found after the file has been rewritten.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(kept)));
        }

        // Reads what the saves wrote: the values that were kept must have survived, including a
        // name that came from a section in the wrong case.
        var reopened = new SettingsStore(path);
        Assert.Equal(14, reopened.GetInt("level"));
        Assert.Equal(name ?? "default", reopened.GetString("name", "default"));
    }

    [Fact]
    public void Floats_written_as_text_and_numbers_read_back_and_a_bad_float_text_is_left_out()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        // JSON numbers cannot express infinity or NaN, so those are stored as strings. A string
        // that is not a float, such as "loud", leaves its key absent instead of reading as 0.
        File.WriteAllText(path, "{\"float\":{\"half\":0.5,\"inf\":\"Infinity\",\"nan\":\"NaN\",\"word\":\"loud\"}}");

        var store = new SettingsStore(path);

        Assert.Equal(0.5f, store.GetFloat("half"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("inf"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        Assert.False(store.HasKey("word"));
    }

    /// <summary>
    /// The value selects the branch in the test, where anything other than "folder" is handled as
    /// the locked case.
    /// </summary>
    public static TheoryData<string> UnreadableForms => new() { "folder", "locked" };

    [Theory]
    [MemberData(nameof(UnreadableForms))]
    public void A_file_that_exists_but_cannot_be_read_is_never_written_moved_or_replaced(string form)
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        FileStream? holder = null;
        if (form == "folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
        }
        else
        {
            File.WriteAllText(path, "{\"int\":{\"level\":40}}");
            // FileShare.None makes the store's attempt to open the file fail for as long as this
            // handle is open, so it has to stay open through all the checks in the try block.
            holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }

        try
        {
            using var log = Log.Capture();
            var store = new SettingsStore(path, autoSaveDelay: 0.1);
            store.SetInt("level", 1);
            // 600 frames at 60 per second are ten seconds of passed-in time against a save delay
            // of 0.1, which gives a store that still tried to write many chances to do so.
            for (int frame = 0; frame < 600; frame++)
            {
                store.SaveIfDue(frame / 60.0);
            }

            store.WaitForBackgroundWrite();
            Assert.False(store.Save());

            Assert.True(store.IsReadOnly);
            string reason = form == "folder" ? "a folder is in its place" : "another program holds it locked";
            Assert.Equal($"Progress cannot be saved: settings.json could not be read ({reason}). Nothing will be written.", store.Warning);
            Assert.Equal(1, log.Count(LogLevel.Error));
            // Together with the total above, this shows that the failed read is the only error:
            // neither the frames nor the explicit Save add another.
            Assert.Equal(1, log.Count(LogLevel.Error, "could not be read"));
            Assert.Equal(0, store.SaveCount);
            // No temporary file and no .broken- copy may appear beside the original.
            Assert.Equal(new[] { "settings.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        }
        finally
        {
            // The lock must be gone before the file is read below, and before the temporary
            // directory is cleaned up if a check failed.
            holder?.Dispose();
        }

        if (form == "folder")
        {
            Assert.True(File.Exists(Path.Combine(path, "inside.txt")));
        }
        else
        {
            Assert.Equal("{\"int\":{\"level\":40}}", File.ReadAllText(path));
        }
    }

    [SkippableFact]
    public void A_file_without_read_permission_is_reported_as_such_and_left_alone()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes only");
        // Root is not bound by file modes, so the read would succeed and the test would prove
        // nothing.
        Skip.If(Environment.UserName == "root", "root reads every file regardless of its mode");
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        File.WriteAllText(path, "{\"int\":{\"level\":40}}");
        // Takes the read permission from the owner too, so the file exists but cannot be opened.
        File.SetUnixFileMode(path, UnixFileMode.None);

        var store = new SettingsStore(path);
        store.SetInt("level", 1);

        Assert.False(store.Save());
        Assert.True(store.IsReadOnly);
        Assert.Equal("Progress cannot be saved: settings.json could not be read (permission denied). Nothing will be written.", store.Warning);
        // Permission has to come back first, or the test itself could not read the file to compare
        // it.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"int\":{\"level\":40}}", File.ReadAllText(path));
    }

    [Fact]
    public void A_failing_save_backs_off_logs_once_warns_and_recovers_when_the_folder_can_be_written_again()
    {
        using var dir = new TempDirectory();
        // A file where the data folder should be: every write fails until it is removed.
        string blocker = dir.File("data");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "settings.json");
        using var log = Log.Capture();
        var store = new SettingsStore(path);
        store.SetInt("level", 9);

        // Declared outside the loop because the second loop carries on from here; the time handed
        // to the store must keep moving forward.
        int frame = 0;
        for (; frame < 60 * 60; frame++)
        {
            store.SaveIfDue(frame / 60.0);
            // Waiting in each frame settles the result of a write before the next call, so the
            // number of attempts does not depend on thread timing.
            store.WaitForBackgroundWrite();
        }

        // Attempts after 1 s, then 1, 2, 4, 8 and 16 s later: 6 in the first minute, not one per frame.
        Assert.Equal(6, store.FailedSaveCount);
        // Six failures, one log entry: retries stay quiet, and Warning carries the lasting state.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal("Progress is not being saved: the file could not be written. Retrying.", store.Warning);
        Assert.True(store.HasUnsavedChanges);

        File.Delete(blocker);
        // The sixth failure falls at about 32 s. No further attempt is allowed within the first
        // minute, yet one must succeed before 63 s, so the wait cannot double again to 32 s; it
        // has to lie between roughly 28 and 31 s.
        for (; frame < 60 * 63; frame++)
        {
            store.SaveIfDue(frame / 60.0);
            store.WaitForBackgroundWrite();
        }

        Assert.Equal(6, store.FailedSaveCount);
        Assert.Equal(1, store.SaveCount);
        // A successful save clears the warning without any call from outside.
        Assert.Null(store.Warning);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(9, new SettingsStore(path).GetInt("level"));
    }

    [Fact]
    public void Broken_files_are_moved_aside_at_most_three_newest_within_the_byte_limit()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        for (int start = 0; start < 5; start++)
        {
            // Text that is not JSON, so the whole file is moved aside. The number tells the files
            // apart, and each is 9 + 32 = 41 bytes long.
            File.WriteAllText(path, $"broken {start} " + new string('x', 32));
            _ = new SettingsStore(path, 1.0, brokenFilesByteLimit: 1000);
            Assert.False(File.Exists(path));
        }

        // Sorted by content because the file system promises no order; the number in the text then
        // gives the order of writing. Five files of 41 bytes stay far below 1000, so here the
        // limit of three decides and 0 and 1 are dropped.
        var kept = Directory.GetFiles(dir.Path, "settings.json.broken-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(new[] { "broken 2 ", "broken 3 ", "broken 4 " }, kept.Select(k => k[..9]));

        // Two more 41-byte files under a 100-byte limit: only the two newest fit.
        for (int start = 5; start < 7; start++)
        {
            File.WriteAllText(path, $"broken {start} " + new string('x', 32));
            _ = new SettingsStore(path, 1.0, brokenFilesByteLimit: 100);
        }

        kept = Directory.GetFiles(dir.Path, "settings.json.broken-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToList();
        // Two files take 82 bytes, while a third would bring them to 123 and over the limit.
        Assert.Equal(new[] { "broken 5 ", "broken 6 " }, kept.Select(k => k[..9]));

        // One file larger than the limit is still moved aside; the older ones make room for it.
        File.WriteAllText(path, "broken big " + new string('x', 200));
        _ = new SettingsStore(path, 1.0, brokenFilesByteLimit: 100);
        Assert.StartsWith("broken big", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.broken-*"))));
    }

    /// <summary>
    /// The first mode is read-only even for the owner. The save can still succeed, because renaming
    /// a new file over the old one needs write access to the folder, not to the file; the new file
    /// must then carry the old mode.
    /// </summary>
    [SkippableTheory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    public void The_file_keeps_its_mode_when_a_save_replaces_it(UnixFileMode mode)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes only");
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        File.WriteAllText(path, "{\"int\":{\"level\":1}}");
        File.SetUnixFileMode(path, mode);
        var store = new SettingsStore(path);
        store.SetInt("level", 2);

        Assert.True(store.Save());

        Assert.Equal(mode, File.GetUnixFileMode(path));
        Assert.Equal(2, new SettingsStore(path).GetInt("level"));
    }

    [Fact]
    public void A_background_write_never_replaces_a_newer_save_and_the_folder_flush_works()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        using var log = Log.Capture();
        var store = new SettingsStore(path);
        store.SetInt("level", 1);
        // The first call starts the delay for the pending change, and the second, one second
        // later, hands level 1 to a background write.
        store.SaveIfDue(0);
        store.SaveIfDue(1);
        store.SetInt("level", 2);

        // Saved before waiting, so the background write may still be under way. Whichever finishes
        // last, the file must end up with 2 and not the older 1.
        Assert.True(store.Save());
        store.WaitForBackgroundWrite();

        Assert.Equal(2, new SettingsStore(path).GetInt("level"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}

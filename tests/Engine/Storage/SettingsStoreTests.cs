/*
 * Checks that SettingsStore keeps typed values, writes them so that a reader finds a whole file,
 * and recovers from damaged or leftover files. Tests usually write through one store and open a
 * second on the same path, so what they read comes from disk and not from memory. A store made
 * with a null path has no file and serves the tests that need none. One test goes through a world
 * instead, which saves on its own some time after a change and again when disposed.
 */
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Storage;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_round_trip_through_a_readable_file()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        var store = new SettingsStore(path);
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Zoë \"quoted\"\n");
        // JSON has no NaN literal, so this value must not spoil the file, which is parsed below,
        // and must still read back as NaN.
        store.SetFloat("odd", float.NaN);
        store.Save();

        using (var json = JsonDocument.Parse(File.ReadAllText(path)))
        {
            Assert.Equal(7, json.RootElement.GetProperty("int").GetProperty("level").GetInt32());
            Assert.Equal(0.25f, json.RootElement.GetProperty("float").GetProperty("volume").GetSingle());
            Assert.Equal("Zoë \"quoted\"\n", json.RootElement.GetProperty("string").GetProperty("name").GetString());
        }

        var reopened = new SettingsStore(path);
        Assert.Equal(7, reopened.GetInt("level"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"\n", reopened.GetString("name"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
    }

    [Fact]
    public void One_value_per_key_and_type_mismatch_reads_the_default()
    {
        var store = new SettingsStore(null);
        store.SetInt("k", 3);
        // A key holds one value across all types, so writing the string discards the 3 and GetInt
        // falls back to the given default.
        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));
        Assert.True(store.HasKey("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        store.SetFloat("f", 1f);
        store.DeleteAll();
        Assert.False(store.HasKey("f"));
        Assert.Equal(5f, store.GetFloat("f", 5f));
    }

    [Theory]
    [InlineData("{\"int\":{\"level\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void Unreadable_file_is_moved_aside_logged_and_the_store_starts_empty(string content)
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        File.WriteAllText(path, content);
        using var log = Log.Capture();

        var store = new SettingsStore(path);

        Assert.False(store.HasKey("level"));
        Assert.Equal(1, log.Count(LogLevel.Error, "unreadable"));
        // The damaged text is moved, not copied: it must be found unchanged in the backup while
        // the original path is free again.
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.broken-*"));
        // The same name form as the host's kept-aside ledgers: the UTC time as yyyyMMdd-HHmmss.
        Assert.Matches(@"settings\.json\.broken-\d{8}-\d{6}$", backup);
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.False(File.Exists(path));
        // Having found a damaged file does not stop the store from saving; the next save creates a
        // new file at the old path.
        Assert.False(store.IsReadOnly);
        store.SetInt("level", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new SettingsStore(path).GetInt("level"));
    }

    [Fact]
    public void A_crash_between_temporary_write_and_rename_leaves_the_old_file_readable_and_leftovers_of_ended_processes_go()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        var store = new SettingsStore(path);
        store.SetInt("level", 3);
        store.Save();
        // What crashes mid-save leave behind: half-written temporary files next to the intact one. Process ids above
        // the kernel's limit are never running; the current process's own files are left alone.
        string ended = path + ".99999999.1a2b3c4d.tmp";
        string legacy = path + ".tmp";
        string own = $"{path}.{Environment.ProcessId}.00000000.tmp";
        string unrelated = path + ".notes.txt";
        string running = path + ".1.1a2b3c4d.tmp";
        // The five files get the same broken content, so their names alone decide which of them
        // go.
        foreach (string file in new[] { ended, legacy, own, unrelated, running })
        {
            File.WriteAllText(file, "{\"int\":{\"lev");
        }

        var reopened = new SettingsStore(path);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.False(File.Exists(ended));
        Assert.False(File.Exists(legacy));
        Assert.True(File.Exists(own));
        Assert.True(File.Exists(unrelated));
        // Process 1 is running on Linux, so its file must survive there; elsewhere the test
        // expects it to be removed.
        Assert.Equal(OperatingSystem.IsLinux(), File.Exists(running));
        reopened.SetInt("level", 4);
        reopened.Save();
        Assert.Equal(4, new SettingsStore(path).GetInt("level"));
    }

    [Fact]
    public void Temporary_file_is_unique_to_the_process_and_gone_after_the_save()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        // Another process's temporary file under the old shared name must not be touched or reused.
        string otherProcess = path + "." + Environment.ProcessId + "1.deadbeef.tmp";
        var store = new SettingsStore(path);
        // Written after the store was opened, so the clean-up on opening cannot touch it and the
        // test concerns Save alone.
        File.WriteAllText(otherProcess, "in use");
        store.SetInt("level", 5);

        Assert.True(store.Save());

        Assert.Equal("in use", File.ReadAllText(otherProcess));
        // Sorted because the order of GetFiles is not guaranteed. Only the settings and the
        // foreign file remain, so the save left no temporary file of its own.
        Assert.Equal(new[] { "settings.json", Path.GetFileName(otherProcess) }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void World_saves_about_a_second_after_a_change_and_on_dispose()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        using (var world = TestWorld.Create(dataDirectory: dir.Path))
        {
            world.Step(TestWorld.Frame);
            Settings.SetInt("coins", 12);
            world.Frames(30);
            // Thirty frames after the change nothing is on disk yet; another forty must bring the
            // save.
            Assert.False(File.Exists(path));
            world.Frames(40);
            // The save runs in the background, so reading the file without this wait could come
            // too early.
            world.Settings.WaitForBackgroundWrite();
            Assert.Equal(12, new SettingsStore(path).GetInt("coins"));

            // No frame follows this change, so only disposing the world can write the 13.
            Settings.SetInt("coins", 13);
        }

        Assert.Equal(13, new SettingsStore(path).GetInt("coins"));
    }

    [Fact]
    public void Save_reports_success_and_failure_to_the_caller()
    {
        using var dir = new TempDirectory();
        var memory = new SettingsStore(null);
        memory.SetInt("level", 1);
        // Without a file there is nothing that could fail, so the save counts as a success.
        Assert.True(memory.Save());

        string blocked = dir.File("file-not-folder");
        File.WriteAllText(blocked, "");
        // The parent of this path is a plain file, so no settings file can be created under it.
        var store = new SettingsStore(Path.Combine(blocked, "settings.json"));
        // Succeeds even on this path because nothing has changed yet; the failure shows once there
        // is a value to write.
        Assert.True(store.Save());
        store.SetInt("level", 2);
        using var log = Log.Capture();
        Assert.False(store.Save());
        // A failed save leaves the store open to further attempts.
        Assert.False(store.IsReadOnly);
        Assert.True(new SettingsStore(dir.File("settings.json")).Warning is null);
    }

    [Fact]
    public async Task Two_stores_saving_the_same_file_at_once_never_leave_it_empty_or_half_written()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.json");
        var first = new SettingsStore(path);
        var second = new SettingsStore(path);
        first.SetString("history", new string('a', 20_000));
        second.SetString("history", new string('b', 20_000));
        // Makes sure the file exists before the first read below.
        first.Save();
        using var stop = new CancellationTokenSource();
        // Both writer tasks and the reading loop add to it, hence a concurrent queue.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Writer(SettingsStore store)
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // A new value each round gives every save a change to write.
                store.SetInt("round", i);
                if (!store.Save())
                {
                    failures.Enqueue("a save failed");
                }
            }
        }

        var writers = new[] { Task.Run(() => Writer(first)), Task.Run(() => Writer(second)) };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int reads = 0;
        while (watch.ElapsedMilliseconds < 1500)
        {
            byte[] bytes = File.ReadAllBytes(path);
            try
            {
                using var json = JsonDocument.Parse(bytes);
                // Both histories are 20,000 characters long, so the file of either writer passes
                // and a shortened one does not.
                Assert.Equal(20_000, json.RootElement.GetProperty("string").GetProperty("history").GetString()!.Length);
            }
            catch (JsonException)
            {
                failures.Enqueue($"{bytes.Length} bytes that are not whole JSON");
            }

            reads++;
        }

        // The writers loop until this signal, so awaiting them first would never end.
        stop.Cancel();
        await Task.WhenAll(writers);
        Assert.Empty(failures);
        // Guards against passing with hardly any reads made while the writers were busy.
        Assert.True(reads > 10);
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}

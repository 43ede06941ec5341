using System.Diagnostics;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// Writes snapshots to the settings file, on a background thread or on the caller's. One write at a time; of the
/// snapshots queued meanwhile only the newest is written, and an older snapshot never replaces a newer one.
/// Each write goes to a temporary file unique to this process in the same folder, is flushed to disk, takes the old
/// file's mode, is renamed over the old file, and then the folder is flushed.
/// </summary>
internal sealed class SettingsFileWriter
{
    private readonly string path;
    private readonly long brokenFilesByteLimit;
    private readonly Lock fileGate = new();
    private readonly object queueGate = new();
    private readonly Queue<SettingsWriteOutcome> outcomes = new();
    private SettingsSnapshot? queued;
    private bool running;
    private long writtenVersion;
    private bool keepOriginal;

    public SettingsFileWriter(string path, long brokenFilesByteLimit)
    {
        this.path = path;
        this.brokenFilesByteLimit = brokenFilesByteLimit;
    }

    /// <summary>Set when the file on disk holds something the store left out: it is copied aside before it is replaced.</summary>
    public void KeepOriginalBeforeNextWrite()
    {
        lock (fileGate)
        {
            keepOriginal = true;
        }
    }

    /// <summary>Hands a snapshot to the background thread, replacing one still waiting.</summary>
    public void Queue(SettingsSnapshot snapshot)
    {
        lock (queueGate)
        {
            queued = snapshot;
            if (running)
            {
                return;
            }

            running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Drops a snapshot still waiting and blocks until a write in progress has finished.</summary>
    public void CancelQueuedAndWait()
    {
        lock (queueGate)
        {
            queued = null;
            while (running)
            {
                Monitor.Wait(queueGate);
            }
        }
    }

    /// <summary>Blocks until every queued snapshot has been written.</summary>
    public void WaitUntilIdle()
    {
        lock (queueGate)
        {
            while (running)
            {
                Monitor.Wait(queueGate);
            }
        }
    }

    /// <summary>The result of a finished background write, oldest first.</summary>
    public bool TryTakeOutcome(out SettingsWriteOutcome outcome)
    {
        lock (queueGate)
        {
            return outcomes.TryDequeue(out outcome);
        }
    }

    /// <summary>Writes a snapshot on the calling thread.</summary>
    public SettingsWriteOutcome WriteNow(SettingsSnapshot snapshot)
    {
        lock (fileGate)
        {
            if (snapshot.Version <= writtenVersion)
            {
                return new SettingsWriteOutcome(snapshot.Version, null);
            }

            try
            {
                WriteFile(snapshot);
                writtenVersion = snapshot.Version;
                return new SettingsWriteOutcome(snapshot.Version, null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return new SettingsWriteOutcome(snapshot.Version, ex);
            }
        }
    }

    /// <summary>Removes temporary files that processes no longer running left behind in a crash.</summary>
    public void RemoveLeftoverTemporaryFiles()
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string name = Path.GetFileName(path);
        if (!Directory.Exists(directory))
        {
            return;
        }

        try
        {
            foreach (string file in Directory.EnumerateFiles(directory, name + ".*"))
            {
                if (file.EndsWith(".tmp", StringComparison.Ordinal) && IsLeftover(Path.GetFileName(file).AsSpan(name.Length + 1)))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Quarnslide.Engine.Core.Log.Warning($"Leftover temporary settings files in {directory} could not be removed: {ex.Message}");
        }
    }

    // "<pid>.<random>.tmp" of a process that has ended, or the single shared "tmp" of earlier versions.
    private static bool IsLeftover(ReadOnlySpan<char> rest)
    {
        if (rest.SequenceEqual("tmp"))
        {
            return true;
        }

        int dot = rest.IndexOf('.');
        if (dot <= 0 || !int.TryParse(rest[..dot], out int pid) || pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private void Drain()
    {
        while (true)
        {
            SettingsSnapshot? snapshot;
            lock (queueGate)
            {
                snapshot = queued;
                queued = null;
                if (snapshot is null)
                {
                    running = false;
                    Monitor.PulseAll(queueGate);
                    return;
                }
            }

            var outcome = WriteNow(snapshot);
            lock (queueGate)
            {
                outcomes.Enqueue(outcome);
            }
        }
    }

    private void WriteFile(SettingsSnapshot snapshot)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        PrivateFiles.CreateFolder(directory);
        bool exists = File.Exists(path);
        if (keepOriginal && exists)
        {
            BrokenFileArchive.CopyAside(path, brokenFilesByteLimit);
        }

        keepOriginal = false;
        string temporary = $"{path}.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp";
        bool renamed = false;
        try
        {
            using (var stream = PrivateFiles.Open(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                SettingsJson.Write(stream, snapshot);
                stream.Flush(flushToDisk: true);
            }

            // A read-only file stays read-only: the rename replaces the folder entry, so it would otherwise come
            // back with the default mode.
            if (exists && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temporary, File.GetUnixFileMode(path));
            }

            File.Move(temporary, path, overwrite: true);
            renamed = true;
        }
        finally
        {
            if (!renamed)
            {
                TryDelete(temporary);
            }
        }

        DirectorySync.Flush(directory);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }
}

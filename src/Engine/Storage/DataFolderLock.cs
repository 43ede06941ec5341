using System.Runtime.InteropServices;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// An exclusive OS lock on a file in a data folder, held while the program runs so that a second process on the same
/// folder can tell. The lock, not the file's existence, decides: the OS releases it when the holder ends, however it
/// ends, so a file left by a killed process never blocks a new start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int ExclusiveLock = 2;
    private const int DoNotBlock = 4;

    // What flock reports for a lock that another process holds: EWOULDBLOCK on Linux, and on macOS and the BSDs.
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    private FileStream? stream;

    private DataFolderLock(string path, FileStream? stream, bool heldByAnother, string? problem)
    {
        Path = path;
        this.stream = stream;
        HeldByAnother = heldByAnother;
        Problem = problem;
    }

    /// <summary>The lock file's path.</summary>
    public string Path { get; }

    /// <summary>True while this process holds the lock.</summary>
    public bool IsHeld => stream is not null;

    /// <summary>True when another process holds the lock.</summary>
    public bool HeldByAnother { get; }

    /// <summary>Why the lock could be neither taken nor found held (the folder or file not usable), else null: the run must not go on.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Tries to take the lock on the named file in the folder (both created when missing); never throws for I/O. A lock
    /// file this process may not write (left read-only, owned by another user) is locked through a read-only handle:
    /// the OS lock needs no write access, so the guard holds all the same.
    /// </summary>
    public static DataFolderLock Acquire(string folder, string fileName)
    {
        string path = System.IO.Path.Combine(folder, fileName);
        try
        {
            PrivateFiles.CreateFolder(folder);
            // FileShare.None makes .NET take an exclusive, non-blocking flock on Unix and a sharing lock on Windows.
            return Held(path, PrivateFiles.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new DataFolderLock(path, null, heldByAnother: true, problem: null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && File.Exists(path))
        {
            return AcquireReadOnly(path, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolderLock(path, null, heldByAnother: false, problem: ex.Message);
        }
    }

    private static DataFolderLock AcquireReadOnly(string path, Exception writeError)
    {
        try
        {
            return Held(path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new DataFolderLock(path, null, heldByAnother: true, problem: null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null, heldByAnother: false, problem: $"{writeError.Message.TrimEnd('.')}; read-only: {ex.Message}");
        }
    }

    // .NET takes the flock itself unless DOTNET_SYSTEM_IO_DISABLEFILELOCKING turns that off; taking it here as well
    // (a no-op when .NET holds it already) keeps the guard whatever the environment says.
    private static DataFolderLock Held(string path, FileStream stream)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (Flock((int)stream.SafeFileHandle.DangerousGetHandle(), ExclusiveLock | DoNotBlock) != 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    stream.Dispose();
                    return error is LinuxWouldBlock or BsdWouldBlock
                        ? new DataFolderLock(path, null, heldByAnother: true, problem: null)
                        : new DataFolderLock(path, null, heldByAnother: false, problem: $"flock failed (errno {error})");
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library to ask: the lock .NET took is the guard.
            }
        }

        return new DataFolderLock(path, stream, heldByAnother: false, problem: null);
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int handle, int operation);

    /// <summary>Releases the lock (the file stays; it is only ever locked, never read).</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private static bool IsHeldElsewhere(IOException ex)
    {
        if (ex.GetType() != typeof(IOException))
        {
            // FileNotFound, DirectoryNotFound, PathTooLong and the like are about the path, not the lock.
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            const int SharingViolation = unchecked((int)0x80070020);
            return ex.HResult == SharingViolation;
        }

        return ex.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
    }
}

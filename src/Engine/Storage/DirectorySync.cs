using System.Runtime.InteropServices;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk so that a rename inside it survives a power cut. .NET cannot open a folder as a
/// file on Unix, so this goes to libc; on Windows the rename itself is journalled and nothing is done.
/// </summary>
internal static partial class DirectorySync
{
    private static int failureLogged;

    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            byte[] name = System.Text.Encoding.UTF8.GetBytes(directory + "\0");
            int handle = Open(name, 0);
            if (handle < 0)
            {
                LogOnce($"could not open it (errno {Marshal.GetLastPInvokeError()})");
                return;
            }

            if (Fsync(handle) != 0)
            {
                LogOnce($"fsync failed (errno {Marshal.GetLastPInvokeError()})");
            }

            _ = Close(handle);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            LogOnce(ex.Message);
        }

        void LogOnce(string reason)
        {
            if (Interlocked.Exchange(ref failureLogged, 1) == 0)
            {
                Log.Warning($"The folder {directory} could not be flushed to disk after a save ({reason}); the save itself succeeded.");
            }
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}

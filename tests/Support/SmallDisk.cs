using System.Diagnostics;

namespace Quarnslide.Tests.Support;

/// <summary>
/// A small tmpfs mounted on a fresh folder (Linux, as root), for runs that meet a full disk; <see cref="Fill"/> takes
/// its last free byte and <see cref="Free"/> gives the room back. Null from <see cref="TryMount"/> where it cannot be had.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempDirectory folder = new();

    private SmallDisk()
    {
    }

    public string Path => folder.Path;

    private string FillerPath => System.IO.Path.Combine(Path, "filler");

    /// <summary>Mounts a tmpfs of the given size, or returns null (not Linux, not root, or mounting refused).</summary>
    public static SmallDisk? TryMount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return null;
        }

        var disk = new SmallDisk();
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", disk.Path) != 0)
        {
            disk.folder.Dispose();
            return null;
        }

        return disk;
    }

    /// <summary>Writes a filler file until the disk is full.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(FillerPath, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                stream.Write(chunk);
            }
        }
        catch (IOException)
        {
            // Full: the last chunk did not fit. Take the bytes that are left one at a time.
        }

        try
        {
            while (true)
            {
                stream.WriteByte(0);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Removes the filler.</summary>
    public void Free() => File.Delete(FillerPath);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        folder.Dispose();
    }

    private static int Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false });
        if (process is null)
        {
            return -1;
        }

        process.WaitForExit();
        return process.ExitCode;
    }
}

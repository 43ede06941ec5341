using System.Runtime.InteropServices;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Running;

/// <summary>The player's own data folder, used when no --data-dir is given.</summary>
public static class PlayerDataFolder
{
    public const string ApplicationName = "Quarnslide";

    /// <summary>The default data folder, an absolute path; null when the account has no usable home.</summary>
    public static string? Default()
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.IsPathFullyQualified(local) ? Path.Combine(local, ApplicationName) : null;
        }

        return DataFolder.Resolve(ApplicationName, Environment.GetEnvironmentVariable, AccountHome);
    }

    /// <summary>The home directory the system records for the running account (the password database), or null.</summary>
    public static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        const int BufferSize = 16 * 1024;
        IntPtr buffer = Marshal.AllocHGlobal(BufferSize);
        try
        {
            int status = getpwuid_r(getuid(), out Passwd entry, buffer, BufferSize, out IntPtr found);
            return status == 0 && found != IntPtr.Zero ? Marshal.PtrToStringUTF8(entry.Directory) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    // struct passwd of glibc and musl: name, password, uid, gid, gecos, home directory, shell.
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint UserId;
        public uint GroupId;
        public IntPtr Gecos;
        public IntPtr Directory;
        public IntPtr Shell;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int getpwuid_r(uint uid, out Passwd entry, IntPtr buffer, nint bufferSize, out IntPtr result);
}

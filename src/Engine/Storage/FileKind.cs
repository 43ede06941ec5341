using System.Runtime.InteropServices;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// What kind of entry a path names, asked of the file system without opening it: a FIFO or a device opened for reading
/// can block for ever or never end, so such a path is refused before it is opened. .NET does not tell these apart, so
/// on Linux this asks libc's statx (whose layout is the same on every architecture); elsewhere every entry that is not
/// a folder counts as a regular file.
/// </summary>
public static class FileKind
{
    private const int CurrentFolder = -100;
    private const uint TypeOnly = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int Unknown = -1;

    /// <summary>True when the path names a regular file (following links); false for a FIFO, device, socket or folder, or when it names nothing.</summary>
    public static bool IsRegularFile(string path) => TypeOf(path) == RegularType;

    /// <summary>A few words naming the kind of entry at a path that is not a regular file ("a FIFO", "a device"), for messages.</summary>
    public static string Describe(string path) => TypeOf(path) switch
    {
        0x1000 => "a FIFO",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        FolderType => "a folder",
        RegularType => "a file",
        _ => "not a regular file",
    };

    private static int TypeOf(string path)
    {
        if (Directory.Exists(path))
        {
            return FolderType;
        }

        if (OperatingSystem.IsLinux())
        {
            try
            {
                byte[] buffer = new byte[256];
                if (Statx(CurrentFolder, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, TypeOnly, buffer) == 0)
                {
                    return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // An older C library: fall back to what .NET can tell.
            }
        }

        return File.Exists(path) ? RegularType : Unknown;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, byte[] path, int flags, uint mask, byte[] buffer);
}

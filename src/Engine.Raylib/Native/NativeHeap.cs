using System.Runtime.InteropServices;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Settings of the C library's allocator for a process with a window. The GL driver keeps each texture and buffer in
/// blocks of the C heap; glibc's default moves its threshold for mapping large blocks up to the largest block freed, so
/// after the first atlas page the pages and the driver's buffers went into the heap, where freed space between live
/// blocks stays resident. A fixed threshold gives every large block its own mapping, returned whole when freed.
/// Linux with glibc only; elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt parameter number of the mapping threshold (glibc's malloc.h).
    private const int MmapThresholdParameter = -3;

    /// <summary>Blocks at least this large get a mapping of their own.</summary>
    public const int MmapThreshold = 256 * 1024;

    private static bool configured;

    /// <summary>Applies the settings once, before the window's driver allocates; true when the allocator took them.</summary>
    public static bool Configure()
    {
        if (configured || !OperatingSystem.IsLinux())
        {
            return configured;
        }

        try
        {
            configured = mallopt(MmapThresholdParameter, MmapThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such setting): its allocator keeps its own policy.
        }

        return configured;
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}

using System.Runtime.InteropServices;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// A zeroed block of unmanaged memory for short-lived pixel buffers (sprite canvases and atlas pages), given back to
/// the C heap the moment it is disposed. Managed arrays of this size live on the large object heap until a full
/// collection, and pooled ones stay for the whole run: tens of megabytes resident in a window for pictures painted
/// once.
/// </summary>
internal sealed unsafe class NativeBuffer<T> : IDisposable
    where T : unmanaged
{
    private T* data;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        data = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), (nuint)sizeof(T));
    }

    ~NativeBuffer() => Free();

    /// <summary>Number of elements.</summary>
    public int Length { get; }

    /// <summary>The elements; empty once disposed.</summary>
    public Span<T> Span => data == null ? Span<T>.Empty : new Span<T>(data, Length);

    /// <summary>The first element, for native calls; null once disposed.</summary>
    public T* Pointer => data;

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (data != null)
        {
            NativeMemory.Free(data);
            data = null;
        }
    }
}

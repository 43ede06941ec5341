using System.Runtime.InteropServices;
using System.Text;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Keeps a zero-terminated UTF-8 copy of each text drawn, with the face that shows it, so a text that did not change
/// is neither marshalled nor scanned again every frame. Bounded: past the limit the cache is dropped and refilled.
/// </summary>
internal sealed class TextCache : IDisposable
{
    private const int Limit = 4096;
    private readonly Dictionary<string, Entry> texts = new(StringComparer.Ordinal);
    private readonly FontLibrary fonts;

    public TextCache(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public int Count => texts.Count;

    /// <summary>The native bytes of <paramref name="text"/> and the face to draw it with, valid until the cache is cleared.</summary>
    public unsafe sbyte* Get(string text, FontFace preferred, out FontFace face)
    {
        bool changed = false;
        if (!texts.TryGetValue(text, out Entry entry))
        {
            changed = true;
            if (texts.Count >= Limit)
            {
                Clear();
            }

            entry = new Entry { Bytes = Encode(text) };
        }

        face = entry.Wide ?? fonts.ForText(preferred, text);
        if (face == fonts.Chinese && entry.Wide == null)
        {
            entry.Wide = face;
            changed = true;
        }

        if (!ReferenceEquals(entry.CheckedFace, face))
        {
            face.Ensure(text);
            entry.CheckedFace = face;
            changed = true;
        }

        if (changed)
        {
            texts[text] = entry;
        }

        return (sbyte*)entry.Bytes;
    }

    private static unsafe nint Encode(string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        nint pointer = Marshal.AllocHGlobal(length + 1);
        var bytes = new Span<byte>((void*)pointer, length + 1);
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        return pointer;
    }

    public void Clear()
    {
        foreach (Entry entry in texts.Values)
        {
            Marshal.FreeHGlobal(entry.Bytes);
        }

        texts.Clear();
    }

    public void Dispose() => Clear();

    private struct Entry
    {
        public nint Bytes;
        public FontFace? Wide;
        public FontFace? CheckedFace;
    }
}

using System.Numerics;
using Rl = Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Draws and measures one line of text in window pixels. The line is cut into pieces by the face that shows each
/// character (Latin or Chinese), and every piece is placed by the same advances the text measurer reports, so what the
/// layout measured is what appears. Characters go to raylib as code points from a reused buffer: no strings, no
/// marshalling per frame.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontLibrary fonts;
    private int[] buffer = new int[256];

    public TextPainter(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public void Draw(ReadOnlySpan<char> text, FontFace preferred, Vector2 position, float size, Rl.Color tint)
    {
        if (size <= 0f || text.IsEmpty)
        {
            return;
        }

        if (buffer.Length < text.Length)
        {
            buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        }

        int start = 0;
        int count = 0;
        FontFace? segmentFace = null;
        float x = position.X;
        float segmentX = x;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsSurrogate(text[i]))
            {
                codepoint = '?';
            }

            if (codepoint == '\n' || codepoint == '\r')
            {
                continue;
            }

            FontFace face = fonts.ForCharacter(preferred, codepoint);
            if (face != segmentFace)
            {
                if (count > 0)
                {
                    segmentFace!.Draw(buffer.AsSpan(start, count), new Vector2(segmentX, position.Y), size, tint);
                }

                segmentFace = face;
                start += count;
                count = 0;
                segmentX = x;
            }

            if (!face.Has(codepoint))
            {
                face.Request(codepoint);
            }

            buffer[start + count++] = codepoint;
            x += face.Advance(codepoint, size);
        }

        if (count > 0)
        {
            segmentFace!.Draw(buffer.AsSpan(start, count), new Vector2(segmentX, position.Y), size, tint);
        }
    }

    /// <summary>Width of one line in pixels at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, FontFace preferred, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.IsSurrogate(text[i]) ? '?' : text[i];
            width += fonts.ForCharacter(preferred, codepoint).Advance(codepoint, size);
        }

        return width;
    }
}

namespace Quarnslide.Engine.UI;

/// <summary>
/// Breaks parsed text into lines for a width and places every shown character. Buffers grow and are reused, so laying
/// out a text again allocates nothing except the run strings.
/// </summary>
internal sealed class TextLayout
{
    private const float Epsilon = 0.001f;

    /// <summary>Left edge of each shown character, from the rectangle's left.</summary>
    public float[] X = new float[64];

    /// <summary>Advance of each shown character.</summary>
    public float[] Advance = new float[64];

    /// <summary>Line of each shown character.</summary>
    public int[] Line = new int[64];

    /// <summary>Left offset of each line after alignment.</summary>
    public float[] LineOffset = new float[8];

    /// <summary>Width of each line without trailing spaces.</summary>
    public float[] LineWidth = new float[8];

    public int LineCount;
    public float LineHeight;
    public float Width;
    public float Height;
    public float Top;
    public int FontSize;

    /// <summary>Total height of the text at a size, wrapped to a width (or not wrapped when width is infinite).</summary>
    public float Measure(TextMarkup text, ITextMeasurer measurer, string font, int size, float spacing, float width)
    {
        Break(text, measurer, font, size, spacing, width);
        return Height;
    }

    /// <summary>Lays the text out at its final size and aligns it inside a rectangle.</summary>
    public void Arrange(TextMarkup text, ITextMeasurer measurer, string font, int size, float spacing, bool wrap,
        float rectWidth, float rectHeight, TextAlignment alignment)
    {
        Break(text, measurer, font, size, spacing, wrap ? rectWidth : float.PositiveInfinity);
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float h = column * 0.5f;
        for (int l = 0; l < LineCount; l++)
        {
            LineOffset[l] = (rectWidth - LineWidth[l]) * h;
        }

        Top = (rectHeight - Height) * (row * 0.5f);
    }

    /// <summary>The largest size from min to max whose layout fits the rectangle; min when none does.</summary>
    public int FindBestFit(TextMarkup text, ITextMeasurer measurer, string font, int min, int max, float spacing,
        bool wrap, float rectWidth, float rectHeight)
    {
        if (max < min)
        {
            max = min;
        }

        int low = min;
        int high = max;
        int best = min;
        while (low <= high)
        {
            int mid = (low + high) >> 1;
            Break(text, measurer, font, mid, spacing, wrap ? rectWidth : float.PositiveInfinity);
            bool fits = Height <= rectHeight + Epsilon && (wrap || Width <= rectWidth + Epsilon);
            if (fits)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    private void Break(TextMarkup text, ITextMeasurer measurer, string font, int size, float spacing, float maxWidth)
    {
        int n = text.Count;
        EnsureGlyphs(n);
        FontSize = size;
        LineHeight = measurer.GetLineHeight(font, size) * MathF.Max(0f, spacing);
        LineCount = 0;
        Width = 0f;
        var chars = text.Chars;
        int i = 0;
        while (i < n)
        {
            int lineStart = i;
            int lastBreak = -1;
            float x = 0f;
            int next = n;
            while (i < n)
            {
                char c = chars[i];
                if (c == '\n')
                {
                    Place(i, x, 0f);
                    next = i + 1;
                    i++;
                    break;
                }

                bool wide = FixedAdvanceTextMeasurer.IsWide(c);
                if (wide && i > lineStart)
                {
                    lastBreak = i;
                }

                float advance = measurer.GetAdvance(font, size, c);
                if (x + advance > maxWidth + Epsilon && i > lineStart && c != ' ')
                {
                    next = lastBreak > lineStart ? lastBreak : i;
                    break;
                }

                Place(i, x, advance);
                x += advance;
                i++;
                if (c == ' ' || wide)
                {
                    lastBreak = i;
                }

                next = i;
            }

            i = next;
            EndLine(chars, lineStart, next);
        }

        if (n > 0 && chars[n - 1] == '\n')
        {
            EnsureLines(LineCount + 1);
            LineWidth[LineCount++] = 0f;
        }

        Height = LineCount * LineHeight;
    }

    private void Place(int i, float x, float advance)
    {
        X[i] = x;
        Advance[i] = advance;
        Line[i] = LineCount;
    }

    private void EndLine(char[] chars, int start, int end)
    {
        float width = 0f;
        for (int k = end - 1; k >= start; k--)
        {
            char c = chars[k];
            if (c != ' ' && c != '\n')
            {
                width = X[k] + Advance[k];
                break;
            }
        }

        EnsureLines(LineCount + 1);
        LineWidth[LineCount++] = width;
        if (width > Width)
        {
            Width = width;
        }
    }

    private void EnsureGlyphs(int n)
    {
        if (X.Length < n)
        {
            int size = Math.Max(n, X.Length * 2);
            Array.Resize(ref X, size);
            Array.Resize(ref Advance, size);
            Array.Resize(ref Line, size);
        }
    }

    private void EnsureLines(int n)
    {
        if (LineWidth.Length < n)
        {
            int size = Math.Max(n, LineWidth.Length * 2);
            Array.Resize(ref LineWidth, size);
            Array.Resize(ref LineOffset, size);
        }
    }
}

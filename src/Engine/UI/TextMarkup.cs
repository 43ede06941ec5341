using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>
/// Splits rich text into the characters that are shown and the colour each is drawn in. Understands
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>
/// (with their closing tags); any other text in angle brackets is shown as written.
/// </summary>
internal sealed class TextMarkup
{
    private const int MaxColorDepth = 16;
    private readonly int[] colorStack = new int[MaxColorDepth];

    /// <summary>Shown characters.</summary>
    public char[] Chars = new char[64];

    /// <summary>Index of each shown character in the source text.</summary>
    public int[] SourceIndex = new int[64];

    /// <summary>Colour slot of each shown character, or -1 for the text's own colour.</summary>
    public int[] ColorIndex = new int[64];

    /// <summary>Colours named by the markup, indexed by the colour slots.</summary>
    public Color[] Colors = new Color[4];

    /// <summary>Number of shown characters.</summary>
    public int Count;

    /// <summary>Number of colours used.</summary>
    public int ColorCount;

    /// <summary>Parses the source; with rich text off every character is shown.</summary>
    public void Parse(string source, bool richText)
    {
        Count = 0;
        ColorCount = 0;
        int depth = 0;
        int current = -1;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (richText && c == '<')
            {
                int consumed = TryTag(source, i, ref depth, ref current);
                if (consumed > 0)
                {
                    i += consumed;
                    continue;
                }
            }

            Append(c, i, current);
            i++;
        }
    }

    private int TryTag(string source, int start, ref int depth, ref int current)
    {
        int close = source.IndexOf('>', start + 1);
        if (close < 0)
        {
            return 0;
        }

        var tag = source.AsSpan(start + 1, close - start - 1);
        int length = close - start + 1;
        if (tag is "b" or "/b" or "i" or "/i")
        {
            return length;
        }

        if (tag is "/color")
        {
            if (depth > 0)
            {
                depth--;
                current = depth > 0 ? colorStack[depth - 1] : -1;
            }

            return length;
        }

        if (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"'), out var color))
        {
            int slot = AddColor(color);
            if (depth < MaxColorDepth)
            {
                colorStack[depth++] = slot;
            }

            current = slot;
            return length;
        }

        return 0;
    }

    private int AddColor(Color color)
    {
        for (int k = 0; k < ColorCount; k++)
        {
            if (Colors[k] == color)
            {
                return k;
            }
        }

        if (ColorCount == Colors.Length)
        {
            Array.Resize(ref Colors, ColorCount * 2);
        }

        Colors[ColorCount] = color;
        return ColorCount++;
    }

    private void Append(char c, int sourceIndex, int color)
    {
        if (Count == Chars.Length)
        {
            int size = Count * 2;
            Array.Resize(ref Chars, size);
            Array.Resize(ref SourceIndex, size);
            Array.Resize(ref ColorIndex, size);
        }

        Chars[Count] = c;
        SourceIndex[Count] = sourceIndex;
        ColorIndex[Count] = color;
        Count++;
    }
}

/*
 * Turns the display text into positioned draw runs and a map from display characters to glyphs,
 * redoing work only when an input changed. EnsureLayout parses if needed, arranges the glyphs at
 * the chosen size, then builds the runs and the map from that result, so the order matters. A
 * changed rectangle or measurer repeats the arrangement but not the parse, which waits for the
 * parsed flag to be cleared.
 */
namespace Quarnslide.Engine.UI;

public partial class Text
{
    /// <summary>Lays the text out for a rectangle when anything changed since the last layout.</summary>
    internal void EnsureLayout(Rect rect, ITextMeasurer measurer)
    {
        if (laidOut && rect == laidRect && ReferenceEquals(measurer, laidMeasurer))
        {
            return;
        }

        EnsureParsed();
        laidRect = rect;
        laidMeasurer = measurer;
        // Set before the hook runs: an override calling TryGetCharacter re-enters through
        // EnsureCurrentLayout and must find this layout current, or it would recurse.
        laidOut = true;
        int size = bestFit
            ? layout.FindBestFit(markup, measurer, FontName, minSize, maxSize, lineSpacing, wrap, rect.Width, rect.Height)
            : fontSize;
        layout.Arrange(markup, measurer, FontName, size, lineSpacing, wrap, rect.Width, rect.Height, alignment);
        BuildRuns();
        BuildGlyphMap();
        // AddDecoration appends, so the previous layout's bars are dropped before the hook adds
        // new ones.
        decorationCount = 0;
        try
        {
            OnLayoutRebuilt();
        }
        catch (Exception ex)
        {
            Owner.World.ReportFault(ex);
        }
    }

    private void EnsureCurrentLayout() => EnsureLayout(UiLayout.GetLocalRect(RectTransform), Measurer);

    private void EnsureParsed()
    {
        if (!parsed)
        {
            markup.Parse(DisplayText, richText);
            parsed = true;
            // Clearing the slots releases the old text's strings while keeping the array for
            // reuse.
            Array.Clear(runStrings, 0, runStringCount);
            runStringCount = 0;
        }
    }

    // The characters of a run as a string: one built before for this text when it has the same characters.
    private string RunString(int start, int length)
    {
        var chars = new ReadOnlySpan<char>(markup.Chars, start, length);
        for (int k = 0; k < runStringCount; k++)
        {
            if (chars.SequenceEqual(runStrings[k]))
            {
                return runStrings[k];
            }
        }

        var built = new string(chars);
        const int Kept = 32;
        // Capacity grows 4, 8, 16, 32 and stops; after that, new strings are returned but not
        // kept.
        if (runStringCount == runStrings.Length && runStringCount < Kept)
        {
            Array.Resize(ref runStrings, Math.Max(4, runStringCount * 2));
        }

        if (runStringCount < runStrings.Length)
        {
            runStrings[runStringCount++] = built;
        }

        return built;
    }

    private void BuildRuns()
    {
        runCount = 0;
        int n = markup.Count;
        int i = 0;
        while (i < n)
        {
            if (markup.Chars[i] == '\n')
            {
                i++;
                continue;
            }

            int start = i;
            int line = layout.Line[i];
            int colorSlot = markup.ColorIndex[i];
            float width = 0f;
            // A run ends at a line break, a wrap or a colour change: "ab\ncd" in one colour,
            // unwrapped, gives runs starting at 0 and 3.
            while (i < n && markup.Chars[i] != '\n' && layout.Line[i] == line && markup.ColorIndex[i] == colorSlot)
            {
                width += layout.Advance[i];
                i++;
            }

            if (runCount == runs.Length)
            {
                Array.Resize(ref runs, Math.Max(4, runCount * 2));
            }

            float x = layout.LineOffset[line] + layout.X[start];
            float y = layout.Top + line * layout.LineHeight;
            var color = colorSlot >= 0 ? markup.Colors[colorSlot] : default;
            // A plain one-line text is its own run: a counter that changes often then builds no second string.
            string runText = start == 0 && i == n && n == DisplayText.Length ? DisplayText : RunString(start, i - start);
            runs[runCount++] = new TextRun(runText, x, y, width, colorSlot >= 0, color);
        }
    }

    private void BuildGlyphMap()
    {
        int length = DisplayText.Length;
        if (displayToGlyph.Length < length)
        {
            displayToGlyph = new int[Math.Max(length, displayToGlyph.Length * 2)];
        }

        // The array may be longer than the text, so only the first entries are reset; -1 remains
        // where a character has no glyph, and TryGetCharacter then returns false.
        Array.Fill(displayToGlyph, -1, 0, length);
        for (int g = 0; g < markup.Count; g++)
        {
            displayToGlyph[markup.SourceIndex[g]] = g;
        }
    }
}

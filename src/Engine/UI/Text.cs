using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>
/// Text drawn in its rectangle: a font, a size (or the largest size up to a maximum that fits, with best fit),
/// alignment, line spacing, wrapping at word boundaries, colour markup (<c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c>)
/// and a shadow from a <see cref="Shadow"/> beside it. The layout is rebuilt only when the text, a setting, the
/// rectangle's size or the measurer changes. Subclasses may show a text derived from <see cref="Value"/> by overriding
/// <see cref="BuildDisplayText"/> and add underlines in <see cref="OnLayoutRebuilt"/>.
/// </summary>
public partial class Text : Graphic
{
    private static readonly TextLayout Scratch = new();

    [Authored]
    private string value = "";

    [Authored]
    private Font? font;

    [Authored]
    private int fontSize = 40;

    [Authored]
    private bool bestFit;

    [Authored]
    private int minSize = 10;

    [Authored]
    private int maxSize = 40;

    [Authored]
    private TextAlignment alignment = TextAlignment.UpperLeft;

    [Authored]
    private float lineSpacing = 1f;

    [Authored]
    private bool richText = true;

    [Authored]
    private bool wrap = true;

    private readonly TextMarkup markup = new();
    private readonly TextLayout layout = new();
    private TextRun[] runs = Array.Empty<TextRun>();
    private int runCount;

    // Line strings built before for this text, so that a window going back and forth between sizes wraps its lines into
    // strings it already has instead of new ones; emptied when the text changes.
    private string[] runStrings = Array.Empty<string>();
    private int runStringCount;
    private TextDecoration[] decorations = Array.Empty<TextDecoration>();
    private int decorationCount;
    private int[] displayToGlyph = Array.Empty<int>();
    private string? display;
    private bool parsed;
    private bool laidOut;
    private Rect laidRect;
    private ITextMeasurer? laidMeasurer;

    /// <summary>The text as set by code, markup included.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (!string.Equals(this.value, value, StringComparison.Ordinal))
            {
                this.value = value;
                MarkTextChanged();
            }
        }
    }

    /// <summary>The font, or null for the renderer's default font.</summary>
    public Font? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>The font's name (<see cref="Engine.UI.Font.DefaultName"/> without a font).</summary>
    public string FontName => font?.Name ?? Engine.UI.Font.DefaultName;

    /// <summary>Font size in reference units when best fit is off.</summary>
    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    /// <summary>Use the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> whose layout fits the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    /// <summary>Smallest size best fit may choose.</summary>
    public int MinSize
    {
        get => minSize;
        set => Set(ref minSize, Math.Max(1, value));
    }

    /// <summary>Largest size best fit may choose.</summary>
    public int MaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, Math.Max(1, value));
    }

    /// <summary>Where the text block sits in the rectangle.</summary>
    public TextAlignment Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Multiplier of the font's line height (negative or NaN values count as 0 and 1).</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsNaN(value) ? 1f : MathF.Max(0f, value));
    }

    /// <summary>Whether colour markup is interpreted (otherwise shown as written).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText != value)
            {
                richText = value;
                MarkTextChanged();
            }
        }
    }

    /// <summary>Break lines that are wider than the rectangle (otherwise lines only break at line breaks).</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>The text actually laid out and drawn: <see cref="Value"/> passed through <see cref="BuildDisplayText"/>.</summary>
    public string DisplayText => display ??= BuildDisplayText(value) ?? "";

    /// <summary>The size the current layout uses (the best-fit result when best fit is on).</summary>
    public int EffectiveFontSize
    {
        get
        {
            EnsureCurrentLayout();
            return layout.FontSize;
        }
    }

    /// <summary>Number of lines in the current layout.</summary>
    public int LineCount
    {
        get
        {
            EnsureCurrentLayout();
            return layout.LineCount;
        }
    }

    /// <summary>The runs to draw, in order; valid until the text or its rectangle changes.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            EnsureCurrentLayout();
            return new ReadOnlySpan<TextRun>(runs, 0, runCount);
        }
    }

    /// <summary>Extra bars (underlines) to draw with the text.</summary>
    public ReadOnlySpan<TextDecoration> Decorations
    {
        get
        {
            EnsureCurrentLayout();
            return new ReadOnlySpan<TextDecoration>(decorations, 0, decorationCount);
        }
    }

    /// <summary>Width of the longest line at <see cref="FontSize"/> without wrapping, markup excluded.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            Scratch.Measure(markup, Measurer, FontName, fontSize, lineSpacing, float.PositiveInfinity);
            return Scratch.Width;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/> wrapped to the rectangle's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(UiLayout.GetLocalRect(RectTransform).Width);

    /// <summary>Number of characters of <see cref="DisplayText"/>, markup included.</summary>
    public int CharacterCount => DisplayText.Length;

    private ITextMeasurer Measurer => Owner.World.Ui.TextMeasurer;

    /// <summary>Height of the text at <see cref="FontSize"/> wrapped to a width (not wrapped when wrapping is off).</summary>
    public float GetPreferredHeight(float width)
    {
        EnsureParsed();
        return Scratch.Measure(markup, Measurer, FontName, fontSize, lineSpacing, wrap ? width : float.PositiveInfinity);
    }

    /// <summary>
    /// The box of the character at an index of <see cref="DisplayText"/>, in local rectangle space (as
    /// <see cref="UiSystem.ScreenToLocal"/> gives), and its line; false for markup characters and indexes outside the text.
    /// </summary>
    public bool TryGetCharacter(int index, out TextCharacter character)
    {
        EnsureCurrentLayout();
        if ((uint)index >= (uint)DisplayText.Length || index >= displayToGlyph.Length || displayToGlyph[index] < 0)
        {
            character = default;
            return false;
        }

        int glyph = displayToGlyph[index];
        int line = layout.Line[glyph];
        float x = layout.LineOffset[line] + layout.X[glyph];
        float y = layout.Top + line * layout.LineHeight;
        character = new TextCharacter(TextToLocal(new Rect(x, y, layout.Advance[glyph], layout.LineHeight)), line);
        return true;
    }

    /// <summary>Forces the layout to be rebuilt (for subclasses whose display text depends on more than the value).</summary>
    public void MarkTextChanged()
    {
        display = null;
        parsed = false;
        laidOut = false;
    }

    /// <summary>Lays the same text out again at the next layout, as when the glyph metrics changed (a new window scale).</summary>
    public void MarkLayoutChanged() => laidOut = false;

    /// <summary>The text to lay out for a value; the value itself by default.</summary>
    protected virtual string BuildDisplayText(string source) => source;

    /// <summary>Runs after each rebuild of the layout; characters can be read and decorations added here.</summary>
    protected virtual void OnLayoutRebuilt()
    {
    }

    /// <summary>Adds a bar to draw with the text, given in local rectangle space like the character boxes.</summary>
    protected void AddDecoration(Rect localArea, Color color)
    {
        if (decorationCount == decorations.Length)
        {
            Array.Resize(ref decorations, Math.Max(4, decorationCount * 2));
        }

        decorations[decorationCount++] = new TextDecoration(LocalToText(localArea), color);
    }

    private Rect TextToLocal(Rect area) =>
        new(laidRect.X + area.X, laidRect.YMax - area.Y - area.Height, area.Width, area.Height);

    private Rect LocalToText(Rect area) =>
        new(area.X - laidRect.X, laidRect.YMax - area.YMax, area.Width, area.Height);

    private void Set<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            laidOut = false;
        }
    }
}

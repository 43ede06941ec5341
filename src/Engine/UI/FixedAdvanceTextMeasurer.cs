namespace Quarnslide.Engine.UI;

/// <summary>
/// Headless metrics: every character advances half the font size (wide East Asian characters the full size) and a
/// line is 1.25 times the font size, whatever the font. Deterministic, so layout tests are exact.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of a narrow character as a share of the font size.</summary>
    public const float NarrowAdvance = 0.5f;

    /// <summary>Line height as a share of the font size.</summary>
    public const float LineHeightFactor = 1.25f;

    /// <summary>The shared instance.</summary>
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    /// <inheritdoc/>
    public float GetAdvance(string fontName, int fontSize, char character) =>
        fontSize * (IsWide(character) ? 1f : NarrowAdvance);

    /// <inheritdoc/>
    public float GetLineHeight(string fontName, int fontSize) => fontSize * LineHeightFactor;

    /// <summary>True for characters drawn a full em wide (CJK ideographs, kana, hangul, full-width forms).</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3') || (c >= '\uF900' && c <= '\uFAFF') ||
        (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6');
}

using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Glyph metrics of the window's fonts for UI layout. Sizes are in reference units; the advance is taken from the atlas
/// the text will be drawn with at the current window scale, so measured and drawn widths agree.
/// </summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Distance between baselines as a share of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Window pixels per reference unit; the renderer keeps it current.</summary>
    public float Scale { get; set; } = 0.5f;

    /// <inheritdoc />
    public float GetAdvance(string fontName, int fontSize, char character)
    {
        int codepoint = char.IsSurrogate(character) ? '?' : character;
        FontFace face = fonts.ForCharacter(fonts.ForName(fontName), codepoint);
        float scale = Scale > 0f ? Scale : 1f;
        return face.Advance(codepoint, fontSize * scale) / scale;
    }

    /// <inheritdoc />
    public float GetLineHeight(string fontName, int fontSize) => fontSize * LineHeightFactor;
}

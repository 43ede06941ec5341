namespace Quarnslide.Engine.UI;

/// <summary>Glyph metrics of the fonts the renderer draws with; text layout asks it for every size it tries.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character, in units of the reference resolution, at the given font size.</summary>
    float GetAdvance(string fontName, int fontSize, char character);

    /// <summary>Distance between two baselines at the given font size, before line spacing.</summary>
    float GetLineHeight(string fontName, int fontSize);
}

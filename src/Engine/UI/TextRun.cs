using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A piece of one line of laid-out text drawn in one colour. X and Y are the run's top-left corner in reference units,
/// measured from the text rectangle's top-left corner with y growing downwards. The string is built once per layout.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, bool HasColor, Color Color);

/// <summary>The box of one shown character in the text's local rectangle space (y up), and the line it is on.</summary>
public readonly record struct TextCharacter(Rect Box, int Line);

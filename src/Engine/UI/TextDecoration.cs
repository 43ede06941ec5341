using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A solid bar drawn with a text (an underline). The rectangle is in text space like <see cref="TextRun"/>: reference
/// units from the text rectangle's top-left corner, y down.
/// </summary>
public readonly record struct TextDecoration(Rect Area, Color Color);

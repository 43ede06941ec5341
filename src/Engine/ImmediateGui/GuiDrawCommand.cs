using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.ImmediateGui;

/// <summary>What an immediate-mode GUI draw command draws.</summary>
public enum GuiDrawKind
{
    /// <summary>A filled rectangle of <see cref="GuiDrawCommand.Color"/>.</summary>
    Rectangle,

    /// <summary>One line of text: <see cref="GuiDrawCommand.Length"/> characters of the text from <see cref="GuiDrawCommand.Start"/>, top-left at the area's corner.</summary>
    Text,
}

/// <summary>
/// One thing the immediate-mode GUI drew this frame, in window pixels (origin top-left, y down). A text command names a
/// slice of a string so that wrapped lines need no new strings; when the slice is the whole string it can be drawn as is.
/// </summary>
public readonly record struct GuiDrawCommand(
    GuiDrawKind Kind,
    Rect Area,
    Color Color,
    string? Text,
    int Start,
    int Length,
    int FontSize,
    string? FontName,
    bool Clipped,
    Rect Clip);

using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Engine.ImmediateGui;

/// <summary>How an immediate-mode GUI element draws its text and background.</summary>
public sealed class GuiStyle
{
    /// <summary>Font size in window pixels.</summary>
    public int FontSize { get; set; } = 24;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Background colour (transparent for none).</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Background colour while pressed (buttons) or switched on (toggles).</summary>
    public Color ActiveBackground { get; set; } = Color.Clear;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Break long lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Space between the rectangle's edge and the text, in pixels.</summary>
    public float Padding { get; set; } = 4f;

    /// <summary>The font's name (the renderer's default when null).</summary>
    public string? FontName { get; set; }

    /// <summary>A plain label: white text, no background.</summary>
    public static GuiStyle Label { get; } = new();

    /// <summary>A button: centred text on a grey background, darker while pressed.</summary>
    public static GuiStyle Button { get; } = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        Background = new Color(0.3f, 0.3f, 0.34f, 0.95f),
        ActiveBackground = new Color(0.18f, 0.18f, 0.2f, 0.95f),
    };

    /// <summary>A toggle: its box is filled while on.</summary>
    public static GuiStyle Toggle { get; } = new()
    {
        Alignment = TextAlignment.MiddleLeft,
        Background = new Color(0.3f, 0.3f, 0.34f, 0.95f),
        ActiveBackground = new Color(0.35f, 0.75f, 0.45f, 1f),
    };

    /// <summary>A window: a dark panel with its title in the title bar.</summary>
    public static GuiStyle Window { get; } = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        Background = new Color(0.1f, 0.1f, 0.12f, 0.9f),
        ActiveBackground = new Color(0.22f, 0.22f, 0.26f, 1f),
    };
}

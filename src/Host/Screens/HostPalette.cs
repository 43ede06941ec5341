using Quarnslide.Engine.Rendering;

namespace Quarnslide.Host.Screens;

/// <summary>The host screens' colours: dark panels and muted accents, so they never pass for the game's own screens.</summary>
internal static class HostPalette
{
    /// <summary>The full-screen backdrop behind every host screen.</summary>
    public static readonly Color Backdrop = Color.FromRgba32(0x0C0E14FF);

    /// <summary>Cards and strips.</summary>
    public static readonly Color Panel = Color.FromRgba32(0x1B1F2AFF);

    /// <summary>Rows and tiles on a panel.</summary>
    public static readonly Color Inset = Color.FromRgba32(0x262B38FF);

    /// <summary>The corner label and the status line.</summary>
    public static readonly Color Label = Color.FromRgba32(0x3A4052FF);

    /// <summary>Body text on dark panels.</summary>
    public static readonly Color Text = Color.FromRgba32(0xE6E9F0FF);

    /// <summary>Small print.</summary>
    public static readonly Color Muted = Color.FromRgba32(0x9AA0AEFF);

    /// <summary>The video's progress ring and the slot's spin button.</summary>
    public static readonly Color Gold = Color.FromRgba32(0xFFC928FF);

    /// <summary>Cash amounts and the withdraw button.</summary>
    public static readonly Color Cash = Color.FromRgba32(0x2FC46BFF);

    /// <summary>Points amounts.</summary>
    public static readonly Color Points = Color.FromRgba32(0x3BA7FFFF);

    /// <summary>Refusals.</summary>
    public static readonly Color Warning = Color.FromRgba32(0xFF7A6BFF);

    /// <summary>Neutral buttons (close).</summary>
    public static readonly Color Button = Color.FromRgba32(0x4A5166FF);
}

using System.Numerics;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>What kind of graphic a draw item holds.</summary>
public enum UiDrawKind
{
    /// <summary>An <see cref="Engine.UI.Image"/>: a sprite or a solid rectangle.</summary>
    Image,

    /// <summary>A <see cref="Engine.UI.Text"/>: its runs and decorations.</summary>
    Text,

    /// <summary>Another graphic type (a subclass of <see cref="Graphic"/> made outside the toolkit).</summary>
    Other,
}

/// <summary>
/// One graphic to draw this frame, worked out by the UI system: everything is in window pixels (origin top-left, y
/// down). <see cref="Bounds"/> is the rectangle before rotation; the renderer rotates it by <see cref="Rotation"/>
/// degrees clockwise about <see cref="Pivot"/> (for Raylib: destination (Pivot, Bounds size), origin Pivot − Bounds
/// corner). Text runs and decorations are placed at <c>Bounds corner + position × PixelScale</c>.
/// </summary>
public struct UiDrawItem
{
    /// <summary>The graphic.</summary>
    public Graphic Graphic { get; internal set; }

    /// <summary>The graphic's kind, so the renderer need not test types.</summary>
    public UiDrawKind Kind { get; internal set; }

    /// <summary>The graphic as an image, or null.</summary>
    public Image? Image { get; internal set; }

    /// <summary>The graphic as a text, or null.</summary>
    public Text? Text { get; internal set; }

    /// <summary>The canvas whose sorting order this item draws at.</summary>
    public Canvas Canvas { get; internal set; }

    /// <summary>Rectangle to draw in, before rotation; for images with preserved aspect already fitted.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>The point rotation turns about (the rectangle's pivot).</summary>
    public Vector2 Pivot { get; internal set; }

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Window pixels per reference unit along x and y (canvas scale times the object's scale).</summary>
    public Vector2 PixelScale { get; internal set; }

    /// <summary>Final colour: the graphic's colour with its state tint, own alpha and canvas group alpha applied.</summary>
    public Color Color { get; internal set; }

    /// <summary>The product of the graphic's own alpha and its canvas groups' alphas, for colours of markup and shadows.</summary>
    public float AlphaFactor { get; internal set; }

    /// <summary>Material override, or null for the default.</summary>
    public Material? Material { get; internal set; }

    /// <summary>True when the material asks for a greyscale look (see <see cref="UiMaterials.IsGrey"/>).</summary>
    public bool Greyscale { get; internal set; }

    /// <summary>True when the item must be clipped to <see cref="Clip"/> (it lies inside a mask).</summary>
    public bool Clipped { get; internal set; }

    /// <summary>Clip rectangle in window pixels when <see cref="Clipped"/>.</summary>
    public Rect Clip { get; internal set; }

    /// <summary>True when a shadow is drawn first.</summary>
    public bool HasShadow { get; internal set; }

    /// <summary>Shadow colour, alpha factors applied.</summary>
    public Color ShadowColor { get; internal set; }

    /// <summary>Shadow offset in window pixels (y down).</summary>
    public Vector2 ShadowOffset { get; internal set; }

    /// <summary>Width in window pixels of a text's outline in the shadow colour; 0 for none.</summary>
    public float OutlineWidth { get; internal set; }

    /// <summary>Applies this item's alpha factor to a colour given by text markup.</summary>
    public readonly Color Fade(Color color) => color with { A = color.A * AlphaFactor };
}

/// <summary>A run of consecutive draw items that share a canvas (a sorting-order slot).</summary>
public readonly record struct UiCanvasBatch(Canvas Canvas, int SortingOrder, int Start, int Count);

using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>The basic shapes a procedural sprite is drawn from.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle with rounded corners of <see cref="SpriteRecipe.Radius"/>.</summary>
    RoundedRectangle,

    /// <summary>A filled circle (an ellipse when the area is not square).</summary>
    Circle,

    /// <summary>A circle outline <see cref="SpriteRecipe.Thickness"/> pixels wide.</summary>
    Ring,

    /// <summary>A rounded rectangle filled with a gradient from <see cref="SpriteRecipe.Color"/> to <see cref="SpriteRecipe.SecondColor"/>.</summary>
    Gradient,

    /// <summary>The text of <see cref="SpriteRecipe.Glyph"/> drawn centred, for simple icons.</summary>
    IconGlyph,

    /// <summary>A rounded rectangle outline <see cref="SpriteRecipe.Thickness"/> pixels wide.</summary>
    Outline,
}

/// <summary>
/// Plain data that tells the renderer how to draw a sprite's pixels: one shape, optionally followed by layers drawn on top.
/// Headless runs keep only the sprite's size.
/// </summary>
public sealed record SpriteRecipe(SpriteShape Kind, Color Color)
{
    /// <summary>Gradient end colour (top to bottom unless <see cref="Horizontal"/>).</summary>
    public Color SecondColor { get; init; } = Color;

    /// <summary>Corner radius in pixels for rectangles; ignored by circles.</summary>
    public float Radius { get; init; }

    /// <summary>Line width in pixels for rings and outlines.</summary>
    public float Thickness { get; init; } = 4f;

    /// <summary>Text drawn by <see cref="SpriteShape.IconGlyph"/>, such as "$" or "?".</summary>
    public string? Glyph { get; init; }

    /// <summary>Glyph height as a share of the area height.</summary>
    public float GlyphScale { get; init; } = 0.6f;

    /// <summary>True for a left-to-right gradient.</summary>
    public bool Horizontal { get; init; }

    /// <summary>Where the shape is drawn, in pixels from the sprite's top-left corner; null for the whole sprite.</summary>
    public Rect? Area { get; init; }

    /// <summary>Further recipes drawn on top of this one, in order.</summary>
    public IReadOnlyList<SpriteRecipe>? Layers { get; init; }
}

namespace Quarnslide.Engine.UI;

/// <summary>Border widths of a nine-slice sprite in pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    /// <summary>True when every side is zero.</summary>
    public bool IsZero => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;
}

/// <summary>A named picture of a known pixel size, usually part of a <see cref="SpriteAtlas"/>; content may describe its art as a recipe.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite; negative sizes are treated as zero.</summary>
    public Sprite(string name, int width, int height, SpriteRecipe? recipe = null, SpriteBorder border = default)
    {
        Name = name ?? "";
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Recipe = recipe;
        Border = border;
    }

    /// <summary>The sprite's name, unique within its atlas.</summary>
    public string Name { get; }

    /// <summary>Width in pixels (the image's native width on the reference resolution).</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The atlas that holds this sprite, or null for a free sprite.</summary>
    public SpriteAtlas? Atlas { get; internal set; }

    /// <summary>Nine-slice borders in pixels; zero when the sprite stretches as a whole.</summary>
    public SpriteBorder Border { get; }

    /// <summary>How the renderer draws the sprite's pixels; null when the renderer supplies them another way.</summary>
    public SpriteRecipe? Recipe { get; }

    /// <summary>Slot for the renderer's own data (its texture and source area); the engine never reads it.</summary>
    public object? RendererData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Atlas is null ? Name : Atlas.Name + "/" + Name;
}

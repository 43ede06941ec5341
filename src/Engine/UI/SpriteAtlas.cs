namespace Quarnslide.Engine.UI;

/// <summary>A named collection of sprites looked up by sprite name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = new();

    /// <summary>Creates an empty atlas.</summary>
    public SpriteAtlas(string name) => Name = name ?? "";

    /// <summary>The atlas name.</summary>
    public string Name { get; }

    /// <summary>Every sprite in the order added.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Number of sprites.</summary>
    public int Count => sprites.Count;

    /// <summary>Slot for the renderer's own data (for example the packed texture); the engine never reads it.</summary>
    public object? RendererData { get; set; }

    /// <summary>Adds a sprite (replacing one of the same name) and returns it.</summary>
    public Sprite Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.Atlas is not null && sprite.Atlas != this)
        {
            throw new InvalidOperationException($"Sprite '{sprite.Name}' already belongs to atlas '{sprite.Atlas.Name}'.");
        }

        if (byName.TryGetValue(sprite.Name, out var old))
        {
            sprites[sprites.IndexOf(old)] = sprite;
            old.Atlas = null;
        }
        else
        {
            sprites.Add(sprite);
        }

        byName[sprite.Name] = sprite;
        sprite.Atlas = this;
        return sprite;
    }

    /// <summary>Creates and adds a sprite.</summary>
    public Sprite Add(string name, int width, int height, SpriteRecipe? recipe = null, SpriteBorder border = default) =>
        Add(new Sprite(name, width, height, recipe, border));

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) =>
        name is not null && byName.TryGetValue(name, out var sprite) ? sprite : null;
}

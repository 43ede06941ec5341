namespace Quarnslide.Engine.UI;

/// <summary>A font asset: a family name that the text measurer and the renderer resolve to a typeface.</summary>
public sealed class Font
{
    /// <summary>The name used when a text has no font.</summary>
    public const string DefaultName = "Default";

    /// <summary>Creates a font with a family name.</summary>
    public Font(string name) => Name = string.IsNullOrEmpty(name) ? DefaultName : name;

    /// <summary>The family name, for example "Arial" or "NotoSansSC".</summary>
    public string Name { get; }

    /// <summary>True for a bold face.</summary>
    public bool Bold { get; init; }

    /// <summary>Slot for the renderer's loaded font; the engine never reads it.</summary>
    public object? RendererData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

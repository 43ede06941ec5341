using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>
/// Materials the UI renderer understands on graphics: the greyscale look of disabled controls. A graphic draws in grey
/// when its material uses <see cref="GreyShader"/>, or any shader with the float <see cref="GreyProperty"/> at 1 (so a
/// material of another UI shader can switch grey on and off through that property).
/// </summary>
public static class UiMaterials
{
    /// <summary>Shader name of the greyscale UI material.</summary>
    public const string GreyShader = "Quarnslide/UIGrey";

    /// <summary>Float property that switches greyscale on (1) or off (0).</summary>
    public const string GreyProperty = "_Grey";

    /// <summary>A new greyscale material.</summary>
    public static Material CreateGrey(string name = "UI Grey")
    {
        var material = new Material(GreyShader, name);
        material.SetFloat(GreyProperty, 1f);
        return material;
    }

    /// <summary>Whether a material draws graphics in grey.</summary>
    public static bool IsGrey(Material? material) =>
        material is not null &&
        (string.Equals(material.ShaderName, GreyShader, StringComparison.Ordinal) || material.GetFloat(GreyProperty) >= 0.5f);
}

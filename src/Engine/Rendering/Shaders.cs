namespace Quarnslide.Engine.Rendering;

/// <summary>
/// The shaders the window back-end provides and the material properties each reads. Colours missing from a
/// material read as white.
/// </summary>
public static class Shaders
{
    /// <summary>Flat colour "_Color", unaffected by light.</summary>
    public const string Unlit = "Quarnslide/Unlit";

    /// <summary>Colour "_Color" with simple directional light.</summary>
    public const string Lit = "Quarnslide/Lit";

    /// <summary>
    /// Lit, with two vertical gradients from the bottom of the mesh to its top: "_ColorLow" to "_ColorHigh", and
    /// "_ColorX" to "_ColorY". Across the mesh (local X, from -extent to +extent) the first pair blends into the second.
    /// </summary>
    public const string Gradient = "Quarnslide/Gradient";

    /// <summary>
    /// Full-screen background from "_Color1" at the bottom of the screen to "_Color2" at the top, with a layer of soft
    /// light discs that scrolls down as the camera rises: by "_Parallax" screen heights per world unit (0 shows none).
    /// </summary>
    public const string Background = "Quarnslide/Background";

    /// <summary>Screen heights the background's discs scroll per world unit the camera rises.</summary>
    public const string Parallax = "_Parallax";

    /// <summary>Main colour property.</summary>
    public const string Color = "_Color";

    /// <summary>Gradient colour at the bottom of a mesh.</summary>
    public const string ColorLow = "_ColorLow";

    /// <summary>Gradient colour at the top of a mesh.</summary>
    public const string ColorHigh = "_ColorHigh";

    /// <summary>Second gradient's colour at the bottom of a mesh (shows towards +X).</summary>
    public const string ColorX = "_ColorX";

    /// <summary>Second gradient's colour at the top of a mesh (shows towards +X).</summary>
    public const string ColorY = "_ColorY";

    /// <summary>Background colour at the bottom of the screen.</summary>
    public const string Color1 = "_Color1";

    /// <summary>Background colour at the top of the screen.</summary>
    public const string Color2 = "_Color2";

    /// <summary>A new material on <see cref="Gradient"/> with <see cref="SetGradientColors"/> applied.</summary>
    public static Material GradientMaterial(string name, Color main, Color light)
    {
        var material = new Material(Gradient, name);
        SetGradientColors(material, main, light);
        return material;
    }

    /// <summary>
    /// Gives a gradient material flat <paramref name="main"/> on its first pair and flat <paramref name="light"/> on its
    /// second, so the colour changes across the mesh and not from bottom to top.
    /// </summary>
    public static void SetGradientColors(Material material, Color main, Color light)
    {
        material.SetColor(ColorLow, main);
        material.SetColor(ColorHigh, main);
        material.SetColor(ColorX, light);
        material.SetColor(ColorY, light);
    }
}

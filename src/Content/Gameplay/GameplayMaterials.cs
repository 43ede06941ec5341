/*
 * Builds the level's materials and files each in the resource registry under one of the path
 * constants. Register has to run before Get is called, and GameplayContent runs it ahead of the
 * template and scene registrations, whose builders fetch materials by path. A material is shared
 * by whatever is drawn with it, so GlowPulse makes the obstacle halos breathe together by writing
 * to a single one. Gradient, Unlit and Hex are the small factories Register builds from.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Content.Gameplay;

/// <summary>The level's materials, registered as shared assets; the theme recolours the pipe, obstacle and background ones.</summary>
internal static class GameplayMaterials
{
    /// <summary>
    /// These paths are the lookup keys, separate from the display names given to the materials. A
    /// new constant needs its own line in Register, or Get throws when it is asked for.
    /// </summary>
    public const string Pipe = "Materials/Pipe";
    public const string Obstacle = "Materials/Obstacle";
    public const string Background = "Materials/Background";
    public const string Inverse = "Materials/InverseObstacle";
    public const string InverseStripe = "Materials/InverseStripe";
    public const string Rim = "Materials/Rim";
    public const string Blade = "Materials/Blade";
    public const string Body = "Materials/CutterBody";
    public const string FinishDark = "Materials/FinishDark";
    public const string FinishLight = "Materials/FinishLight";
    public const string Glow = "Materials/Glow";
    public const string EdgeGlow = "Materials/EdgeGlow";
    public const string Halo = "Materials/Halo";
    public const string PropString = "Materials/PropString";
    public const string Warning = "Materials/Warning";
    public const string BladeCore = "Materials/BladeCore";
    public const string FlashVeil = "Materials/FlashVeil";
    public const string FlashEdge = "Materials/FlashEdge";
    public const string BladeOutline = "Materials/BladeOutline";
    public const string BladeGlow = "Materials/BladeGlow";
    public const string BladeTrail = "Materials/BladeTrail";
    public const string WarningGlow = "Materials/WarningGlow";
    public const string ObstacleGlow = "Materials/ObstacleGlow";

    public static void Register(ResourceRegistry resources)
    {
        // The first colour set supplies the starting colours, so ThemeColors.Sets must not be
        // empty when this runs.
        resources.Register(Pipe, Gradient("Pipe", ThemeColors.Sets[0].pipeMainColor, ThemeColors.Sets[0].pipeLightColor));
        resources.Register(Obstacle, Gradient("Obstacle", ThemeColors.Sets[0].obstacleMainColor, ThemeColors.Sets[0].obstacleLightColor));
        var background = new Material(Shaders.Background, "Background");
        // The order is the reverse of the gradients above: the light colour goes into the first
        // slot and the main colour into the second.
        background.SetColor(Shaders.Color1, ThemeColors.Sets[0].lightColor);
        background.SetColor(Shaders.Color2, ThemeColors.Sets[0].mainColor);
        // About a third of the track's own speed on the screen: seen from the camera the track moves about 1/28 of the
        // screen's height per unit.
        background.SetFloat(Shaders.Parallax, 0.012f);
        resources.Register(Background, background);
        resources.Register(Inverse, Gradient("Inverse obstacle", Hex(0x2EE6D6), Hex(0x9FFFF6)));
        resources.Register(InverseStripe, Gradient("Inverse stripe", Hex(0xFFFFFF), Hex(0xD8FFFB)));
        resources.Register(Rim, Gradient("Rim", Hex(0xFFFFFF), Hex(0xE9E4FF)));
        resources.Register(Blade, Gradient("Blade", Hex(0x1FD1FF), Hex(0xFFFFFF)));
        resources.Register(Body, Gradient("Cutter body", Hex(0xFFC928), Hex(0xE89B00)));
        resources.Register(FinishDark, Gradient("Finish dark", Hex(0x26233A), Hex(0x3D3856)));
        resources.Register(FinishLight, Gradient("Finish light", Hex(0xFFFFFF), Hex(0xF2F0FF)));
        resources.Register(Glow, Unlit("Glow", Hex(0xFFF3A8)));
        resources.Register(EdgeGlow, Unlit("Edge glow", Hex(0xFFFBE0)));
        // Hex carries no alpha, so see-through colours like this one are spelled out with four
        // components.
        resources.Register(Halo, Unlit("Halo", new Color(1f, 0.93f, 0.55f, 0.38f)));
        resources.Register(Warning, Unlit("Warning", Hex(0xFFB020)));
        // Both flash materials start at alpha 0, so the plates in front of the camera show nothing
        // until the alpha is raised. GameplayScene hands the pair to BreakFlash.
        resources.Register(FlashVeil, Unlit("Flash veil", new Color(1f, 0.18f, 0.18f, 0f)));
        resources.Register(FlashEdge, Unlit("Flash edge", new Color(0.9f, 0.05f, 0.1f, 0f)));
        resources.Register(BladeCore, Unlit("Blade core", Hex(0xFFFFFF)));
        resources.Register(BladeOutline, Unlit("Blade outline", Hex(0xAB26E8)));
        resources.Register(BladeGlow, Unlit("Blade glow", new Color(0.67f, 0.15f, 0.91f, 0.35f)));
        // The trail fades out downward: clear at the bottom of its mesh, bright just under the blade.
        var trail = new Material(Shaders.Gradient, "Blade trail");
        // ColorLow and ColorX hold the same clear tint, ColorHigh and ColorY the same bright one;
        // change them in pairs.
        trail.SetColor(Shaders.ColorLow, new Color(1f, 0.85f, 1f, 0f));
        trail.SetColor(Shaders.ColorHigh, new Color(1f, 1f, 1f, 0.75f));
        trail.SetColor(Shaders.ColorX, new Color(1f, 0.85f, 1f, 0f));
        trail.SetColor(Shaders.ColorY, new Color(1f, 1f, 1f, 0.75f));
        resources.Register(BladeTrail, trail);
        resources.Register(WarningGlow, Unlit("Warning glow", new Color(1f, 0.69f, 0.13f, 0.4f)));
        // The alpha of 0.3 is the middle of GlowPulse's default range, 0.18 to 0.42. While the
        // scene draws, GlowPulse overwrites the alpha and keeps the red, green and blue set here.
        resources.Register(ObstacleGlow, Unlit("Obstacle glow", new Color(1f, 0.3f, 0.3f, 0.3f)));
        resources.Register(PropString, Gradient("Prop string", Hex(0x4D5768), Hex(0x6B7488)));
    }

    /// <summary>
    /// Throws with the path in the message instead of returning null, so a missing registration
    /// shows up where the material is fetched and not later in a renderer.
    /// </summary>
    public static Material Get(string path) =>
        Resources.Load<Material>(path) ?? throw new InvalidOperationException($"material {path} is not registered");

    public static Material Gradient(string name, Color main, Color light) => Shaders.GradientMaterial(name, main, light);

    /// <summary>
    /// Makes a new material on each call, so two entries with equal colours can still be changed
    /// independently.
    /// </summary>
    public static Material Unlit(string name, Color color)
    {
        var material = new Material(Shaders.Unlit, name);
        material.Color = color;
        return material;
    }

    /// <summary>
    /// Takes 0xRRGGBB and scales each byte to 0..1; bits above the lowest 24 are ignored. 0x2EE6D6
    /// splits into 46, 230 and 214, giving about 0.18, 0.90 and 0.84.
    /// </summary>
    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}

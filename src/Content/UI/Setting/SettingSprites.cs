using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>The procedurally drawn sprites of the settings dialog: the round icons in front of the two switches.</summary>
public static class SettingSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Setting";

    /// <summary>A purple disc with a white note: the sound switch.</summary>
    public const string SoundIcon = "setting_icon_sound";

    /// <summary>A purple disc with a white phone between two shake marks: the vibration switch.</summary>
    public const string VibrationIcon = "setting_icon_vibration";

    /// <summary>Green of a switch that is on (#2FC46B).</summary>
    public static readonly Color OnGreen = Color.FromRgba32(0x2FC46BFF);

    /// <summary>Grey of a switch that is off (#9AA0AE).</summary>
    public static readonly Color OffGrey = Color.FromRgba32(0x9AA0AEFF);

    private const int IconSize = 110;

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Setting");
        atlas.Add(SoundIcon, IconSize, IconSize, new SpriteRecipe(SpriteShape.Circle, ViewSprites.Purple)
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "\u266A", GlyphScale = 0.8f, Area = new Rect(0f, 0f, IconSize, IconSize) },
            },
        });

        // Drawn from shapes: a phone outline with a bar of shake marks on either side.
        atlas.Add(VibrationIcon, IconSize, IconSize, new SpriteRecipe(SpriteShape.Circle, ViewSprites.Purple)
        {
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Outline, Color.White) { Radius = 7f, Thickness = 6f, Area = new Rect(38f, 26f, 34f, 58f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 3f, Area = new Rect(22f, 40f, 7f, 30f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 3f, Area = new Rect(81f, 40f, 7f, 30f) },
            },
        });
        return atlas;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The "Main" atlas of the home screen: the level slots (grey past, big gold current, purple upcoming), the small cash
/// and points badges of the slots that pay, the strip's track and fill, and the faces of the round buttons.
/// </summary>
public static class MainSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Main";

    public const string GrayLevel = "level_gray_icon";

    public const string CurrentLevel = "level_yellow_icon_big";

    public const string UpcomingLevel = "level_purple_icon";

    public const string PointBadge = "level_icon_integration";

    public const string CashBadge = "level_icon_money";

    /// <summary>The strip's rounded track, nine-sliced.</summary>
    public const string Track = "main_track";

    /// <summary>The strip's progress: a gold gradient bar, nine-sliced.</summary>
    public const string TrackFill = "main_track_fill";

    /// <summary>A round button face: a white disc over a darker one, tinted to the button's colour.</summary>
    public const string RoundButton = "main_round_button";

    public const string HelpGlyph = "main_glyph_help";

    public const string CashOutGlyph = "main_glyph_cashout";

    public const string RewardGlyph = "main_glyph_reward";

    public const string SkinGlyph = "main_glyph_skin";

    public const string SettingGlyph = "main_glyph_setting";

    /// <summary>The logo's plate, and the soft shade rising behind the button row and the terms.</summary>
    public const string LogoPlate = "main_logo_plate";

    public const string Dock = "main_dock";

    /// <summary>The dock's deep plum, solid at the bottom edge.</summary>
    public static readonly Color DockColor = new(0.2f, 0.06f, 0.32f, 0.9f);

    /// <summary>Natural size of the past and upcoming slots.</summary>
    public const int SlotSize = 112;

    /// <summary>Natural size of the current slot.</summary>
    public const int CurrentSlotSize = 150;

    public const int RoundButtonSize = 160;

    public const int TrackHeight = 30;

    public static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    public static readonly Color GreyDark = Color.FromRgba32(0x7A8090FF);

    public static readonly Color PurpleDark = Color.FromRgba32(0x7F16B0FF);

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Main");
        atlas.Add(GrayLevel, SlotSize, SlotSize, Disc(SlotSize, Grey, GreyDark, null));
        atlas.Add(UpcomingLevel, SlotSize, SlotSize, Disc(SlotSize, ViewSprites.Purple, PurpleDark, null));
        atlas.Add(CurrentLevel, CurrentSlotSize, CurrentSlotSize, Disc(CurrentSlotSize, CommonSprites.Gold, CommonSprites.GoldDark, Color.White));
        atlas.Add(CashBadge, 76, 54, CommonSprites.Banknote(76, 54));
        atlas.Add(LogoPlate, 160, 160, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White)
        {
            Radius = 48f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0xC455F7FF)) { SecondColor = PurpleDark, Radius = 40f, Area = new Rect(8f, 8f, 144f, 144f) },
            },
        }, new SpriteBorder(56f, 56f, 56f, 56f));
        atlas.Add(Dock, 8, 256, new SpriteRecipe(SpriteShape.Gradient, DockColor.WithAlpha(0f)) { SecondColor = DockColor });
        atlas.Add(PointBadge, 60, 60, CommonSprites.RoundCoin(60, CommonSprites.PointsBlue, CommonSprites.PointsBlueDark, "\u2605", Color.White));
        atlas.Add(Track, 2 * TrackHeight, TrackHeight, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = TrackHeight * 0.5f }, new SpriteBorder(TrackHeight * 0.5f, 0f, TrackHeight * 0.5f, 0f));
        atlas.Add(TrackFill, 2 * TrackHeight, TrackHeight, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0xFFE07AFF))
        {
            SecondColor = CommonSprites.GoldDark,
            Radius = TrackHeight * 0.5f,
        }, new SpriteBorder(TrackHeight * 0.5f, 0f, TrackHeight * 0.5f, 0f));
        atlas.Add(RoundButton, RoundButtonSize, RoundButtonSize, Disc(RoundButtonSize, new Color(0.78f, 0.78f, 0.78f), null, null, faceColour: Color.White));
        atlas.Add(HelpGlyph, 96, 96, Glyph("?", 0.85f));
        atlas.Add(CashOutGlyph, 96, 96, Glyph("$", 0.85f));
        atlas.Add(RewardGlyph, 96, 96, Glyph("\u2605", 1.1f));
        atlas.Add(SkinGlyph, 96, 96, Glyph("\u2702", 0.95f));
        atlas.Add(SettingGlyph, 96, 96, Glyph("\u2699", 1.0f));
        return atlas;
    }

    // A disc with a darker copy showing below it for depth, and optionally a ring inside its face.
    private static SpriteRecipe Disc(int size, Color face, Color? edge, Color? ring, Color? faceColour = null)
    {
        float drop = size * 0.06f;
        var bottom = edge ?? face;
        var layers = new List<SpriteRecipe>
        {
            new(SpriteShape.Circle, faceColour ?? face) { Area = new Rect(0f, 0f, size, size - drop) },
        };
        if (ring is { } ringColour)
        {
            float inset = size * 0.08f;
            layers.Add(new SpriteRecipe(SpriteShape.Ring, ringColour.WithAlpha(0.8f))
            {
                Thickness = size * 0.04f,
                Area = new Rect(inset, inset, size - 2f * inset, size - drop - 2f * inset),
            });
        }

        return new SpriteRecipe(SpriteShape.Circle, bottom) { Area = new Rect(0f, drop, size, size - drop), Layers = layers };
    }

    private static SpriteRecipe Glyph(string glyph, float scale) =>
        new(SpriteShape.IconGlyph, Color.White) { Glyph = glyph, GlyphScale = scale };
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The "DailyTask" atlas of the daily tasks screen: the rows' go, claim and claimed pills, their progress bars, the
/// step markers of the day's progress, the greyed milestone icons of a claimed milestone, and the two reward images
/// that other screens borrow from it (the banknote of a cash reward and the coin of a points reward).
/// </summary>
public static class DailyTaskSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/DailyTask";

    /// <summary>The banknote of a cash reward.</summary>
    public const string Money = "daily_rewards_money_img_money";

    /// <summary>The blue coin of a points reward.</summary>
    public const string Integration = "daily_rewards_money_img_integration";

    /// <summary>A white pill with a pale bottom edge, tinted purple by the row: play a level.</summary>
    public const string GoButton = "go_btn";

    /// <summary>A gold pill with a darker bottom edge: draw the reward.</summary>
    public const string ClaimButton = "claim_btn";

    /// <summary>A pale grey pill: the reward was drawn.</summary>
    public const string ClaimedButton = "claimed_btn";

    /// <summary>The gold fill of a row's progress bar, nine-sliced.</summary>
    public const string Progress = "progress";

    /// <summary>The grey fill of a claimed row's progress bar, nine-sliced.</summary>
    public const string ProgressDisabled = "progress_disabled";

    /// <summary>A reached step of the day's progress.</summary>
    public const string StepReached = "yellow_level_icon_small";

    /// <summary>A step of the day's progress not reached yet.</summary>
    public const string StepAhead = "purple_level_icon";

    /// <summary>The greyed coin of a claimed points milestone.</summary>
    public const string IntegrationClaimed = "level_icon_integration_d";

    /// <summary>The greyed banknote of a claimed cash milestone.</summary>
    public const string MoneyClaimed = "level_icon_money_d";

    /// <summary>The white pill behind a row's progress bar, nine-sliced.</summary>
    public const string Track = "daily_track";

    /// <summary>A soft round glow behind a milestone that waits to be claimed.</summary>
    public const string Light = "daily_light";

    public const int ButtonWidth = 260;

    public const int ButtonHeight = 110;

    public const int BarHeight = 28;

    public const int StepSize = 76;

    private static readonly Color Grey = Color.FromRgba32(0x9AA0AEFF);

    private static readonly Color GreyDark = Color.FromRgba32(0x7A8090FF);

    private static readonly Color PaleGrey = Color.FromRgba32(0xE3E6ECFF);

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("DailyTask");
        atlas.Add(Money, 100, 70, CommonSprites.Banknote(100, 70));
        atlas.Add(Integration, 84, 84, CommonSprites.RoundCoin(84, CommonSprites.PointsBlue, CommonSprites.PointsBlueDark, "\u2605", Color.White));
        var pillBorder = new SpriteBorder(ButtonHeight * 0.5f, 0f, ButtonHeight * 0.5f, 0f);
        atlas.Add(GoButton, ButtonWidth, ButtonHeight, Pill(Color.White, new Color(0.72f, 0.72f, 0.72f)), pillBorder);
        atlas.Add(ClaimButton, ButtonWidth, ButtonHeight, Pill(CommonSprites.Gold, CommonSprites.GoldDark), pillBorder);
        atlas.Add(ClaimedButton, ButtonWidth, ButtonHeight, Pill(PaleGrey, Color.FromRgba32(0xC4C9D3FF)), pillBorder);
        var barBorder = new SpriteBorder(BarHeight * 0.5f, 0f, BarHeight * 0.5f, 0f);
        atlas.Add(Track, 2 * BarHeight, BarHeight, new SpriteRecipe(SpriteShape.RoundedRectangle, PaleGrey) { Radius = BarHeight * 0.5f }, barBorder);
        atlas.Add(Progress, 2 * BarHeight, BarHeight, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0xFFE07AFF))
        {
            SecondColor = CommonSprites.GoldDark,
            Radius = BarHeight * 0.5f,
        }, barBorder);
        atlas.Add(ProgressDisabled, 2 * BarHeight, BarHeight, new SpriteRecipe(SpriteShape.RoundedRectangle, Grey) { Radius = BarHeight * 0.5f }, barBorder);
        atlas.Add(StepReached, StepSize, StepSize, Disc(CommonSprites.Gold, CommonSprites.GoldDark));
        atlas.Add(StepAhead, StepSize, StepSize, Disc(Color.White, ViewSprites.Purple));
        atlas.Add(MoneyClaimed, 76, 54, Grey76x54());
        atlas.Add(IntegrationClaimed, 60, 60, CommonSprites.RoundCoin(60, Grey, GreyDark, "\u2605", Color.White));
        atlas.Add(Light, 160, 160, new SpriteRecipe(SpriteShape.Circle, CommonSprites.Gold.WithAlpha(0.35f))
        {
            Layers = new[] { new SpriteRecipe(SpriteShape.Circle, CommonSprites.Gold.WithAlpha(0.45f)) { Area = new Rect(30f, 30f, 100f, 100f) } },
        });
        return atlas;
    }

    // A pill whose darker copy shows below its face for depth.
    private static SpriteRecipe Pill(Color face, Color edge)
    {
        float drop = 8f;
        float radius = (ButtonHeight - drop) * 0.5f;
        return new SpriteRecipe(SpriteShape.RoundedRectangle, edge)
        {
            Radius = radius,
            Area = new Rect(0f, drop, ButtonWidth, ButtonHeight - drop),
            Layers = new[] { new SpriteRecipe(SpriteShape.RoundedRectangle, face) { Radius = radius, Area = new Rect(0f, 0f, ButtonWidth, ButtonHeight - drop) } },
        };
    }

    // A disc with a ring of the edge colour: filled for a reached step, white with a purple ring for one ahead.
    private static SpriteRecipe Disc(Color face, Color ring) => new(SpriteShape.Circle, ring)
    {
        Layers = new[] { new SpriteRecipe(SpriteShape.Circle, face) { Area = new Rect(6f, 6f, StepSize - 12f, StepSize - 12f) } },
    };

    // The milestone banknote greyed out once claimed.
    private static SpriteRecipe Grey76x54()
    {
        float edge = 54 * 0.08f;
        float radius = 54 * 0.16f;
        return new SpriteRecipe(SpriteShape.RoundedRectangle, GreyDark)
        {
            Radius = radius,
            Area = new Rect(0f, edge, 76, 54 - edge),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.RoundedRectangle, Grey) { Radius = radius, Area = new Rect(0f, 0f, 76, 54 - edge) },
                new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = "$", GlyphScale = 0.8f, Area = new Rect(0f, 0f, 76, 54 - edge) },
            },
        };
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The reward icons of the "Settlement" atlas that the reward pop-up shows, a big banknote and a big points coin, and
/// the glow behind them and the check mark of the introduction's confirm button.
/// </summary>
public static class CashSprites
{
    /// <summary>Resource path of the reward icons' atlas.</summary>
    public const string SettlementAtlasPath = "UI/Atlas/Settlement";

    /// <summary>Resource path of the introduction's own atlas.</summary>
    public const string AtlasPath = "UI/Atlas/Cash";

    public const string Cash = "cash";

    public const string Points = "integration";

    /// <summary>A soft white disc, tinted, that glows behind a reward icon.</summary>
    public const string Glow = "cash_glow";

    private static readonly SpriteAtlas RewardAtlas = BuildRewards();

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name in the introduction's atlas.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    /// <summary>
    /// Registers both atlases. The settlement screen ships the same reward icons; whichever atlas is registered
    /// first at the settlement path stays, so the pop-up and the settlement never disagree within a run.
    /// </summary>
    internal static void Register(ResourceRegistry resources)
    {
        resources.Register(AtlasPath, Atlas);
        if (!resources.Contains(SettlementAtlasPath))
        {
            resources.Register(SettlementAtlasPath, RewardAtlas);
        }
    }

    private static SpriteAtlas BuildRewards()
    {
        var atlas = new SpriteAtlas("Settlement");
        atlas.Add(Cash, 260, 180, CommonSprites.Banknote(260, 180));
        atlas.Add(Points, 200, 200, CommonSprites.RoundCoin(200, CommonSprites.PointsBlue, CommonSprites.PointsBlueDark, "\u2605", Engine.Rendering.Color.White));
        return atlas;
    }

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Cash");
        atlas.Add(Glow, 256, 256, new SpriteRecipe(SpriteShape.Circle, Engine.Rendering.Color.White.WithAlpha(0.5f))
        {
            Layers = new[] { new SpriteRecipe(SpriteShape.Circle, Engine.Rendering.Color.White) { Area = new Rect(28f, 28f, 200f, 200f) } },
        });
        return atlas;
    }
}

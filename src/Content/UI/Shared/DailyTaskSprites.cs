using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The "DailyTask" atlas with the two reward images that other screens borrow from it: the banknote of a cash reward
/// (the in-game display's goal icon of a cash level) and the coin of a points reward.
/// </summary>
public static class DailyTaskSprites
{
    /// <summary>Resource path of the atlas.</summary>
    public const string AtlasPath = "UI/Atlas/DailyTask";

    /// <summary>The banknote of a cash reward.</summary>
    public const string Money = "daily_rewards_money_img_money";

    /// <summary>The blue coin of a points reward.</summary>
    public const string Integration = "daily_rewards_money_img_integration";

    private static readonly SpriteAtlas Atlas = Build();

    /// <summary>The sprite of a name.</summary>
    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    internal static void Register(ResourceRegistry resources) => resources.Register(AtlasPath, Atlas);

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("DailyTask");
        atlas.Add(Money, 100, 70, CommonSprites.Banknote(100, 70));
        atlas.Add(Integration, 84, 84, CommonSprites.RoundCoin(84, CommonSprites.PointsBlue, CommonSprites.PointsBlueDark, "\u2605", Engine.Rendering.Color.White));
        return atlas;
    }
}

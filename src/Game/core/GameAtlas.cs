namespace Quarnslide.Game;

/// <summary>Names of the sprite atlases; an atlas lives at "UI/Atlas/" followed by its name (several screens share one).</summary>
public static class GameAtlas
{
    public const string Common = "Common";
    public const string DailyTask = "DailyTask";
    public const string Guide = "Common";
    public const string Loading = "Loading";
    public const string Login = "Loading";
    public const string Lottery = "Lottery";
    public const string Main = "Main";
    public const string QuizView = "QuizView";
    public const string Rank = "Rank";
    public const string RankUp = "RankUp";
    public const string Redeem = "Shop";
    public const string Setting = "Common";
    public const string Settlement = "Settlement";
    public const string Shop = "Shop";
    public const string TreasureReward = "TreasureReward";
    public const string SkinShop = "SkinShop";
    public const string CardMain = "CardMain";
}

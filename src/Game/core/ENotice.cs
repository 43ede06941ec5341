namespace Quarnslide.Game;

/// <summary>Codes of model changes (1 to 13) and of host answers (102 upward).</summary>
public enum ENotice
{
    None = 0,
    Point = 1,
    Cash = 2,
    CashEat = 3,
    GameLoad = 4,
    GameStart = 5,
    GameBeforeEnd = 6,
    ObstacleDestroy = 7,
    DestroyTick = 8,
    BonusUpdate = 9,
    LevelProgressUpdate = 10,
    Score = 11,
    LevelNumber = 12,
    Coin = 13,
    PayDollar = 102,
    WatchVideo = 103,
    UserInfo = 104,
    UserReward = 105,
    CurrencyRate = 106,
    FullAdClose = 107,
}

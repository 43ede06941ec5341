using Quarnslide.Game;

namespace Quarnslide.Flow;

/// <summary>
/// The reward mode of the level about to start, by the main screen's rule, for as long as the level flow stands in
/// for that screen: up to level 100 a level is a cash level when cash draws remain and its number is odd, a points
/// level otherwise; above 100 its place in its block of five decides; with the cash switch off every level is normal.
/// </summary>
public static class StandInLevelMode
{
    /// <summary>The mode of level <paramref name="level"/> with <paramref name="remainingCash"/> cash draws left.</summary>
    public static CashMode ModeFor(int level, long remainingCash, bool cashOn)
    {
        if (!cashOn)
        {
            return CashMode.Normal;
        }

        if (level <= 100)
        {
            return remainingCash >= 1 && level % 2 != 0 ? CashMode.Cash : CashMode.Point;
        }

        int position = (level - 1) % 5;
        return position switch
        {
            0 or 2 => CashMode.Point,
            4 => remainingCash >= 1 ? CashMode.Cash : CashMode.Point,
            _ => CashMode.Normal,
        };
    }

    /// <summary>Sets the current level's mode from the stored level number, the cash draws left and the cash switch.</summary>
    public static void Apply() => GameModel.Instance.Mode = ModeFor(
        PlayerPrefsMgr.Instance.LevelNumber, LotteryModel.Instance.RemainingCashLottery(), SwitchModel.Instance.bShowCash);
}

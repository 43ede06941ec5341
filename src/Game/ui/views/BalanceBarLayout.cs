namespace Quarnslide.Game;

/// <summary>
/// The balance bar that the home screen, the in-game display and the revival screen share: the bar's name and its
/// two pills, each a button with its amount in a child text.
/// </summary>
public static class BalanceBarLayout
{
    public const string Bar = "TopBar";

    public const string Cash = "Cash";

    public const string Point = "Point";

    /// <summary>The amount inside each pill.</summary>
    public const string Amount = "Text";

    public const string CashPath = Bar + "/" + Cash;

    public const string PointPath = Bar + "/" + Point;

    public const string CashAmountPath = CashPath + "/" + Amount;

    public const string PointAmountPath = PointPath + "/" + Amount;
}

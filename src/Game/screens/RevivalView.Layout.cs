using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class RevivalView
{
    /// <summary>The revival screen's template and the children the view, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/RevivalView";

        public static readonly ViewChild<SceneObject> TopBar = new(BalanceBarLayout.Bar);

        public static readonly ViewChild<UIButton> Point = new(BalanceBarLayout.PointPath);

        public static readonly ViewChild<Text> PointText = new(BalanceBarLayout.PointAmountPath);

        public static readonly ViewChild<UIButton> Cash = new(BalanceBarLayout.CashPath);

        public static readonly ViewChild<Text> CashText = new(BalanceBarLayout.CashAmountPath);

        /// <summary>The white card behind the contents; it grows by <see cref="ThanksBand"/> when no-thanks appears.</summary>
        public static readonly ViewChild<RectTransform> Card = new("Card");

        /// <summary>Height of the card's lower band that holds no-thanks: the card keeps it closed until the button comes.</summary>
        public const float ThanksBand = 170f;

        public static readonly ViewChild<Text> Title = new("Title");

        public static readonly ViewChild<Text> Desc = new("Desc");

        public static readonly ViewChild<SceneObject> Circle = new("Circle");

        public static readonly ViewChild<Image> Fill = new("Circle/Fill");

        public static readonly ViewChild<Text> ClockText = new("Circle/Text");

        public static readonly ViewChild<UIButton> ContinueBtn = new("ContinueBtn");

        public static readonly ViewChild<Text> ContinueText = new("ContinueBtn/Text");

        public static readonly ViewChild<UIButton> ThanksBtn = new("ThanksBtn");

        /// <summary>The no-thanks button carries its label itself.</summary>
        public static readonly ViewChild<Text> ThanksText = new(ThanksBtn.Path);
    }
}

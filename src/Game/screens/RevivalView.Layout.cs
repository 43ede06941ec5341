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

        /// <summary>The card and its contents, shrunk together in a short window.</summary>
        public static readonly ViewChild<SceneObject> Body = new("Body");

        /// <summary>The white card behind the contents; it grows by <see cref="ThanksBand"/> when no-thanks appears.</summary>
        public static readonly ViewChild<RectTransform> Card = new("Body/Card");

        /// <summary>Height of the card's lower band that holds no-thanks: the card keeps it closed until the button comes.</summary>
        public const float ThanksBand = 170f;

        public static readonly ViewChild<Text> Title = new("Body/Title");

        public static readonly ViewChild<Text> Desc = new("Body/Desc");

        public static readonly ViewChild<SceneObject> Circle = new("Body/Circle");

        public static readonly ViewChild<Image> Fill = new("Body/Circle/Fill");

        public static readonly ViewChild<Text> ClockText = new("Body/Circle/Text");

        public static readonly ViewChild<UIButton> ContinueBtn = new("Body/ContinueBtn");

        public static readonly ViewChild<Text> ContinueText = new("Body/ContinueBtn/Text");

        public static readonly ViewChild<UIButton> ThanksBtn = new("Body/ThanksBtn");

        /// <summary>The no-thanks button carries its label itself.</summary>
        public static readonly ViewChild<Text> ThanksText = new(ThanksBtn.Path);
    }
}

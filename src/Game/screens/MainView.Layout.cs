using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

public partial class MainView
{
    /// <summary>The home screen's template and the children the view, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/MainView";

        public static readonly ViewChild<EventTrigger> Overlay = new("Overlay");

        public static readonly ViewChild<SceneObject> TopBar = new(BalanceBarLayout.Bar);

        public static readonly ViewChild<UIButton> Setting = new("TopBar/Setting");

        public static readonly ViewChild<UIButton> Point = new(BalanceBarLayout.PointPath);

        public static readonly ViewChild<Text> PointText = new(BalanceBarLayout.PointAmountPath);

        public static readonly ViewChild<UIButton> Cash = new(BalanceBarLayout.CashPath);

        public static readonly ViewChild<Text> CashText = new(BalanceBarLayout.CashAmountPath);

        /// <summary>The level strip: its "Fill" first, then the slots.</summary>
        public static readonly ViewChild<SceneObject> LevelBlock = new("TopBar/LevelBlock");

        public static readonly ViewChild<Image> Fill = new("TopBar/LevelBlock/Fill");

        public static readonly ViewChild<Text> TapText = new("TapText");

        public static readonly ViewChild<SceneObject> BtnList = new("BtnList");

        public static readonly ViewChild<UIButton> Help = new("BtnList/Help");

        public static readonly ViewChild<UIButton> CashOut = new("BtnList/CashOut");

        public static readonly ViewChild<UIButton> Reward = new("BtnList/Reward");

        public static readonly ViewChild<UIButton> SkinShop = new("BtnList/SkinShop");

        public static readonly ViewChild<LinkText> TermsOfUse = new("TermsOfUse");

        public static readonly ViewChild<UIButton> TestBtn = new("TestBtn");

        public static readonly ViewChild<UIButton> TestLotteryBtn = new("TestLotteryBtn");

        /// <summary>The label below each round button and each test button.</summary>
        public const string ButtonText = "Text";

        /// <summary>One slot of the level strip (children 1 to <see cref="SlotCount"/> of the strip).</summary>
        public static class Slot
        {
            /// <summary>The first slot, where the contract is checked; every slot is built alike.</summary>
            public const string At = "TopBar/LevelBlock/Level1";

            /// <summary>Name of the slot showing the strip's <c>n</c>th level, from 1.</summary>
            public const string NamePrefix = "Level";

            public static readonly ViewChild<Text> Text = new("Text");

            public static readonly ViewChild<SceneObject> Cash = new("Cash");

            public static readonly ViewChild<SceneObject> Point = new("Point");
        }
    }
}

using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

public partial class GameView
{
    /// <summary>The in-game display's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Old/GameView";

        public static readonly ViewChild<SceneObject> TopBar = new(BalanceBarLayout.Bar);

        public static readonly ViewChild<UIButton> Point = new(BalanceBarLayout.PointPath);

        public static readonly ViewChild<Text> PointText = new(BalanceBarLayout.PointAmountPath);

        public static readonly ViewChild<UIButton> Cash = new(BalanceBarLayout.CashPath);

        public static readonly ViewChild<Text> CashText = new(BalanceBarLayout.CashAmountPath);

        public static readonly ViewChild<SceneObject> InfoPanel = new("Info Panel");

        public static readonly ViewChild<SceneObject> InfoLeft = new("Info Panel/Info box Left");

        public static readonly ViewChild<Text> Level = new("Info Panel/Info box Left/level");

        public static readonly ViewChild<Text> Score = new("Info Panel/Info box Left/score");

        public static readonly ViewChild<Text> BonusText = new("Info Panel/Bonus Text");

        public static readonly ViewChild<SceneObject> InfoRight = new("Info Panel/Info box right");

        public static readonly ViewChild<SceneObject> Track = new("Info Panel/Info box right/Fill");

        public static readonly ViewChild<Image> Fill = new("Info Panel/Info box right/Fill/fill");

        public static readonly ViewChild<Image> GlassFill = new("Info Panel/Info box right/Glass Fill");

        public static readonly ViewChild<Image> CashFill = new("Info Panel/Info box right/CashFill");

        public static readonly ViewChild<Image> PointFill = new("Info Panel/Info box right/PointFill");

        public static readonly ViewChild<Animator> FinishArrow = new("Finish Arrow");

        public static readonly ViewChild<SceneObject> ArrowImage = new("Finish Arrow/Image");

        /// <summary>The bonus text's animator, on the same object as the text.</summary>
        public static readonly ViewChild<Animator> BonusAnimator = new(BonusText.Path);

        /// <summary>The layer of the "+n" texts that rise from the cutter at each cut line.</summary>
        public static readonly ViewChild<SceneObject> Popups = new("Popups");

        /// <summary>One "+n" text of the layer (the layer holds several of this name).</summary>
        public static readonly ViewChild<Text> Popup = Popups.Below<Text>("Popup");

        /// <summary>The hint that teaches the hold: its words on a pill and a hand pressing beside the cutter.</summary>
        public static readonly ViewChild<CanvasGroup> Hint = new("Hint");

        public static readonly ViewChild<Image> HintPill = Hint.Below<Image>("Words");

        public static readonly ViewChild<Text> HintWords = HintPill.Below<Text>("Text");

        public static readonly ViewChild<Image> HintPress = Hint.Below<Image>("Press");

        public static readonly ViewChild<SceneObject> HintHand = Hint.Below<SceneObject>("Hand");

        public static readonly ViewChild<Image> HintHandImage = HintHand.Below<Image>("Image");
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

public partial class SettlementView
{
    /// <summary>The settlement's template and the children the view, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/SettlementView";

        /// <summary>The full-screen tap that leads to the next level.</summary>
        public static readonly ViewChild<UIButton> Mask = new("Mask");

        public static readonly ViewChild<SceneObject> Middle = new("Middle");

        public static readonly ViewChild<SceneObject> Title = new("Middle/Title");

        public static readonly ViewChild<SceneObject> TitleBand = new("Middle/Title/bg_Title");

        public static readonly ViewChild<Text> TitleText = new("Middle/Title/bg_Title/Text");

        public static readonly ViewChild<Text> TitleSuffix = new("Middle/Title/bg_Title/Suffix");

        public static readonly ViewChild<Text> TipText = new("TipText");

        /// <summary>The tap over the reward card that hides it.</summary>
        public static readonly ViewChild<UIButton> MiddleMask = new("Middle/Mask");

        public static readonly ViewChild<SceneObject> Reward = new("Middle/Reward");

        public static readonly ViewChild<Image> RewardIcon = new("Middle/Reward/icon_money");

        public static readonly ViewChild<Text> RewardText = new("Middle/Reward/Text");

        /// <summary>The reward card's title in its band.</summary>
        public static readonly ViewChild<Text> RewardTitle = new("Middle/Reward/Title");

        /// <summary>The sign before a paid amount.</summary>
        public static readonly ViewChild<SceneObject> RewardSign = new("Middle/Reward/Plus");

        public static readonly ViewChild<SceneObject> Confetti = new("Confetti - Heart PS");
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class CashRewardView
{
    /// <summary>The reward card's template and the children the view, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/CashRewardView";

        public static readonly ViewChild<SceneObject> Panel = new("Panel");

        public static readonly ViewChild<UIButton> Mask = new("Panel/Mask");

        public static readonly ViewChild<SceneObject> Reward = new("Panel/Reward");

        public static readonly ViewChild<Image> Icon = new("Panel/Reward/icon_money");

        public static readonly ViewChild<Text> Amount = new("Panel/Reward/icon_money/Text");

        /// <summary>The hint under the card that a tap anywhere goes on.</summary>
        public static readonly ViewChild<Text> Tip = new("Panel/Tip");
    }
}

/*
 * Holds the template path and child paths of the older settlement screen. NewView has a class of
 * the same name with its own template, so code importing both namespaces must qualify which one it
 * means. The winning and losing results sit in separate subtrees.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

public partial class SettlementView
{
    /// <summary>The old settlement's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Old/SettlementView";

        public static readonly ViewChild<Text> LevelText = new("level text");

        public static readonly ViewChild<Text> Score = new("score");

        public static readonly ViewChild<Text> BestScore = new("best score");

        public static readonly ViewChild<SceneObject> Won = new("Player Won");

        /// <summary>
        /// Lies under "Player Won", so renaming that node also breaks this path, the amount and the
        /// next button.
        /// </summary>
        public static readonly ViewChild<SceneObject> Reward = new("Player Won/Reward");

        public static readonly ViewChild<Text> RewardAmount = new("Player Won/Reward/amount");

        public static readonly ViewChild<UIButton> NextButton = new("Player Won/Next Button");

        public static readonly ViewChild<SceneObject> Lost = new("Player Lost");

        public static readonly ViewChild<Text> Remains = new("Player Lost/remains");

        public static readonly ViewChild<UIButton> RestartButton = new("Player Lost/Restart Button");

        /// <summary>
        /// Typed Button, not UIButton like the restart button, so handlers are added with
        /// OnClick.AddListener.
        /// </summary>
        public static readonly ViewChild<Button> Revive = new("Player Lost/Revive");
    }
}

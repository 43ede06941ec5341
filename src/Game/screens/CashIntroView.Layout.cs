/*
 * Gives the template path that CashIntroView returns as its Path, and typed child paths counted
 * from the view's root. CashIntroView.Init binds the texts and both buttons through them, so a
 * renamed child must be renamed here too. Its SetText passes over a text that does not bind.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class CashIntroView
{
    /// <summary>The cash introduction's template and the children the view, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/CashIntroView";

        public static readonly ViewChild<Text> Title = new("Title");

        public static readonly ViewChild<SceneObject> Middle = new("Middle");

        public static readonly ViewChild<SceneObject> Step = new("Middle/Step");

        public static readonly ViewChild<Text> StepText = new("Middle/Step/Text");

        public static readonly ViewChild<Text> Desc = new("Middle/Desc");

        public static readonly ViewChild<SceneObject> Step2 = new("Middle/Step2");

        public static readonly ViewChild<Text> Step2Text = new("Middle/Step2/Text");

        public static readonly ViewChild<Text> Desc2 = new("Middle/Desc2");

        /// <summary>
        /// The "Text" directly under the root, not the equally named ones inside the steps and the
        /// confirm button.
        /// </summary>
        public static readonly ViewChild<Text> Tip = new("Text");

        public static readonly ViewChild<UIButton> ConfirmBtn = new("ConfirmBtn");

        public static readonly ViewChild<Text> ConfirmText = new("ConfirmBtn/Text");

        public static readonly ViewChild<UIButton> CloseBtn = new("Card/CloseBtn");
    }
}

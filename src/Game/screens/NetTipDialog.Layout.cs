/*
 * Keeps the prompt's template path and typed child paths in one place: NetTipDialog returns Path
 * from its override, and its Init fills the three texts and binds both buttons through these
 * fields.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class NetTipDialog
{
    /// <summary>The no-network prompt's template and the children the dialog and the bot reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/NetTipDialog";

        public static readonly ViewChild<SceneObject> Panel = new("Panel");

        public static readonly ViewChild<Text> Title = new("Panel/title");

        public static readonly ViewChild<Text> Desc = new("Panel/desc");

        public static readonly ViewChild<UIButton> Submit = new("Panel/submit");

        /// <summary>
        /// Sits under the submit button, so its path must change along with Submit's.
        /// </summary>
        public static readonly ViewChild<Text> SubmitText = new("Panel/submit/Text");

        public static readonly ViewChild<UIButton> Exit = new("Panel/exit");
    }
}

/*
 * Ties PauseDialog to its template: the dialog returns Path from its own override, and Init passes
 * the text fields to SetMessage and binds each button to a PauseControl call or the settings
 * dialog.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class PauseDialog
{
    /// <summary>The pause dialog's template and the children the dialog and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/PauseDialog";

        public static readonly ViewChild<SceneObject> Panel = new("Panel");

        public static readonly ViewChild<Text> Title = new("Panel/Title");

        /// <summary>
        /// Calls the same Resume as ResumeBtn, but only ResumeBtn is kept as the dialog's
        /// MainButton.
        /// </summary>
        public static readonly ViewChild<UIButton> CloseBtn = new("Panel/CloseBtn");

        public static readonly ViewChild<UIButton> ResumeBtn = new("Panel/ResumeBtn");

        public static readonly ViewChild<UIButton> SettingBtn = new("Panel/SettingBtn");

        public static readonly ViewChild<UIButton> HomeBtn = new("Panel/HomeBtn");

        public static readonly ViewChild<UIButton> QuitBtn = new("Panel/QuitBtn");

        /// <summary>
        /// Repeats ResumeBtn's path as its prefix, so moving a button means editing its label's
        /// path too.
        /// </summary>
        public static readonly ViewChild<Text> ResumeText = new("Panel/ResumeBtn/Text");

        public static readonly ViewChild<Text> SettingText = new("Panel/SettingBtn/Text");

        public static readonly ViewChild<Text> HomeText = new("Panel/HomeBtn/Text");

        public static readonly ViewChild<Text> QuitText = new("Panel/QuitBtn/Text");
    }
}

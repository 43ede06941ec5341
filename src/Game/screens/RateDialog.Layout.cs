using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class RateDialog
{
    /// <summary>The rating prompt's template and the children the dialog and the bot reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Dialog/RateDialog";

        public static readonly ViewChild<SceneObject> Panel = new("Panel");

        public static readonly ViewChild<Text> Title = new("Panel/title");

        public static readonly ViewChild<Text> Desc = new("Panel/desc");

        public static readonly ViewChild<SceneObject> StarRow = new("Panel/Star");

        public static readonly ViewChild<UIButton> Submit = new("Panel/submit");

        public static readonly ViewChild<Text> SubmitText = new("Panel/submit/Text");

        public static readonly ViewChild<UIButton> Exit = new("Panel/exit");

        /// <summary>One star of the row, "star1" to "star5": a button with its lit face in the child "Image".</summary>
        public static class Star
        {
            public const string At = "Panel/Star/star1";

            /// <summary>Path of star <c>n</c> (from 1) is this followed by the number.</summary>
            public const string PathPrefix = "Panel/Star/star";

            public const string NamePrefix = "star";

            public static readonly ViewChild<SceneObject> Lit = new("Image");
        }
    }
}

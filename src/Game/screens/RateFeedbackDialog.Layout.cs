using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class RateFeedbackDialog
{
    /// <summary>The thanks after a rating: the template and the children the dialog and the bot reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Dialog/RateFeedbackDialog";

        public static readonly ViewChild<UIButton> Blank = new("Blank");

        public static readonly ViewChild<SceneObject> Panel = new("Blank/Panel");

        public static readonly ViewChild<Text> Desc = new("Blank/Panel/desc");
    }
}

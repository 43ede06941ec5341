using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class Toast
{
    /// <summary>The toast's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Base/Toast";

        public static readonly ViewChild<SceneObject> Content = new("Content");

        public static readonly ViewChild<Text> Message = new("Content/lb_message");
    }
}

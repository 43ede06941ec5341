using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class LoadingView
{
    /// <summary>The loading screen's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/LoadingView";

        public static readonly ViewChild<SceneObject> Title = new("Title");

        public static readonly ViewChild<SceneObject> Progress = new("Progress");

        public static readonly ViewChild<Image> Fill = new("Progress/Fill");

        public static readonly ViewChild<Text> ProgressText = new("Progress/Text");

        /// <summary>The line under the percentage that says the game is still connecting, shown only while the host keeps the loading waiting.</summary>
        public static readonly ViewChild<Text> Connecting = new("Progress/Connecting");
    }
}

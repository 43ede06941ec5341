using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class LotteryTestView
{
    /// <summary>The draw test screen's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Test/LotteryTestView";

        public static readonly ViewChild<SceneObject> Content = new("Content");

        public static readonly ViewChild<UIButton> Close = new("Button");

        public static readonly ViewChild<UIButton> AutoRun = new("AutoRun");

        public static readonly ViewChild<Text> AutoRunText = new("AutoRun/Text");

        /// <summary>One button of the list, one per draw kind, named "Kind0" on.</summary>
        public static class Kind
        {
            public const string At = "Content/Kind0";

            public const string NamePrefix = "Kind";

            public static readonly ViewChild<Text> Text = new("Text");
        }
    }
}

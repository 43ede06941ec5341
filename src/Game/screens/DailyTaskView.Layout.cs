using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public partial class DailyTaskView
{
    /// <summary>The daily tasks' template and the children the view, its rows, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/DailyTaskView";

        public static readonly ViewChild<SceneObject> Top = new("Top");

        public static readonly ViewChild<UIButton> CloseBtn = new("Top/CloseBtn");

        public static readonly ViewChild<Text> Title = new("Top/Title");

        public static readonly ViewChild<SceneObject> List = new("Content");

        public static readonly ViewChild<ScrollList> ScrollView = new("Content/ScrollView");

        public static readonly ViewChild<RectTransform> Viewport = new("Content/ScrollView/Viewport");

        /// <summary>The list's rows: its first child is the row every other is copied from.</summary>
        public static readonly ViewChild<SceneObject> Rows = new("Content/ScrollView/Viewport/Content");

        /// <summary>The bar of today's claims: its fill first, then the step markers, then the milestones.</summary>
        public static readonly ViewChild<SceneObject> Progress = new("Progress");

        public static readonly ViewChild<Image> Fill = new("Progress/Fill");

        public static readonly ViewChild<SceneObject> Task2 = new("Progress/Task2");

        public static readonly ViewChild<SceneObject> Task5 = new("Progress/Task5");

        /// <summary>Name of the row copied for the <c>n</c>th task: this followed by the number.</summary>
        public const string RowNamePrefix = "Item";

        /// <summary>One step marker of the bar (children 1 to the steps' count), named "Step1" on.</summary>
        public static class Step
        {
            public const string At = "Progress/Step1";

            public const string NamePrefix = "Step";

            public static readonly ViewChild<Text> Text = new("Text");
        }

        /// <summary>One milestone block, its cash and its points variant, each a light behind a tappable icon.</summary>
        public static class Milestone
        {
            public const string At = "Progress/Task2";

            public static readonly ViewChild<SceneObject> Money = new("Money");

            public static readonly ViewChild<SceneObject> Point = new("Point");

            public static readonly ViewChild<UIButton> MoneyIcon = new("Money/Icon");

            public static readonly ViewChild<UIButton> PointIcon = new("Point/Icon");

            /// <summary>Within a variant: its icon and its light.</summary>
            public static class Variant
            {
                public const string At = "Money";

                public static readonly ViewChild<Image> Icon = new("Icon");

                public static readonly ViewChild<SceneObject> Light = new("Light");
            }
        }

        /// <summary>One task's row (<see cref="DailyTaskItem"/>).</summary>
        public static class Row
        {
            public const string At = "Content/ScrollView/Viewport/Content/Item";

            public static readonly ViewChild<Image> Icon = new("Icon");

            public static readonly ViewChild<UIButton> Button = new("ConfirmedBtn");

            /// <summary>How far the button, centred in the row, rises while a claimed task's count-down shows under it.</summary>
            public const float ButtonLift = 22f;

            public static readonly ViewChild<Image> ButtonFace = new("ConfirmedBtn");

            public static readonly ViewChild<Text> ButtonText = new("ConfirmedBtn/Text");

            public static readonly ViewChild<Text> Description = new("Description");

            public static readonly ViewChild<SceneObject> ProgressBar = new("Progress");

            public static readonly ViewChild<Image> ProgressFill = new("Progress/Fill");

            public static readonly ViewChild<Text> ProgressText = new("Progress/Text");

            public static readonly ViewChild<SceneObject> TimeClock = new("TimeClock");

            public static readonly ViewChild<TimerText> TimerText = new("TimeClock/Text");
        }
    }
}

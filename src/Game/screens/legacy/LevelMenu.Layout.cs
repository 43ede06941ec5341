using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

public partial class LevelMenu
{
    /// <summary>The test level picker's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Test/LevelMenu";

        public static readonly ViewChild<SceneObject> Levels = new("Levels");

        public static readonly ViewChild<SceneObject> LevelParent = new("Levels/Image/Image/LevelParent");

        public static readonly ViewChild<UIButton> Back = new("Levels/Back");

        /// <summary>Name of the tile of level <c>n</c>: this followed by the number.</summary>
        public const string TileNamePrefix = "Level";
    }
}

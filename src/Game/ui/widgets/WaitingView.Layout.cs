using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

public partial class WaitingView
{
    /// <summary>The waiting overlay's template and the children the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/WaitingView";

        public static readonly ViewChild<SceneObject> Tile = new("Tile");

        public static readonly ViewChild<SceneObject> Spinner = new("Tile/Spinner");
    }
}

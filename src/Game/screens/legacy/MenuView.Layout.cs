using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

public partial class MenuView
{
    /// <summary>The old start menu's template and the children the view and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Old/MenuView";

        public static readonly ViewChild<UIButton> Start = new("start");

        public static readonly ViewChild<Button> OpenSettings = new("Open Settings");

        public static readonly ViewChild<Button> OpenSkinShop = new("Open PropSkin Shop");
    }
}

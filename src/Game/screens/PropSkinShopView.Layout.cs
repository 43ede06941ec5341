using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

public partial class PropSkinShopView
{
    /// <summary>The skin shop's template and the children the view, its entries, the bot and the tests reach.</summary>
    public static class Layout
    {
        public const string Path = "UI/Old/PipeSkinShopView";

        public static readonly ViewChild<SceneObject> ScrollView = new("Scroll View");

        public static readonly ViewChild<Transform> Content = new("Scroll View/Viewport/Content");

        public static readonly ViewChild<SceneObject> TopPanel = new("Top Panel");

        public static readonly ViewChild<Text> Title = new("Top Panel/Title");

        public static readonly ViewChild<UIButton> Back = new("Top Panel/Back");

        /// <summary>The coin balance in the top panel.</summary>
        public static readonly ViewChild<Text> CoinsText = new("Top Panel/Coins/Text");

        /// <summary>The coin shop along the bottom; its cards are laid out in its content.</summary>
        public static readonly ViewChild<SceneObject> CoinShop = new("Coin Shop");

        public static readonly ViewChild<SceneObject> CoinShopContent = new("Coin Shop/Content");

        /// <summary>One entry of the list (<see cref="SkinShopItem"/>), its own template.</summary>
        public static class Item
        {
            public const string Path = "Prefabs/PipeSkinItem";

            public static readonly ViewChild<Image> Icon = new("Icon");

            public static readonly ViewChild<Image> Light = new("Light");

            /// <summary>Shown while the skin is locked: the lock and the price on its tag.</summary>
            public static readonly ViewChild<SceneObject> Lock = new("Lock");

            public static readonly ViewChild<Text> Price = new("Lock/Price/Text");

            /// <summary>The chosen mark, the same as the coin shop's.</summary>
            public static readonly ViewChild<SceneObject> Chosen = new("Chosen");
        }
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.Modules.OldView.PropSkinShopView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// The coin shop along the bottom of the skin shop: a white strip with one small card per skin, its price under the
/// icon and a dark veil over it while it is locked ("Coin Shop/Content", built by its <see cref="ShopManager"/>), and a
/// glow on the chosen card. A press on a locked card buys it when the coins suffice.
/// </summary>
public static class CoinShopStrip
{
    /// <summary>Template of one card.</summary>
    public const string ItemPath = "Prefabs/CoinShopItem";

    /// <summary>Height of the strip; the skin list above ends where it starts.</summary>
    public const float Height = 250f;

    /// <summary>Side of a card.</summary>
    public const float Cell = 150f;

    /// <summary>The veil over a locked card.</summary>
    public static readonly Color LockColor = new(0.12f, 0.1f, 0.2f, 0.55f);

    internal static void Register(ResourceRegistry resources) => resources.RegisterTemplate(ItemPath, BuildItem);

    /// <summary>Adds the strip and its manager to the skin shop's tree.</summary>
    internal static void AddTo(Transform root)
    {
        var strip = new SceneObject(L.CoinShop.Name, root, ui: true);
        var rect = strip.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(-ViewTemplates.WindowBleed, 0f);
        rect.OffsetMax = new Vector2(ViewTemplates.WindowBleed, Height);
        strip.AddComponent<Image>().Color = Color.White;

        var content = new SceneObject(L.CoinShopContent.Name, strip.Transform, ui: true);
        var contentRect = content.RectTransform!;
        contentRect.AnchorMin = new Vector2(0.5f, 1f);
        contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(UiLayout.ReferenceWidth, Height);
        var grid = content.AddComponent<SkinGrid>();
        grid.Columns = 6;
        grid.Cell = Cell;
        grid.Spacing = 24f;
        grid.Padding = 30f;

        var selector = ViewTemplates.Centered(strip.Transform, "Selector", new Vector2(Cell + 30f));
        var glow = selector.AddComponent<Image>();
        glow.Sprite = SkinShopSprites.Get(SkinShopSprites.Light);
        glow.Color = new Color(1f, 1f, 1f, 0.5f);
        glow.ReceivesPointer = false;

        var manager = strip.AddComponent<ShopManager>();
        manager.itemPrefab = Resources.Load<SceneObject>(ItemPath);
        manager.contentTransform = content.Transform;
        manager.selector = selector.RectTransform;
    }

    private static SceneObject BuildItem()
    {
        var item = new SceneObject("CoinShopItem", ui: true);
        item.RectTransform!.SizeDelta = new Vector2(Cell);
        item.AddComponent<Image>().Sprite = SkinShopSprites.Get(SkinShopItem.Background);
        item.AddComponent<UIButton>();

        var icon = ViewTemplates.Centered(item.Transform, "Icon", new Vector2(96f), new Vector2(0f, 14f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.ReceivesPointer = false;

        var price = ViewTemplates.Centered(item.Transform, "Price", new Vector2(Cell, 40f), new Vector2(0f, -52f));
        var priceText = PromptCard.AddText(price, 30, ViewSprites.Purple, bold: true);
        priceText.Wrap = false;

        var locker = ViewTemplates.Centered(item.Transform, "Locker", new Vector2(Cell));
        var veil = locker.AddComponent<Image>();
        veil.Color = LockColor;
        veil.ReceivesPointer = false;

        var shopItem = item.AddComponent<ShopItem>();
        shopItem.priceText = priceText;
        shopItem.iconImage = iconImage;
        shopItem.locker = locker;
        return item;
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.Modules.OldView.PropSkinShopView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// The coin shop along the bottom of the skin shop: a white strip with one small card per skin, veiled with a lock and
/// its price on a tag while it is locked ("Coin Shop/Content", built by its <see cref="ShopManager"/>), and the gold
/// frame with the chosen mark on the chosen card, as in the grid. A press on a locked card buys it when the coins
/// suffice.
/// </summary>
public static class CoinShopStrip
{
    /// <summary>Template of one card.</summary>
    public const string ItemPath = "Prefabs/CoinShopItem";

    /// <summary>Height of the strip; the skin list above ends where it starts.</summary>
    public const float Height = 250f;

    /// <summary>Side of a card.</summary>
    public const float Cell = 150f;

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

        // The marker on the chosen card: the grid's gold rim and its chosen mark, so both lists mark the choice alike.
        var selector = ViewTemplates.Centered(strip.Transform, "Selector", new Vector2(SkinShopSprites.FrameSize));
        var frame = selector.AddComponent<Image>();
        frame.Sprite = SkinShopSprites.Get(SkinShopSprites.Frame);
        frame.ReceivesPointer = false;
        float corner = SkinShopSprites.FrameSize * 0.5f - 14f;
        SkinShopTemplates.Badge(selector.Transform, "Chosen", SkinShopSprites.Chosen, 52f, new Vector2(corner, corner));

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

        var icon = ViewTemplates.Centered(item.Transform, "Icon", new Vector2(100f), new Vector2(0f, 8f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.ReceivesPointer = false;

        // While locked: the icon veiled, a small lock in the corner and the price on its tag across the bottom.
        var locker = ViewTemplates.Centered(item.Transform, "Locker", new Vector2(Cell));
        var veil = ViewTemplates.Centered(locker.Transform, "Veil", new Vector2(Cell - 12f)).AddComponent<Image>();
        veil.Sprite = ViewSprites.Get(ViewSprites.Panel);
        veil.Type = ImageType.Sliced;
        veil.Color = SkinShopTemplates.LockVeil;
        veil.ReceivesPointer = false;
        SkinShopTemplates.Badge(locker.Transform, "Badge", SkinShopSprites.Lock, 46f, new Vector2(Cell * 0.5f - 24f, Cell * 0.5f - 24f));
        var priceText = SkinShopTemplates.PriceTag(locker.Transform, new Vector2(Cell - 16f, 44f), new Vector2(0f, -Cell * 0.5f + 26f), 28);

        var shopItem = item.AddComponent<ShopItem>();
        shopItem.priceText = priceText;
        shopItem.iconImage = iconImage;
        shopItem.locker = locker;
        return item;
    }
}

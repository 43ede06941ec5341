using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.Modules.OldView.PropSkinShopView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Old/PipeSkinShopView": a pale lilac screen with a purple top panel (the title, the round back button and the
/// coin balance) over a scrolling grid of entries, with the coin shop's strip along the bottom
/// (<see cref="CoinShopStrip"/>); and "Prefabs/PipeSkinItem", one entry: its background, the light, the icon, the
/// lock with the price tag, and the chosen mark.
/// </summary>
public static class SkinShopTemplates
{
    public const string ViewPath = L.Path;

    public const string ItemPath = L.Item.Path;

    /// <summary>Height of the top panel.</summary>
    public const float TopHeight = 160f;

    /// <summary>The screen's lilac and the top panel's purple.</summary>
    public static readonly Color ScreenColor = Color.FromRgba32(0xF3E6FBFF);

    public static readonly Color TopColor = ViewSprites.Purple;

    /// <summary>Size of the coin balance in the top panel.</summary>
    public static readonly Vector2 CoinPillSize = new(240f, CommonSprites.PillHeight);

    /// <summary>The pale veil over a locked skin's icon.</summary>
    public static readonly Color LockVeil = new(1f, 1f, 1f, 0.55f);

    // The corner badges' place on an entry: its top right, inside the rim.
    private static readonly Vector2 CornerOffset = new(SkinShopSprites.ItemSize * 0.5f - 62f, SkinShopSprites.ItemSize * 0.5f - 62f);

    /// <summary>
    /// Passes the builders as delegates and runs neither here. The two paths are the registry keys,
    /// so a lookup has to use the same strings.
    /// </summary>
    internal static void Register(ResourceRegistry resources)
    {
        SkinShopSprites.Register(resources);
        CoinShopStrip.Register(resources);
        resources.RegisterTemplate(ViewPath, BuildView);
        resources.RegisterTemplate(ItemPath, BuildItem);
    }

    public static SceneObject BuildView()
    {
        var root = ViewTemplates.ViewRoot("PipeSkinShopView");
        var backdrop = new SceneObject("Background", root.Transform, ui: true);
        ViewTemplates.BleedToWindow(backdrop.RectTransform!);
        backdrop.AddComponent<Image>().Color = ScreenColor;

        var scroll = new SceneObject(L.ScrollView.Name, root.Transform, ui: true);
        var scrollRect = scroll.RectTransform!;
        scrollRect.Stretch();
        scrollRect.OffsetMin = new Vector2(0f, CoinShopStrip.Height);
        scrollRect.OffsetMax = new Vector2(0f, -TopHeight);
        var viewport = new SceneObject("Viewport", scroll.Transform, ui: true);
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectMask>();
        var content = new SceneObject(L.Content.Name, viewport.Transform, ui: true);
        var contentRect = content.RectTransform!;
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, 400f);
        content.AddComponent<SkinGrid>().FillWidth = true;
        var list = scroll.AddComponent<ScrollList>();
        list.Content = contentRect;
        list.Viewport = viewport.RectTransform;

        CoinShopStrip.AddTo(root.Transform);
        BuildTopPanel(root.Transform);
        return root;
    }

    public static SceneObject BuildItem()
    {
        var item = new SceneObject("PipeSkinItem", ui: true);
        item.RectTransform!.SizeDelta = new Vector2(SkinShopSprites.ItemSize);
        item.AddComponent<Image>().Sprite = SkinShopSprites.Get(SkinShopItem.Background);
        item.AddComponent<UIButton>();

        var light = ViewTemplates.Centered(item.Transform, L.Item.Light.Name, new Vector2(340f));
        var lightImage = light.AddComponent<Image>();
        lightImage.Sprite = SkinShopSprites.Get(SkinShopSprites.Light);
        lightImage.ReceivesPointer = false;

        var icon = ViewTemplates.Centered(item.Transform, L.Item.Icon.Name, new Vector2(SkinShopSprites.IconSize));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = SkinShopSprites.Get(SkinShopItem.UnknownMark);
        iconImage.PreserveAspect = true;
        iconImage.ReceivesPointer = false;

        // While the skin is locked: its icon veiled, the lock in the top corner and the price on a tag at the bottom.
        var locked = new SceneObject(L.Item.Lock.Name, item.Transform, ui: true);
        locked.RectTransform!.Stretch();
        var veil = ViewTemplates.Centered(locked.Transform, "Veil", new Vector2(SkinShopSprites.ItemSize - 40f)).AddComponent<Image>();
        veil.Sprite = ViewSprites.Get(ViewSprites.Panel);
        veil.Type = ImageType.Sliced;
        veil.Color = LockVeil;
        veil.ReceivesPointer = false;
        Badge(locked.Transform, "Badge", SkinShopSprites.Lock, 96f, CornerOffset);
        PriceTag(locked.Transform, new Vector2(200f, 76f), new Vector2(0f, -SkinShopSprites.ItemSize * 0.5f + 70f), 44);

        Badge(item.Transform, L.Item.Chosen.Name, SkinShopSprites.Chosen, 96f, CornerOffset);
        item.AddComponent<SkinShopItem>();
        return item;
    }

    /// <summary>A round badge of the atlas at a card's corner, letting taps through.</summary>
    internal static Image Badge(Transform card, string name, string sprite, float size, Vector2 offset)
    {
        var badge = ViewTemplates.Centered(card, name, new Vector2(size), offset).AddComponent<Image>();
        badge.Sprite = SkinShopSprites.Get(sprite);
        badge.ReceivesPointer = false;
        return badge;
    }

    /// <summary>The price tag: a slate pill ("Price") with a coin and the price ("Price/Text") in white.</summary>
    internal static Text PriceTag(Transform parent, Vector2 size, Vector2 offset, int fontSize)
    {
        var tag = ViewTemplates.Centered(parent, "Price", size, offset);
        var face = tag.AddComponent<Image>();
        face.Sprite = SkinShopSprites.Get(SkinShopSprites.PriceTag);
        face.Type = ImageType.Sliced;
        face.ReceivesPointer = false;
        float coin = size.Y - 16f;
        var icon = ViewTemplates.Centered(tag.Transform, "Coin", new Vector2(coin), new Vector2(-size.X * 0.5f + 8f + coin * 0.5f, 0f)).AddComponent<Image>();
        icon.Sprite = CommonSprites.Get(CommonSprites.Coin);
        icon.ReceivesPointer = false;
        var label = new SceneObject("Text", tag.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(coin + 14f, 2f);
        label.RectTransform.OffsetMax = new Vector2(-10f, 0f);
        var text = ViewTemplates.AddText(label, fontSize, Color.White, bold: true);
        ViewTemplates.FitOneLine(text, fontSize * 2 / 3, fontSize);
        return text;
    }

    private static void BuildTopPanel(Transform root)
    {
        var top = new SceneObject(L.TopPanel.Name, root, ui: true);
        var rect = top.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, TopHeight);
        // The canvas is as wide as the window at every shape, so the bar reaches both sides without bleeding past them.
        rect.OffsetMin = new Vector2(0f, -TopHeight);
        rect.OffsetMax = Vector2.Zero;
        top.AddComponent<Image>().Color = TopColor;

        var title = ViewTemplates.Centered(top.Transform, L.Title.Name, new Vector2(700f, TopHeight));
        var text = ViewTemplates.AddText(title, 72, Color.White, bold: true);
        ViewTemplates.FitOneLine(text, 44, 72);

        var back = new SceneObject(L.Back.Name, top.Transform, ui: true);
        var backRect = back.RectTransform!;
        backRect.AnchorMin = backRect.AnchorMax = new Vector2(0f, 0.5f);
        backRect.SizeDelta = new Vector2(110f);
        backRect.AnchoredPosition = new Vector2(48f + 55f, 0f);
        back.AddComponent<Image>().Sprite = SkinShopSprites.Get(SkinShopSprites.Back);
        back.AddComponent<UIButton>();

        // The coins the shop sells for, at the panel's right end.
        var coins = BalanceBar.AddPill(top.Transform, "Coins", 0f, CoinPillSize, CommonSprites.Get(CommonSprites.Coin), new Vector2(76f), "0").RectTransform;
        coins.AnchorMin = coins.AnchorMax = new Vector2(1f, 0.5f);
        coins.Pivot = new Vector2(1f, 0.5f);
        coins.AnchoredPosition = new Vector2(-48f, 0f);
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.Modules.OldView.PropSkinShopView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Old/PipeSkinShopView": a pale lilac screen with a purple top panel (the title and the round back button) over
/// a scrolling grid of entries, with the coin shop's strip along the bottom (<see cref="CoinShopStrip"/>); and "Prefabs/PipeSkinItem", one entry: its background, the light and the icon.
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
        content.AddComponent<SkinGrid>();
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

        item.AddComponent<SkinShopItem>();
        return item;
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
        var text = PromptCard.AddText(title, 72, Color.White, bold: true);
        PromptCard.FitOneLine(text, 44, 72);

        var back = new SceneObject(L.Back.Name, top.Transform, ui: true);
        var backRect = back.RectTransform!;
        backRect.AnchorMin = backRect.AnchorMax = new Vector2(0f, 0.5f);
        backRect.SizeDelta = new Vector2(110f);
        backRect.AnchoredPosition = new Vector2(48f + 55f, 0f);
        back.AddComponent<Image>().Sprite = SkinShopSprites.Get(SkinShopSprites.Back);
        back.AddComponent<UIButton>();
    }
}

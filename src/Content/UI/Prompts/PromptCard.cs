using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The parts the prompts are built of: a white rounded card with a soft shadow and a tinted title bar, the round grey
/// close button at its top right, texts, and the full-width pill at its bottom.
/// </summary>
internal static class PromptCard
{
    /// <summary>Height of the title bar at the top of a card.</summary>
    public const float TitleBarHeight = 170f;

    /// <summary>Distance of the card's content from its left and right edges.</summary>
    public const float Margin = 60f;

    /// <summary>Height of the main button, and its distance from the card's bottom edge.</summary>
    public const float ButtonHeight = 140f;

    public const float ButtonBottomMargin = 56f;

    /// <summary>Size of the round close button.</summary>
    public const float CloseSize = 100f;

    /// <summary>The title bar's tint: brand purple faded almost to white.</summary>
    public static readonly Color TitleBarColor = Color.FromRgba32(0xF3E6FBFF);

    public static readonly Font Bold = new("Bold") { Bold = true };

    /// <summary>A card of a size centred on its parent; its shadow and white face let taps through.</summary>
    public static SceneObject Card(Transform parent, string name, Vector2 size)
    {
        var card = ViewTemplates.Centered(parent, name, size);
        var shadow = Stretched(card.Transform, "Shadow", new Vector2(ViewSprites.ShadowSpread), new Vector2(0f, -ViewTemplates.ShadowDrop));
        AddSliced(shadow, ViewSprites.SoftShadow, Color.White);
        AddSliced(Stretched(card.Transform, "Face", Vector2.Zero, Vector2.Zero), ViewSprites.Panel, Color.White);
        return card;
    }

    /// <summary>
    /// The tinted band across the top of a card, its upper corners rounded like the card's, with the title text
    /// (shrunk to fit, clear of the close button when the card has one) named <paramref name="titleName"/>.
    /// </summary>
    public static Text TitleBar(Transform card, string titleName, bool withClose = true)
    {
        var bar = TopBand(card, "TitleBar", TitleBarHeight);
        AddSliced(bar, ViewSprites.Panel, TitleBarColor);

        // The band's lower corners are squared off by a plain strip over them.
        var square = new SceneObject("Square", bar.Transform, ui: true);
        var rect = square.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 40f);
        var fill = square.AddComponent<Image>();
        fill.Color = TitleBarColor;
        fill.ReceivesPointer = false;

        // The title stays as far from the left edge as the close button from the right, so it stays centred.
        var title = new SceneObject(titleName, card, ui: true);
        var titleRect = title.RectTransform!;
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.AnchorMax = Vector2.One;
        titleRect.Pivot = new Vector2(0.5f, 1f);
        float side = withClose ? CloseSize + 70f : Margin;
        titleRect.OffsetMin = new Vector2(side, -TitleBarHeight);
        titleRect.OffsetMax = new Vector2(-side, 0f);
        var text = AddText(title, 72, ViewSprites.Purple, bold: true);
        FitOneLine(text, 44, 72);
        return text;
    }

    /// <summary>The round grey close button in the title bar's right end.</summary>
    public static UIButton CloseButton(Transform card, string name)
    {
        var close = new SceneObject(name, card, ui: true);
        var rect = close.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(CloseSize);
        float inset = TitleBarHeight * 0.5f;
        rect.AnchoredPosition = new Vector2(-inset, -inset);
        var face = close.AddComponent<Image>();
        face.Sprite = PromptSprites.Get(PromptSprites.Close);
        return close.AddComponent<UIButton>();
    }

    /// <summary>The main button: a pill across the card's width at its bottom, with its label in the child "Text".</summary>
    public static UIButton PillButton(Transform card, string name, Color colour)
    {
        var button = new SceneObject(name, card, ui: true);
        var rect = button.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(Margin, ButtonBottomMargin);
        rect.OffsetMax = new Vector2(-Margin, ButtonBottomMargin + ButtonHeight);
        var face = button.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Pill);
        face.Type = ImageType.Sliced;
        face.Color = colour;
        var uiButton = button.AddComponent<UIButton>();

        // The label sits on the pill's face, above its darker bottom edge.
        var label = new SceneObject("Text", button.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(20f, 8f);
        label.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        var text = AddText(label, 60, Color.White, bold: true);
        FitOneLine(text, 40, 60);
        return uiButton;
    }

    /// <summary>A wrapping body text of a size at an offset from its parent's centre.</summary>
    public static Text BodyText(Transform parent, string name, Vector2 size, Vector2 offset, int fontSize = 46)
    {
        var body = ViewTemplates.Centered(parent, name, size, offset);
        var text = AddText(body, fontSize, ViewSprites.Slate, bold: false);
        text.Wrap = true;
        text.LineSpacing = 1.1f;
        return text;
    }

    /// <summary>A centred text that lets taps through.</summary>
    public static Text AddText(SceneObject obj, int fontSize, Color colour, bool bold)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = TextAlignment.MiddleCenter;
        text.ReceivesPointer = false;
        if (bold)
        {
            text.Font = Bold;
        }

        return text;
    }

    /// <summary>Keeps a text on one line, shrinking it from <paramref name="maxSize"/> down to <paramref name="minSize"/> to fit its box.</summary>
    public static void FitOneLine(Text text, int minSize, int maxSize)
    {
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = maxSize;
    }

    private static SceneObject TopBand(Transform parent, string name, float height)
    {
        var band = new SceneObject(name, parent, ui: true);
        var rect = band.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        return band;
    }

    private static void AddSliced(SceneObject obj, string sprite, Color colour)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = ViewSprites.Get(sprite);
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.ReceivesPointer = false;
    }

    private static SceneObject Stretched(Transform parent, string name, Vector2 outset, Vector2 shift)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.Stretch();
        rect.OffsetMin = shift - outset;
        rect.OffsetMax = shift + outset;
        return obj;
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The kit every template is built with: rectangles (centred, stretched, bands across the top, a view's root, the
/// window bleed), sliced images and shadowed panels, one-line and wrapping texts, and the card with its title bar,
/// close button and pill button that the dialogs share.
/// </summary>
public static partial class ViewTemplates
{
    /// <summary>Height of the title bar at the top of a card.</summary>
    internal const float TitleBarHeight = 170f;

    /// <summary>Distance of the card's content from its left and right edges.</summary>
    internal const float CardMargin = 60f;

    /// <summary>Height of the main button, and its distance from the card's bottom edge.</summary>
    internal const float ButtonHeight = 140f;

    internal const float ButtonBottomMargin = 56f;

    /// <summary>Size of the round close button.</summary>
    internal const float CloseSize = 100f;

    /// <summary>The title bar's tint: brand purple faded almost to white.</summary>
    internal static readonly Color TitleBarColor = Color.FromRgba32(0xF3E6FBFF);

    internal static readonly Font Bold = new("Bold") { Bold = true };

    /// <summary>A card of a size centred on its parent; its shadow and white face let taps through.</summary>
    internal static SceneObject Card(Transform parent, string name, Vector2 size)
    {
        var card = Centered(parent, name, size);
        var shadow = Stretched(card.Transform, "Shadow", new Vector2(ViewSprites.ShadowSpread), new Vector2(0f, -ShadowDrop));
        AddSliced(shadow, ViewSprites.SoftShadow, Color.White);
        AddSliced(Stretched(card.Transform, "Face", Vector2.Zero, Vector2.Zero), ViewSprites.Panel, Color.White);
        return card;
    }

    /// <summary>
    /// The tinted band across the top of a card, its upper corners rounded like the card's, with the title text
    /// (shrunk to fit, clear of the close button when the card has one) named <paramref name="titleName"/>.
    /// </summary>
    internal static Text TitleBar(Transform card, string titleName, bool withClose = true)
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
        float side = withClose ? CloseSize + 70f : CardMargin;
        titleRect.OffsetMin = new Vector2(side, -TitleBarHeight);
        titleRect.OffsetMax = new Vector2(-side, 0f);
        var text = AddText(title, 72, ViewSprites.Purple, bold: true);
        FitOneLine(text, 44, 72);
        return text;
    }

    /// <summary>The round grey close button in the title bar's right end.</summary>
    internal static UIButton CloseButton(Transform card, string name)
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
    internal static UIButton PillButton(Transform card, string name, Color colour)
    {
        var button = new SceneObject(name, card, ui: true);
        var rect = button.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(CardMargin, ButtonBottomMargin);
        rect.OffsetMax = new Vector2(-CardMargin, ButtonBottomMargin + ButtonHeight);
        PillFace(button, colour);
        var uiButton = button.AddComponent<UIButton>();
        PillLabel(button, "Text", 20f, 60, 40, Color.White);
        return uiButton;
    }

    /// <summary>The sliced pill sprite, tinted, as an object's image.</summary>
    internal static Image PillFace(SceneObject pill, Color colour)
    {
        var face = pill.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Pill);
        face.Type = ImageType.Sliced;
        face.Color = colour;
        return face;
    }

    /// <summary>
    /// A pill's bold one-line label in a child stretched over the pill, inset at the sides and sitting on the face above
    /// its darker bottom edge; it shrinks from <paramref name="fontSize"/> to at least <paramref name="minFontSize"/>.
    /// </summary>
    internal static Text PillLabel(SceneObject pill, string name, float inset, int fontSize, int minFontSize, Color colour)
    {
        var label = new SceneObject(name, pill.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(inset, 8f);
        label.RectTransform.OffsetMax = new Vector2(-inset, 0f);
        var text = AddText(label, fontSize, colour, bold: true);
        FitOneLine(text, minFontSize, fontSize);
        return text;
    }

    /// <summary>A wrapping body text of a size at an offset from its parent's centre.</summary>
    internal static Text BodyText(Transform parent, string name, Vector2 size, Vector2 offset, int fontSize = 46)
    {
        var body = Centered(parent, name, size, offset);
        var text = AddText(body, fontSize, ViewSprites.Slate, bold: false);
        text.Wrap = true;
        text.LineSpacing = 1.1f;
        return text;
    }

    /// <summary>A centred text that lets taps through.</summary>
    internal static Text AddText(SceneObject obj, int fontSize, Color colour, bool bold)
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
    internal static void FitOneLine(Text text, int minSize, int maxSize)
    {
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = maxSize;
    }

    /// <summary>A band across the parent's width, of a height, <paramref name="top"/> below the parent's top edge.</summary>
    internal static SceneObject TopBand(Transform parent, string name, float height, float top = 0f)
    {
        var band = new SceneObject(name, parent, ui: true);
        var rect = band.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        if (top != 0f)
        {
            rect.AnchoredPosition = new Vector2(0f, -top);
        }

        rect.SizeDelta = new Vector2(0f, height);
        return band;
    }

    /// <summary>A sliced, tinted image of the view sprites that lets taps through.</summary>
    internal static Image AddSliced(SceneObject obj, string sprite, Color colour)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = ViewSprites.Get(sprite);
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.ReceivesPointer = false;
        return image;
    }

    /// <summary>Stretches a backdrop over its parent and <see cref="WindowBleed"/> past every edge.</summary>
    internal static void BleedToWindow(RectTransform rect)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(-WindowBleed, -WindowBleed);
        rect.OffsetMax = new Vector2(WindowBleed, WindowBleed);
    }

    /// <summary>Room kept free around a dialog that shrinks to fit a short window.</summary>
    public const float FitMargin = 16f;

    /// <summary>
    /// Lets a dialog's content (or a whole card-like view) shrink, about its centre, when a short window cannot show
    /// <paramref name="contentSize"/> units with <paramref name="margin"/> free on every side: it keeps its full size
    /// wherever it fits.
    /// </summary>
    internal static void ShrinkToFit(SceneObject obj, Vector2 contentSize, float margin = FitMargin)
    {
        var fit = obj.AddComponent<ShrinkToFit>();
        fit.ContentSize = contentSize;
        fit.Margin = margin;
    }

    /// <summary>A full-screen root for a view template.</summary>
    internal static SceneObject ViewRoot(string name)
    {
        var root = new SceneObject(name, ui: true);
        root.RectTransform!.Stretch();
        return root;
    }

    /// <summary>
    /// Fills a box with a soft shadow ("Shadow") and a rounded panel ("Panel") that reaches <paramref name="padding"/>
    /// beyond the box; both follow the box's size and scale and let taps through. Returns the panel.
    /// </summary>
    public static Image AddShadowedPanel(Transform box, Color colour, Vector2 padding)
    {
        float spread = ViewSprites.ShadowSpread;
        AddSliced(Stretched(box, "Shadow", padding + new Vector2(spread), new Vector2(0f, -ShadowDrop)), ViewSprites.SoftShadow, Color.White);
        return AddSliced(Stretched(box, "Panel", padding, Vector2.Zero), ViewSprites.Panel, colour);
    }

    /// <summary>A child rectangle of a size, centred on its parent's centre plus an offset.</summary>
    internal static SceneObject Centered(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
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

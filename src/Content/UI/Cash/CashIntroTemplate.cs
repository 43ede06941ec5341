/*
 * Assembles the cash introduction dialog as a tree of UI objects and returns its root, giving
 * layout and style but no wording. Nodes the view needs take their names from
 * CashIntroView.Layout, so both sides agree on them; purely decorative ones have literal names.
 * Build adds the backdrop first, then the card, then the title, steps, tip and confirm button as
 * the card's siblings, and AddStep makes each badge. Positions are offsets from the centre of the
 * parent, and the root and card share a centre.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.CashIntroView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/CashIntroView": over a dimmed backdrop, a white card with the title ("Title") in its tinted bar, the two
/// numbered steps ("Middle": the purple badges "Step" and "Step2" with their explanations "Desc" and "Desc2"), the
/// tip ("Text") and the green confirm pill with a check mark ("ConfirmBtn").
/// </summary>
internal static class CashIntroTemplate
{
    public const string Path = L.Path;

    /// <summary>
    /// The title, button and shrink-to-fit all derive from this size, but the offsets of the steps
    /// and tip are fixed numbers and need checking when it changes.
    /// </summary>
    private static readonly Vector2 CardSize = new(920f, 1360f);

    private static readonly Vector2 StepSize = new(280f, 86f);

    /// <summary>
    /// Shared by both explanations and the tip, so a change of height moves the edges of three
    /// texts.
    /// </summary>
    private static readonly Vector2 DescSize = new(800f, 190f);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("CashIntroView");
        ViewTemplates.ShrinkToFit(root, CardSize);
        var backdrop = new SceneObject("Backdrop", root.Transform, ui: true);
        ViewTemplates.BleedToWindow(backdrop.RectTransform!);
        backdrop.AddComponent<Image>().Color = ViewTemplates.BackdropColor;

        var card = ViewTemplates.Card(root.Transform, "Card", CardSize);
        // Half of what the bar leaves of the card's height puts its top edge flush with the
        // card's.
        var bar = ViewTemplates.Centered(card.Transform, "TitleBar", new Vector2(CardSize.X, ViewTemplates.TitleBarHeight), new Vector2(0f, (CardSize.Y - ViewTemplates.TitleBarHeight) * 0.5f));
        var barImage = bar.AddComponent<Image>();
        barImage.Sprite = ViewSprites.Get(ViewSprites.Panel);
        barImage.Type = ImageType.Sliced;
        barImage.Color = ViewTemplates.TitleBarColor;
        barImage.ReceivesPointer = false;

        // The band's lower corners are squared off by a plain strip over them.
        var square = ViewTemplates.Centered(bar.Transform, "Square", new Vector2(CardSize.X, 40f), new Vector2(0f, 20f - ViewTemplates.TitleBarHeight * 0.5f)).AddComponent<Image>();
        // Has to match the bar's colour, or the strip would show as a band of its own.
        square.Color = ViewTemplates.TitleBarColor;
        square.ReceivesPointer = false;

        float top = CardSize.Y * 0.5f;
        // Lands exactly on the bar although it hangs under the root; one bar height is left free
        // at either end, so the text stays centred.
        var title = ViewTemplates.Centered(root.Transform, L.Title.Name, new Vector2(CardSize.X - 2f * ViewTemplates.TitleBarHeight, ViewTemplates.TitleBarHeight), new Vector2(0f, top - ViewTemplates.TitleBarHeight * 0.5f));
        var titleText = ViewTemplates.AddText(title, 72, ViewSprites.Purple, bold: true);
        // The upper bound repeats the size passed to AddText; change the two together.
        ViewTemplates.FitOneLine(titleText, 44, 72);

        // Reaches from 490 down to -270 on the card, which leaves 5 units before the tip's box
        // begins at -275.
        var middle = ViewTemplates.Centered(root.Transform, L.Middle.Name, new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, 760f), new Vector2(0f, 110f));
        // Each badge has its explanation 150 below it: the pill at 300 ends at 257 and the text
        // box starts at 245, a gap of 12. The second pair repeats this 340 lower.
        AddStep(middle.Transform, L.Step.Name, 300f);
        ViewTemplates.BodyText(middle.Transform, L.Desc.Name, DescSize, new Vector2(0f, 150f), 44);
        AddStep(middle.Transform, L.Step2.Name, -40f);
        ViewTemplates.BodyText(middle.Transform, L.Desc2.Name, DescSize, new Vector2(0f, -190f), 44);

        var tip = ViewTemplates.BodyText(root.Transform, L.Tip.Name, DescSize, new Vector2(0f, -370f), 40);
        tip.Color = ViewSprites.Purple;

        // The confirm pill across the card's bottom with its word, and the round grey close button of every dialog.
        float buttonY = -top + ViewTemplates.ButtonBottomMargin + ViewTemplates.ButtonHeight * 0.5f;
        var confirm = ViewTemplates.Centered(root.Transform, L.ConfirmBtn.Name, new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, ViewTemplates.ButtonHeight), new Vector2(0f, buttonY));
        var face = confirm.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Pill);
        face.Type = ImageType.Sliced;
        face.Color = CommonSprites.CashGreen;
        // The button sits on the same object as its pill, whose ReceivesPointer is left alone,
        // unlike that of the decorative images.
        confirm.AddComponent<UIButton>();
        var label = new SceneObject(L.ConfirmText.Name, confirm.Transform, ui: true);
        label.RectTransform!.Stretch();
        // The insets apply to the stretched rectangle: 20 at the sides, and 8 at the bottom alone,
        // which lifts the word's centre by 4.
        label.RectTransform.OffsetMin = new Vector2(20f, 8f);
        label.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        ViewTemplates.FitOneLine(ViewTemplates.AddText(label, 60, Color.White, bold: true), 40, 60);
        ViewTemplates.CloseButton(card.Transform, L.CloseBtn.Name);
        return root;
    }

    private static void AddStep(Transform middle, string name, float y)
    {
        var step = ViewTemplates.Centered(middle, name, StepSize, new Vector2(0f, y));
        var face = step.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Pill);
        face.Type = ImageType.Sliced;
        face.Color = ViewSprites.Purple;
        face.ReceivesPointer = false;
        // Both badges give this child the same name, so a step's text has to be looked up under
        // its own badge.
        var label = new SceneObject(L.StepText.Name, step.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(16f, 6f);
        label.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        var text = ViewTemplates.AddText(label, 48, Color.White, bold: true);
        ViewTemplates.FitOneLine(text, 30, 48);
    }
}

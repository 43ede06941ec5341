/*
 * Builds the scene tree of a test panel: a title, a centred column of buttons, a separate run
 * button below it and a close button. Build places everything by offsets from the centre of its
 * parent, and Pill makes both the column's buttons and the run button, so they share size and
 * structure. Only the run button gets its caption here.
 */
using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.LotteryTestView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Test/LotteryTestView": a dark developer panel, deliberately unlike the game's screens. "Content" holds the six
/// draw buttons, one per kind of draw, each with its label "Text"; "AutoRun" runs every remaining draw; "Button" is
/// the round close button at the top right.
/// </summary>
internal static class LotteryTestTemplate
{
    public const string Path = L.Path;

    public const int KindCount = 6;

    public const float ButtonWidth = 900f;

    public const float ButtonHeight = 130f;

    public const float ButtonSpacing = 30f;

    public static readonly Color PanelColor = Color.FromRgba32(0x262B36FF);

    public static readonly Color KindColor = Color.FromRgba32(0x3E4656FF);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("LotteryTestView");
        // The height of 1720 is twice 860, the top edge of the title, which is 120 tall and
        // centred at 800.
        ViewTemplates.ShrinkToFit(root, new Vector2(ButtonWidth, 1720f));
        var back = new SceneObject("Backdrop", root.Transform, ui: true);
        ViewTemplates.BleedToWindow(back.RectTransform!);
        back.AddComponent<Image>().Color = PanelColor;

        var title = ViewTemplates.Centered(root.Transform, "Title", new Vector2(760f, 120f), new Vector2(0f, 800f));
        var titleText = ViewTemplates.AddText(title, 64, Color.White, bold: true);
        titleText.Value = "DRAW TEST";
        titleText.Wrap = false;

        float height = KindCount * ButtonHeight + (KindCount - 1) * ButtonSpacing;
        var content = ViewTemplates.Centered(root.Transform, L.Content.Name, new Vector2(ButtonWidth, height), new Vector2(0f, 120f));
        for (int i = 0; i < KindCount; i++)
        {
            // Steps down from the top of the column: with a height of 930 the first button is
            // centred at 400 and the sixth at -400.
            float y = height * 0.5f - ButtonHeight * 0.5f - i * (ButtonHeight + ButtonSpacing);
            // The index in the name counts from 0, so the buttons end in 0 to 5.
            Pill(content.Transform, L.Kind.NamePrefix + i.ToString(CultureInfo.InvariantCulture), new Vector2(0f, y), KindColor, 40);
        }

        var run = Pill(root.Transform, L.AutoRun.Name, new Vector2(0f, -600f), CommonSprites.GoldDark, 52);
        // The label is looked up by its layout path, which must match the name Pill gives it, or
        // the lookup finds nothing and the build throws.
        run.Transform.Find(L.Kind.Text.Path)!.Owner.GetComponent<Text>()!.Value = "AUTO RUN";

        var close = ViewTemplates.Centered(root.Transform, L.Close.Name, new Vector2(ViewTemplates.CloseSize), new Vector2(420f, 800f));
        close.AddComponent<Image>().Sprite = PromptSprites.Get(PromptSprites.Close);
        close.AddComponent<UIButton>();
        return root;
    }

    /// <summary>
    /// Returns the button rather than its label, so a caller that wants a caption has to find the
    /// text beneath it.
    /// </summary>
    private static SceneObject Pill(Transform parent, string name, Vector2 offset, Color colour, int fontSize)
    {
        var button = ViewTemplates.Centered(parent, name, new Vector2(ButtonWidth, ButtonHeight), offset);
        ViewTemplates.PillFace(button, colour);
        button.AddComponent<UIButton>();
        ViewTemplates.PillLabel(button, L.Kind.Text.Name, 30f, fontSize, 28, Color.White);
        return button;
    }
}

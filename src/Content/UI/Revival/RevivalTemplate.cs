using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.RevivalView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/RevivalView": the level dimmed behind a white card that holds the title, the offer, the gold countdown ring
/// (260 units, emptying clockwise) with the seconds in its centre, the green "CONTINUE" pill with a video mark, and
/// under it the plain grey no-thanks text; the balance bar runs across the top. The card and its contents are children
/// of "Body", which shrinks them together in a short window; the contents lie over the card rather than in it.
/// </summary>
public static class RevivalTemplate
{
    public const string Path = L.Path;

    /// <summary>Size of the card, centred on the screen.</summary>
    public static readonly Vector2 CardSize = new(900f, 1060f);

    /// <summary>Size of the continue pill.</summary>
    public static readonly Vector2 ContinueSize = new(640f, 150f);

    /// <summary>Grey of the no-thanks text (#9AA0AE).</summary>
    public static readonly Color ThanksGrey = Color.FromRgba32(0x9AA0AEFF);

    private static float CardTop => CardSize.Y * 0.5f;

    internal static void Register(ResourceRegistry resources)
    {
        RevivalSprites.Register(resources);
        resources.RegisterTemplate(Path, Build);
    }

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("RevivalView");

        // The dimmed level takes every tap that misses the card's controls.
        var dim = new SceneObject("Dim", root.Transform, ui: true);
        ViewTemplates.BleedToWindow(dim.RectTransform!);
        dim.AddComponent<Image>().Color = ViewTemplates.BackdropColor;

        // The card and its contents shrink together in a short window, so that the card stays clear of the top bar.
        var body = new SceneObject(L.Body.Name, root.Transform, ui: true);
        body.RectTransform!.Stretch();
        ViewTemplates.ShrinkToFit(body, new Vector2(0f, CardSize.Y), BalanceBar.Height + ViewTemplates.FitMargin);

        var card = ViewTemplates.Centered(body.Transform, L.Card.Name, CardSize);
        ViewTemplates.AddShadowedPanel(card.Transform, Color.White, Vector2.Zero);

        var title = FromCardTop(body.Transform, L.Title.Name, 60f, new Vector2(CardSize.X - 120f, 110f));
        var titleText = ViewTemplates.AddText(title, 84, ViewSprites.Purple, bold: true);
        titleText.Value = "GAME OVER";
        Fit(titleText, 56);

        var desc = FromCardTop(body.Transform, L.Desc.Name, 180f, new Vector2(CardSize.X - 140f, 140f));
        var descText = ViewTemplates.AddText(desc, 44, ViewSprites.Slate, bold: false);
        descText.Wrap = true;
        descText.LineSpacing = 1.1f;

        BuildCircle(body.Transform);
        BuildContinue(body.Transform);

        var thanks = FromCardTop(body.Transform, L.ThanksBtn.Name, 900f, new Vector2(520f, 100f));
        var thanksText = thanks.AddComponent<Text>();
        thanksText.Value = "No, thanks";
        thanksText.FontSize = 46;
        thanksText.Color = ThanksGrey;
        thanksText.Alignment = TextAlignment.MiddleCenter;
        Fit(thanksText, 32);
        thanks.AddComponent<UIButton>();

        BalanceBar.Build(root.Transform);
        return root;
    }

    // The pale track, the gold ring over it filled radially from the top, and the seconds in the middle.
    private static void BuildCircle(Transform body)
    {
        var circle = FromCardTop(body, L.Circle.Name, 350f, new Vector2(RevivalSprites.RingSize));
        var track = new SceneObject("Track", circle.Transform, ui: true);
        track.RectTransform!.Stretch();
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = RevivalSprites.Get(RevivalSprites.RingTrack);
        trackImage.ReceivesPointer = false;

        var fill = new SceneObject(L.Fill.Name, circle.Transform, ui: true);
        fill.RectTransform!.Stretch();
        var ring = fill.AddComponent<Image>();
        ring.Sprite = RevivalSprites.Get(RevivalSprites.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigins.RadialTop;

        // Filled the other way round, the ring's edge moves clockwise as it empties.
        ring.FillClockwise = false;
        ring.ReceivesPointer = false;

        var seconds = new SceneObject(L.ClockText.Name, circle.Transform, ui: true);
        seconds.RectTransform!.Stretch();
        seconds.RectTransform.OffsetMin = new Vector2(RevivalSprites.RingThickness + 10f);
        seconds.RectTransform.OffsetMax = new Vector2(-RevivalSprites.RingThickness - 10f);
        var text = ViewTemplates.AddText(seconds, 88, ViewSprites.Slate, bold: true);
        text.Value = "10s";
        Fit(text, 48);
    }

    // The green pill with its darker edge, the video mark left of the label, the label in "Text".
    private static void BuildContinue(Transform body)
    {
        var button = FromCardTop(body, L.ContinueBtn.Name, 680f, ContinueSize);
        var face = button.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Pill);
        face.Type = ImageType.Sliced;
        face.Color = CommonSprites.CashGreen;
        button.AddComponent<UIButton>();

        var icon = new SceneObject("Icon", button.Transform, ui: true);
        var iconRect = icon.RectTransform!;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(70f, 4f);
        iconRect.SizeDelta = new Vector2(72f, 56f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = CommonSprites.Get(CommonSprites.Video);
        iconImage.ReceivesPointer = false;

        var label = new SceneObject(L.ContinueText.Name, button.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(160f, 8f);
        label.RectTransform.OffsetMax = new Vector2(-70f, 0f);
        var text = ViewTemplates.AddText(label, 64, Color.White, bold: true);
        text.Value = "CONTINUE";
        Fit(text, 40);
    }

    // A rectangle centred horizontally whose top edge lies a distance below the card's top edge.
    private static SceneObject FromCardTop(Transform parent, string name, float below, Vector2 size)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, CardTop - below);
        rect.SizeDelta = size;
        return obj;
    }

    private static void Fit(Text text, int minSize)
    {
        ViewTemplates.FitOneLine(text, minSize, text.FontSize);
    }
}

using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using L = Quarnslide.Game.Modules.NewView.MainView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/MainView": the home screen over the level. A clear full-screen touch area ("Overlay") under everything; a soft
/// shade ("Dock") rising from the bottom behind the button row and the terms; the logo (<see cref="HomeLogo"/>); the
/// balance bar ("TopBar" with the cash and points pills and the settings gear) and under it the level strip
/// ("LevelBlock": its "Fill" first, then five slots 150 units apart); "TAP TO PLAY" 60 % down the screen; the row of round
/// buttons near the bottom; the terms link at the very bottom; the two test buttons at the left under the strip.
/// </summary>
internal static class MainViewTemplate
{
    public const string Path = MainView.Layout.Path;

    /// <summary>Number of level slots of the strip.</summary>
    public const int SlotCount = 5;

    /// <summary>Distance between two slots' centres.</summary>
    public const float SlotPitch = 150f;

    /// <summary>Centre of the strip below the top edge of the bar.</summary>
    public const float StripDepth = 330f;

    /// <summary>Where "TAP TO PLAY" sits: 60 % of the way down the screen.</summary>
    public const float TapTextDepth = 0.6f;

    /// <summary>The part of "TAP TO PLAY"'s height above the bottom that does not shrink with a shorter window.</summary>
    public const float TapTextLift = 400f;

    /// <summary>The share of the screen's height "TAP TO PLAY" is anchored at, before its lift.</summary>
    public const float TapTextAnchor = ((1f - TapTextDepth) * UiLayout.ReferenceHeight - TapTextLift) / UiLayout.ReferenceHeight;

    /// <summary>Distance between two buttons of the row, and the row's centre above the bottom edge.</summary>
    public const float ButtonPitch = 230f;

    /// <summary>
    /// The round buttons sit 30 units above this centre, so their own centres are 360 above the
    /// bottom edge.
    /// </summary>
    public const float ButtonRowHeight = 330f;

    private const float ButtonSize = MainSprites.RoundButtonSize;

    // The dock: solid up to just over the round buttons, then fading out.
    private const float DockSolidHeight = ButtonRowHeight + 130f;

    private const float DockFadeHeight = 240f;

    private static readonly Vector2 TapPillSize = new(620f, 130f);

    /// <summary>
    /// Shared by ShadowedText and the terms link, which sets up its shadow by hand.
    /// </summary>
    private static readonly Color TextShadow = new(0f, 0f, 0f, 0.5f);

    // The round buttons: name, face colour, glyph.
    private static readonly (string Name, Color Face, string Glyph)[] RowButtons =
    [
        (L.Help.Name, ViewSprites.Purple, MainSprites.HelpGlyph),
        (L.CashOut.Name, CommonSprites.CashGreen, MainSprites.CashOutGlyph),
        (L.Reward.Name, CommonSprites.GoldDark, MainSprites.RewardGlyph),
        (L.SkinShop.Name, CommonSprites.PointsBlue, MainSprites.SkinGlyph),
    ];

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("MainView");

        // The touch area comes first, so that every control drawn after it takes its own taps.
        var overlay = new SceneObject(L.Overlay.Name, root.Transform, ui: true);
        ViewTemplates.BleedToWindow(overlay.RectTransform!);
        overlay.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        overlay.AddComponent<EventTrigger>();

        // Over the level and under the controls: the dock's soft shade behind the button row and the terms, and the
        // logo, so the tube and its props never run through them.
        AddDock(root.Transform);
        HomeLogo.Build(root.Transform);

        var bar = BalanceBar.Build(root.Transform);
        AddSettingButton(bar.Transform);
        AddLevelBlock(bar.Transform);

        // 60 % down on the portrait reference; in a shorter window it keeps clear of the button row below it. It sits
        // on a pill of its own, in the dock's plum, that breathes with it.
        float tapAnchor = TapTextAnchor;
        var pill = new SceneObject("TapPill", root.Transform, ui: true);
        var pillRect = pill.RectTransform!;
        pillRect.AnchorMin = pillRect.AnchorMax = new Vector2(0.5f, tapAnchor);
        pillRect.AnchoredPosition = new Vector2(0f, TapTextLift);
        pillRect.SizeDelta = TapPillSize;
        var pillImage = pill.AddComponent<Image>();
        pillImage.Sprite = CommonSprites.Get(CommonSprites.BalancePill);
        pillImage.Type = ImageType.Sliced;
        pillImage.Color = MainSprites.DockColor;
        pillImage.ReceivesPointer = false;
        pill.AddComponent<TapTextPulse>();

        var tap = new SceneObject(L.TapText.Name, root.Transform, ui: true);
        var tapRect = tap.RectTransform!;
        tapRect.AnchorMin = tapRect.AnchorMax = new Vector2(0.5f, tapAnchor);
        tapRect.AnchoredPosition = new Vector2(0f, TapTextLift);
        tapRect.SizeDelta = new Vector2(900f, 120f);
        var tapText = ShadowedText(tap, 72, Color.White);
        ViewTemplates.FitOneLine(tapText, 48, 72);
        tap.AddComponent<TapTextPulse>();

        var list = new SceneObject(L.BtnList.Name, root.Transform, ui: true);
        var listRect = list.RectTransform!;
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f, 0f);
        listRect.AnchoredPosition = new Vector2(0f, ButtonRowHeight);
        listRect.SizeDelta = new Vector2(ButtonPitch * RowButtons.Length, ButtonSize + 60f);
        for (int i = 0; i < RowButtons.Length; i++)
        {
            var (name, face, glyph) = RowButtons[i];
            AddRoundButton(list.Transform, name, new Vector2((i - (RowButtons.Length - 1) * 0.5f) * ButtonPitch, 30f), face, glyph);
        }

        list.AddComponent<CentredRow>().Pitch = ButtonPitch;

        AddTermsLink(root.Transform);
        AddTestButton(root.Transform, L.TestBtn.Name, "Levels", -260f);
        AddTestButton(root.Transform, L.TestLotteryBtn.Name, "Draws", -360f);
        return root;
    }

    // A full-width band of deep plum behind the button row and the terms, fading to clear above the row; below the
    // bottom edge it goes on solid for a window taller than the reference shape.
    private static void AddDock(Transform root)
    {
        var dock = new SceneObject("Dock", root, ui: true);
        var rect = dock.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(-ViewTemplates.WindowBleed, -ViewTemplates.WindowBleed);
        rect.OffsetMax = new Vector2(ViewTemplates.WindowBleed, DockSolidHeight);
        var solid = dock.AddComponent<Image>();
        solid.Color = MainSprites.DockColor;
        solid.ReceivesPointer = false;

        var fade = new SceneObject("Fade", dock.Transform, ui: true);
        var fadeRect = fade.RectTransform!;
        fadeRect.AnchorMin = new Vector2(0f, 1f);
        fadeRect.AnchorMax = Vector2.One;
        fadeRect.Pivot = new Vector2(0.5f, 0f);
        fadeRect.SizeDelta = new Vector2(0f, DockFadeHeight);
        var image = fade.AddComponent<Image>();
        image.Sprite = MainSprites.Get(MainSprites.Dock);
        image.ReceivesPointer = false;
    }

    private static void AddSettingButton(Transform bar)
    {
        var setting = new SceneObject(L.Setting.Name, bar, ui: true);
        var rect = setting.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(-BalanceBar.SideMargin, 0f);
        rect.SizeDelta = new Vector2(CommonSprites.PillHeight);
        var face = setting.AddComponent<Image>();
        face.Sprite = CommonSprites.Get(CommonSprites.BalancePill);
        face.Type = ImageType.Sliced;
        face.Color = BalanceBar.PillColor;
        setting.AddComponent<UIButton>();
        var glyph = Child(setting.Transform, "Icon", new Vector2(72f), Vector2.Zero);
        var image = glyph.AddComponent<Image>();
        image.Sprite = MainSprites.Get(MainSprites.SettingGlyph);
        image.ReceivesPointer = false;
    }

    // The strip: the track on "LevelBlock" itself, its "Fill" as child 0, then the five slots.
    private static void AddLevelBlock(Transform bar)
    {
        float span = SlotPitch * (SlotCount - 1);
        var block = new SceneObject(L.LevelBlock.Name, bar, ui: true);
        var rect = block.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -StripDepth);
        rect.SizeDelta = new Vector2(span + 2f * MainSprites.TrackHeight, MainSprites.TrackHeight);
        var track = block.AddComponent<Image>();
        track.Sprite = MainSprites.Get(MainSprites.Track);
        track.Type = ImageType.Sliced;
        track.Color = new Color(1f, 1f, 1f, 0.45f);
        track.ReceivesPointer = false;

        // The fill runs from the first slot's centre to the last one's: a quarter per slot.
        var fill = Child(block.Transform, L.Fill.Name, new Vector2(span, MainSprites.TrackHeight - 8f), Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = MainSprites.Get(MainSprites.TrackFill);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigins.Left;
        fillImage.FillAmount = 0f;
        fillImage.ReceivesPointer = false;

        for (int i = 0; i < SlotCount; i++)
        {
            AddSlot(block.Transform, i, new Vector2((i - (SlotCount - 1) * 0.5f) * SlotPitch, 0f));
        }
    }

    private static void AddSlot(Transform block, int index, Vector2 at)
    {
        var slot = Child(block, L.Slot.NamePrefix + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(MainSprites.SlotSize), at);
        var face = slot.AddComponent<Image>();
        face.Sprite = MainSprites.Get(MainSprites.UpcomingLevel);
        face.ReceivesPointer = false;

        var label = new SceneObject(L.Slot.Text.Name, slot.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(4f, 8f);
        label.RectTransform.OffsetMax = new Vector2(-4f, 0f);
        var text = ShadowedText(label, 50, Color.White);
        ViewTemplates.FitOneLine(text, 24, 50);
        text.Value = (index + 1).ToString(CultureInfo.InvariantCulture);

        // The badges sit above the slot, clear of the biggest slot's top.
        float above = MainSprites.CurrentSlotSize * 0.5f + 36f;
        AddBadge(slot.Transform, L.Slot.Cash.Name, MainSprites.CashBadge, above);
        AddBadge(slot.Transform, L.Slot.Point.Name, MainSprites.PointBadge, above);
    }

    private static void AddBadge(Transform slot, string name, string sprite, float above)
    {
        var image = MainSprites.Get(sprite);
        var badge = new SceneObject(name, slot, ui: true);
        var rect = badge.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, above);
        // Taking the sprite's own size keeps its proportions: 76 x 54 for cash, 60 x 60 for
        // points.
        rect.SizeDelta = new Vector2(image.Width, image.Height);
        var icon = badge.AddComponent<Image>();
        icon.Sprite = image;
        icon.ReceivesPointer = false;
        // Hidden until a slot is known to pay.
        badge.SetActive(false);
    }

    private static void AddRoundButton(Transform list, string name, Vector2 at, Color colour, string glyph)
    {
        var button = Child(list, name, new Vector2(ButtonSize), at);
        var face = button.AddComponent<Image>();
        face.Sprite = MainSprites.Get(MainSprites.RoundButton);
        face.Color = colour;
        button.AddComponent<UIButton>();

        var icon = Child(button.Transform, "Icon", new Vector2(96f), new Vector2(0f, 6f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = MainSprites.Get(glyph);
        iconImage.ReceivesPointer = false;

        var label = Child(button.Transform, L.ButtonText, new Vector2(ButtonPitch - 10f, 48f), new Vector2(0f, -ButtonSize * 0.5f - 34f));
        var text = ShadowedText(label, 32, Color.White);
        ViewTemplates.FitOneLine(text, 22, 32);
    }

    private static void AddTermsLink(Transform root)
    {
        var terms = new SceneObject(L.TermsOfUse.Name, root, ui: true);
        var rect = terms.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(48f, 36f);
        rect.OffsetMax = new Vector2(-48f, 96f);
        var link = terms.AddComponent<LinkText>();
        link.FontSize = 32;
        link.Color = Color.White;
        link.Alignment = TextAlignment.MiddleCenter;
        link.Wrap = true;
        link.linkTextColor = CommonSprites.Gold;
        link.underLineOffset = -4f;
        link.underLineWidth = 0.08f;
        var shadow = terms.AddComponent<Shadow>();
        shadow.EffectColor = TextShadow;
        shadow.EffectDistance = new Vector2(0f, -2f);
    }

    private static void AddTestButton(Transform root, string name, string label, float fromTop)
    {
        var test = new SceneObject(name, root, ui: true);
        var rect = test.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(BalanceBar.SideMargin, fromTop - StripDepth);
        rect.SizeDelta = new Vector2(190f, 76f);
        var face = test.AddComponent<Image>();
        face.Sprite = CommonSprites.Get(CommonSprites.BalancePill);
        face.Type = ImageType.Sliced;
        face.Color = new Color(0.3f, 0.34f, 0.41f, 0.85f);
        test.AddComponent<UIButton>();
        var text = Child(test.Transform, L.ButtonText, new Vector2(170f, 60f), Vector2.Zero);
        var value = ShadowedText(text, 32, Color.White);
        value.Wrap = false;
        value.Value = label;
    }

    /// <summary>
    /// Leaves anchors and pivot as created. Callers pass offsets around zero, such as -300 to 300
    /// for the slots, so they depend on a new rectangle being anchored at its parent's centre.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return obj;
    }

    private static Text ShadowedText(SceneObject obj, int size, Color colour)
    {
        var text = ViewTemplates.AddText(obj, size, colour, bold: true);
        var shadow = obj.AddComponent<Shadow>();
        shadow.EffectColor = TextShadow;
        shadow.EffectDistance = new Vector2(0f, -3f);
        return text;
    }
}

using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.Modules.NewView.SettingDialog.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/SettingView": the settings card. Under the title bar two rows, sound and vibration, each an icon, a label and
/// a switch made of two pills in one place (the green "On" and the grey "Off", of which the dialog shows one); under
/// them the fullscreen switch, the music and effects sliders, and the privacy policy and terms of use as two soft pills.
/// </summary>
internal static class SettingTemplate
{
    public const string Path = L.Path;

    private static readonly Vector2 CardSize = new(880f, 1500f);

    private static readonly Color SliderTrack = Color.FromRgba32(0xE6E1EEFF);

    private const float SliderHeight = 36f;

    private const float KnobSize = 84f;

    private static readonly Color LinkFace = Color.FromRgba32(0xF3E6FBFF);

    private const float RowHeight = 160f;

    private const float IconSize = 110f;

    private static readonly Vector2 SwitchSize = new(250f, 140f);

    private const float LinkHeight = 140f;

    private const float LinkGap = 30f;

    internal static void Register(ResourceRegistry resources)
    {
        SettingSprites.Register(resources);
        resources.RegisterTemplate(Path, Build);
    }

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("SettingView");
        ViewTemplates.ShrinkToFit(root, CardSize);
        var panel = ViewTemplates.Card(root.Transform, L.Panel.Name, CardSize);
        ViewTemplates.TitleBar(panel.Transform, L.Title.Name);

        float firstRow = CardSize.Y * 0.5f - ViewTemplates.TitleBarHeight - 40f - RowHeight * 0.5f;
        AddRow(panel.Transform, "SoundIcon", L.SoundLabel, L.SoundOn, L.SoundOff, SettingSprites.SoundIcon, firstRow);
        AddRow(panel.Transform, "VibrationIcon", L.VibrationLabel, L.VibrationOn, L.VibrationOff, SettingSprites.VibrationIcon, firstRow - RowHeight - 20f);
        AddRow(panel.Transform, null, L.FullscreenLabel, L.FullscreenOn, L.FullscreenOff, null, firstRow - 2f * (RowHeight + 20f));
        AddSliderRow(panel.Transform, L.MusicLabel, L.MusicSlider, firstRow - 3f * (RowHeight + 20f));
        AddSliderRow(panel.Transform, L.EffectsLabel, L.EffectsSlider, firstRow - 4f * (RowHeight + 20f));

        // The links from the bottom up: terms under policy.
        float termsY = -CardSize.Y * 0.5f + ViewTemplates.ButtonBottomMargin + LinkHeight * 0.5f;
        AddLink(panel.Transform, L.TermsBtn.Name, termsY);
        AddLink(panel.Transform, L.PolicyBtn.Name, termsY + LinkHeight + LinkGap);

        ViewTemplates.CloseButton(panel.Transform, L.CloseBtn.Name);
        return root;
    }

    // Icon at the left, the label after it, and the on/off pair at the right, all centred on y.
    private static void AddRow(Transform panel, string? iconName, ViewChild<Text> labelChild, ViewChild<UIButton> on, ViewChild<UIButton> off, string? icon, float y)
    {
        float left = -CardSize.X * 0.5f + ViewTemplates.CardMargin;
        float right = CardSize.X * 0.5f - ViewTemplates.CardMargin;

        if (iconName is not null && icon is not null)
        {
            var iconObject = ViewTemplates.Centered(panel, iconName, new Vector2(IconSize), new Vector2(left + IconSize * 0.5f, y));
            var image = iconObject.AddComponent<Image>();
            image.Sprite = SettingSprites.Get(icon);
            image.ReceivesPointer = false;
        }

        float labelLeft = iconName is null ? left : left + IconSize + 30f;
        float labelRight = right - SwitchSize.X - 30f;
        var label = ViewTemplates.Centered(panel, labelChild.Name, new Vector2(labelRight - labelLeft, RowHeight), new Vector2((labelLeft + labelRight) * 0.5f, y));
        var text = ViewTemplates.AddText(label, 54, ViewSprites.Slate, bold: true);
        text.Alignment = TextAlignment.MiddleLeft;
        ViewTemplates.FitOneLine(text, 36, 54);

        var switchCentre = new Vector2(right - SwitchSize.X * 0.5f, y);
        AddPill(panel, on.Name, SwitchSize, switchCentre, SettingSprites.OnGreen, Color.White);
        AddPill(panel, off.Name, SwitchSize, switchCentre, SettingSprites.OffGrey, Color.White);
    }

    // The label at the left and a slider across the rest: a soft track, its purple fill from the left and a white knob.
    private static void AddSliderRow(Transform panel, ViewChild<Text> labelChild, ViewChild<Slider> sliderChild, float y)
    {
        float left = -CardSize.X * 0.5f + ViewTemplates.CardMargin;
        float right = CardSize.X * 0.5f - ViewTemplates.CardMargin;
        const float LabelWidth = 260f;
        var label = ViewTemplates.Centered(panel, labelChild.Name, new Vector2(LabelWidth, RowHeight), new Vector2(left + LabelWidth * 0.5f, y));
        var text = ViewTemplates.AddText(label, 54, ViewSprites.Slate, bold: true);
        text.Alignment = TextAlignment.MiddleLeft;
        ViewTemplates.FitOneLine(text, 36, 54);

        // The slider's own rectangle is the whole row's height, so a press anywhere near the track takes it.
        float trackLeft = left + LabelWidth + 20f + KnobSize * 0.5f;
        float trackRight = right - KnobSize * 0.5f;
        var slider = ViewTemplates.Centered(panel, sliderChild.Name, new Vector2(trackRight - trackLeft, RowHeight), new Vector2((trackLeft + trackRight) * 0.5f, y));
        slider.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var track = ViewTemplates.Centered(slider.Transform, "Track", new Vector2(trackRight - trackLeft + SliderHeight, SliderHeight));
        AddFace(track, SliderTrack);

        var fill = new SceneObject("Fill", slider.Transform, ui: true);
        var fillRect = fill.RectTransform!;
        fillRect.AnchorMin = new Vector2(0f, 0.5f);
        fillRect.AnchorMax = new Vector2(1f, 0.5f);
        fillRect.OffsetMin = new Vector2(-SliderHeight * 0.5f, -SliderHeight * 0.5f);
        fillRect.OffsetMax = new Vector2(SliderHeight * 0.5f, SliderHeight * 0.5f);
        AddFace(fill, ViewSprites.Purple);

        var knob = new SceneObject("Handle", slider.Transform, ui: true);
        var knobRect = knob.RectTransform!;
        knobRect.AnchorMin = knobRect.AnchorMax = new Vector2(1f, 0.5f);
        knobRect.SizeDelta = new Vector2(KnobSize);
        AddFace(knob, Color.White);
        knob.AddComponent<Shadow>();

        var control = slider.AddComponent<Slider>();
        control.Fill = fillRect;
        control.Handle = knobRect;
    }

    private static void AddFace(SceneObject obj, Color colour)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = ViewSprites.Get(ViewSprites.Pill);
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.ReceivesPointer = false;
    }

    private static void AddLink(Transform panel, string name, float y)
    {
        var size = new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, LinkHeight);
        AddPill(panel, name, size, new Vector2(0f, y), LinkFace, ViewSprites.Purple);
    }

    // A pill button with its bold label in the child "Text", on the face above the darker bottom edge.
    private static void AddPill(Transform parent, string name, Vector2 size, Vector2 centre, Color face, Color label)
    {
        var button = ViewTemplates.Centered(parent, name, size, centre);
        ViewTemplates.PillFace(button, face);
        button.AddComponent<UIButton>();
        ViewTemplates.PillLabel(button, L.SoundOnText.Name, 24f, 52, 36, label);
    }
}

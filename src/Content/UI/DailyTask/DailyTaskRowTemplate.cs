using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using R = Quarnslide.Game.DailyTaskView.Layout.Row;

namespace Quarnslide.Content;

/// <summary>
/// A task row of the daily tasks screen: a pale rounded panel with the reward icon at the left ("Icon"), the task's
/// text ("Description") over its progress bar ("Progress" with "Fill" and the count "Text" beside it), and at the right
/// the button ("ConfirmedBtn" with its label "Text") over the count-down of a claimed task ("TimeClock/Text").
/// </summary>
internal static class DailyTaskRowTemplate
{
    public const float BarLength = 320f;

    /// <summary>The one size of every task's description, and the height of one of its lines.</summary>
    public const int DescriptionSize = 38;

    private const float DescriptionLine = 48f;

    /// <summary>The button's size; its sprite is nine-sliced, so it may be drawn smaller than the sprite.</summary>
    public static readonly Vector2 ButtonSize = new(240f, 96f);

    public static SceneObject Build(Transform parent, string name, float width, float height)
    {
        var row = ViewTemplates.Centered(parent, name, new Vector2(width, height));
        var face = row.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Panel);
        face.Type = ImageType.Sliced;
        face.Color = DailyTaskTemplate.RowColor;
        face.ReceivesPointer = false;
        row.AddComponent<DailyTaskItem>();

        float left = -width * 0.5f;
        float right = width * 0.5f;
        var money = DailyTaskSprites.Get(DailyTaskSprites.Money);
        var icon = ViewTemplates.Centered(row.Transform, R.Icon.Name, new Vector2(money.Width, money.Height), new Vector2(left + 80f, 0f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = money;
        iconImage.ReceivesPointer = false;

        // Every description at one size: a long one takes two lines rather than shrinking to small print.
        var description = ViewTemplates.Centered(row.Transform, R.Description.Name, new Vector2(420f, 2f * DescriptionLine), new Vector2(left + 362f, 32f));
        var text = ViewTemplates.AddText(description, DescriptionSize, ViewSprites.Slate, bold: true);
        text.Alignment = TextAlignment.MiddleLeft;
        text.BestFit = false;
        text.Wrap = true;

        var bar = DailyTaskTemplate.ProgressBar(row.Transform, new Vector2(BarLength, DailyTaskSprites.BarHeight), new Vector2(left + 152f + BarLength * 0.5f, -40f));
        var count = ViewTemplates.Centered(bar.Transform, R.ProgressText.Name, new Vector2(130f, 50f), new Vector2(BarLength * 0.5f + 75f, 0f));
        var countText = ViewTemplates.AddText(count, 34, ViewSprites.Slate, bold: true);
        ViewTemplates.FitOneLine(countText, 24, 34);

        float buttonX = right - 30f - ButtonSize.X * 0.5f;
        var button = ViewTemplates.Centered(row.Transform, R.Button.Name, ButtonSize, new Vector2(buttonX, 0f));
        var buttonFace = button.AddComponent<Image>();
        buttonFace.Sprite = DailyTaskSprites.Get(DailyTaskSprites.GoButton);
        buttonFace.Type = ImageType.Sliced;
        buttonFace.Color = DailyTaskItem.GoColor;
        button.AddComponent<UIButton>();
        var label = new SceneObject(R.ButtonText.Name, button.Transform, ui: true);
        label.RectTransform!.Stretch();
        label.RectTransform.OffsetMin = new Vector2(16f, 8f);
        label.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        var labelText = ViewTemplates.AddText(label, 44, Color.White, bold: true);
        ViewTemplates.FitOneLine(labelText, 30, 44);

        var clock = ViewTemplates.Centered(row.Transform, R.TimeClock.Name, new Vector2(ButtonSize.X, 36f), new Vector2(buttonX, -50f));
        var clockText = new SceneObject(R.TimerText.Name, clock.Transform, ui: true);
        clockText.RectTransform!.Stretch();
        var timer = ViewTemplates.AddText(clockText, 30, ViewSprites.Slate, bold: false);
        timer.Wrap = false;
        clockText.AddComponent<TimerText>().countUp = false;
        clock.SetActive(false);
        return row;
    }
}

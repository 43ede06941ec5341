using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.DailyTaskView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/DailyTaskView": a white card over the dimmed level. "Top" is its title bar with the title and the close button;
/// "Progress" is the bar of the day's claims (its "Fill" first, then the five step markers, then the milestones
/// "Task2" and "Task5" above the second and the fifth step, each with a cash "Money" and a points "Point" variant);
/// "Content/ScrollView" lists the task rows, of which the template holds one.
/// </summary>
internal static class DailyTaskTemplate
{
    public const string Path = L.Path;

    /// <summary>The card, centred a little below the screen's centre, 48 units from the sides.</summary>
    public static readonly Vector2 CardSize = new(984f, 1620f);

    public const float CardDrop = -50f;

    /// <summary>Length of the progress bar and the height of its centre above the card's centre.</summary>
    public const float BarLength = 760f;

    public const float BarHeight = 28f;

    public const float BarRise = 430f;

    /// <summary>Size of the task list and the height of its centre above the card's centre.</summary>
    public static readonly Vector2 ListSize = new(904f, 1150f);

    public const float ListRise = -235f;

    public const float RowHeight = 150f;

    public const float RowSpacing = 10f;

    /// <summary>How much bigger the milestone blocks are drawn than their sprites.</summary>
    public const float MilestoneScale = 1.25f;

    // How far the milestones stand above the bar: their glow reaches up to the title bar, with no band between.
    private const float MilestoneRise = 105f;

    public static readonly Color RowColor = Color.FromRgba32(0xF7F1FCFF);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("DailyTaskView");
        ViewTemplates.ShrinkToFit(root, new Vector2(CardSize.X, CardSize.Y - 2f * CardDrop));
        var dim = new SceneObject("Backdrop", root.Transform, ui: true);
        ViewTemplates.BleedToWindow(dim.RectTransform!);
        dim.AddComponent<Image>().Color = ViewTemplates.BackdropColor;

        var card = ViewTemplates.Card(root.Transform, "Card", CardSize);
        card.RectTransform!.AnchoredPosition = new Vector2(0f, CardDrop);

        var top = ViewTemplates.Centered(root.Transform, L.Top.Name, new Vector2(CardSize.X, ViewTemplates.TitleBarHeight),
            new Vector2(0f, CardDrop + (CardSize.Y - ViewTemplates.TitleBarHeight) * 0.5f));
        ViewTemplates.TitleBar(top.Transform, L.Title.Name);
        ViewTemplates.CloseButton(top.Transform, L.CloseBtn.Name);

        BuildProgress(root.Transform);
        BuildList(root.Transform);
        return root;
    }

    /// <summary>A "Progress" track with its horizontal "Fill", as the milestones and every task row show them.</summary>
    internal static SceneObject ProgressBar(Transform parent, Vector2 size, Vector2 offset)
    {
        var bar = ViewTemplates.Centered(parent, L.Progress.Name, size, offset);
        var track = bar.AddComponent<Image>();
        track.Sprite = DailyTaskSprites.Get(DailyTaskSprites.Track);
        track.Type = ImageType.Sliced;
        track.ReceivesPointer = false;

        var fill = new SceneObject(L.Fill.Name, bar.Transform, ui: true);
        fill.RectTransform!.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = DailyTaskSprites.Get(DailyTaskSprites.Progress);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigins.Left;
        fillImage.ReceivesPointer = false;
        return bar;
    }

    private static void BuildProgress(Transform root)
    {
        var bar = ProgressBar(root, new Vector2(BarLength, BarHeight), new Vector2(0f, CardDrop + BarRise));

        for (int k = 1; k <= DailyTaskView.PROGRESS_FULL; k++)
        {
            float x = -BarLength * 0.5f + BarLength * k / DailyTaskView.PROGRESS_FULL - DailyTaskSprites.StepSize * 0.5f;
            var marker = ViewTemplates.Centered(bar.Transform, L.Step.NamePrefix + k.ToString(CultureInfo.InvariantCulture),
                new Vector2(DailyTaskSprites.StepSize), new Vector2(x, 0f));
            var image = marker.AddComponent<Image>();
            image.Sprite = DailyTaskSprites.Get(DailyTaskSprites.StepAhead);
            image.ReceivesPointer = false;
            var number = new SceneObject(L.Step.Text.Name, marker.Transform, ui: true);
            number.RectTransform!.Stretch();
            var text = ViewTemplates.AddText(number, 40, DailyTaskView.StepAheadColor, bold: true);
            text.Value = k.ToString(CultureInfo.InvariantCulture);
            text.Wrap = false;
        }

        AddMilestone(bar.Transform, L.Task2.Name, 2);
        AddMilestone(bar.Transform, L.Task5.Name, 5);
    }

    // A milestone above its step: the cash and the points variant, each a soft light behind a tappable icon.
    private static void AddMilestone(Transform bar, string name, int step)
    {
        float x = -BarLength * 0.5f + BarLength * step / DailyTaskView.PROGRESS_FULL - DailyTaskSprites.StepSize * 0.5f;
        var block = ViewTemplates.Centered(bar, name, new Vector2(160f), new Vector2(x, MilestoneRise));
        block.Transform.LocalScale = new Vector3(MilestoneScale, MilestoneScale, 1f);
        AddVariant(block.Transform, L.Milestone.Money.Name, MainSprites.CashBadge, active: true);
        AddVariant(block.Transform, L.Milestone.Point.Name, MainSprites.PointBadge, active: false);
    }

    private static void AddVariant(Transform block, string name, string sprite, bool active)
    {
        var variant = new SceneObject(name, block, ui: true);
        variant.RectTransform!.Stretch();
        var light = new SceneObject(L.Milestone.Variant.Light.Name, variant.Transform, ui: true);
        light.RectTransform!.Stretch();
        var glow = light.AddComponent<Image>();
        glow.Sprite = DailyTaskSprites.Get(DailyTaskSprites.Light);
        glow.ReceivesPointer = false;
        light.SetActive(false);

        var iconSprite = MainSprites.Get(sprite);
        var icon = ViewTemplates.Centered(variant.Transform, L.Milestone.Variant.Icon.Name, new Vector2(iconSprite.Width, iconSprite.Height));
        icon.AddComponent<Image>().Sprite = iconSprite;
        icon.AddComponent<UIButton>();
        variant.SetActive(active);
    }

    private static void BuildList(Transform root)
    {
        var content = ViewTemplates.Centered(root, L.List.Name, ListSize, new Vector2(0f, CardDrop + ListRise));
        var scroll = new SceneObject(L.ScrollView.Name, content.Transform, ui: true);
        scroll.RectTransform!.Stretch();
        var viewport = new SceneObject(L.Viewport.Name, scroll.Transform, ui: true);
        viewport.RectTransform!.Stretch();
        // A clear face so that a drag anywhere over the list, between rows too, scrolls it.
        viewport.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);

        var rows = new SceneObject(L.Rows.Name, viewport.Transform, ui: true);
        var rowsRect = rows.RectTransform!;
        rowsRect.AnchorMin = new Vector2(0f, 1f);
        rowsRect.AnchorMax = Vector2.One;
        rowsRect.Pivot = new Vector2(0.5f, 1f);
        rowsRect.SizeDelta = new Vector2(0f, RowHeight);
        var layout = rows.AddComponent<VerticalLayout>();
        layout.Spacing = RowSpacing;
        layout.ControlChildWidth = true;
        layout.FitHeight = true;

        var list = scroll.AddComponent<ScrollList>();
        list.Viewport = viewport.RectTransform;
        list.Content = rowsRect;

        DailyTaskRowTemplate.Build(rows.Transform, L.Row.At[(L.Row.At.LastIndexOf('/') + 1)..], ListSize.X, RowHeight);
    }
}

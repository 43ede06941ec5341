using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The bar across the top of a screen that shows the balances: a cash pill (green banknote and "$12.50") at the left
/// margin and a points pill (blue coin and "340") right of it, each a button with its amount in the child "Text" and
/// its icon in "Icon". The far right is left free for a screen's own control (the settings gear).
/// </summary>
public static class BalanceBar
{
    /// <summary>Height of the bar.</summary>
    public const float Height = 160f;

    /// <summary>Distance of the first pill from the screen's left edge.</summary>
    public const float SideMargin = 48f;

    /// <summary>Size of the cash pill.</summary>
    public static readonly Vector2 CashPillSize = new(340f, CommonSprites.PillHeight);

    /// <summary>Size of the points pill.</summary>
    public static readonly Vector2 PointPillSize = new(260f, CommonSprites.PillHeight);

    /// <summary>Room between the two pills.</summary>
    public const float PillGap = 24f;

    /// <summary>The pills' face: a solid deep violet that reads over the level and over every panel colour, and hides what passes behind.</summary>
    public static readonly Color PillColor = new(0.16f, 0.08f, 0.27f, 1f);

    /// <summary>Font size of the amounts; long amounts shrink to fit.</summary>
    public const int AmountFontSize = 48;

    /// <summary>Default child names, as the screens' templates name them.</summary>
    public const string BarName = BalanceBarLayout.Bar;

    public const string CashName = BalanceBarLayout.Cash;

    public const string PointName = BalanceBarLayout.Point;

    /// <summary>
    /// Builds the bar as the child <paramref name="barName"/> of <paramref name="parent"/> (stretched across its top),
    /// with the pills <paramref name="cashName"/> and <paramref name="pointName"/>; returns the bar.
    /// </summary>
    public static SceneObject Build(Transform parent, string barName = BarName, string cashName = CashName, string pointName = PointName)
    {
        var bar = new SceneObject(barName, parent, ui: true);
        var rect = bar.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, Height);

        var cashIcon = CommonSprites.Get(CommonSprites.Cash);
        AddPill(bar.Transform, cashName, SideMargin, CashPillSize, cashIcon, new Vector2(100f, 70f), "$0.00");
        var pointIcon = CommonSprites.Get(CommonSprites.Points);
        AddPill(bar.Transform, pointName, SideMargin + CashPillSize.X + PillGap, PointPillSize, pointIcon, new Vector2(80f, 80f), "0");
        return bar;
    }

    /// <summary>One pill: a button whose face is the tinted pill, the icon at its left end and the amount beside it.</summary>
    public static UIButton AddPill(Transform bar, string name, float left, Vector2 size, Sprite icon, Vector2 iconSize, string placeholder)
    {
        var pill = new SceneObject(name, bar, ui: true);
        var rect = pill.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(left, 0f);
        rect.SizeDelta = size;
        var face = pill.AddComponent<Image>();
        face.Sprite = CommonSprites.Get(CommonSprites.BalancePill);
        face.Type = ImageType.Sliced;
        face.Color = PillColor;
        var button = pill.AddComponent<UIButton>();

        // The icon sits in the pill's left end, as far from the edge as from the top.
        float inset = (size.Y - iconSize.Y) * 0.5f;
        var iconObject = new SceneObject("Icon", pill.Transform, ui: true);
        var iconRect = iconObject.RectTransform!;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(MathF.Max(8f, inset), 0f);
        iconRect.SizeDelta = iconSize;
        var iconImage = iconObject.AddComponent<Image>();
        iconImage.Sprite = icon;
        iconImage.PreserveAspect = true;
        iconImage.ReceivesPointer = false;

        var label = new SceneObject(BalanceBarLayout.Amount, pill.Transform, ui: true);
        var labelRect = label.RectTransform!;
        labelRect.Stretch();
        labelRect.OffsetMin = new Vector2(MathF.Max(8f, inset) + iconSize.X + 8f, 0f);
        labelRect.OffsetMax = new Vector2(-size.Y * 0.3f, 0f);
        var text = label.AddComponent<Text>();
        text.Value = placeholder;
        text.Font = ViewTemplates.Bold;
        text.FontSize = AmountFontSize;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        ViewTemplates.FitOneLine(text, 28, AmountFontSize);
        text.ReceivesPointer = false;
        var shadow = label.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        shadow.EffectDistance = new Vector2(0f, -3f);
        return button;
    }
}

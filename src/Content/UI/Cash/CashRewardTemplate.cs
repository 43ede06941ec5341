using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using L = Quarnslide.Game.CashRewardView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/CashRewardView": the reward pop-up. Its frame "Panel" fills the screen: "Mask", a clear tap area that closes it,
/// and the white card "Reward" with a soft gold glow behind the big icon "icon_money" and the amount "icon_money/Text"
/// under it, and the pulsing hint "Tip" under the card. The tree has a canvas of its own at the dialog layer's order, which the pop-up raises above the rest.
/// </summary>
internal static class CashRewardTemplate
{
    public const string Path = L.Path;

    private static readonly Vector2 CardSize = new(680f, 600f);

    private static readonly Color AmountColor = ViewSprites.Slate;

    // The icon's height on the card and the amount's below it: the glow's top and the amount's foot lie as far from
    // the card's edges.
    private const float IconY = 40f;

    private const float AmountBelowIcon = 200f;

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("CashRewardView");
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ViewTemplates.BaseSortingOrder + 2 * ViewTemplates.LayerStep;

        var panel = new SceneObject(L.Panel.Name, root.Transform, ui: true);
        panel.RectTransform!.Stretch();
        var mask = new SceneObject(L.Mask.Name, panel.Transform, ui: true);
        ViewTemplates.BleedToWindow(mask.RectTransform!);
        mask.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        mask.AddComponent<Quarnslide.Game.UIButton>();

        var card = ViewTemplates.Card(panel.Transform, L.Reward.Name, CardSize);
        var glow = ViewTemplates.Centered(card.Transform, "Glow", new Vector2(360f), new Vector2(0f, IconY)).AddComponent<Image>();
        glow.Sprite = CashSprites.Get(CashSprites.Glow);
        glow.Color = CommonSprites.Gold.WithAlpha(0.25f);
        glow.ReceivesPointer = false;

        var icon = ViewTemplates.Centered(card.Transform, L.Icon.Name, new Vector2(260f, 180f), new Vector2(0f, IconY));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = CashSpritesReward();
        iconImage.ReceivesPointer = false;

        var amount = ViewTemplates.Centered(icon.Transform, L.Amount.Name, new Vector2(CardSize.X - 80f, 110f), new Vector2(0f, -AmountBelowIcon));
        var text = ViewTemplates.AddText(amount, 84, AmountColor, bold: true);
        ViewTemplates.FitOneLine(text, 48, 84);

        // A tap anywhere goes on, as the pulsing hint under the card says.
        var tip = ViewTemplates.Centered(panel.Transform, L.Tip.Name, new Vector2(900f, 100f), new Vector2(0f, -CardSize.Y * 0.5f - 110f));
        var tipText = ViewTemplates.AddText(tip, 56, Color.White, bold: true);
        tipText.Wrap = false;
        tipText.ReceivesPointer = false;
        var shadow = tip.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(0f, -4f);
        tip.AddComponent<TipPulse>();
        return root;
    }

    private static Sprite CashSpritesReward() =>
        Quarnslide.Engine.Core.World.Current.Resources.Load<SpriteAtlas>(CashSprites.SettlementAtlasPath)?.GetSprite(CashSprites.Cash)
        ?? new Sprite(CashSprites.Cash, 260, 180);
}

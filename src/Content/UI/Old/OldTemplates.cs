/*
 * Builds the object trees of two older screens and registers a builder for each under its view's
 * path. Register is the entry point: it stores the shared atlas, hands over BuildMenu and
 * BuildSettlement as delegates, then passes the registry on to the level picker. Both builders lay
 * the backdrop first, so that later controls sit above it, and place their parts through OldParts
 * by offsets from a centre.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using M = Quarnslide.Game.Modules.OldView.MenuView.Layout;
using S = Quarnslide.Game.Modules.OldView.SettlementView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Old/MenuView" and "UI/Old/SettlementView": the older home screen with its three buttons, and the older result
/// screen with its won and lost groups. Registers the test level picker too, the other screen of that generation.
/// </summary>
public static class OldTemplates
{
    public const string MenuPath = M.Path;

    public const string SettlementPath = S.Path;

    /// <summary>Green of the revive button (#2FC46B).</summary>
    public static readonly Color Green = Color.FromRgba32(0x2FC46BFF);

    /// <summary>Size of the white card behind the result texts.</summary>
    public static readonly Vector2 CardSize = new(900f, 1180f);

    /// <summary>
    /// Darker than the coin's own #FFC928; it colours the reward amount, which lies on the white
    /// card.
    /// </summary>
    private static readonly Color Gold = Color.FromRgba32(0xE8A500FF);

    internal static void Register(ResourceRegistry resources)
    {
        OldSprites.Register(resources);
        resources.RegisterTemplate(MenuPath, BuildMenu);
        resources.RegisterTemplate(SettlementPath, BuildSettlement);
        LevelMenuTemplate.Register(resources);
    }

    private static SceneObject BuildMenu()
    {
        var root = ViewTemplates.ViewRoot("MenuView");
        // The title reaches 540 + 80 = 620 above the centre and the lowest pill 560 + 70 = 630
        // below it, both within 1360 / 2 = 680. A part moved past that needs a taller box.
        ViewTemplates.ShrinkToFit(root, new Vector2(960f, 1360f));
        OldParts.Backdrop(root);
        var t = root.Transform;
        OldParts.Label(t, "Title", new Vector2(960f, 160f), new Vector2(0f, 540f), 120, Color.White, bold: true, "QUARNSLIDE");
        OldParts.Pill(t, M.Start.Name, 640f, new Vector2(0f, -160f), ViewSprites.Purple, "PLAY", gameButton: true);
        OldParts.Pill(t, M.OpenSettings.Name, 640f, new Vector2(0f, -360f), OldSprites.GoldEdge, "SETTINGS", gameButton: false);
        OldParts.Pill(t, M.OpenSkinShop.Name, 640f, new Vector2(0f, -560f), OldSprites.GoldEdge, "SKINS", gameButton: false);
        return root;
    }

    private static SceneObject BuildSettlement()
    {
        var root = ViewTemplates.ViewRoot("SettlementView");
        OldParts.Backdrop(root);
        var t = root.Transform;
        var card = ViewTemplates.Centered(t, "Card", CardSize, new Vector2(0f, -40f));
        // The card sits 40 below the centre, so its bottom edge is 590 + 40 = 630 down; a centred
        // box must be 2 * 630 = 1260 high to hold it, hence the extra 80.
        ViewTemplates.ShrinkToFit(root, new Vector2(CardSize.X, CardSize.Y + 80f));
        ViewTemplates.AddShadowedPanel(card.Transform, Color.White, Vector2.Zero);

        OldParts.Label(t, S.LevelText.Name, new Vector2(800f, 110f), new Vector2(0f, 420f), 80, ViewSprites.Purple, bold: true, "LEVEL 1");
        OldParts.Label(t, S.Score.Name, new Vector2(800f, 150f), new Vector2(0f, 270f), 120, ViewSprites.Slate, bold: true, "0");
        OldParts.Label(t, S.BestScore.Name, new Vector2(800f, 70f), new Vector2(0f, 160f), 44, ViewSprites.Slate, bold: false, "BEST 0");

        var won = new SceneObject(S.Won.Name, t, ui: true);
        // Stretched over the root, the group shares its centre, so offsets inside it line up with
        // the texts above.
        won.RectTransform!.Stretch();
        var reward = ViewTemplates.Centered(won.Transform, S.Reward.Name, new Vector2(600f, 140f), new Vector2(0f, -10f));
        var coin = ViewTemplates.Centered(reward.Transform, "Coin", new Vector2(120f), new Vector2(-150f, 0f)).AddComponent<Image>();
        coin.Sprite = OldSprites.Get(OldSprites.Coin);
        coin.ReceivesPointer = false;
        var amount = OldParts.Label(reward.Transform, S.RewardAmount.Name, new Vector2(320f, 130f), new Vector2(90f, 0f), 96, Gold, bold: true, "0");
        // Left-aligned, the number starts beside the coin whatever its length: the coin ends at
        // -150 + 60 = -90 and this box begins at 90 - 160 = -70.
        amount.Alignment = TextAlignment.MiddleLeft;
        OldParts.Pill(won.Transform, S.NextButton.Name, 640f, new Vector2(0f, -420f), ViewSprites.Purple, "NEXT", gameButton: true);

        var lost = new SceneObject(S.Lost.Name, t, ui: true);
        lost.RectTransform!.Stretch();
        OldParts.Label(lost.Transform, S.Remains.Name, new Vector2(800f, 120f), new Vector2(0f, -10f), 72, ViewSprites.Purple, bold: true, "0% CLEARED");
        OldParts.Pill(lost.Transform, S.Revive.Name, 640f, new Vector2(0f, -240f), Green, "REVIVE", gameButton: false);
        OldParts.Pill(lost.Transform, S.RestartButton.Name, 640f, new Vector2(0f, -420f), ViewSprites.Purple, "RESTART", gameButton: true);
        // Both groups cover the same area, with NEXT and RESTART at one offset, so a new tree
        // starts with just the won group active.
        lost.SetActive(false);
        return root;
    }
}

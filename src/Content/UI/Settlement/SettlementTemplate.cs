using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.Modules.NewView.SettlementView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/SettlementView": a dimmed full-screen tap ("Mask"); the confetti; the pulsing tip near the bottom edge; the
/// banner with the level's title on a purple ribbon under three gold stars ("Middle"), the pop-up's own tap over them
/// ("Middle/Mask") and the reward pop-up, a white card with the big icon and the amount ("Middle/Reward").
/// </summary>
public static class SettlementTemplate
{
    public const string Path = L.Path;

    /// <summary>Number of confetti pieces.</summary>
    public const int ConfettiPieces = 48;

    /// <summary>Where the banner's centre stands above the screen's centre.</summary>
    public const float BannerY = 500f;

    /// <summary>Size and place of the reward card.</summary>
    public static readonly Vector2 CardSize = new(720f, 720f);

    public const float CardY = -80f;

    /// <summary>Where the tip's centre stands above the bottom edge of the screen.</summary>
    public const float TipAboveBottom = 200f;

    private const float TipHeight = 120f;

    // The top of the centre star above the screen's centre.
    private const float StarsTop = BannerY + 180f + 90f;

    // The icon's and the amount's heights on the card, below its title band.
    private const float IconY = 20f;

    private const float AmountY = -250f;

    private const int RayCount = 8;

    private const float RaysLength = 440f;

    private const float RayWidth = 48f;

    private const float RaysTurnSpeed = 18f;

    private static readonly Color RayColour = new(1f, 0.79f, 0.16f, 0.22f);

    /// <summary>The dimming of the level behind the screen.</summary>
    public static readonly Color ScreenDim = new(0f, 0f, 0f, 0.4f);

    // How far the screen's tap and dimming reach beyond the reference area, so a wide window is covered too, and the
    // bands above and below it in a window narrower than the reference shape.

    /// <summary>The ribbon's tails and their folds, darker than the band.</summary>
    public static readonly Color TailColor = Color.FromRgba32(0x8A1CC0FF);

    public static readonly Color FoldColor = Color.FromRgba32(0x5E0F85FF);

    /// <summary>The gold of the suffix and the stars (#FFC928).</summary>
    public static readonly Color Gold = Color.FromRgba32(0xFFC928FF);

    private const float TailHeight = 140f;

    // How far the tails hang below the band, which is also the width of the fold between them.
    private const float TailDrop = 40f;

    // The tails' outer ends, kept inside the screen's 48-unit side margins.
    private const float TailOuterX = 490f;

    private static readonly Color[] ConfettiColours =
    {
        ViewSprites.Purple, Gold, SettlementSprites.Green, SettlementSprites.Blue,
        Color.FromRgba32(0xFF6B6BFF), Color.FromRgba32(0xFF7AC8FF),
    };

    private static readonly string[] ConfettiShapes =
    {
        SettlementSprites.ConfettiStrip, SettlementSprites.ConfettiHeart, SettlementSprites.ConfettiDot,
    };

    internal static void Register(ResourceRegistry resources)
    {
        SettlementSprites.Register(resources);
        resources.RegisterTemplate(Path, Build);
    }

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("SettlementView");

        // The view's own canvas starts at its layer's place; the view raises it (and everything in it) when loaded.
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ViewTemplates.BaseSortingOrder + ((int)EViewType.Transition + 1) * ViewTemplates.LayerStep;

        var mask = new SceneObject(L.Mask.Name, root.Transform, ui: true);
        ViewTemplates.BleedToWindow(mask.RectTransform!);
        mask.AddComponent<Image>().Color = ScreenDim;
        mask.AddComponent<UIButton>();

        // The confetti falls behind the banner and the card, and the tip keeps its place above the bottom edge (and the
        // host's banner there) at every shape.
        Confetti(root.Transform);
        var tip = new SceneObject(L.TipText.Name, root.Transform, ui: true);
        var tipRect = tip.RectTransform!;
        tipRect.AnchorMin = tipRect.AnchorMax = new Vector2(0.5f, 0f);
        tipRect.SizeDelta = new Vector2(900f, TipHeight);
        tipRect.AnchoredPosition = new Vector2(0f, TipAboveBottom);
        OutlinedText(tip, 64, Color.White);
        tip.AddComponent<TipPulse>();

        var middle = new SceneObject(L.Middle.Name, root.Transform, ui: true);
        middle.RectTransform!.Stretch();
        // The stars, the banner and the card stay clear of the top bar and of the tip: a short window shows them smaller,
        // in the room between the two.
        var fit = middle.AddComponent<FitBetweenBars>();
        fit.contentTop = StarsTop;
        fit.contentBottom = CardY - CardSize.Y * 0.5f;
        fit.roomAbove = BalanceBar.Height + ViewTemplates.FitMargin;
        fit.roomBelow = TipAboveBottom + TipHeight * 0.5f + ViewTemplates.FitMargin;
        Banner(middle.Transform);

        // The pop-up's tap draws nothing: it only stands in front of the screen's own tap while the pop-up shows.
        var popUpTap = new SceneObject(L.MiddleMask.Name, middle.Transform, ui: true);
        ViewTemplates.BleedToWindow(popUpTap.RectTransform!);
        popUpTap.AddComponent<UIBlank>();
        popUpTap.AddComponent<UIButton>();

        RewardCard(middle.Transform);
        return root;
    }

    // The ribbon: the two tails hang behind and below the band's ends, with a dark fold where each leaves the band and
    // a notch cut into each outer end; three gold stars stand over the band.
    private static void Banner(Transform middle)
    {
        var title = ViewTemplates.Centered(middle, L.Title.Name, new Vector2(2f * TailOuterX, 420f), new Vector2(0f, BannerY));
        Tail(title.Transform, "TailLeft", -1f);
        Tail(title.Transform, "TailRight", 1f);

        var band = ViewTemplates.Centered(title.Transform, L.TitleBand.Name, new Vector2(SettlementSprites.BandWidth, SettlementSprites.BandHeight));
        var bandImage = band.AddComponent<Image>();
        bandImage.Sprite = SettlementSprites.Get(SettlementSprites.Band);
        bandImage.ReceivesPointer = false;

        var text = OutlinedText(ViewTemplates.Centered(band.Transform, L.TitleText.Name, new Vector2(700f, 110f), new Vector2(0f, 38f)), 88, Color.White);
        text.BestFit = true;
        text.MinSize = 50;
        text.MaxSize = 88;
        var suffix = OutlinedText(ViewTemplates.Centered(band.Transform, L.TitleSuffix.Name, new Vector2(700f, 70f), new Vector2(0f, -52f)), 54, Gold);
        suffix.BestFit = true;
        suffix.MinSize = 36;
        suffix.MaxSize = 54;

        var stars = ViewTemplates.Centered(title.Transform, "Stars", new Vector2(460f, 180f), new Vector2(0f, 180f));
        Star(stars.Transform, "Left", 110f, new Vector2(-150f, -25f), 14f);
        Star(stars.Transform, "Centre", 150f, Vector2.Zero, 0f);
        Star(stars.Transform, "Right", 110f, new Vector2(150f, -25f), -14f);
    }

    // One tail, on the left (side -1) or the right (+1): a plain strip from under the band's end out to the notch, the
    // notched end made of two half-squares clipped to the end's box, and the fold, one more half-square.
    private static void Tail(Transform title, string name, float side)
    {
        float bandHalfWidth = SettlementSprites.BandWidth * 0.5f;
        float bandBottom = -SettlementSprites.BandHeight * 0.5f;
        float bottom = bandBottom - TailDrop;
        float top = bottom + TailHeight;
        float notch = TailHeight * 0.5f;
        float inner = bandHalfWidth - TailDrop;
        float notchInner = TailOuterX - notch;

        var tail = new SceneObject(name, title, ui: true);
        tail.RectTransform!.Stretch();

        SolidBox(tail.Transform, "Strip", side, inner, notchInner, bottom, top, TailColor);

        var end = ClipBox(tail.Transform, "End", side, notchInner, TailOuterX, bottom, top);
        HalfSquare(end, "Upper", new Vector2(notchInner * side, top), notch, TailColor);
        HalfSquare(end, "Lower", new Vector2(notchInner * side, bottom), notch, TailColor);

        var fold = ClipBox(tail.Transform, "Fold", side, inner, bandHalfWidth, bottom, bandBottom);
        HalfSquare(fold, "Face", new Vector2(bandHalfWidth * side, bandBottom), TailDrop, FoldColor);
    }

    private static void SolidBox(Transform parent, string name, float side, float fromX, float toX, float bottom, float top, Color colour)
    {
        var box = BoxIn(parent, name, side, fromX, toX, bottom, top);
        var image = box.AddComponent<Image>();
        image.Color = colour;
        image.ReceivesPointer = false;
    }

    private static Transform ClipBox(Transform parent, string name, float side, float fromX, float toX, float bottom, float top)
    {
        var box = BoxIn(parent, name, side, fromX, toX, bottom, top);
        box.AddComponent<RectMask>();
        return box.Transform;
    }

    // A box between two distances from the banner's centre line, mirrored to the given side.
    private static SceneObject BoxIn(Transform parent, string name, float side, float fromX, float toX, float bottom, float top)
    {
        float centreX = (fromX + toX) * 0.5f * side;
        return ViewTemplates.Centered(parent, name, new Vector2(toX - fromX, top - bottom), new Vector2(centreX, (bottom + top) * 0.5f));
    }

    // A square turned by 45 degrees whose corners lie half a diagonal from a point: clipped to a box with a corner at that
    // point, what shows is a right triangle with two sides of that length.
    private static void HalfSquare(Transform clip, string name, Vector2 centreInTitle, float halfDiagonal, Color colour)
    {
        var clipRect = (RectTransform)clip;
        var square = ViewTemplates.Centered(clip, name, new Vector2(halfDiagonal * MathF.Sqrt(2f)), centreInTitle - clipRect.AnchoredPosition);
        square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var image = square.AddComponent<Image>();
        image.Color = colour;
        image.ReceivesPointer = false;
    }

    private static void Star(Transform parent, string name, float size, Vector2 offset, float degrees)
    {
        var star = ViewTemplates.Centered(parent, name, new Vector2(size), offset);
        star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        var image = star.AddComponent<Image>();
        image.Sprite = PromptSprites.Get(PromptSprites.StarLit);
        image.PreserveAspect = true;
        image.ReceivesPointer = false;
    }

    private static void Confetti(Transform root)
    {
        // The confetti falls below the top bar and is clipped there, so the balances stay clear of it.
        var effect = new SceneObject(L.Confetti.Name, root, ui: true);
        effect.RectTransform!.Stretch();
        effect.RectTransform.OffsetMax = new Vector2(0f, -BalanceBar.Height);
        effect.AddComponent<RectMask>();
        var pieces = new RectTransform[ConfettiPieces];
        for (int i = 0; i < ConfettiPieces; i++)
        {
            var sprite = SettlementSprites.Get(ConfettiShapes[i % ConfettiShapes.Length]);
            float size = 1.2f + 0.15f * (i % 5);
            var piece = ViewTemplates.Centered(effect.Transform, "Piece" + i.ToString(CultureInfo.InvariantCulture), new Vector2(sprite.Width, sprite.Height) * size);
            var image = piece.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = ConfettiColours[(i * 7 / 3) % ConfettiColours.Length];
            image.ReceivesPointer = false;
            pieces[i] = piece.RectTransform!;
        }

        var rain = effect.AddComponent<ConfettiRain>();
        rain.pieces = pieces;
        rain.area = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight - BalanceBar.Height);
    }

    // The card lets taps through to the pop-up's mask beneath it, so a tap anywhere hides the pop-up. It is a card like
    // every dialog's, with its title in a tinted band; slow golden rays turn behind the icon's glow.
    private static void RewardCard(Transform middle)
    {
        var card = ViewTemplates.Card(middle, L.Reward.Name, CardSize);
        card.RectTransform!.AnchoredPosition = new Vector2(0f, CardY);
        card.AddComponent<RewardPopIn>();

        var rays = ViewTemplates.Centered(card.Transform, "Rays", new Vector2(RaysLength), new Vector2(0f, IconY));
        for (int i = 0; i < RayCount; i++)
        {
            var ray = ViewTemplates.Centered(rays.Transform, "Ray" + i.ToString(CultureInfo.InvariantCulture), new Vector2(RaysLength, RayWidth));
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / RayCount);
            var rayImage = ray.AddComponent<Image>();
            rayImage.Color = RayColour;
            rayImage.ReceivesPointer = false;
        }

        rays.AddComponent<SpinnerTurn>().speed = RaysTurnSpeed;

        // The title band draws over the rays' tips.
        ViewTemplates.TitleBar(card.Transform, "Title", withClose: false);

        var halo = ViewTemplates.Centered(card.Transform, "Halo", new Vector2(300f), new Vector2(0f, IconY));
        var haloImage = halo.AddComponent<Image>();
        haloImage.Sprite = SettlementSprites.Get(SettlementSprites.Halo);
        haloImage.Color = Color.FromRgba32(0xFFF3C4FF);
        haloImage.ReceivesPointer = false;

        var icon = ViewTemplates.Centered(card.Transform, L.RewardIcon.Name, Vector2.Zero, new Vector2(0f, IconY));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = SettlementSprites.Get(SettlementSprites.Cash);
        iconImage.ReceivesPointer = false;
        iconImage.SetNativeSize();

        // The amount's box leaves room on the card for the sign before it, however long the amount; the two stand
        // centred together.
        var amountObject = ViewTemplates.Centered(card.Transform, L.RewardText.Name, new Vector2(CardSize.X - 180f, 140f), new Vector2(0f, AmountY));
        var amount = ViewTemplates.AddText(amountObject, 104, SettlementSprites.Green, bold: true);
        ViewTemplates.FitOneLine(amount, 48, 104);

        var plus = ViewTemplates.Centered(card.Transform, L.RewardSign.Name, new Vector2(80f, 140f), new Vector2(-200f, AmountY));
        var sign = ViewTemplates.AddText(plus, 104, SettlementSprites.Green, bold: true);
        sign.Wrap = false;
        sign.Value = "+";
        plus.AddComponent<AmountSign>().amount = amount;
    }

    private static Text OutlinedText(SceneObject obj, int fontSize, Color colour)
    {
        var text = ViewTemplates.AddText(obj, fontSize, colour, bold: true);
        text.Wrap = false;
        var shadow = obj.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.2f, 0f, 0.3f, 0.6f);
        shadow.EffectDistance = new Vector2(0f, -5f);
        return text;
    }
}

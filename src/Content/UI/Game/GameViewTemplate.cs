using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using L = Quarnslide.Game.Modules.OldView.GameView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Old/GameView", the display over the level: the balance bar, "LEVEL n" at the top left under it, the score large
/// and centred with the gold multiplier beside it (popping on the animator trigger "Up"), the progress bar with the
/// level's goal icon at its end, and the finish arrow (animator bool "Show") bouncing above the cutter. Everything
/// stays in the upper part of the screen, clear of the cutter in the lower third, and lets taps through to the level
/// except the balance pills.
/// </summary>
public static class GameViewTemplate
{
    public const string Path = L.Path;

    /// <summary>Top of the info panel, just under the balance bar.</summary>
    public const float InfoTop = BalanceBar.Height;

    /// <summary>Size of the progress bar.</summary>
    public static readonly Vector2 BarSize = new(640f, 28f);

    /// <summary>Size of the goal icons at the bar's end.</summary>
    public static readonly Vector2 GoalSize = new(92f, 92f);

    /// <summary>Distance of the finish arrow's centre from the top of the screen.</summary>
    public const float ArrowCentre = 760f;

    /// <summary>The dark shadow under texts drawn over the level, so they read over every theme colour.</summary>
    public static readonly Color TextShadow = new(0.05f, 0.02f, 0.12f, 0.6f);

    /// <summary>The dark outline round texts drawn over the level, and its width in reference units.</summary>
    public static readonly Color TextOutline = new(0.1f, 0.04f, 0.18f, 0.9f);

    public const float OutlineWidth = 4f;

    internal static void Register(ResourceRegistry resources)
    {
        GameSprites.Register(resources);
        resources.RegisterTemplate(Path, Build);
    }

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("GameView");
        BalanceBar.Build(root.Transform);

        var info = ViewTemplates.TopBand(root.Transform, L.InfoPanel.Name, 330f, top: InfoTop);
        var left = new SceneObject(L.InfoLeft.Name, info.Transform, ui: true);
        left.RectTransform!.Stretch();

        var level = Placed(left.Transform, L.Level.Name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(BalanceBar.SideMargin, -8f), new Vector2(480f, 64f));
        HudText(level, 48, Color.White, TextAlignment.MiddleLeft).Value = "LEVEL 1";

        var score = Placed(left.Transform, L.Score.Name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(440f, 124f));
        HudText(score, 96, Color.White, TextAlignment.MiddleCenter).Value = "0";

        var bonus = BuildBonus(info.Transform);
        BuildBar(info.Transform);
        BuildArrow(root.Transform);

        var juice = root.AddComponent<HudJuice>();
        juice.Score = score.GetComponent<Text>();
        juice.Bonus = bonus;
        juice.Popups = BuildPopups(root.Transform);
        BuildHint(root.Transform);
        return root;
    }

    /// <summary>Where the hint's words sit, and its hand beside the cutter, from the bottom centre of the display.</summary>
    public static readonly Vector2 HintWordsAt = new(0f, 600f);

    public static readonly Vector2 HintHandAt = new(210f, 330f);

    /// <summary>"Hint": the words on a solid pill above the cutter and a hand pressing beside it, faded in and out by <see cref="HoldHint"/>.</summary>
    private static void BuildHint(Transform root)
    {
        var hint = new SceneObject(L.Hint.Name, root, ui: true);
        hint.RectTransform!.Stretch();
        var group = hint.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;

        var pill = Placed(hint.Transform, L.HintPill.Name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), HintWordsAt, new Vector2(900f, 110f));
        var face = pill.AddComponent<Image>();
        face.Sprite = CommonSprites.Get(CommonSprites.BalancePill);
        face.Type = ImageType.Sliced;
        face.Color = BalanceBar.PillColor;
        face.ReceivesPointer = false;
        var label = ViewTemplates.Centered(pill.Transform, L.HintWords.Name, new Vector2(840f, 90f));
        var words = HudText(label, 46, Color.White, TextAlignment.MiddleCenter);
        words.Value = "HOLD to cut \u2014 let go before red";

        var press = Placed(hint.Transform, L.HintPress.Name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), HintHandAt + new Vector2(-24f, 62f), new Vector2(96f, 96f));
        var ring = press.AddComponent<Image>();
        ring.Sprite = GameSprites.Get(GameSprites.PressRing);
        ring.Color = new Color(1f, 1f, 1f, 0.8f);
        ring.ReceivesPointer = false;

        var holder = Placed(hint.Transform, L.HintHand.Name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), HintHandAt, new Vector2(120f, 150f));
        var picture = ViewTemplates.Centered(holder.Transform, L.HintHandImage.Name, new Vector2(120f, 150f));
        var hand = picture.AddComponent<Image>();
        hand.Sprite = GameSprites.Get(GameSprites.Hand);
        hand.ReceivesPointer = false;

        var teach = hint.AddComponent<HoldHint>();
        teach.Group = group;
        teach.Words = words;
        teach.Hand = picture.Transform;
        teach.Ring = press.Transform;
    }

    /// <summary>The "+n" texts that rise from the cutter at each cut line, hidden until used.</summary>
    private static Text[] BuildPopups(Transform root)
    {
        var layer = new SceneObject(L.Popups.Name, root, ui: true);
        layer.RectTransform!.Stretch();
        var popups = new Text[6];
        for (int i = 0; i < popups.Length; i++)
        {
            var popup = Placed(layer.Transform, L.Popup.Name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 100f));
            popups[i] = HudText(popup, 72, Color.White, TextAlignment.MiddleCenter);
            popups[i].Value = "+1";
            popup.SetActive(false);
        }

        return popups;
    }

    // "x3" in gold right of the score's box; it scales about its centre when "Up" fires.
    private static Text BuildBonus(Transform info)
    {
        var bonus = Placed(info, L.BonusText.Name, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(300f, -134f), new Vector2(150f, 96f));
        var text = HudText(bonus, 72, CommonSprites.Gold, TextAlignment.MiddleCenter);
        text.Value = "x1";
        var animator = bonus.AddComponent<Animator>();
        animator.Declare("Up", AnimatorParameterKind.Trigger);
        var pop = bonus.AddComponent<AnimatorScaleBinding>();
        pop.Animator = animator;
        pop.Parameter = "Up";
        pop.BaseScale = Vector3.One;
        pop.ScalePerUnit = new Vector3(0.3f, 0.3f, 0f);
        pop.Axes = new Vector3(1f, 1f, 0f);
        pop.Duration = 0.1f;
        return text;
    }

    // The track, its fill "Fill/fill", and the three goal icons centred on the bar's right end.
    private static void BuildBar(Transform info)
    {
        var bar = Placed(info, L.InfoRight.Name, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -236f), BarSize);
        var track = new SceneObject(L.Track.Name, bar.Transform, ui: true);
        track.RectTransform!.Stretch();
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = GameSprites.Get(GameSprites.BarTrack);
        trackImage.Type = ImageType.Sliced;
        // Solid, like the balance pills: the track never slides half-seen behind the display.
        trackImage.Color = BalanceBar.PillColor;
        trackImage.ReceivesPointer = false;

        var fill = new SceneObject(L.Fill.Name, track.Transform, ui: true);
        var fillRect = fill.RectTransform!;
        fillRect.Stretch();
        float inset = (BarSize.Y - GameSprites.FillHeight) * 0.5f;
        fillRect.OffsetMin = new Vector2(inset, inset);
        fillRect.OffsetMax = new Vector2(-inset, -inset);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = GameSprites.Get(GameSprites.BarFill);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigins.Left;
        fillImage.FillAmount = 0f;
        fillImage.ReceivesPointer = false;

        GoalIcon(bar.Transform, L.GlassFill.Name, GameSprites.Get(GameSprites.Trophy));
        GoalIcon(bar.Transform, L.CashFill.Name, DailyTaskSprites.Get(DailyTaskSprites.Money));
        GoalIcon(bar.Transform, L.PointFill.Name, CommonSprites.Get(CommonSprites.Points));
    }

    // Anchored at the bar's right end, so an icon sized to its sprite's native size stays centred there.
    private static void GoalIcon(Transform bar, string name, Sprite sprite)
    {
        var icon = Placed(bar, name, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, GoalSize);
        var image = icon.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.ReceivesPointer = false;
    }

    private static void BuildArrow(Transform root)
    {
        var arrow = Placed(root, L.FinishArrow.Name, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -ArrowCentre), new Vector2(200f, 220f));
        var animator = arrow.AddComponent<Animator>();
        animator.Declare("Show", AnimatorParameterKind.Bool);

        var picture = ViewTemplates.Centered(arrow.Transform, L.ArrowImage.Name, new Vector2(120f, 132f));
        var image = picture.AddComponent<Image>();
        image.Sprite = GameSprites.Get(GameSprites.FinishArrow);
        image.ReceivesPointer = false;
        var shadow = picture.AddComponent<Shadow>();
        shadow.EffectColor = TextShadow;
        shadow.EffectDistance = new Vector2(0f, -6f);
        picture.AddComponent<ArrowBounce>();
        picture.SetActive(false);

        var show = arrow.AddComponent<ArrowShowBinding>();
        show.Animator = animator;
        show.Target = picture;
    }

    private static Text HudText(SceneObject obj, int size, Color colour, TextAlignment alignment)
    {
        var text = obj.AddComponent<Text>();
        text.Font = ViewTemplates.Bold;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        ViewTemplates.FitOneLine(text, size / 2, size);
        text.ReceivesPointer = false;
        var shadow = obj.AddComponent<Shadow>();
        shadow.EffectColor = TextOutline;
        shadow.EffectDistance = new Vector2(0f, -6f);
        shadow.OutlineWidth = size >= 72 ? OutlineWidth : OutlineWidth * 0.75f;
        return text;
    }

    // A rectangle anchored at one point of its parent, with a pivot, a position from that point and a size.
    private static SceneObject Placed(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}

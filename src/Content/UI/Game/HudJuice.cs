using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The display's answer to each cut line: the score bounces (to <see cref="BounceScale"/> for
/// <see cref="BounceSeconds"/>), a "+n" rises from the cutter and fades; the multiplier sits right beside the score
/// and takes the colour of its value. It reads the level each frame rather than being told, and everything it does
/// only shows, so it rests when nothing draws. Texts and their strings are made once: a cut allocates nothing.
/// </summary>
public sealed class HudJuice : Component
{
    public const float BounceScale = 1.15f;
    public const float BounceSeconds = 0.15f;

    /// <summary>How far a "+n" rises (reference units) and the seconds it takes while fading out.</summary>
    public const float PopupRise = 80f;

    public const float PopupSeconds = 0.6f;

    /// <summary>A cut within this many seconds of the last "+n" adds to it rather than raising a new one.</summary>
    public const float GatherSeconds = 0.2f;

    /// <summary>Room between the score's digits and the multiplier.</summary>
    public const float BonusGap = 14f;

    // "+1" to "+20", made once; a larger jump in one frame is formatted then.
    private static readonly string[] PlusTexts = BuildPlusTexts(20);

    public Text? Score;
    public Text? Bonus;

    /// <summary>The "+n" texts, reused in turn; their parent stretches over the display.</summary>
    public Text[] Popups = Array.Empty<Text>();

    private float[] popupAge = Array.Empty<float>();
    private Vector2[] popupStart = Array.Empty<Vector2>();
    private int[] popupPoints = Array.Empty<int>();
    private int nextPopup;
    private int lastScore = -1;
    private int lastBonus = -1;
    private float shownScoreWidth = -1f;
    private float bounceAge = float.MaxValue;

    /// <summary>Seconds since the score last bounced (very large when it has not).</summary>
    public float BounceAge => bounceAge;

    /// <summary>The score's scale on show.</summary>
    public float ScoreScale => Score?.Transform.LocalScale.X ?? 1f;

    /// <summary>The colour the multiplier takes at a value: gold x2, orange x3, red x4, purple x5.</summary>
    public static Color BonusColor(int bonus) => bonus switch
    {
        <= 2 => CommonSprites.Gold,
        3 => Color.FromRgba32(0xFF8A1EFF),
        4 => Color.FromRgba32(0xFF4D4DFF),
        _ => Color.FromRgba32(0xC455FFFF),
    };

    protected override void OnEnable()
    {
        if (popupAge.Length != Popups.Length)
        {
            popupAge = new float[Popups.Length];
            popupStart = new Vector2[Popups.Length];
            popupPoints = new int[Popups.Length];
        }

        for (int i = 0; i < Popups.Length; i++)
        {
            popupAge[i] = float.MaxValue;
            Popups[i].Owner.SetActive(false);
        }

        // What the level shows when the display opens is no cut: only changes from here on answer.
        lastScore = GameManager.Instance is { IsGone: false } manager ? manager.Score : -1;
        lastBonus = -1;
        shownScoreWidth = -1f;
        bounceAge = float.MaxValue;
        SetScoreScale(1f);
    }

    protected override void OnUpdate()
    {
        if (!Owner.World.Draws)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (GameManager.Instance is { IsGone: false } manager)
        {
            int score = manager.Score;
            if (lastScore >= 0 && score > lastScore)
            {
                Cut(score - lastScore, manager);
            }

            if (score != lastScore)
            {
                shownScoreWidth = -1f;
            }

            lastScore = score;
        }

        int bonus = GameModel.Instance.Bonus;
        if (bonus != lastBonus && Bonus is not null)
        {
            lastBonus = bonus;
            Bonus.Color = BonusColor(bonus);
            shownScoreWidth = -1f;
        }

        StepBounce(dt);
        StepPopups(dt);
        if (shownScoreWidth < 0f)
        {
            PlaceBonus();
        }
    }

    private void Cut(int points, GameManager manager)
    {
        bounceAge = 0f;
        if (Popups.Length == 0)
        {
            return;
        }

        // Lines cut in quick succession add up on the number just raised instead of piling up numbers.
        int last = (nextPopup + Popups.Length - 1) % Popups.Length;
        if (popupAge[last] < GatherSeconds)
        {
            popupPoints[last] += points;
            Popups[last].Value = PlusText(popupPoints[last]);
            return;
        }

        var popup = Popups[nextPopup];
        popupPoints[nextPopup] = points;
        popup.Value = PlusText(points);
        // Left and right of the blade in turn, so quick cuts do not pile their numbers up.
        var side = new Vector2(nextPopup % 2 == 0 ? 150f : -150f, 40f);
        popupStart[nextPopup] = CutterOnDisplay(manager, popup) + side;
        popupAge[nextPopup] = 0f;
        popup.Owner.SetActive(true);
        nextPopup = (nextPopup + 1) % Popups.Length;
    }

    // The cutter's place in the popups' parent; the middle of the lower third when it cannot be projected.
    // The number goes beside the blade, so it never hides the cut.
    private Vector2 CutterOnDisplay(GameManager manager, Text popup)
    {
        var fallback = new Vector2(0f, -UiLayout.ReferenceHeight / 4f);
        if (manager.player?.cutter is not { } cutter || Camera.Main is not { } camera || popup.Transform.Parent is not RectTransform parent)
        {
            return fallback;
        }

        var ui = Owner.World.Ui;
        var size = ui.ScreenSize;
        var screen = camera.WorldToScreenPoint(cutter.Transform.Position, size.X, size.Y);
        if (screen.Z <= 0f || !ui.ScreenToLocal(parent, new Vector2(screen.X, screen.Y), out var local))
        {
            return fallback;
        }

        return local;
    }

    private void StepBounce(float dt)
    {
        if (bounceAge >= BounceSeconds)
        {
            return;
        }

        bounceAge += dt;
        float t = MathF.Min(1f, bounceAge / BounceSeconds);
        SetScoreScale(1f + ((BounceScale - 1f) * MathF.Sin(t * MathF.PI)));
    }

    private void StepPopups(float dt)
    {
        for (int i = 0; i < Popups.Length; i++)
        {
            if (popupAge[i] >= PopupSeconds)
            {
                continue;
            }

            popupAge[i] += dt;
            var popup = Popups[i];
            float t = popupAge[i] / PopupSeconds;
            if (t >= 1f)
            {
                popup.Owner.SetActive(false);
                continue;
            }

            float rise = 1f - ((1f - t) * (1f - t));
            if (popup.RectTransform is { } rect)
            {
                rect.AnchoredPosition = popupStart[i] + new Vector2(0f, PopupRise * rise);
            }

            popup.Alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
            float scale = t < 0.15f ? 0.7f + (2f * t) : 1f;
            popup.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    // Right beside the digits, however many there are.
    private void PlaceBonus()
    {
        if (Score?.RectTransform is not { } score || Bonus?.RectTransform is not { } bonus)
        {
            return;
        }

        float width = Score.PreferredWidth;
        shownScoreWidth = width;
        float half = Bonus.PreferredWidth * 0.5f;
        bonus.AnchoredPosition = new Vector2(score.AnchoredPosition.X + (width * 0.5f) + BonusGap + half, bonus.AnchoredPosition.Y);
    }

    private void SetScoreScale(float scale)
    {
        if (Score is not null)
        {
            Score.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private static string PlusText(int points) =>
        points >= 1 && points <= PlusTexts.Length ? PlusTexts[points - 1] : "+" + points.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildPlusTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = "+" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}

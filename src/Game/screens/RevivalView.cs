using System.Collections;
using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The offer after the cutter breaks: a rewarded video continues the run, a ten-second circle counts down, and from
/// two seconds on a no-thanks button gives the run up, reloads the level and asks for an interstitial. While the cash
/// economy is on it also shows the balances. The countdown pauses while the host plays the video and resumes only
/// when the video failed.
/// </summary>
public partial class RevivalView : BaseView, IMainButtonView
{
    private UIButton? continueBtn;

    /// <inheritdoc />
    public UIButton? MainButton => continueBtn;

    /// <summary>Analytics event of both choices; the entrance says which one.</summary>
    public const string ClickEvent = "qs_revive_click";

    /// <summary>Analytics event of a watched revival video; the entrance is the level number.</summary>
    public const string VideoEvent = "qs_revive_video";

    /// <summary>Toast text of a video that was not watched to its end.</summary>
    public const string VideoFailure = "Video_failure";

    /// <summary>Seconds the countdown runs.</summary>
    public const float CountdownSeconds = 10f;

    /// <summary>Seconds before the no-thanks button appears, and the seconds it takes to grow to full size.</summary>
    public const float ThanksDelay = 2f;

    public const float ThanksGrowSeconds = 1f;

    /// <summary>Seconds the card takes to open its lower band for no-thanks.</summary>
    public const float CardGrowSeconds = 0.3f;

    /// <summary>
    /// The showing fades in after the break's hit-stop, over <see cref="FadeInSeconds"/>: the break, its flash and its
    /// shake stay visible under the screen while it comes.
    /// </summary>
    public const float FadeInDelay = 0.15f;

    public const float FadeInSeconds = 0.3f;

    // Frame steps add up to a whole second a hair short or long: the clock turns within this much of the second.
    private const float SecondsSlack = 1e-3f;

    // "0s" to "10s", made once: the clock changes its text up to ten times a showing, never per frame.
    private static readonly string[] ClockTexts = BuildClockTexts();

    public Text? m_cashText;
    public Text? m_pointText;
    public Image? m_time;
    public Text? clockText;
    public TweenHandle tweener;
    public UIButton? thanksBtn;

    private Action? updateClock;
    private Action<string>? videoCallback;
    private RoutineHandle thanksRoutine;
    private RectTransform? card;
    private Vector2 cardSize;
    private float cardY;
    private TweenHandle cardTween;
    private Action<float>? openCard;
    private int shownSeconds = -1;

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Main;

    private static bool CashOn => SwitchModel.Instance.LotteryAB.bSwitch;

    public override void Init()
    {
        var point = Bind(Layout.Point);
        var cash = Bind(Layout.Cash);
        if (CashOn)
        {
            point?.OnClick(OpenDetail);
            cash?.OnClick(OpenDetail);
            m_pointText = Bind(Layout.PointText);
            m_cashText = Bind(Layout.CashText);
        }
        else
        {
            point?.Owner.SetActive(false);
            cash?.Owner.SetActive(false);
        }

        SetMessage(Layout.Title, "GAME_OVER");
        SetMessage(Layout.Desc, "REVIVAL_DESC");
        SetMessage(Layout.ContinueText, "CONTINUE");
        SetMessage(Layout.ThanksText, "NO_THANKS");

        m_time = Bind(Layout.Fill);
        clockText = Bind(Layout.ClockText);
        continueBtn = Bind(Layout.ContinueBtn);
        continueBtn?.OnClick(OnVideoClick);
        thanksBtn = Bind(Layout.ThanksBtn);
        thanksBtn?.OnClick(OnThanksClick);
        card = Bind(Layout.Card);
        if (card is not null)
        {
            cardSize = card.SizeDelta;
            cardY = card.AnchoredPosition.Y;
        }

        shownSeconds = -1;
    }

    public override void OnShow()
    {
        if (CashOn)
        {
            RefreshCash();
            RefreshPoints();
        }

        CurrencyModel.Instance.RegisterDataUpdate(this);
        FadeIn(FadeInDelay, FadeInSeconds);
        StartCountdown();

        // A showing hides the button for its own two seconds, even when an earlier showing's wait has not ended.
        StopRoutine(thanksRoutine);
        thanksRoutine = StartRoutine(ShowThanksLater());
    }

    public override void UpdateData(ENotice code)
    {
        if (!CashOn)
        {
            return;
        }

        if (code == ENotice.Point)
        {
            RefreshPoints();
        }
        else if (code == ENotice.Cash)
        {
            RefreshCash();
        }
    }

    public override void OnClose() => CurrencyModel.Instance.UnRegisterDataUpdate(this);

    public override void OnDestroy()
    {
    }

    /// <summary>The back key is "No, thanks" once that button has appeared, and does nothing before.</summary>
    public override void OnBack()
    {
        if (thanksBtn is { IsGone: false } button && button.Owner.ActiveInHierarchy && button.IsInteractable())
        {
            button.Click();
        }
    }

    /// <summary>Pauses the countdown and asks the host for the rewarded video.</summary>
    public void OnVideoClick(UIButton? button)
    {
        tweener.Pause();
        videoCallback ??= OnVideoAnswer;
        LudexToPlatform.WatchVideo(videoCallback);
    }

    /// <summary>Gives the run up: the level is loaded again and the host plays an interstitial for the lost level.</summary>
    public void OnThanksClick(UIButton? button)
    {
        int level = PlayerPrefsMgr.Instance.LevelNumber;
        GameControl.Instance.LoadLevel(true);
        tweener.Kill();
        Close();
        LudexToPlatform.PlayFullAd(level, null);
        Utils.Upload103(ClickEvent, "nothanks", "", "");
    }

    /// <summary>The host's answer to the video: above 0 it was watched and the run continues.</summary>
    public void OnVideoAnswer(string payload)
    {
        // An answer that comes after the player gave up (no thanks, a new level loaded) would revive a run that is
        // no longer there: it counts only while this screen is open over a broken run.
        if (!IsLoaded || RootObject!.ActiveSelf == false || GameManager.Instance?.CurrentGameState != GameManager.GameState.GameOver)
        {
            Log.Warning($"RevivalView: video answer '{payload}' came after the revival offer ended; it is ignored.");
            return;
        }

        if (!int.TryParse(payload, NumberStyles.Integer, CultureInfo.InvariantCulture, out int watched))
        {
            Log.Error($"RevivalView: video answer '{payload}' is not a decimal integer; the countdown stays paused.");
            return;
        }

        if (watched <= 0)
        {
            UIMgr.GetView<Toast>().OpenMsg(VideoFailure);
            tweener.Play();
            return;
        }

        Close();
        GameManager.Instance?.Revive();
        if (CashOn)
        {
            DailyModel.Instance.OnRevival();
        }

        Utils.Upload103(ClickEvent, "video", "", "");
        Utils.Upload103(VideoEvent, PlayerPrefsMgr.Instance.LevelNumber.ToString(CultureInfo.InvariantCulture), "", "");
    }

    private static void OpenDetail(UIButton button) => LudexToPlatform.OpenLuckyDog();

    private void StartCountdown()
    {
        tweener.Kill();
        if (m_time is null)
        {
            return;
        }

        m_time.FillAmount = 1f;
        UpdateClock();
        updateClock ??= UpdateClock;
        tweener = m_time.FillTo(1f, 0f, CountdownSeconds).OnUpdate(updateClock);
    }

    private void UpdateClock()
    {
        if (m_time is null || clockText is null)
        {
            return;
        }

        int seconds = Math.Clamp((int)MathF.Ceiling(SecondsLeft() - SecondsSlack), 0, ClockTexts.Length - 1);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            clockText.Value = ClockTexts[seconds];
        }
    }

    // The ring eases out, but the clock counts the countdown's own seconds, one a second, so that it reads like a clock.
    // Before the first step and after the end the tween is gone: the ring's fill tells which of the two it is.
    private float SecondsLeft() => tweener.IsActive
        ? tweener.Duration - tweener.Elapsed
        : m_time is { FillAmount: > 0f } ? CountdownSeconds : 0f;

    // The card ends under CONTINUE until no-thanks comes, then opens its lower band downwards, its top staying put:
    // never an empty band waiting for the button.
    private IEnumerator ShowThanksLater()
    {
        thanksBtn?.Owner.SetActive(false);
        cardTween.Kill();
        OpenCard(0f);
        yield return new WaitSeconds(ThanksDelay);
        if (thanksBtn is null || thanksBtn.IsGone)
        {
            yield break;
        }

        openCard ??= OpenCard;
        cardTween = Tween.To(openCard, 0f, 1f, CardGrowSeconds, Ease.OutCubic);
        thanksBtn.Owner.SetActive(true);
        thanksBtn.Transform.LocalScale = Vector3.Zero;
        thanksBtn.Transform.ScaleTo(1f, ThanksGrowSeconds);
    }

    private void OpenCard(float open)
    {
        if (card is null || card.Owner.IsGone)
        {
            return;
        }

        float closed = Layout.ThanksBand * (1f - open);
        card.SizeDelta = new Vector2(cardSize.X, cardSize.Y - closed);
        card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, cardY + closed * 0.5f);
    }

    private void RefreshCash()
    {
        if (m_cashText is not null)
        {
            m_cashText.Value = CurrencyModel.Instance.FormatBalance();
        }
    }

    private void RefreshPoints()
    {
        if (m_pointText is not null)
        {
            m_pointText.Value = CurrencyModel.Instance.Point.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string[] BuildClockTexts()
    {
        var texts = new string[(int)CountdownSeconds + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0}s", i);
        }

        return texts;
    }
}

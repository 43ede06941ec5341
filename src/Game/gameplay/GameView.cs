using System.Globalization;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>
/// The display during play: level number, score, the bonus multiplier, the progress bar with the goal icon of the
/// level's reward mode, the finish arrow and, while the cash economy is on, the balances. It observes the level model
/// and the balances while shown and redraws only the element a change concerns; each text is rebuilt only when its
/// value changes, so a steady frame allocates nothing.
/// </summary>
public partial class GameView : FullView
{
    /// <summary>The multiplier's pop animation, fired on every multiplier announcement.</summary>
    public const string UpTrigger = "Up";

    /// <summary>The finish arrow's animator bool.</summary>
    public const string ShowParameter = "Show";

    /// <summary>Sprite of the goal icon of a cash level, from the daily tasks' atlas.</summary>
    public const string CashGoalSprite = "daily_rewards_money_img_money";

    // The multiplier runs from 0 to 5; its texts are made once.
    private static readonly string[] BonusTexts = ["x0", "x1", "x2", "x3", "x4", "x5"];

    public Text? levelText;
    public Text? scoreText;
    public Text? bonusText;
    public Animator? bonusAnim;
    public Image? fillImage;
    public Image? glassFill;
    public Image? cashFill;
    public Image? pointFill;
    public Animator? finishArrowAnim;
    public SceneObject? arrowImage;
    public Text? m_pointText;
    public Text? m_cashText;

    /// <summary>The finish arrow has been shown in this level.</summary>
    public bool m_showArrowAnim;

    // The values on show, so an announcement of an unchanged value formats nothing.
    private int shownLevel = int.MinValue;
    private int shownScore = int.MinValue;
    private int shownBonus = int.MinValue;
    private int shownPoints = int.MinValue;
    private CanvasGroup? infoGroup;
    private TweenHandle infoFade;

    public override string Path => Layout.Path;

    public override bool ShowBanner => true;

    /// <summary>Forgets the finish arrow of the last level; the level state calls it before opening the view.</summary>
    public void Reset() => m_showArrowAnim = false;

    /// <summary>
    /// Fades the level's figures (its number, the score, the multiplier and the bar) out as the settlement comes over
    /// them, so that none shows dimmed through its banner; the next showing brings them back.
    /// </summary>
    public void FadeOutInfo(float delay, float seconds)
    {
        if (infoGroup is null || infoGroup.Owner.IsGone)
        {
            return;
        }

        infoFade.Kill();
        infoFade = infoGroup.FadeTo(0f, seconds, Ease.OutQuad).SetDelay(delay);
    }

    /// <summary>Points the arrow at the finish, when its animator is on.</summary>
    public void ShowFinishArrow()
    {
        if (finishArrowAnim is null || !finishArrowAnim.IsActiveAndEnabled)
        {
            return;
        }

        finishArrowAnim.SetBool(ShowParameter, true);
        m_showArrowAnim = true;
    }

    public override void Init()
    {
        shownLevel = shownScore = shownBonus = shownPoints = int.MinValue;
        infoGroup = Bind(Layout.InfoPanel)?.GetOrAddComponent<CanvasGroup>();
        var point = Bind(Layout.Point);
        var cash = Bind(Layout.Cash);
        if (SwitchModel.Instance.bShowCash)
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

        levelText = Bind(Layout.Level);
        scoreText = Bind(Layout.Score);
        bonusText = Bind(Layout.BonusText);
        bonusAnim = Bind(Layout.BonusAnimator);
        fillImage = Bind(Layout.Fill);
        glassFill = Bind(Layout.GlassFill);
        cashFill = Bind(Layout.CashFill);
        pointFill = Bind(Layout.PointFill);
        finishArrowAnim = Bind(Layout.FinishArrow);
        arrowImage = Bind(Layout.ArrowImage);
    }

    public override void OnShow()
    {
        if (SwitchModel.Instance.bShowCash)
        {
            RefreshCash();
            RefreshPoints();
        }

        GameModel.Instance.RegisterDataUpdate(this);
        CurrencyModel.Instance.RegisterDataUpdate(this);
        infoFade.Kill();
        if (infoGroup is not null)
        {
            infoGroup.Alpha = 1f;
        }

        if (bonusText is not null)
        {
            bonusText.Enabled = false;
        }

        if (m_showArrowAnim)
        {
            finishArrowAnim?.SetBool(ShowParameter, true);
        }
        else
        {
            // The animator keeps its parameters while the view is off; a fresh level starts with the arrow down, so
            // that the finish of this level shows it again.
            finishArrowAnim?.SetBool(ShowParameter, false);
            arrowImage?.SetActive(false);
        }

        var manager = GameManager.Instance;
        if (manager is not null && !manager.IsGone)
        {
            SetLevel(manager.Level);
            SetScore(manager.Score);
        }

        SetBonus(GameModel.Instance.Bonus);
        SetFill(GameModel.Instance.ProgressFill);
        SetGoalIcon(GameModel.Instance.Mode);
    }

    public override void UpdateData(ENotice code)
    {
        switch (code)
        {
            case ENotice.Point:
                if (SwitchModel.Instance.bShowCash)
                {
                    RefreshPoints();
                }

                break;
            case ENotice.Cash:
                if (SwitchModel.Instance.bShowCash)
                {
                    RefreshCash();
                }

                break;
            case ENotice.BonusUpdate:
                SetBonus(GameModel.Instance.Bonus);
                break;
            case ENotice.LevelProgressUpdate:
                SetFill(GameModel.Instance.ProgressFill);
                break;
            case ENotice.Score:
                if (GameManager.Instance is { IsGone: false } scoring)
                {
                    SetScore(scoring.Score);
                }

                break;
            case ENotice.LevelNumber:
                if (GameManager.Instance is { IsGone: false } levels)
                {
                    SetLevel(levels.Level);
                }

                break;
        }
    }

    public override void OnClose()
    {
        GameModel.Instance.UnRegisterDataUpdate(this);
        CurrencyModel.Instance.UnRegisterDataUpdate(this);
    }

    public override void OnDestroy()
    {
    }

    private static void OpenDetail(UIButton button) => LudexToPlatform.OpenLuckyDog();

    private void SetLevel(int level)
    {
        if (levelText is null || level == shownLevel)
        {
            return;
        }

        shownLevel = level;
        levelText.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void SetScore(int score)
    {
        if (scoreText is null || score == shownScore)
        {
            return;
        }

        shownScore = score;
        scoreText.Value = NumberTexts.Of(score);
    }

    private void SetBonus(int bonus)
    {
        if (bonusText is not null)
        {
            bonusText.Enabled = bonus > 1;
            if (bonus != shownBonus)
            {
                shownBonus = bonus;
                bonusText.Value = (uint)bonus < BonusTexts.Length ? BonusTexts[bonus] : "x" + bonus.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (bonusAnim is not null && bonusAnim.IsActiveAndEnabled)
        {
            bonusAnim.SetTrigger(UpTrigger);
        }
    }

    private void SetFill(float fill)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
    }

    private void SetGoalIcon(CashMode mode)
    {
        glassFill?.Owner.SetActive(mode == CashMode.Normal);
        cashFill?.Owner.SetActive(mode == CashMode.Cash);
        pointFill?.Owner.SetActive(mode == CashMode.Point);
        if (mode == CashMode.Cash && cashFill is not null)
        {
            cashFill.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.DailyTask, CashGoalSprite);
            cashFill.SetNativeSize();
        }
    }

    private void RefreshCash()
    {
        if (m_cashText is null)
        {
            return;
        }

        // The currency text can change without an announcement, so the cash line is formatted on every refresh.
        m_cashText.Value = CurrencyModel.Instance.FormatBalance();
    }

    private void RefreshPoints()
    {
        if (m_pointText is null)
        {
            return;
        }

        int points = CurrencyModel.Instance.Point;
        if (points != shownPoints)
        {
            shownPoints = points;
            m_pointText.Value = NumberTexts.Of(points);
        }
    }
}

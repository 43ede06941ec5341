using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Game.Modules.NewView;

/// <summary>
/// The screen after a won level: the level's title, the reward pop-up of a paid cash or points level, and a full-screen
/// tap that loads the next level, may offer the rating, and asks the host for an interstitial, followed on qualifying
/// levels by the host's slot scene. The pop-up shows what the host paid for the level's draw: "…" while its attempts
/// are out, the amount once paid, and no amount when every attempt came back empty.
/// </summary>
public partial class SettlementView : BaseView
{
    /// <summary>The showing fades in after the finish ring's burst, over <see cref="FadeInSeconds"/>.</summary>
    public const float FadeInDelay = 0.3f;

    public const float FadeInSeconds = 0.3f;

    /// <summary>How far every canvas and renderer of the view is raised, so the pop-up and the confetti draw above other views.</summary>
    public const int SortingRaise = 60;

    /// <summary>The scene number the slot scene is opened with after a qualifying interstitial.</summary>
    public const int SlotScene = 1;

    /// <summary>Colour of a cash amount (#2FC46B).</summary>
    public static readonly Color CashColor = Color.FromRgba32(0x2FC46BFF);

    /// <summary>Colour of a points amount (#3BA7FF).</summary>
    public static readonly Color PointColor = Color.FromRgba32(0x3BA7FFFF);

    /// <summary>Colour of the line that stands in for an amount when nothing was paid (#8A8F98).</summary>
    public static readonly Color NoRewardColor = Color.FromRgba32(0x8A8F98FF);

    public Text? titleText;

    public UIButton? middleMask;

    public SceneObject? reward;

    public SceneObject? effectFg;

    public Image? rewardIcon;

    public Text? rewardText;

    /// <summary>The pop-up's text while the level's draw waits for the host.</summary>
    public const string PendingText = "…";

    /// <summary>The message shown in place of an amount when the level's draw paid nothing.</summary>
    public const string NoRewardMessage = "NO_REWARD";

    public SceneObject? rewardSign;

    private int m_levelNumber;

    private bool m_hasCash;

    private bool m_cashReward;

    private LevelDrawState m_shownDraw;

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Transition;

    /// <summary>Updated each frame so that the pop-up follows the draw's answer.</summary>
    public override bool NeedUpdate => true;

    /// <summary>The finished level's number, as given to <see cref="Open(int, bool)"/>.</summary>
    public int LevelNumber => m_levelNumber;

    /// <summary>Whether the finished level's reward is paid, as given to <see cref="Open(int, bool)"/>.</summary>
    public bool HasCash => m_hasCash;

    /// <summary>Whether the reward pop-up shows.</summary>
    public bool RewardShown => reward is { IsGone: false, ActiveSelf: true };

    /// <summary>
    /// Whether a level's interstitial is followed by the slot scene: from <c>open_when</c> on, every
    /// <c>show_interval</c> levels (an interval of 0 only at <c>open_when</c>, a negative one counted by its size).
    /// </summary>
    public static bool QualifiesForSlotScene(LotteryAb lottery, int level)
    {
        if (!lottery.bSwitch)
        {
            return false;
        }

        if (level == lottery.open_when)
        {
            return true;
        }

        if (level < lottery.open_when || lottery.show_interval == 0)
        {
            return false;
        }

        // In 64 bits: neither the distance from a very negative first level nor the size of the smallest interval overflows.
        long distance = (long)level - lottery.open_when;
        return distance % Math.Abs((long)lottery.show_interval) == 0;
    }

    /// <summary>Keeps the finished level's number and whether its reward is paid, then opens the screen.</summary>
    public void Open(int levelNumber, bool hasCash)
    {
        m_levelNumber = levelNumber;
        m_hasCash = hasCash;
        Open();
    }

    public override void Init()
    {
        RaiseSortingOrders(RootObject!);
        Bind(Layout.Mask)?.OnClick(OnNextLevel);

        titleText = Bind(Layout.TitleText);
        SetMessage(Bind(Layout.TitleSuffix), "COMPLETED");
        SetMessage(Bind(Layout.TipText), "TOUCH_TO_NEXT");
        middleMask = Bind(Layout.MiddleMask);
        middleMask?.OnClick(_ => SetRewardVisible(false));

        reward = Bind(Layout.Reward);
        rewardIcon = Bind(Layout.RewardIcon);
        rewardText = Bind(Layout.RewardText);
        rewardSign = Bind(Layout.RewardSign);
        SetMessage(Bind(Layout.RewardTitle), "REWARD");
        effectFg = Bind(Layout.Confetti);
    }

    public override void OnShow()
    {
        // The finish ring's burst shows before the screen comes over it, and the display's figures leave as it comes.
        FadeIn(FadeInDelay, FadeInSeconds);
        if (UIMgr.GetState<GameView>() == EViewState.Open)
        {
            UIMgr.GetView<GameView>().FadeOutInfo(FadeInDelay, FadeInSeconds);
        }

        if (titleText is not null)
        {
            titleText.Value = LevelTitle(m_levelNumber);
        }

        CashMode mode = GameModel.Instance.Mode;
        if (mode == CashMode.Normal || !m_hasCash)
        {
            SetRewardVisible(false);
            return;
        }

        if (GameModel.Instance.cfg is not { } cfg)
        {
            Log.Warning($"SettlementView: the {mode} level {m_levelNumber} has no draw configuration; no reward is shown");
            SetRewardVisible(false);
            return;
        }

        SetRewardVisible(true);

        // A cash level that found no cash record plays for the first points record: the pop-up shows what that
        // record pays, never its points count as an amount of money.
        bool cash = mode == CashMode.Cash && cfg.RewardType == 0;
        if (mode == CashMode.Cash && !cash)
        {
            Log.Warning($"SettlementView: the cash level {m_levelNumber} plays for a points record; its points are shown");
        }

        if (rewardIcon is not null)
        {
            rewardIcon.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.Settlement, cash ? "cash" : "integration");
            rewardIcon.SetNativeSize();
        }

        m_cashReward = cash;
        ShowDraw(LotteryControl.Instance.LevelDraw);
    }

    public override void Update()
    {
        LevelDrawState draw = LotteryControl.Instance.LevelDraw;
        if (draw != m_shownDraw && RewardShown)
        {
            ShowDraw(draw);
        }
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    /// <summary>
    /// The full-screen tap: the screen closes, the next level loads with the main screen, a cash level may offer the
    /// rating, and the host shows an interstitial, on qualifying levels followed by the slot scene.
    /// </summary>
    public void OnNextLevel(UIButton? button)
    {
        Close();
        CashMode mode = GameModel.Instance.Mode;
        GameControl.Instance.LoadLevel(true);

        PlayerPrefsMgr prefs = PlayerPrefsMgr.Instance;
        if (mode == CashMode.Cash && prefs.CashLevel > 1 && !prefs.HasRate)
        {
            UIMgr.OpenInTurn(UIMgr.GetView<RateDialog>(), UIMgr.HomeIsShown);
        }

        if (!TryOpenLottery())
        {
            LudexToPlatform.PlayFullAd(m_levelNumber, null);
        }
    }

    /// <summary>On a qualifying level, plays the interstitial with the slot scene to follow; true when it did.</summary>
    public bool TryOpenLottery()
    {
        if (!QualifiesForSlotScene(SwitchModel.Instance.LotteryAB, m_levelNumber))
        {
            return false;
        }

        LudexToPlatform.PlayFullAd(m_levelNumber, OnFullAdClosed);
        return true;
    }

    private static void OnFullAdClosed(string payload)
    {
        if (!int.TryParse(payload, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
        {
            Log.Error($"SettlementView: interstitial answer '{payload}' is not a decimal integer; the slot scene stays closed");
            return;
        }

        if (shown > 0)
        {
            LudexToPlatform.OpenSlotScene(SlotScene);
        }
    }

    // The amount is the one the host's answer paid, never the record's configured value: a draw can pay a different
    // amount, or nothing at all.
    private void ShowDraw(LevelDrawState draw)
    {
        m_shownDraw = draw;
        bool paid = draw == LevelDrawState.Paid;
        rewardSign?.SetActive(paid);
        if (rewardText is null)
        {
            return;
        }

        float amount = LotteryControl.Instance.LevelDrawPaid;
        rewardText.Value = draw switch
        {
            LevelDrawState.Paid when m_cashReward => CurrencyModel.Instance.FormatReward(amount),
            LevelDrawState.Paid => ((long)Math.Round((double)amount)).ToString(CultureInfo.InvariantCulture),
            LevelDrawState.Pending => PendingText,
            _ => I18NConfigMgr.Instance.GetMessage(NoRewardMessage),
        };
        rewardText.Color = paid || draw == LevelDrawState.Pending ? (m_cashReward ? CashColor : PointColor) : NoRewardColor;
    }

    private void SetRewardVisible(bool visible)
    {
        middleMask?.Owner.SetActive(visible);
        reward?.SetActive(visible);
    }

    private static string LevelTitle(int level)
    {
        string format = I18NConfigMgr.Instance.GetMessage("LEVEL_TITLE");
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            Log.Error($"SettlementView: message LEVEL_TITLE '{format}' is not a format with one argument; the number is shown alone");
            return level.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetMessage(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = I18NConfigMgr.Instance.GetMessage(key);
        }
    }

    private static void RaiseSortingOrders(SceneObject tree)
    {
        var renderers = new List<Renderer>();
        tree.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (Renderer renderer in renderers)
        {
            renderer.SortingOrder += SortingRaise;
        }

        var canvases = new List<Canvas>();
        tree.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (Canvas canvas in canvases)
        {
            canvas.SortingOrder += SortingRaise;
        }
    }
}

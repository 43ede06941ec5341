using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

/// <summary>
/// The screen after a won level: the level's title, the reward pop-up of a paid cash or points level, and a full-screen
/// tap that loads the next level, may offer the rating, and asks the host for an interstitial, followed on qualifying
/// levels by the host's slot scene.
/// </summary>
public class SettlementView : BaseView
{
    /// <summary>How far every canvas and renderer of the view is raised, so the pop-up and the confetti draw above other views.</summary>
    public const int SortingRaise = 60;

    /// <summary>The scene number the slot scene is opened with after a qualifying interstitial.</summary>
    public const int SlotScene = 1;

    /// <summary>Colour of a cash amount (#2FC46B).</summary>
    public static readonly Color CashColor = Color.FromRgba32(0x2FC46BFF);

    /// <summary>Colour of a points amount (#3BA7FF).</summary>
    public static readonly Color PointColor = Color.FromRgba32(0x3BA7FFFF);

    public Text? titleText;

    public UIButton? middleMask;

    public SceneObject? reward;

    public SceneObject? effectFg;

    public Image? rewardIcon;

    public Text? rewardText;

    private int m_levelNumber;

    private bool m_hasCash;

    public override string Path => "UI/SettlementView";

    public override EViewType ViewType => EViewType.Transition;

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
        Find<UIButton>("Mask")?.OnClick(OnNextLevel);

        var middle = Find("Middle");
        titleText = Find<Text>(middle, "Title/bg_Title/Text");
        SetMessage(Find<Text>(middle, "Title/bg_Title/Suffix"), "COMPLETED");
        SetMessage(Find<Text>(middle, "TipText"), "TOUCH_TO_NEXT");
        middleMask = Find<UIButton>(middle, "Mask");
        middleMask?.OnClick(_ => SetRewardVisible(false));

        reward = Find("Reward");
        rewardIcon = Find<Image>(reward, "icon_money");
        rewardText = Find<Text>(reward, "Text");
        SetMessage(Find<Text>(reward, "Title"), "REWARD");
        effectFg = Find("Confetti - Heart PS");
    }

    public override void OnShow()
    {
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

        if (rewardText is not null)
        {
            rewardText.Value = cash
                ? CurrencyModel.Instance.FormatReward(cfg.GetRealCash())
                : cfg.Reward.ToString(CultureInfo.InvariantCulture);
            rewardText.Color = cash ? CashColor : PointColor;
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

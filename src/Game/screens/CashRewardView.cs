using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Game;

/// <summary>
/// The reward pop-up after a successful daily draw: what the host paid for the drawn record (or, opened with the record
/// alone, its configured reward), cash with the currency text or points, with its icon. A tap anywhere on it closes
/// it. It draws above every other screen.
/// </summary>
public partial class CashRewardView : Dialog, IMainButtonView
{
    private UIButton? maskBtn;

    /// <inheritdoc />
    public UIButton? MainButton => maskBtn;

    /// <summary>How much the pop-up's drawing order is raised above what its template says.</summary>
    public const int SortingRaise = 40;

    /// <summary>Icon sprites of a cash and of a points reward, in the "Settlement" atlas.</summary>
    public const string CashSprite = "cash";

    public const string PointSprite = "integration";

    public Image? rewardIcon;

    public Text? rewardText;

    /// <summary>The record whose reward is shown.</summary>
    public LotteryCfg? m_cfg;

    public override string Path => Layout.Path;

    /// <summary>The amount the host paid (cash in the display currency, or points), or null to show the record's own.</summary>
    public float? m_paid;

    /// <summary>Shows the configured reward of a record.</summary>
    public void Open(LotteryCfg cfg)
    {
        m_cfg = cfg;
        m_paid = null;
        Open();
    }

    /// <summary>Shows what the host paid for a record's draw.</summary>
    public void Open(LotteryCfg cfg, float paid)
    {
        m_cfg = cfg;
        m_paid = paid;
        Open();
    }

    public override void Init()
    {
        RaiseSortingOrder();
        (maskBtn = Bind(Layout.Mask))?.OnClick(Close);
        rewardIcon = Bind(Layout.Icon);
        rewardText = Bind(Layout.Amount);
        if (Bind(Layout.Tip) is { } tip)
        {
            tip.Value = I18NConfigMgr.Instance.GetMessage("TOUCH_TO_NEXT");
        }
    }

    public override void OnShow()
    {
        if (m_cfg is null)
        {
            Log.Warning("CashRewardView: shown without a record; the reward is left as it was");
            return;
        }

        switch (m_cfg.RewardType)
        {
            case LotteryModel.CashReward:
                SetIcon(CashSprite);
                SetText(CurrencyModel.Instance.FormatReward(m_paid ?? m_cfg.GetRealCash()), SettlementView.CashColor);
                break;
            case LotteryModel.PointReward:
                SetIcon(PointSprite);
                SetText((m_paid is { } points ? (long)Math.Round((double)points) : m_cfg.Reward).ToString(System.Globalization.CultureInfo.InvariantCulture), SettlementView.PointColor);
                break;
        }

        rewardIcon?.SetNativeSize();
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    // Once per loaded tree: every renderer and canvas under the root, switched off or not.
    private void RaiseSortingOrder()
    {
        var tree = RootObject;
        if (tree is null)
        {
            return;
        }

        var renderers = new List<Renderer>();
        tree.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].SortingOrder += SortingRaise;
        }

        var canvases = new List<Canvas>();
        tree.GetComponentsInChildren(canvases, includeInactive: true);
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].SortingOrder += SortingRaise;
        }
    }

    private void SetIcon(string sprite)
    {
        if (rewardIcon is not null)
        {
            rewardIcon.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.Settlement, sprite);
        }
    }

    // The amount in the settlement's colours: cash green, points blue.
    private void SetText(string value, Color colour)
    {
        if (rewardText is not null)
        {
            rewardText.Value = value;
            rewardText.Color = colour;
        }
    }
}

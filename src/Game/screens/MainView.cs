using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.NewView;

/// <summary>
/// The home screen shown before every level: a touch anywhere starts the level. It shows the balances, the strip of
/// the five levels around the current one with the reward each pays, and the buttons of the other screens. Building
/// the strip decides the reward mode of the level about to be played.
/// </summary>
public partial class MainView : FullView
{
    /// <summary>Analytics event of the screen's buttons; the entrance names the button.</summary>
    public const string ClickEvent = "qs_home_click";

    /// <summary>Number of level slots; they are children 1 to this of the strip.</summary>
    public const int SlotCount = 5;

    /// <summary>Text size of a past or upcoming level's number, and of the current one's.</summary>
    public const int SlotTextSize = 50;

    public const int CurrentSlotTextSize = 66;

    /// <summary>Up to this level every slot pays something while the cash switch is on.</summary>
    public const int EveryLevelPaysUpTo = 100;

    public const string PastSprite = "level_gray_icon";

    public const string CurrentSprite = "level_yellow_icon_big";

    public const string UpcomingSprite = "level_purple_icon";

    public Text? m_cashText;

    public Text? m_pointText;

    public Transform? levelBlock;

    private Image? fill;

    private UIButton? testLevelsButton;

    private UIButton? testLotteryButton;

    private bool testButtonsShown;

    public override string Path => Layout.Path;

    public override bool IsHome => true;

    public override void Init()
    {
        Bind(Layout.Overlay)?.AddListener(EventTriggerType.PointerDown, OnOverlayDown);
        Bind(Layout.Setting)?.OnClick(OnSettingClick);

        bool cashOn = SwitchModel.Instance.bShowCash;
        if (cashOn)
        {
            Bind(Layout.Point)?.OnClick(OnPointClick);
            Bind(Layout.Cash)?.OnClick(OnCashClick);
            m_pointText = Bind(Layout.PointText);
            m_cashText = Bind(Layout.CashText);
        }
        else
        {
            Bind(Layout.Point)?.Owner.SetActive(false);
            Bind(Layout.Cash)?.Owner.SetActive(false);
        }

        levelBlock = Bind(Layout.LevelBlock)?.Transform;
        fill = Bind(Layout.Fill);
        SetMessage(Layout.TapText, "TAP_TO_PLAY");

        BindButton(Layout.Help, "HELP", OnHelpClick);
        BindButton(Layout.CashOut, "CASH OUT", OnCashOutClick);
        BindButton(Layout.Reward, "REWARD", OnRewardClick);
        BindButton(Layout.SkinShop, "SKIN", OnSkinShopClick);
        if (!cashOn)
        {
            Bind(Layout.Help)?.Owner.SetActive(false);
            Bind(Layout.CashOut)?.Owner.SetActive(false);
            Bind(Layout.Reward)?.Owner.SetActive(false);
        }

        var terms = Bind(Layout.TermsOfUse);
        if (terms is not null)
        {
            terms.onHrefClick.AddListener(OnTermsClick);
            terms.Value = I18NConfigMgr.Instance.GetMessage("USER_TERMS");
        }

        testLevelsButton = BindTestButton(Layout.TestBtn, OnTestLevelsClick);
        testLotteryButton = BindTestButton(Layout.TestLotteryBtn, OnTestLotteryClick);
        ShowTestButtons(!PlatformToLudex.Instance.IsOfficialServer);
    }

    public override bool NeedUpdate => true;

    // The host can switch between the official and the test server at any time (F11); the test buttons follow it.
    public override void Update()
    {
        bool testing = !PlatformToLudex.Instance.IsOfficialServer;
        if (testing != testButtonsShown)
        {
            ShowTestButtons(testing);
        }
    }

    public override void OnShow()
    {
        if (SwitchModel.Instance.bShowCash)
        {
            WriteCash();
            WritePoint();
        }

        CurrencyModel.Instance.RegisterDataUpdate(this);
        BuildLevelBlock();
    }

    public override void UpdateData(ENotice code)
    {
        if (!SwitchModel.Instance.bShowCash)
        {
            return;
        }

        if (code == ENotice.Point)
        {
            WritePoint();
        }
        else if (code == ENotice.Cash)
        {
            WriteCash();
        }
    }

    public override void OnClose() => CurrencyModel.Instance.UnRegisterDataUpdate(this);

    public override void OnDestroy()
    {
    }

    /// <summary>Sets the reward mode of the level about to be played when <paramref name="level"/> is that level.</summary>
    public void TrySetGameMode(int level, int levelNumber, CashMode mode)
    {
        if (level == levelNumber)
        {
            GameModel.Instance.Mode = mode;
        }
    }

    /// <summary>
    /// The reward of slot <paramref name="slot"/> showing level <paramref name="n"/> when <paramref name="level"/> is
    /// the current one: the mode whose icon the slot shows (none for <see cref="CashMode.Normal"/>). Every slot that
    /// pays up to level 100, and a last slot above it, takes one of the cash draws left in <paramref name="remaining"/>.
    /// </summary>
    public static CashMode SlotReward(int n, int level, int slot, bool cashOn, ref long remaining)
    {
        if (n < level || !cashOn)
        {
            return CashMode.Normal;
        }

        if (n <= EveryLevelPaysUpTo)
        {
            var mode = remaining >= 1 && n % 2 != 0 ? CashMode.Cash : CashMode.Point;
            remaining--;
            return mode;
        }

        switch (slot)
        {
            case 0 or 2:
                return CashMode.Point;
            case 4:
                var last = remaining >= 1 ? CashMode.Cash : CashMode.Point;
                remaining--;
                return last;
            default:
                return CashMode.Normal;
        }
    }

    // The strip shows the block of five levels that holds the current one; the bar fills up to the current slot.
    private void BuildLevelBlock()
    {
        int level = PlayerPrefsMgr.Instance.LevelNumber;
        long remaining = LotteryModel.Instance.RemainingCashLottery();
        bool cashOn = SwitchModel.Instance.bShowCash;
        int b = (level - 1) % SlotCount;
        if (fill is not null)
        {
            fill.FillAmount = b * 0.25f;
        }

        for (int i = 0; i < SlotCount; i++)
        {
            int n = level - b + i;
            var mode = SlotReward(n, level, i, cashOn, ref remaining);
            if (levelBlock is not null && i + 1 < levelBlock.ChildCount)
            {
                ShowSlot(levelBlock.GetChild(i + 1).Owner, n, level, mode);
            }
            else
            {
                Log.Error($"MainView: the level strip has no slot {i + 1}");
            }

            TrySetGameMode(n, level, mode);
        }
    }

    private static void ShowSlot(SceneObject slot, int n, int level, CashMode mode)
    {
        string sprite = n < level ? PastSprite : n == level ? CurrentSprite : UpcomingSprite;
        int size = n == level ? CurrentSlotTextSize : SlotTextSize;
        var image = slot.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.Main, sprite);
            image.SetNativeSize();
        }

        var text = Bind(slot, Layout.Slot.Text);
        if (text is not null)
        {
            text.Value = n.ToString(CultureInfo.InvariantCulture);
            text.FontSize = size;
            text.MaxSize = size;
        }

        Bind(slot, Layout.Slot.Cash)?.SetActive(mode == CashMode.Cash);
        Bind(slot, Layout.Slot.Point)?.SetActive(mode == CashMode.Point);
    }

    private void WriteCash()
    {
        if (m_cashText is not null)
        {
            m_cashText.Value = CurrencyModel.Instance.FormatBalance();
        }
    }

    private void WritePoint()
    {
        if (m_pointText is not null)
        {
            m_pointText.Value = CurrencyModel.Instance.Point.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnOverlayDown(PointerEvent pointer)
    {
        GameControl.Instance.StartGame();
        Close();
    }

    private void OnSettingClick(UIButton button)
    {
        UIMgr.GetView<SettingDialog>().Open();
        Upload("setting");
    }

    private void OnPointClick(UIButton button)
    {
        Upload("token");
        LudexToPlatform.OpenLuckyDog();
    }

    private void OnCashClick(UIButton button)
    {
        Upload("cash");
        LudexToPlatform.OpenLuckyDog();
    }

    private void OnHelpClick(UIButton button)
    {
        UIMgr.GetView<CashIntroView>().Open();
        Upload("help");
    }

    private void OnCashOutClick(UIButton button)
    {
        Upload("cashout");
        LudexToPlatform.OpenCashOut();
    }

    private void OnRewardClick(UIButton button)
    {
        UIMgr.GetView<DailyTaskView>().Open();
        Upload("reward");
    }

    private void OnSkinShopClick(UIButton button)
    {
        UIMgr.GetView<Modules.OldView.PropSkinShopView>().Open();
        Upload("skin");
    }

    private void OnTermsClick(string target)
    {
        Log.Trace(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "href: {0}", target));
        Utils.OpenTermsAndService();
        Upload("termsofuse");
    }

    private void OnTestLevelsClick(UIButton button) => UIMgr.GetView<LevelMenu>().Open();

    private void OnTestLotteryClick(UIButton button) => UIMgr.GetView<LotteryTestView>().Open();

    private static void Upload(string entrance) => Utils.Upload103(ClickEvent, entrance, "", "");

    private void BindButton(ViewChild<UIButton> path, string key, Action<UIButton> onClick)
    {
        Bind(path)?.OnClick(onClick);
        SetMessage(path.Below<Text>(Layout.ButtonText), key);
    }

    private UIButton? BindTestButton(ViewChild<UIButton> path, Action<UIButton> onClick)
    {
        var button = Bind(path);
        button?.OnClick(onClick);
        return button;
    }

    private void ShowTestButtons(bool shown)
    {
        testButtonsShown = shown;
        testLevelsButton?.Owner.SetActive(shown);
        testLotteryButton?.Owner.SetActive(shown);
    }
}

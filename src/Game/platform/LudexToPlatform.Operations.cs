using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

public static partial class LudexToPlatform
{
    private const string WaitAMoment = "wait a moment!";

    private static string m_devicesInfo = "";

    /// <summary>Asks the host to show or hide its banner advert.</summary>
    public static void ShowBanner(bool show) => InvokeAndroid("SetBannerActiveBridge", show);

    /// <summary>
    /// Plays an interstitial; the host answers under <see cref="ENotice.FullAdClose"/> when it closes. While an earlier
    /// one still waits for its answer, the toast asks the player to wait and nothing is played.
    /// </summary>
    public static void PlayFullAd(int totallevel, Action<string>? action)
    {
        if (!PlatformToLudex.Instance.AddListener(ENotice.FullAdClose, action))
        {
            ShowWaitToast();
            return;
        }

        InvokeAndroid("PlayAdsBridge", totallevel);
    }

    /// <summary>
    /// Plays a rewarded video, answered under <see cref="ENotice.WatchVideo"/>; false (with the wait toast) when an
    /// earlier request still waits for its answer.
    /// </summary>
    public static bool WatchVideo(Action<string>? action)
    {
        Log.Info("观看激励视频");
        if (!PlatformToLudex.Instance.AddListener(ENotice.WatchVideo, action))
        {
            ShowWaitToast();
            return false;
        }

        InvokeAndroid("WatchVideoBridge");
        return true;
    }

    /// <summary>Asks for the user information record, answered under <see cref="ENotice.UserInfo"/>.</summary>
    public static void GetCredits(Action<string>? action)
    {
        // The host is asked even when an earlier request still waits; its answer then goes to the earlier callback.
        PlatformToLudex.Instance.AddListener(ENotice.UserInfo, action);
        InvokeAndroid("GetUserInfo");
    }

    /// <summary>Asks for a draw of a group, answered under <see cref="ENotice.UserReward"/>.</summary>
    public static void StartLottery(int scene, Action<string>? action)
    {
        PlatformToLudex.Instance.AddListener(ENotice.UserReward, action);
        InvokeAndroid("LaunchEvent", scene);
    }

    /// <summary>Asks for the exchange rate, answered under <see cref="ENotice.CurrencyRate"/>.</summary>
    public static void GetCurrencyRate(Action<string>? action)
    {
        PlatformToLudex.Instance.AddListener(ENotice.CurrencyRate, action);
        InvokeAndroid("GetMidValue");
    }

    /// <summary>The host's switch record of the reward economy (JSON), or "".</summary>
    public static string GetLotteryData() => InvokeAndroidString("GetBoxDataBridge");

    /// <summary>The host's A/B draw configuration (a JSON array), or "".</summary>
    public static string GetLotteryCfgData() => InvokeAndroidString("GetEventDataBridge");

    /// <summary>Opens the host's detail page.</summary>
    public static void OpenLuckyDog() => InvokeAndroid("OpenDetail");

    /// <summary>Opens the host's cash-out page.</summary>
    public static void OpenCashOut() => InvokeAndroid("OpenCheckView");

    /// <summary>Opens the host's slot scene.</summary>
    public static void OpenSlotScene(int scene) => InvokeAndroid("OpenScrollScene", scene);

    public static void EnterGame() => InvokeAndroid("EnterGameBridge");

    public static void ShowInfoWidget() => InvokeAndroid("ShowInfoWidgetBridge");

    public static int GetVersionCode() => InvokeAndroidInt("GetVersionCodeBridge");

    public static string GetVersionName() => InvokeAndroidString("GetVersionNameBridge");

    public static bool IsVideoHasLoad() => InvokeAndroidBool("IsVideoHasLoadBridge");

    public static void AcceptPrivacy() => InvokeAndroid("AcceptPrivacyBridge");

    public static void DeletePrivacy() => InvokeAndroid("DeletePrivacyBridge");

    public static void CloseSubscribeView(int type) => InvokeAndroid("CloseSubscribeViewBridge", type);

    /// <summary>The host's device information, asked for until a non-empty answer has been kept.</summary>
    public static string GetDevicesInfo()
    {
        if (string.IsNullOrEmpty(m_devicesInfo))
        {
            m_devicesInfo = InvokeAndroidString("GetDevicesInfoBridge");
        }

        return m_devicesInfo;
    }

    public static void QuitGame() => InvokeAndroid("QuitGameBridge");

    public static void Share(string fileName) => InvokeAndroid("ShareBridge", fileName);

    public static void PlaySubscribeAds() => InvokeAndroid("PlaySubscribeAdsBridge");

    public static bool IsBuyUser() => InvokeAndroidBool("IsBuyUser");

    public static int GetFirstQuizType() => InvokeAndroidInt("GetQuizTypeBridge");

    public static bool LuckyDogIsReady() => InvokeAndroidBool("LuckyDogIsReady");

    public static bool SlotIsReady(int scene) => InvokeAndroidBool("SlotIsReady", scene);

    /// <summary>Opens the host's gift-card page.</summary>
    public static void OpenGiftCard() => InvokeAndroid("OpenPointView");

    /// <summary>
    /// Purchases answer locally: the callback waits under <see cref="ENotice.PayDollar"/> and the host is not called;
    /// the wait toast shows while an earlier one waits.
    /// </summary>
    public static void Pay(string productId, Action<string>? action)
    {
        if (!PlatformToLudex.Instance.AddListener(ENotice.PayDollar, action))
        {
            ShowWaitToast();
        }
    }

    public static void Upload59(string entrance)
    {
    }

    public static void OpenComment()
    {
    }

    public static int SubscribeOpenType() => 1;

    public static int SubscribeOpenStyle() => 4;

    public static bool IsIphoneXMachine() => false;

    private static void ShowWaitToast() => UIMgr.GetView<Toast>().OpenMsg(WaitAMoment);
}

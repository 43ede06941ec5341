namespace Quarnslide.Host.Config;

/// <summary>
/// Every method the host's handler offers, by the name the game calls it with: first those the game uses, then those
/// the bridge offers and nothing calls. The host registers exactly these, and the configuration's "methods" accepts
/// exactly these.
/// </summary>
public static class HostMethodNames
{
    public const string SetBannerActive = "SetBannerActiveBridge";
    public const string PlayAds = "PlayAdsBridge";
    public const string WatchVideo = "WatchVideoBridge";
    public const string GetUserInfo = "GetUserInfo";
    public const string LaunchEvent = "LaunchEvent";
    public const string GetMidValue = "GetMidValue";
    public const string GetBoxData = "GetBoxDataBridge";
    public const string GetEventData = "GetEventDataBridge";
    public const string Upload103 = "Upload103Bridge";
    public const string OpenDetail = "OpenDetail";
    public const string OpenCheckView = "OpenCheckView";
    public const string OpenScrollScene = "OpenScrollScene";
    public const string EnterGame = "EnterGameBridge";
    public const string ShowInfoWidget = "ShowInfoWidgetBridge";
    public const string GetVersionCode = "GetVersionCodeBridge";
    public const string GetVersionName = "GetVersionNameBridge";
    public const string IsVideoHasLoad = "IsVideoHasLoadBridge";
    public const string AcceptPrivacy = "AcceptPrivacyBridge";
    public const string DeletePrivacy = "DeletePrivacyBridge";
    public const string CloseSubscribeView = "CloseSubscribeViewBridge";
    public const string GetDevicesInfo = "GetDevicesInfoBridge";
    public const string QuitGame = "QuitGameBridge";
    public const string Share = "ShareBridge";
    public const string PlaySubscribeAds = "PlaySubscribeAdsBridge";
    public const string IsBuyUser = "IsBuyUser";
    public const string GetQuizType = "GetQuizTypeBridge";
    public const string LuckyDogIsReady = "LuckyDogIsReady";
    public const string SlotIsReady = "SlotIsReady";
    public const string OpenPointView = "OpenPointView";

    /// <summary>The methods the game calls.</summary>
    public static IReadOnlyList<string> UsedByGame { get; } =
    [
        SetBannerActive, PlayAds, WatchVideo, GetUserInfo, LaunchEvent, GetMidValue, GetBoxData, GetEventData,
        Upload103, OpenDetail, OpenCheckView, OpenScrollScene,
    ];

    /// <summary>The methods the bridge offers that no part of the game calls.</summary>
    public static IReadOnlyList<string> OfferedOnly { get; } =
    [
        EnterGame, ShowInfoWidget, GetVersionCode, GetVersionName, IsVideoHasLoad, AcceptPrivacy, DeletePrivacy,
        CloseSubscribeView, GetDevicesInfo, QuitGame, Share, PlaySubscribeAds, IsBuyUser, GetQuizType,
        LuckyDogIsReady, SlotIsReady, OpenPointView,
    ];

    /// <summary>All of them: <see cref="UsedByGame"/> then <see cref="OfferedOnly"/>.</summary>
    public static IReadOnlyList<string> All { get; } = [.. UsedByGame, .. OfferedOnly];

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    /// <summary>Whether <paramref name="name"/> is one of the host's methods (exact case).</summary>
    public static bool Contains(string name) => Known.Contains(name);
}

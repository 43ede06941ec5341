using Quarnslide.Host.Config;

namespace Quarnslide.Host.Bridge;

/// <summary>
/// The host's handler object: every method the game calls by name over the bridge, with the Java names, parameter
/// types and result types it expects. Answers go back as "notice:payload" messages after the method's delay; direct
/// results return at once. A method's configured fault changes what it does: "fail" answers zero or an empty record,
/// "garbage" malformed JSON, "silent" nothing at all (a direct result its failure value), "missing" fails the call as a
/// method the host lacks.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named after the Java handler class the game asks the bridge for.")]
public sealed class LudexEventHandler
{
    private static readonly object?[] NoArgs = [];

    private readonly HostApp host;
    private readonly string switchRecord;
    private readonly string drawsRecord;

    internal LudexEventHandler(HostApp host)
    {
        this.host = host;
        switchRecord = HostRecords.Switch(host.Config.Switch);
        drawsRecord = HostRecords.Draws(host.Config.Draws);
    }

    /// <summary>Shows or hides the banner strip.</summary>
    public void SetBannerActiveBridge(bool show)
    {
        if (host.Enter(nameof(SetBannerActiveBridge), [show], true) == HostFault.None)
        {
            host.Screens.SetBanner(show);
        }
    }

    /// <summary>Plays the interstitial; answers 107:1 when it has been shown, 107:0 when none is available.</summary>
    public void PlayAdsBridge(int level)
    {
        const string Method = nameof(PlayAdsBridge);
        switch (host.Enter(Method, [level], true))
        {
            case HostFault.Silent:
                return;
            case HostFault.Fail:
                host.AnswerLater(Method, false, static () => "107:0");
                return;
            case HostFault.Garbage:
                host.AnswerLater(Method, false, static () => "107:{");
                return;
        }

        if (!host.Config.Screens.AdAvailable)
        {
            host.AnswerLater(Method, false, static () => "107:0");
            return;
        }

        host.Screens.ShowInterstitial(shown => host.AnswerNow(shown ? static () => "107:1" : static () => "107:0"));
    }

    /// <summary>Plays the rewarded video; answers 103:1 when watched to its end, 103:0 when closed early or none is available.</summary>
    public void WatchVideoBridge()
    {
        const string Method = nameof(WatchVideoBridge);
        switch (host.Enter(Method, NoArgs, true))
        {
            case HostFault.Silent:
                return;
            case HostFault.Fail:
                host.AnswerLater(Method, false, static () => "103:0");
                return;
            case HostFault.Garbage:
                host.AnswerLater(Method, false, static () => "103:{");
                return;
        }

        if (!host.Config.Screens.VideoAvailable)
        {
            host.AnswerLater(Method, false, static () => "103:0");
            return;
        }

        host.Screens.ShowRewardedVideo(watched => host.AnswerNow(watched ? static () => "103:1" : static () => "103:0"));
    }

    /// <summary>Answers 104 with the user information: balances, currency and the host clock's time.</summary>
    public void GetUserInfo()
    {
        const string Method = nameof(GetUserInfo);
        switch (host.Enter(Method, NoArgs, true))
        {
            case HostFault.Silent:
                return;
            case HostFault.Fail:
                host.AnswerLater(Method, true, static () => "104:{}");
                return;
            case HostFault.Garbage:
                host.AnswerLater(Method, true, static () => "104:{\"cash\":");
                return;
            default:
                host.AnswerLater(Method, true, host.UserInfoAnswer);
                return;
        }
    }

    /// <summary>Runs a draw of a group and answers 105 with the amount won ("0" for none).</summary>
    public void LaunchEvent(int group)
    {
        const string Method = nameof(LaunchEvent);
        switch (host.Enter(Method, [group], true))
        {
            case HostFault.Silent:
                return;
            case HostFault.Fail:
                host.AnswerLater(Method, true, () => "105:" + HostRecords.DrawResult("0", host.Clock.NowMs));
                return;
            case HostFault.Garbage:
                host.AnswerLater(Method, true, static () => "105:{\"content\":");
                return;
            default:
                host.AnswerLater(Method, true, () => host.DrawAnswer(group));
                return;
        }
    }

    /// <summary>Answers 106 with the exchange rate.</summary>
    public void GetMidValue()
    {
        const string Method = nameof(GetMidValue);
        switch (host.Enter(Method, NoArgs, true))
        {
            case HostFault.Silent:
                return;
            case HostFault.Fail:
                host.AnswerLater(Method, true, static () => "106:x");
                return;
            case HostFault.Garbage:
                host.AnswerLater(Method, true, static () => "106:{");
                return;
            default:
                string answer = "106:" + HostRecords.Rate(host.Config.Rate);
                host.AnswerLater(Method, true, () => answer);
                return;
        }
    }

    /// <summary>The switch record of the reward economy.</summary>
    public string GetBoxDataBridge() => Record(nameof(GetBoxDataBridge), switchRecord, "{\"switch\":");

    /// <summary>The A/B draw configuration.</summary>
    public string GetEventDataBridge() => Record(nameof(GetEventDataBridge), drawsRecord, "[{\"group\":");

    /// <summary>An analytics event: only logged.</summary>
    public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        host.Enter(nameof(Upload103Bridge), [operationCode, statisticsObject, entrance, tab, remark], true);

    /// <summary>Opens the detail page.</summary>
    public void OpenDetail()
    {
        if (host.Enter(nameof(OpenDetail), NoArgs, true) == HostFault.None)
        {
            host.Screens.OpenDetail();
        }
    }

    /// <summary>Opens the cash-out page.</summary>
    public void OpenCheckView()
    {
        if (host.Enter(nameof(OpenCheckView), NoArgs, true) == HostFault.None)
        {
            host.Screens.OpenCashOut();
        }
    }

    /// <summary>Opens the slot scene.</summary>
    public void OpenScrollScene(int scene)
    {
        if (host.Enter(nameof(OpenScrollScene), [scene], true) == HostFault.None)
        {
            host.Screens.OpenSlot(scene);
        }
    }

    /// <summary>Opens the gift card page.</summary>
    public void OpenPointView()
    {
        if (host.Enter(nameof(OpenPointView), NoArgs, true) == HostFault.None)
        {
            host.Screens.OpenGiftCard();
        }
    }

    public void EnterGameBridge() => host.Enter(nameof(EnterGameBridge), NoArgs, true);

    public void ShowInfoWidgetBridge() => host.Enter(nameof(ShowInfoWidgetBridge), NoArgs, true);

    /// <summary>The host's version code, 1.</summary>
    public int GetVersionCodeBridge() => Value(nameof(GetVersionCodeBridge), NoArgs, 1, 0);

    /// <summary>The host's version name, "1.0.0".</summary>
    public string GetVersionNameBridge() => Value(nameof(GetVersionNameBridge), NoArgs, "1.0.0", "");

    /// <summary>Whether a rewarded video is ready.</summary>
    public bool IsVideoHasLoadBridge() => Value(nameof(IsVideoHasLoadBridge), NoArgs, host.Config.Screens.VideoAvailable, false);

    public void AcceptPrivacyBridge() => host.Enter(nameof(AcceptPrivacyBridge), NoArgs, true);

    public void DeletePrivacyBridge() => host.Enter(nameof(DeletePrivacyBridge), NoArgs, true);

    public void CloseSubscribeViewBridge(int type) => host.Enter(nameof(CloseSubscribeViewBridge), [type], true);

    /// <summary>A small JSON description of the device.</summary>
    public string GetDevicesInfoBridge() => Record(nameof(GetDevicesInfoBridge), HostRecords.DeviceInfo(), "{\"brand\":");

    /// <summary>Asks the world to quit.</summary>
    public void QuitGameBridge()
    {
        if (host.Enter(nameof(QuitGameBridge), NoArgs, true) == HostFault.None)
        {
            host.Quit();
        }
    }

    public void ShareBridge(string fileName) => host.Enter(nameof(ShareBridge), [fileName], true);

    public void PlaySubscribeAdsBridge() => host.Enter(nameof(PlaySubscribeAdsBridge), NoArgs, true);

    /// <summary>Whether the player bought something: never, here.</summary>
    public bool IsBuyUser() => Value(nameof(IsBuyUser), NoArgs, false, false);

    /// <summary>The first quiz type, 1.</summary>
    public int GetQuizTypeBridge() => Value(nameof(GetQuizTypeBridge), NoArgs, 1, 0);

    /// <summary>Whether the detail page can open: always.</summary>
    public bool LuckyDogIsReady() => Value(nameof(LuckyDogIsReady), NoArgs, true, false);

    /// <summary>Whether the slot scene can open: always.</summary>
    public bool SlotIsReady(int scene) => Value(nameof(SlotIsReady), [scene], true, false);

    private string Record(string method, string record, string garbage)
    {
        var fault = host.Enter(method, NoArgs, false);
        string result = fault switch
        {
            HostFault.None => record,
            HostFault.Garbage => garbage,
            _ => "",
        };
        return host.Returned(method, NoArgs, result, fault);
    }

    private T Value<T>(string method, object?[] args, T value, T failure)
    {
        var fault = host.Enter(method, args, false);
        return host.Returned(method, args, fault == HostFault.None ? value : failure, fault);
    }
}

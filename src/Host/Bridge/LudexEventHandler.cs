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
    private readonly Dictionary<string, FaultAnswers> faultAnswers;

    internal LudexEventHandler(HostApp host)
    {
        this.host = host;
        switchRecord = HostRecords.Switch(host.Config.Switch);
        drawsRecord = HostRecords.Draws(host.Config.Draws);

        // What each answering method sends under "fail" and under "garbage"; under "silent" it sends nothing.
        faultAnswers = new(StringComparer.Ordinal)
        {
            [nameof(PlayAdsBridge)] = new(false, static () => "107:0", static () => "107:{"),
            [nameof(WatchVideoBridge)] = new(false, static () => "103:0", static () => "103:{"),
            [nameof(GetUserInfo)] = new(true, static () => "104:{}", static () => "104:{\"cash\":"),
            [nameof(LaunchEvent)] = new(true, () => "105:" + HostRecords.DrawResult("0", host.Clock.NowMs), static () => "105:{\"content\":"),
            [nameof(GetMidValue)] = new(true, static () => "106:x", static () => "106:{"),
        };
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
        if (!Proceeds(Method, [level]))
        {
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
        if (!Proceeds(Method, NoArgs))
        {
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
        host.UserInfoAsked();
        if (Proceeds(Method, NoArgs))
        {
            host.AnswerLater(Method, true, host.UserInfoAnswer);
        }
    }

    /// <summary>Runs a draw of a group and answers 105 with the amount won ("0" for none).</summary>
    public void LaunchEvent(int group)
    {
        const string Method = nameof(LaunchEvent);
        if (Proceeds(Method, [group]))
        {
            var repeat = host.RepeatedClaim(group);
            host.AnswerLater(Method, true, () => host.DrawAnswer(group, repeat));
        }
    }

    /// <summary>Answers 106 with the exchange rate.</summary>
    public void GetMidValue()
    {
        const string Method = nameof(GetMidValue);
        if (Proceeds(Method, NoArgs))
        {
            string answer = "106:" + HostRecords.Rate(host.Config.Rate);
            host.AnswerLater(Method, true, () => answer);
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

    /// <summary>
    /// Enters an answering method; when its configured fault takes over, answers as the fault says ("silent" not at
    /// all) and returns false, otherwise returns true and the method answers as it should.
    /// </summary>
    private bool Proceeds(string method, object?[] args)
    {
        var fault = host.Enter(method, args, true);
        var answers = faultAnswers[method];
        switch (fault)
        {
            case HostFault.Silent:
                return false;
            case HostFault.Fail:
                host.AnswerLater(method, answers.NeedsNetwork, answers.Fail);
                return false;
            case HostFault.Garbage:
                host.AnswerLater(method, answers.NeedsNetwork, answers.Garbage);
                return false;
            default:
                return true;
        }
    }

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

    /// <summary>An answering method's replies under the "fail" and "garbage" faults, and whether it needs the network.</summary>
    private readonly record struct FaultAnswers(bool NeedsNetwork, Func<string?> Fail, Func<string?> Garbage);
}

/*
 * Holds the JSON names of the configuration as constants, groups them into one array per object,
 * and maps fault words to fault values. The reader hands an array to its member walk as the list
 * of allowed names, then switches on the same constants to pick the value's reader. The loader
 * walks the root array and expands the nested records to list the known paths. A new name
 * therefore needs a constant, a place in its array and an arm in the reader.
 */
namespace Quarnslide.Host.Config;

/// <summary>
/// The member names a host configuration file may hold, per object. The reader accepts exactly these, and
/// <see cref="HostConfigLoader.KnownMembers"/> lists them, so the example file and the reader cannot drift apart.
/// </summary>
internal static class HostConfigMembers
{
    /// <summary>
    /// These have to stay compile-time constants, because the reader and the loader use them as
    /// switch patterns. Names are matched by exact case, so "Network" is refused where "network"
    /// passes.
    /// </summary>
    public const string Network = "network";
    public const string OfficialServer = "officialServer";
    public const string Log = "log";
    public const string UseNetworkTime = "useNetworkTime";
    public const string Clock = "clock";
    public const string Currency = "currency";
    public const string Rate = "rate";
    public const string StartCash = "startCash";
    public const string StartPoints = "startPoints";
    public const string CashOutMinimum = "cashOutMinimum";
    public const string Switch = "switch";
    public const string Draws = "draws";
    public const string Payout = "payout";
    public const string Screens = "screens";
    public const string DefaultDelay = "defaultDelay";
    public const string Methods = "methods";
    public const string Chaos = "chaos";

    public const string SwitchOn = "on";
    public const string SwitchOpenWhen = "openWhen";
    public const string SwitchShowInterval = "showInterval";

    public const string DrawGroup = "group";
    public const string DrawCash = "cash";
    public const string DrawLimitInDay = "limitInDay";
    public const string DrawLimitTimes = "limitTimes";
    public const string DrawRewardType = "rewardType";
    public const string DrawLotteryType = "lotteryType";

    public const string PayoutMinFactor = "minFactor";
    public const string PayoutMaxFactor = "maxFactor";
    public const string PayoutLoseChance = "loseChance";

    public const string ScreensInterstitialSeconds = "interstitialSeconds";
    public const string ScreensVideoSeconds = "videoSeconds";
    public const string ScreensPageSeconds = "pageSeconds";
    public const string ScreensAdAvailable = "adAvailable";
    public const string ScreensVideoAvailable = "videoAvailable";

    public const string ChaosAnswerJitter = "answerJitter";
    public const string ChaosDrawFailChance = "drawFailChance";
    public const string ChaosGarbageChance = "garbageChance";
    public const string ChaosSilentMethod = "silentMethod";
    public const string ChaosSilentFrom = "silentFrom";
    public const string ChaosSilentUntil = "silentUntil";
    public const string ChaosNetworkOffEvery = "networkOffEvery";
    public const string ChaosNetworkOffFor = "networkOffFor";

    public const string MethodDelay = "delay";
    public const string MethodFault = "fault";

    /// <summary>
    /// The order here is the order of the known paths and of the names quoted in a refusal. A name
    /// that stands for a record is listed through its inner members, so "switch" appears as
    /// "switch.on" and its siblings.
    /// </summary>
    public static readonly string[] Root =
    [
        Network, OfficialServer, Log, UseNetworkTime, Clock, Currency, Rate, StartCash, StartPoints, CashOutMinimum,
        Switch, Draws, Payout, Screens, DefaultDelay, Methods, Chaos,
    ];

    /// <summary>
    /// The reader gives the last name no arm of its own: it falls to the discard arm, so a name
    /// added only here would be read as the show interval.
    /// </summary>
    public static readonly string[] SwitchRecord = [SwitchOn, SwitchOpenWhen, SwitchShowInterval];

    /// <summary>
    /// Also serves as the list of required names: whatever stands here must be present in every
    /// draw record of a file.
    /// </summary>
    public static readonly string[] DrawRecord =
        [DrawGroup, DrawCash, DrawLimitInDay, DrawLimitTimes, DrawRewardType, DrawLotteryType];

    public static readonly string[] PayoutRecord = [PayoutMinFactor, PayoutMaxFactor, PayoutLoseChance];

    public static readonly string[] ScreensRecord =
    [
        ScreensInterstitialSeconds, ScreensVideoSeconds, ScreensPageSeconds, ScreensAdAvailable, ScreensVideoAvailable,
    ];

    /// <summary>
    /// Both are optional within a method's object.
    /// </summary>
    public static readonly string[] MethodRecord = [MethodDelay, MethodFault];

    public static readonly string[] ChaosRecord =
    [
        ChaosAnswerJitter, ChaosDrawFailChance, ChaosGarbageChance, ChaosSilentMethod, ChaosSilentFrom, ChaosSilentUntil,
        ChaosNetworkOffEvery, ChaosNetworkOffFor,
    ];

    /// <summary>The fault names of the file, by fault.</summary>
    public static readonly IReadOnlyDictionary<string, HostFault> Faults = new Dictionary<string, HostFault>(StringComparer.Ordinal)
    {
        ["none"] = HostFault.None,
        ["fail"] = HostFault.Fail,
        ["garbage"] = HostFault.Garbage,
        ["silent"] = HostFault.Silent,
        ["missing"] = HostFault.Missing,
    };
}

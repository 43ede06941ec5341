using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>Free-standing operations: the analytics event, the two web pages of the configured host and the store page.</summary>
public static class Utils
{
    /// <summary>Default web host (scheme and authority) of the privacy and terms pages.</summary>
    public const string DefaultWebHost = "https://www.tessamonde.com";

    /// <summary>Environment variable that overrides the web host.</summary>
    public const string WebHostVariable = "QUARNSLIDE_WEB_HOST";

    private const string PrivacyPolicyPage = "/TessaMonde/quarnslide.html";
    private const string TermsPageCashOn = "/Tessamonde/allgames.html";
    private const string TermsPageCashOff = "/tessamonde/games.html";
    private const string RateUrl = "market://details?id=com.mirkoltane.quarnslide";

    /// <summary>Web host of the two pages, without a trailing slash.</summary>
    public static string WebHost { get; set; } = ReadWebHost();

    /// <summary>Whether the host's cash switch is on: the switch model's, unless a test puts another reader here.</summary>
    public static Func<bool> IsCashSwitchOn { get; set; } = ReadCashSwitch;

    // What a run set here is forgotten with its world; the next one reads the environment again.
    static Utils() => StaticState.Register(typeof(Utils), static () =>
    {
        WebHost = ReadWebHost();
        IsCashSwitchOn = ReadCashSwitch;
    });

    /// <summary>Sends an analytics event through the host (with an empty statistics object).</summary>
    public static void Upload103(string operationCode, string entrance, string tab, string remark) =>
        LudexToPlatform.Upload103(operationCode, "", entrance, tab, remark);

    /// <summary>Opens the privacy policy page in the system browser.</summary>
    public static void OpenPrivacyPolicy() => Platform.OpenUrl(WebHost + PrivacyPolicyPage);

    /// <summary>Opens the terms page that matches the cash switch in the system browser.</summary>
    public static void OpenTermsAndService() => Platform.OpenUrl(WebHost + (IsCashSwitchOn() ? TermsPageCashOn : TermsPageCashOff));

    /// <summary>Opens the game's store page.</summary>
    public static void GotoRate() => Platform.OpenUrl(RateUrl);

    private static bool ReadCashSwitch() => SwitchModel.Instance.bShowCash;

    private static string ReadWebHost()
    {
        string? host = Environment.GetEnvironmentVariable(WebHostVariable);
        return string.IsNullOrWhiteSpace(host) ? DefaultWebHost : host.TrimEnd('/');
    }
}

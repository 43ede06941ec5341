namespace Quarnslide.Host.Config;

/// <summary>Durations (seconds of game time) and availability of the host's screens.</summary>
public sealed record HostScreenSettings
{
    /// <summary>How long the interstitial advert runs; its close button appears after 3 s.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>How long the rewarded video runs before it counts as watched.</summary>
    public double VideoSeconds { get; init; } = 5;

    /// <summary>How long a page (detail, cash-out, gift card) or the slot scene stays before it closes by itself headless.</summary>
    public double PageSeconds { get; init; } = 2;

    /// <summary>Whether an interstitial is available (without one "PlayAdsBridge" answers 0 at once).</summary>
    public bool AdAvailable { get; init; } = true;

    /// <summary>Whether a rewarded video is available (without one "WatchVideoBridge" answers 0 at once).</summary>
    public bool VideoAvailable { get; init; } = true;
}

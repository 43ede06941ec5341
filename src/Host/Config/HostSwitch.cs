namespace Quarnslide.Host.Config;

/// <summary>The switch record: the cash economy on or off, and when the slot scene follows an interstitial.</summary>
public sealed record HostSwitch
{
    /// <summary>The cash economy is on (served as "switch": 1 or 0).</summary>
    public bool On { get; init; } = true;

    /// <summary>First level whose settlement follows its interstitial with the slot scene.</summary>
    public int OpenWhen { get; init; } = 6;

    /// <summary>Levels between such slot scenes after <see cref="OpenWhen"/>.</summary>
    public int ShowInterval { get; init; } = 6;
}

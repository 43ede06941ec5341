namespace Quarnslide.Host.Config;

/// <summary>
/// Everything that sets how the stand-in host behaves: the economy it serves, its answers' delays and faults, the
/// network, and its screens. <see cref="Default"/> plays well out of the box; a JSON file given with --host-config
/// replaces members one by one.
/// </summary>
public sealed record HostConfig
{
    /// <summary>The built-in configuration: the cash economy on, draws for cash and points levels, daily tasks, both milestones.</summary>
    public static HostConfig Default { get; } = new();

    /// <summary>Whether the network is reachable when the run starts (F9 switches it in the window).</summary>
    public bool Network { get; init; } = true;

    /// <summary>Whether the host runs against its official server (sent to the game as "UseOfficialServer").</summary>
    public bool OfficialServer { get; init; } = true;

    /// <summary>Whether the host switches the game's logging and overlays on at start (sent as "LudexLog").</summary>
    public bool Log { get; init; }

    /// <summary>Whether the game should take its time from the host (sent as "SetUseNetWorkTime").</summary>
    public bool UseNetworkTime { get; init; } = true;

    /// <summary>
    /// Where the host clock starts: "auto" (a fixed instant headless so runs repeat, the real time in the window),
    /// "real", or an ISO 8601 UTC instant.
    /// </summary>
    public string Clock { get; init; } = "auto";

    /// <summary>The currency text shown before cash amounts.</summary>
    public string Currency { get; init; } = "$";

    /// <summary>The exchange rate "GetMidValue" answers (cash units per configured unit).</summary>
    public double Rate { get; init; } = 1.0;

    /// <summary>Cash in the wallet of a new ledger, in currency units.</summary>
    public decimal StartCash { get; init; }

    /// <summary>Points in the wallet of a new ledger.</summary>
    public long StartPoints { get; init; }

    /// <summary>The smallest cash balance the cash-out page pays out.</summary>
    public decimal CashOutMinimum { get; init; } = 10m;

    /// <summary>The switch record "GetBoxDataBridge" answers.</summary>
    public HostSwitch Switch { get; init; } = new();

    /// <summary>The A/B draw configuration "GetEventDataBridge" answers, and what "LaunchEvent" pays per group.</summary>
    public IReadOnlyList<HostDraw> Draws { get; init; } = HostDraw.Defaults;

    /// <summary>How "LaunchEvent" turns a group's configured value into an amount.</summary>
    public HostPayout Payout { get; init; } = new();

    /// <summary>Durations and availability of the host's screens.</summary>
    public HostScreenSettings Screens { get; init; } = new();

    /// <summary>Seconds of game time before an answer is sent, for methods without their own delay.</summary>
    public double DefaultDelay { get; init; } = 0.3;

    /// <summary>Per host method (by its bridge name): its own delay and fault.</summary>
    public IReadOnlyDictionary<string, HostMethodSettings> Methods { get; init; } =
        new Dictionary<string, HostMethodSettings>(StringComparer.Ordinal);

    /// <summary>Faults by chance and by schedule on top of the methods' own; none by default.</summary>
    public HostChaos Chaos { get; init; } = new();

    /// <summary>
    /// The record a draw of <paramref name="group"/> is decided by: the configured one, else the game's shipped fallback
    /// record of that group, else null (a group nobody configured).
    /// </summary>
    public HostDraw? DrawOf(int group) => Find(Draws, group) ?? Find(HostDraw.ShippedFallbacks, group);

    /// <summary>The delay of a method: its own, else <see cref="DefaultDelay"/>.</summary>
    public double DelayOf(string method) =>
        Methods.TryGetValue(method, out var settings) && settings.Delay is { } delay ? delay : DefaultDelay;

    /// <summary>The fault of a method, <see cref="HostFault.None"/> unless configured.</summary>
    public HostFault FaultOf(string method) =>
        Methods.TryGetValue(method, out var settings) ? settings.Fault : HostFault.None;

    private static HostDraw? Find(IReadOnlyList<HostDraw> draws, int group)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            if (draws[i].Group == group)
            {
                return draws[i];
            }
        }

        return null;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Host.Bridge;
using Quarnslide.Host.Config;
using Quarnslide.Host.Draws;
using Quarnslide.Host.Log;
using Quarnslide.Host.Screens;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host;

/// <summary>
/// The stand-in host application of one world: it registers its handler in the world's bridge, keeps the wallet,
/// decides draws, shows its screens and answers the game with messages to "PlatformToLudex" after a delay on the game
/// clock. It is a world system, so it runs every frame on the main thread.
/// </summary>
/// <remarks>
/// Each frame, before the game's hooks: the host clock moves on, the developer keys are read (F9 network, F10 logging,
/// F11 official server), the open screen steps, and the answers that are due go out as "Response" messages, which the
/// world delivers later in the same frame. Answers from the server (balances, draws, the rate) wait while the network
/// is off and go out, in order, once it is back.
/// </remarks>
public sealed class HostApp : IWorldSystem, IDisposable
{
    /// <summary>The Java class the game asks for its host handler.</summary>
    public const string HandlerClass = "com.mirkoltane.quarnslide.ludexevent.LudexEventHandler";

    /// <summary>The Java class whose static currentActivity leads the game to the vibrator service.</summary>
    public const string PlayerClass = "com.quarnslide.engine.QuarnslidePlayer";

    /// <summary>The scene object the host's messages go to.</summary>
    public const string ReceiverName = "PlatformToLudex";

    /// <summary>
    /// For the kill tests only: set to n, the host stops for a minute right after the n-th daily claim it credits, so
    /// a test can kill the program between the credit and the game's own save of the answer.
    /// </summary>
    public const string HoldAfterClaimVariable = "QUARNSLIDE_TEST_HOLD_AFTER_CLAIM";

    private readonly World world;
    private readonly HostCallLog? log;
    private readonly HostAnswerQueue answers = new();
    private readonly DrawDecider decider;
    private readonly Random chaosRandom;
    private readonly LudexEventHandler handler;
    private readonly HostActivity activity;
    private bool receiverReady;
    private bool scheduledOutage;
    private bool disposed;

    // Whether the game has asked for the balances yet in this run: it settles an earlier run's claim before that.
    private bool signedIn;
    private bool repeatAsked;

    // Where the latest answer to a daily claim stands in the frame it was sent in: the game records a claim's answer
    // and then asks for the balances while the answer is being delivered.
    private bool claimAnswerProduced;
    private LedgerEntry? repeatProduced;
    private long claimAnswerFrame = -1;
    private int claimAnswerPosition;
    private int queuedAfterSending;
    private readonly int holdAfterClaim;
    private int claimsCredited;

    private HostApp(World world, HostConfig config, HostCallLog? log, HostStart? start, Ledger? ledger)
    {
        this.world = world;
        this.log = log;
        Config = config;
        world.MakeCurrent();
        bool headless = start?.Headless ?? world.Renderer is HeadlessRenderer;
        StartedAt = start?.RealNow ?? DateTimeOffset.UtcNow;
        Headless = headless;
        Clock = HostClock.For(config.Clock, headless, StartedAt, out string? clockError);
        if (clockError is not null)
        {
            Quarnslide.Engine.Core.Log.Warning("Host: " + clockError);
        }

        NetworkOn = config.Network;
        LoggingOn = config.Log;
        OfficialServer = config.OfficialServer;
        world.Platform.NetworkReachable = NetworkOn;

        // The host's random numbers come from the world's seed, never from the world's own stream: the game draws the
        // same numbers with a host as without one, and two runs with one seed decide the same draws.
        decider = new DrawDecider(config, SeedFor(world.Options.Seed, 1));
        chaosRandom = new Random(SeedFor(world.Options.Seed, 3));
        Ledger = ledger ?? Ledger.Open(world.Options.DataDirectory, config);
        Screens = new HostScreens(world, config, Ledger, headless, new Random(SeedFor(world.Options.Seed, 2)));
        Screens.ClockMs = () => Clock.NowMs;

        holdAfterClaim = int.TryParse(Environment.GetEnvironmentVariable(HoldAfterClaimVariable), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int hold) ? hold : 0;
        handler = new LudexEventHandler(this);
        activity = new HostActivity(world);
        world.Bridge.RegisterInstance(HandlerClass, handler);
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => handler);
        world.Bridge.RegisterFactory(PlayerClass, "currentActivity", () => activity);
    }

    /// <summary>The configuration the host runs with.</summary>
    public HostConfig Config { get; }

    /// <summary>The host's wall clock.</summary>
    public HostClock Clock { get; }

    /// <summary>The real time the host started at (where a real host clock starts).</summary>
    public DateTimeOffset StartedAt { get; }

    /// <summary>Whether the host runs as it does without a window: its screens close by themselves.</summary>
    public bool Headless { get; }

    /// <summary>The host's wallet.</summary>
    public Ledger Ledger { get; }

    /// <summary>The host's screens.</summary>
    public HostScreens Screens { get; }

    /// <summary>Whether the network is up (F9 switches it in the window).</summary>
    public bool NetworkOn { get; private set; }

    /// <summary>Whether the host has switched the game's logging and overlays on (F10).</summary>
    public bool LoggingOn { get; private set; }

    /// <summary>Whether the host runs against its official server (F11).</summary>
    public bool OfficialServer { get; private set; }

    /// <summary>The balances of the latest well-formed user information answer sent to the game, or null before the first.</summary>
    public HostBalanceAnswer? LastBalanceAnswer { get; private set; }

    /// <summary>Answers asked for and not sent yet.</summary>
    public int PendingAnswers => answers.Count;

    /// <summary>
    /// Installs a host into a world: bridge registrations, ledger, screens, and the per-frame system. Without
    /// <paramref name="start"/> it starts now, headless when the world draws nothing. A <paramref name="ledger"/> already
    /// opened (with <see cref="Ledger.Open"/> on the world's data folder and this configuration) is used and owned by the host.
    /// </summary>
    public static HostApp Install(World world, HostConfig config, HostCallLog? log = null, HostStart? start = null, Ledger? ledger = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(config);
        if (Find(world) is not null)
        {
            throw new InvalidOperationException("This world already has a host.");
        }

        var host = new HostApp(world, config, log, start, ledger);
        world.Systems.Add(host);
        return host;
    }

    /// <summary>The host installed in a world, or null.</summary>
    public static HostApp? Find(World world) => world.Systems.Get<HostApp>();

    /// <summary>Switches the network off or on, as F9 does.</summary>
    public void SetNetwork(bool on)
    {
        NetworkOn = on;
        world.Platform.NetworkReachable = on;
        UpdateStatusLine();
    }

    /// <summary>Switches the game's logging and overlays on or off and tells the game, as F10 does.</summary>
    public void SetLogging(bool on)
    {
        LoggingOn = on;
        if (receiverReady)
        {
            Send("LudexLog", on ? "1" : "0");
        }

        UpdateStatusLine();
    }

    /// <summary>Switches between the official and the test server and tells the game, as F11 does.</summary>
    public void SetOfficialServer(bool on)
    {
        OfficialServer = on;
        if (receiverReady)
        {
            Send("UseOfficialServer", on ? "1" : "0");
        }

        UpdateStatusLine();
    }

    /// <inheritdoc />
    public void BeforeFrame(World world)
    {
        if (disposed)
        {
            return;
        }

        var time = world.Time;
        Clock.Advance(time.TimeScale > 0f ? time.DeltaTime / (double)time.TimeScale : time.UnscaledDeltaTime);
        Ledger.Retry(Clock.Seconds);
        ReadDeveloperKeys(world.InputState);
        FollowOutageSchedule();
        Screens.Step(world);
        if (!receiverReady && !FindReceiver(world))
        {
            return;
        }

        while (answers.TryTakeDue(Clock.Seconds, NetworkOn, out var produce))
        {
            if (produce() is { } text)
            {
                Send("Response", text, repeatProduced?.Id);
                repeatProduced = null;
                if (claimAnswerProduced)
                {
                    claimAnswerProduced = false;
                    claimAnswerFrame = world.Time.FrameCount;
                    claimAnswerPosition = world.Messages.QueuedCount;
                }
            }
        }

        queuedAfterSending = world.Messages.QueuedCount;
    }

    /// <inheritdoc />
    public void AfterFrame(World world)
    {
    }

    /// <summary>Takes the host out of the world: no more answers, the bridge classes gone, the screens and the ledger closed.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        world.Systems.Remove(this);
        world.Bridge.Unregister(HandlerClass);
        world.Bridge.Unregister(PlayerClass);
        answers.Clear();
        Screens.Dispose();
        Ledger.Dispose();
    }

    /// <summary>
    /// Checks that the host is running and how a method is set up to misbehave; a method configured as missing fails
    /// here as a missing Java method would. The call is logged unless <paramref name="logNow"/> is false (a method
    /// with a result logs it once it has one).
    /// </summary>
    internal HostFault Enter(string method, object?[] args, bool logNow)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var fault = Config.FaultOf(method);
        if (fault == HostFault.None && AnswersByMessage(method))
        {
            fault = ChaosFault(method);
        }

        if (fault == HostFault.Missing)
        {
            LogCall(method, args, null, fault);
            throw new MissingMethodException($"java.lang.NoSuchMethodError: no method {method} in {HandlerClass} (missing in the host configuration)");
        }

        if (logNow)
        {
            LogCall(method, args, null, fault);
        }

        return fault;
    }

    internal T Returned<T>(string method, object?[] args, T result, HostFault fault)
    {
        LogCall(method, args, result, fault);
        return result;
    }

    /// <summary>Queues an answer after the method's configured delay.</summary>
    internal void AnswerLater(string method, bool needsNetwork, Func<string?> produce)
    {
        double delay = Math.Max(0, Config.DelayOf(method));
        double jitter = Config.Chaos.AnswerJitter;
        if (jitter > 0)
        {
            delay += jitter * chaosRandom.NextDouble();
        }

        answers.Enqueue(Clock.Seconds + delay, needsNetwork, produce);
    }

    /// <summary>Queues an answer for the next moment the host sends (a screen closed).</summary>
    internal void AnswerNow(Func<string?> produce) => answers.Enqueue(Clock.Seconds, false, produce);

    /// <summary>
    /// The paid daily claim a draw asked for before the run's sign-in repeats, or null: a game killed after the credit
    /// and before its own save asks for the claim again first thing at its next start.
    /// </summary>
    internal LedgerEntry? RepeatedClaim(int group)
    {
        if (signedIn || repeatAsked || Ledger.OpenClaim is not { } open || open.Group != group)
        {
            return null;
        }

        repeatAsked = true;
        return open;
    }

    /// <summary>
    /// The game asks for the balances: at its sign-in, an earlier run's claim left open is settled (the game would
    /// have asked for it first); while the answer to a claim is being delivered, the game has recorded it.
    /// </summary>
    internal void UserInfoAsked()
    {
        bool settled = !signedIn
            ? !repeatAsked
            : world.Time.FrameCount == claimAnswerFrame && queuedAfterSending - world.Messages.QueuedCount >= claimAnswerPosition;
        signedIn = true;
        if (settled && Ledger.OpenClaim is not null)
        {
            Ledger.CloseClaim();
        }
    }

    /// <summary>
    /// Decides a draw and, when it wins, credits the ledger in one transaction right before the answer goes out, so
    /// the game is never told of a win the wallet lacks. A lost draw (or a ledger that refuses the write) answers "0".
    /// A daily claim's credit is marked open until the game has recorded its answer; a repeat of an open claim is
    /// answered with what it paid, and pays nothing more.
    /// </summary>
    internal string DrawAnswer(int group, LedgerEntry? repeat = null)
    {
        long now = Clock.NowMs;
        if (repeat is not null)
        {
            Quarnslide.Engine.Core.Log.Info($"Host: the draw of group {group} repeats the daily claim paid as entry {repeat.Id}, which the game never recorded; it answers what was paid and pays nothing more");
            claimAnswerProduced = true;
            repeatProduced = repeat;
            return "105:" + HostRecords.DrawResult(DrawDecider.ContentText(repeat.Amount), now);
        }

        var (todayStart, todayEnd) = Clock.Today;
        string content = "0";
        try
        {
            // A ledger another program holds locked cannot even count: the draw is then answered, with "0".
            var outcome = decider.Decide(group, Ledger.CountDraws(group, todayStart, todayEnd), Ledger.CountDraws(group));
            if (outcome.Amount > 0)
            {
                bool claim = Config.DrawOf(group) is { LotteryType: not 0 };
                var entry = claim
                    ? Ledger.CreditClaim(group, "LaunchEvent", outcome.Unit, outcome.Amount, now)
                    : Ledger.Credit(LedgerKind.Draw, group, "LaunchEvent", outcome.Unit, outcome.Amount, now);
                content = DrawDecider.ContentText(entry.Amount);
                claimAnswerProduced = claim;
                if (claim && ++claimsCredited == holdAfterClaim)
                {
                    Thread.Sleep(TimeSpan.FromMinutes(1));
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Quarnslide.Engine.Core.Log.Error($"Host: the draw of group {group} could not be decided or credited ({ex.Message}); it answers 0.");
        }

        return "105:" + HostRecords.DrawResult(content, now);
    }

    internal string UserInfoAnswer()
    {
        LastBalanceAnswer = new HostBalanceAnswer(Ledger.Cash, Ledger.Points, Ledger.NewestId);
        return "104:" + HostRecords.UserInfo(Ledger.Cash, Ledger.Currency, Ledger.Points, Clock.NowMs);
    }

    internal void Quit() => world.Platform.Quit();

    // The methods whose answer comes later as a message; only these misbehave by chance, so the records read at
    // start-up (switch, draws) stay whole and a soak exercises the answers rather than an economy that never starts.
    private static bool AnswersByMessage(string method) => method is HostMethodNames.LaunchEvent or HostMethodNames.GetUserInfo
        or HostMethodNames.GetMidValue or HostMethodNames.PlayAds or HostMethodNames.WatchVideo;

    // One roll per call whatever it decides, so a silent window does not shift the faults of the calls after it.
    private HostFault ChaosFault(string method)
    {
        var chaos = Config.Chaos;
        if (!chaos.Any)
        {
            return HostFault.None;
        }

        double roll = chaosRandom.NextDouble();
        if (chaos.IsSilent(method, Clock.Seconds))
        {
            return HostFault.Silent;
        }

        double failChance = method == HostMethodNames.LaunchEvent ? chaos.DrawFailChance : 0;
        if (roll < failChance)
        {
            return HostFault.Fail;
        }

        return roll < failChance + chaos.GarbageChance ? HostFault.Garbage : HostFault.None;
    }

    // The schedule switches the network only when its own state changes, so F9 still works between outages.
    private void FollowOutageSchedule()
    {
        bool off = Config.Chaos.NetworkOffAt(Clock.Seconds);
        if (off == scheduledOutage)
        {
            return;
        }

        scheduledOutage = off;
        Quarnslide.Engine.Core.Log.Info(off ? "Host: the network goes off (outage schedule)" : "Host: the network is back (outage schedule)");
        SetNetwork(!off);
    }

    private void LogCall(string method, object?[] args, object? result, HostFault fault) =>
        log?.WriteCall(Clock.Seconds, world.Time.FrameCount, method, args, result, fault == HostFault.None ? null : FaultName(fault));

    private static string FaultName(HostFault fault) => fault switch
    {
        HostFault.Fail => "fail",
        HostFault.Garbage => "garbage",
        HostFault.Silent => "silent",
        HostFault.Missing => "missing",
        _ => "none",
    };

    private void Send(string method, string text, long? repeats = null)
    {
        world.Messages.Post(ReceiverName, method, text);
        log?.WriteAnswer(Clock.Seconds, world.Time.FrameCount, method, text, repeats);
    }

    // Only the roots are looked at: the receiver is a root object kept across loads, and this runs every frame until
    // it exists.
    private bool FindReceiver(World world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveInHierarchy && string.Equals(root.Name, ReceiverName, StringComparison.Ordinal))
            {
                receiverReady = true;
                Send("UseOfficialServer", OfficialServer ? "1" : "0");
                Send("SetUseNetWorkTime", Config.UseNetworkTime ? "1" : "0");
                if (LoggingOn)
                {
                    Send("LudexLog", "1");
                }

                return true;
            }
        }

        return false;
    }

    private void ReadDeveloperKeys(InputState input)
    {
        if (input.GetKeyDown(Key.F9))
        {
            SetNetwork(!NetworkOn);
        }

        if (input.GetKeyDown(Key.F10))
        {
            SetLogging(!LoggingOn);
        }

        if (input.GetKeyDown(Key.F11))
        {
            SetOfficialServer(!OfficialServer);
        }
    }

    private void UpdateStatusLine()
    {
        if (NetworkOn == Config.Network && LoggingOn == Config.Log && OfficialServer == Config.OfficialServer)
        {
            Screens.StatusLine = null;
            return;
        }

        Screens.StatusLine = "Host (F9-F11): network " + (NetworkOn ? "on" : "off") + " · logging " + (LoggingOn ? "on" : "off") +
            " · " + (OfficialServer ? "official" : "test") + " server";
    }

    private static int SeedFor(int worldSeed, int stream) => unchecked((worldSeed * 486_187_739) + (stream * 16_777_619));
}

using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>
/// Keeps the record of an autoplay run by watching the level: when play starts (and in which reward mode), each break,
/// each win, and the seconds in play on the level. A won attempt is written down once the host has answered the
/// level's draw and the balance refresh that follows it, so that its line shows the new balances; the run quits once
/// the wanted number of levels is won. After every <see cref="DailyTasksEvery"/>th won level it asks the bot for a
/// visit to the daily tasks, after every <see cref="SkinShopEvery"/>th for one to the skin shop, and it writes down
/// what the bot claims and buys there. It runs before the bot in each frame and reads the level as the last frame
/// left it.
/// </summary>
public sealed class AutoplayDirector : IWorldSystem
{
    /// <summary>Longest wait, in game seconds, for the host's answers before a won attempt is written down anyway.</summary>
    public const double AnswerWait = 3.0;

    /// <summary>Game seconds without a finished attempt (a break or a win) after which the run is taken to be stuck.</summary>
    public const double StallSeconds = 600.0;

    /// <summary>Won levels between two visits to the daily tasks.</summary>
    public const int DailyTasksEvery = 5;

    /// <summary>Won levels between two visits to the skin shop.</summary>
    public const int SkinShopEvery = 10;

    private readonly Action<AttemptRecord>? report;
    private readonly Action<string>? note;
    private readonly List<AttemptRecord> attempts = new();
    private readonly List<ClaimRecord> claims = new();
    private readonly List<SkinPurchaseRecord> purchases = new();
    private GameManager? manager;
    private GameManager.GameState lastState;
    private CashMode mode;
    private bool winPending;
    private double wonAt;
    private double sinceProgress;

    /// <param name="levelsToWin">Stop (quit) after this many won levels; null plays on.</param>
    /// <param name="report">Told each attempt as it is written down.</param>
    /// <param name="note">Told the line of each claim and purchase.</param>
    public AutoplayDirector(int? levelsToWin = null, Action<AttemptRecord>? report = null, Action<string>? note = null)
    {
        LevelsToWin = levelsToWin;
        this.report = report;
        this.note = note;
    }

    /// <summary>Raised just before the bot starts play on a level (a test may set the level's reward mode here).</summary>
    public event Action<World, GameManager>? Starting;

    /// <summary>Stop (quit) after this many won levels; null plays on.</summary>
    public int? LevelsToWin { get; }

    public int LevelsWon { get; private set; }

    public int Breaks { get; private set; }

    /// <summary>Breaks of the level in play so far (a new level starts at 0).</summary>
    public int BreaksThisLevel { get; private set; }

    /// <summary>Whether the cutter of the level in play has been revived once.</summary>
    public bool RevivedThisLevel { get; private set; }

    /// <summary>Game seconds in play on the current level so far, over all its attempts.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>Whether a won attempt waits for the host's answers before it is written down.</summary>
    public bool WinPending => winPending;

    /// <summary>Every attempt written down so far, in order.</summary>
    public IReadOnlyList<AttemptRecord> Attempts => attempts;

    /// <summary>Every daily task claimed on the bot's visits, in order.</summary>
    public IReadOnlyList<ClaimRecord> Claims => claims;

    /// <summary>Every skin bought on the bot's visits, in order.</summary>
    public IReadOnlyList<SkinPurchaseRecord> Purchases => purchases;

    /// <summary>Whether the bot should visit the daily tasks from the next main screen.</summary>
    public bool DailyTasksVisitDue { get; internal set; }

    /// <summary>Whether the bot should visit the skin shop from the next main screen.</summary>
    public bool SkinShopVisitDue { get; internal set; }

    /// <summary>
    /// Set when no attempt finished in <see cref="StallSeconds"/> of game time: a screen the bot cannot get past or a
    /// host that never answers. The run has been asked to quit, and this says where it stood.
    /// </summary>
    public string? Stalled { get; private set; }

    /// <summary>True once the wanted number of levels has been won.</summary>
    public bool Finished => LevelsToWin is { } wanted && LevelsWon >= wanted;

    /// <inheritdoc />
    public void BeforeFrame(World world)
    {
        WatchForStall(world);
        var current = GameManager.Instance;
        if (current is null || current.IsGone)
        {
            return;
        }

        if (!ReferenceEquals(current, manager))
        {
            BeginLevel(world, current);
        }

        var state = current.CurrentGameState;
        switch (state)
        {
            case GameManager.GameState.Game:
                if (lastState != GameManager.GameState.Game)
                {
                    if (lastState == GameManager.GameState.GameOver)
                    {
                        RevivedThisLevel = true;
                    }
                    else
                    {
                        mode = GameModel.Instance.Mode;
                    }
                }

                PlaySeconds += world.Time.DeltaTime;
                break;
            case GameManager.GameState.GameOver when lastState != GameManager.GameState.GameOver:
                if (current.PlayerWon)
                {
                    winPending = true;
                    wonAt = world.Time.TimeSinceStart;
                }
                else
                {
                    Breaks++;
                    BreaksThisLevel++;
                    Record(current, won: false);
                }

                break;
        }

        lastState = state;
        if (winPending && (HostAnswered(world) || world.Time.TimeSinceStart - wonAt >= AnswerWait))
        {
            WriteWin(world, current);
        }
    }

    /// <inheritdoc />
    public void AfterFrame(World world)
    {
    }

    /// <summary>Asks the bot to visit the daily tasks from the next main screen, as it does after every fifth won level.</summary>
    public void ScheduleDailyTasksVisit() => DailyTasksVisitDue = true;

    /// <summary>Asks the bot to visit the skin shop from the next main screen, as it does after every tenth won level.</summary>
    public void ScheduleSkinShopVisit() => SkinShopVisitDue = true;

    /// <summary>Called by the bot right before it starts play.</summary>
    internal void OnStarting(World world, GameManager level) => Starting?.Invoke(world, level);

    internal void NoteClaim(ClaimRecord claim)
    {
        claims.Add(claim);
        note?.Invoke(claim.ToString());
    }

    internal void NotePurchase(SkinPurchaseRecord purchase)
    {
        purchases.Add(purchase);
        note?.Invoke(purchase.ToString());
    }

    // Counted on the frames' game time before the game's own time scale, so a game paused for ever is caught too.
    private void WatchForStall(World world)
    {
        var time = world.Time;
        sinceProgress += time.TimeScale > 0f ? time.DeltaTime / (double)time.TimeScale : time.UnscaledDeltaTime;
        if (Stalled is not null || sinceProgress < StallSeconds)
        {
            return;
        }

        string level = manager is { IsGone: false } current ? $"level {current.Level}, state {current.CurrentGameState}" : "no level loaded";
        Stalled = $"autoplay: no level attempt finished in {StallSeconds / 60:0} minutes of game time ({level}, {attempts.Count} attempts so far); stopping";
        world.Platform.Quit();
    }

    private void BeginLevel(World world, GameManager current)
    {
        // A level reloaded before the host answered still gets its line, with the balances as they are.
        if (winPending && manager is not null)
        {
            WriteWin(world, manager);
        }

        manager = current;
        lastState = current.CurrentGameState;
        mode = GameModel.Instance.Mode;
        BreaksThisLevel = 0;
        RevivedThisLevel = false;
        PlaySeconds = 0;
    }

    private void WriteWin(World world, GameManager level)
    {
        winPending = false;
        LevelsWon++;
        Record(level, won: true);
        DailyTasksVisitDue |= LevelsWon % DailyTasksEvery == 0;
        SkinShopVisitDue |= LevelsWon % SkinShopEvery == 0;
        if (Finished)
        {
            world.Platform.Quit();
        }
    }

    private void Record(GameManager level, bool won)
    {
        var currency = CurrencyModel.Instance;
        var record = new AttemptRecord(level.Level, mode, won, level.Score, PlaySeconds, level.Reward, currency.Cash, currency.Point);
        attempts.Add(record);
        sinceProgress = 0;
        report?.Invoke(record);
    }

    // The draw's answer (105) is followed at once by the balance request (104); neither waits once both are answered.
    private static bool HostAnswered(World world)
    {
        if (!world.Bridge.Contains(LudexToPlatform.HandlerClass))
        {
            return true;
        }

        var receiver = PlatformToLudex.Instance;
        return !receiver.IsWaiting(ENotice.UserReward) && !receiver.IsWaiting(ENotice.UserInfo);
    }
}

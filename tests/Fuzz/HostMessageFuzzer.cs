/*
 * Feeds generated host messages to a running headless game and checks what happens against the
 * outcome the generator predicted. StartLevel brings a level into play, Run sends the messages,
 * and PlayOn steps the game without any. Run checks direct messages at once, but posted and
 * deferred answers only together, after the next frame. The checks rest on counters that Count
 * raises for each log line and Reset clears, so their meaning depends on when Reset last ran. The
 * log settings are static, so Dispose must run to put them back.
 */
using System.Diagnostics;
using CsCheck;
using Quarnslide.Autoplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Fuzz;

/// <summary>What a fuzzing run did, for the report of the long form.</summary>
internal sealed record HostMessageFuzzFigures(
    int Messages,
    int Refused,
    int ProbeAnswers,
    int GameAnswers,
    int Frames,
    int PlayingFrames,
    int Attempts,
    long LogLines,
    long ErrorLines,
    TimeSpan Elapsed,
    TimeSpan SlowestMessage,
    IReadOnlyCollection<string> OtherErrors)
{
    /// <summary>
    /// The floor of a billionth of a second keeps a run of no measurable length from dividing by
    /// zero.
    /// </summary>
    public double MessagesPerSecond => Messages / Math.Max(Elapsed.TotalSeconds, 1e-9);

    public override string ToString() =>
        $"{Messages} messages in {Elapsed.TotalSeconds:F1} s ({MessagesPerSecond:F0}/s) over {Frames} frames; {Refused} refused, " +
        $"{ProbeAnswers} answers to probes, {GameAnswers} to the game's callbacks; " +
        $"{PlayingFrames} frames in play, {Attempts} attempts; {LogLines} log lines ({ErrorLines} errors); slowest message {SlowestMessage.TotalMilliseconds:F1} ms";
}

/// <summary>
/// Plays levels headless with the autoplay bot and the stand-in host while fuzzed messages reach "PlatformToLudex",
/// a few per frame. After each message it checks what the receiver's rules say: a refused text costs exactly one
/// error line and changes nothing, an accepted answer reaches the callback waiting under its notice with everything
/// after the first colon, a switch takes exactly the values above 0, and no notice ever holds more than one callback.
/// Logging stays on throughout (a "LudexLog" of 0 is undone after its check) so that every line can be counted.
/// </summary>
internal sealed class HostMessageFuzzer : IDisposable
{
    public static readonly TimeSpan MessageTimeLimit = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan FrameTimeLimit = TimeSpan.FromSeconds(5);

    private const int MessagesPerFrame = 8;
    /// <summary>
    /// Starts the info line that must appear exactly once for each directly sent answer, refused or
    /// not.
    /// </summary>
    private const string DispatchLine = "设备回调：";
    /// <summary>
    /// Begins with the same prefix by which switch refusals are recognised, so Count has to test
    /// for this longer one first.
    /// </summary>
    private const string RefusedAnswerLine = "PlatformToLudex: answer";

    // The error lines with which the game refuses a fuzzed answer: the receiver's, and those of the places that read one.
    private static readonly string[] RefusalLines = { "PlatformToLudex: ", "draw answer ", "interstitial answer " };

    private readonly TempDirectory data = new();
    private readonly World world;
    private readonly HostApp host;
    /// <summary>
    /// Read by the field initializer, before the constructor body turns console output off, so that
    /// Dispose can restore the earlier setting.
    /// </summary>
    private readonly bool wroteToConsole = Log.WriteToConsole;
    private readonly List<string> probeAnswers = new();
    private readonly HashSet<string> otherErrors = new(StringComparer.Ordinal);
    /// <summary>
    /// Only records the payload, so a missing, altered or second delivery shows up in probeAnswers.
    /// </summary>
    private readonly Action<string> probe;

    private readonly AutoplayDirector director;
    /// <summary>
    /// Starts from zero in each Run, whereas logLines and errorLines add up from construction on,
    /// with StartLevel and PlayOn included.
    /// </summary>
    private int gameAnswers;
    /// <summary>
    /// This counter and the next three cover only the time since the last Reset, which is one
    /// delivery or one frame.
    /// </summary>
    private int infoDispatchLines;
    private int refusedAnswerLines;
    private int refusedSwitchLines;
    private int otherErrorLines;
    private long logLines;
    private long errorLines;
    private readonly ExpectedErrorLines[] refusals;

    public HostMessageFuzzer(int seed)
    {
        world = new World(new WorldOptions { Seed = seed, DataDirectory = data.Path, StrictErrors = true, FailOnErrorLines = true });
        // Refusing a fuzzed answer, draw answer or switch value with an error line is the behaviour under test; any other fails.
        refusals = Array.ConvertAll(RefusalLines, world.ExpectErrors);
        // The host answers slowly, so the game's own callbacks wait long enough to meet fuzzed answers too.
        host = HostApp.Install(world, HostConfig.Default with { DefaultDelay = 1.5 });
        director = AutoplaySession.Start(world, levelsToWin: null, report: null);
        probe = probeAnswers.Add;
        Log.WriteToConsole = false;
        // Attached last, so lines logged during the setup above are not counted.
        Log.Logged += Count;
    }

    /// <summary>Steps the game until a level plays; false when none started in time.</summary>
    public bool StartLevel()
    {
        // Gives up after 3,600 frames, a minute at the 60 frames per second that PlayOn also
        // assumes.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            world.Step(TestWorld.Frame);
            if (GameManager.Instance is { CurrentGameState: GameManager.GameState.Game })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Steps the game without fuzzing for some seconds; how many attempts the bot ended meanwhile.</summary>
    public int PlayOn(int seconds)
    {
        int before = director.Attempts.Count;
        world.Frames(60 * seconds);
        return director.Attempts.Count - before;
    }

    /// <summary>Sends <paramref name="count"/> generated messages; throws on the first broken rule, naming seed and message.</summary>
    public HostMessageFuzzFigures Run(int count, ulong seed)
    {
        var gen = HostMessageGen.Message();
        // The same seed yields the same messages, so the seed and index in a failure are enough to
        // generate the message again.
        var pcg = new PCG(1, seed);
        var receiver = PlatformToLudex.Instance;
        int refused = 0;
        // Counts deferred answers that must be refused; deferredUnknown counts the random ones,
        // for which either outcome is allowed. Both cover the messages since the last frame.
        int deferredRefusals = 0;
        int deferredUnknown = 0;
        int frames = 0;
        int answersToProbes = 0;
        int playingFrames = 0;
        gameAnswers = 0;
        var slowest = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var message = gen.Generate(pcg, null, out _);
            string where = $"message {i} of seed {seed}: {message}";
            receiver = PlatformToLudex.Instance;
            // Random texts are left out even if the receiver refuses them, so this figure holds
            // predicted refusals only, of answers and switches alike.
            if (message.Known && message.Value is null)
            {
                refused++;
            }

            // These answers are handled later, so their refusal lines cannot be checked here and
            // are only tallied for the check after the frame.
            if (message.Posted || message.Method == "ResponseAsync")
            {
                if (message.Known && message.Value is null)
                {
                    deferredRefusals++;
                }
                else if (!message.Known)
                {
                    deferredUnknown++;
                }

                if (message.Posted)
                {
                    world.Messages.Post(PlatformToLudex.ObjectName, message.Method, message.Text);
                }
                else
                {
                    slowest = Max(slowest, Deliver(message, where));
                }
            }
            else if (message.Method == "Response")
            {
                answersToProbes += SendAnswer(receiver, message, where, ref slowest);
            }
            else
            {
                SendSwitch(receiver, message, where, ref slowest);
            }

            CheckRegistry(PlatformToLudex.Instance, where);
            // The last message forces a frame even when its group is not full, so that its
            // deferred answers are checked too: 20 messages give frames after 8, 16 and 20.
            if ((i + 1) % MessagesPerFrame == 0 || i == count - 1)
            {
                // Happens once in 30 frames, starting with the first. It must precede Reset, so
                // that lines logged by the requests do not count towards the frame.
                if (frames % 30 == 0)
                {
                    AskLikeTheGame();
                }

                Reset();
                var frameClock = Stopwatch.StartNew();
                world.Step(TestWorld.Frame);
                frames++;
                playingFrames += GameManager.Instance is { CurrentGameState: GameManager.GameState.Game } ? 1 : 0;
                Check(frameClock.Elapsed < FrameTimeLimit, $"a frame took {frameClock.Elapsed.TotalSeconds:F1} s after {where}");
                // Random texts may or may not be refused, so the count has a range: with 2 refused
                // and 1 random answer, 2 or 3 lines pass.
                Check(
                    refusedAnswerLines >= deferredRefusals && refusedAnswerLines <= deferredRefusals + deferredUnknown,
                    $"{refusedAnswerLines} refusals logged in the frame for {deferredRefusals} refused and {deferredUnknown} random queued or deferred answers, up to {where}");
                deferredRefusals = 0;
                deferredUnknown = 0;
                CheckRegistry(PlatformToLudex.Instance, where);
            }
        }

        return new HostMessageFuzzFigures(count, refused, answersToProbes, gameAnswers, frames, playingFrames, director.Attempts.Count, logLines, errorLines, clock.Elapsed, slowest, otherErrors);
    }

    // Asks the host for balances and a draw through the game's own requests, so that their callbacks wait.
    private static void AskLikeTheGame()
    {
        var receiver = PlatformToLudex.Instance;
        // Asks only when the notice is free, since a notice may hold no more than one callback.
        if (!receiver.IsWaiting(ENotice.UserInfo))
        {
            LuckyController.Instance.GetCredits();
        }

        if (!receiver.IsWaiting(ENotice.UserReward) && GameModel.Instance.cfg is { } cfg)
        {
            LotteryControl.Instance.TryGetLottery(CashMode.Cash, cfg, 2, null);
        }
    }

    /// <summary>
    /// Returns 1 when a probe received the payload and 0 otherwise, and raises slowest if this
    /// delivery took longer.
    /// </summary>
    private int SendAnswer(PlatformToLudex receiver, HostMessage message, string where, ref TimeSpan slowest)
    {
        // Half of the well-formed answers find a probe of ours waiting (when their notice is free), so that what a
        // callback receives can be checked; the others meet the game's own callbacks or none.
        bool probed = false;
        ENotice notice = ENotice.None;
        // A key outside the host's notices leaves None: it gets no probe, and its answer must not
        // touch the registry.
        if (message.Value is int key && key >= (int)ENotice.PayDollar && key <= (int)ENotice.FullAdClose)
        {
            notice = (ENotice)key;
            // The parity of the payload length decides, so the choice depends on the message alone
            // and repeats with the seed. An empty payload counts as even.
            probed = (message.Payload.Length & 1) == 0 && receiver.AddListener(notice, probe);
        }

        // Read after the probe was added, so both values include it.
        bool waiting = notice != ENotice.None && receiver.IsWaiting(notice);
        int pendingBefore = receiver.PendingCount;
        probeAnswers.Clear();
        slowest = Max(slowest, Deliver(message, where));

        Check(infoDispatchLines == 1, $"{infoDispatchLines} dispatch lines for {where}");
        if (!message.Known)
        {
            // Nothing was predicted for a random text, so a refusal is allowed, but it must be
            // logged once and leave the waiting callbacks alone.
            Check(refusedAnswerLines <= 1, $"{refusedAnswerLines} refusal lines for {where}");
            if (refusedAnswerLines == 1)
            {
                Check(receiver.PendingCount == pendingBefore, $"a refused text changed the waiting callbacks: {where}");
            }

            return 0;
        }

        if (message.Value is null)
        {
            Check(refusedAnswerLines == 1, $"{refusedAnswerLines} refusal lines for the refused {where}");
            Check(receiver.PendingCount == pendingBefore, $"a refused text changed the waiting callbacks: {where}");
            return 0;
        }

        Check(refusedAnswerLines == 0, $"an accepted answer was logged as refused: {where}");
        if (probed)
        {
            // Comparing the whole payload catches a split at the wrong colon: if the payload is
            // 1:2, the probe must get 1:2 and not 1 or 2.
            Check(probeAnswers.Count == 1 && probeAnswers[0] == message.Payload, $"the probe under {notice} got {probeAnswers.Count} answers, not the payload: {where}");
            Check(!receiver.IsWaiting(notice), $"{notice} still waits after its answer: {where}");
            Check(otherErrorLines == 0, $"an answer to a probe logged an error: {where}");
            return 1;
        }

        if (waiting)
        {
            // What a game callback does with the payload is not predicted, and it may log one of
            // the expected refusals, so the answer is only counted.
            gameAnswers++;
        }
        else
        {
            Check(receiver.PendingCount == pendingBefore, $"an answer without a waiting callback changed the registry: {where}");
            Check(otherErrorLines == 0, $"an answer without a waiting callback logged an error: {where}");
        }

        return 0;
    }

    private void SendSwitch(PlatformToLudex receiver, HostMessage message, string where, ref TimeSpan slowest)
    {
        // Both flags are kept from before the delivery, because a refused text must leave them as
        // they were.
        bool official = receiver.IsOfficialServer;
        bool netTime = TimeMgr.Instance.isUseNetTime;
        slowest = Max(slowest, Deliver(message, where));
        // The result is read first, then logging goes back on before any return; after a LudexLog
        // of 0, later lines could otherwise not be counted.
        bool logging = Log.Enabled;
        Log.Enabled = true;
        if (!message.Known)
        {
            Check(refusedSwitchLines <= 1, $"{refusedSwitchLines} refusal lines for {where}");
            return;
        }

        bool refusedText = message.Value is null;
        Check(refusedSwitchLines == (refusedText ? 1 : 0), $"{refusedSwitchLines} refusal lines for {where}");
        // Zero and negative values mean off: 1 gives true, 0 and -1 give false. A null also
        // compares as false, so the checks below handle refused texts separately.
        bool expected = message.Value > 0;
        switch (message.Method)
        {
            case "LudexLog":
                // Logging was on before the delivery, so a refused text must leave it on.
                Check(logging == (refusedText || expected), $"logging is {(logging ? "on" : "off")} after {where}");
                break;
            case "UseOfficialServer":
                Check(receiver.IsOfficialServer == (refusedText ? official : expected), $"the official-server flag is wrong after {where}");
                break;
            default:
                Check(TimeMgr.Instance.isUseNetTime == (refusedText ? netTime : expected), $"the network-time flag is wrong after {where}");
                break;
        }
    }

    /// <summary>
    /// Reset comes first, so after the return the counters describe this delivery alone.
    /// </summary>
    private TimeSpan Deliver(HostMessage message, string where)
    {
        Reset();
        long started = Stopwatch.GetTimestamp();
        bool delivered = world.Messages.Send(PlatformToLudex.ObjectName, message.Method, message.Text);
        var took = Stopwatch.GetElapsedTime(started);
        Check(delivered, $"no receiver took {where}");
        Check(took < MessageTimeLimit, $"{took.TotalSeconds:F1} s for {where}");
        return took;
    }

    /// <summary>
    /// The totals agree only if each waiting notice holds one callback and none waits outside this
    /// range: two under one notice would give 2 against 1.
    /// </summary>
    private static void CheckRegistry(PlatformToLudex receiver, string where)
    {
        int waiting = 0;
        for (var notice = ENotice.PayDollar; notice <= ENotice.FullAdClose; notice++)
        {
            waiting += receiver.IsWaiting(notice) ? 1 : 0;
        }

        Check(receiver.PendingCount == waiting, $"{receiver.PendingCount} callbacks wait but only {waiting} under the host's notices, after {where}");
    }

    /// <summary>
    /// Leaves the running totals alone, as they go into the final figures.
    /// </summary>
    private void Reset()
    {
        infoDispatchLines = 0;
        refusedAnswerLines = 0;
        refusedSwitchLines = 0;
        otherErrorLines = 0;
    }

    private void Count(LogLevel level, string text, string stack)
    {
        logLines++;
        if (level == LogLevel.Info && text.StartsWith(DispatchLine, StringComparison.Ordinal))
        {
            infoDispatchLines++;
        }

        if (level != LogLevel.Error)
        {
            return;
        }

        errorLines++;
        if (text.StartsWith(RefusedAnswerLine, StringComparison.Ordinal))
        {
            refusedAnswerLines++;
        }
        else if (text.StartsWith("PlatformToLudex: ", StringComparison.Ordinal))
        {
            refusedSwitchLines++;
        }
        else
        {
            otherErrorLines++;
            // Keeps at most 12 different texts of up to 160 characters, which bounds the report;
            // otherErrorLines still counts each line.
            if (otherErrors.Count < 12)
            {
                otherErrors.Add(text.Length <= 160 ? text : text[..160]);
            }
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    /// <summary>
    /// Throws on the first failure, which ends Run before further messages meet a state that is
    /// already wrong.
    /// </summary>
    private static void Check(bool condition, string failure)
    {
        if (!condition)
        {
            throw new Xunit.Sdk.XunitException(failure);
        }
    }

    public void Dispose()
    {
        // Counting stops first, so lines logged during the teardown are ignored. The world goes
        // before the temporary directory that holds its data.
        Log.Logged -= Count;
        foreach (var refusal in refusals)
        {
            refusal.Dispose();
        }
        Log.WriteToConsole = wroteToConsole;
        Log.Enabled = true;
        host.Dispose();
        world.Dispose();
        data.Dispose();
    }
}

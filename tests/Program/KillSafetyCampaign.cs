using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>
/// Autoplay runs full of draws, each killed (SIGKILL) at a random moment and the next started on the same data folder.
/// After every kill the folder is checked as the next start finds it: settings.json parses, the ledger opens as it was
/// with one row per draw the host answered (and at most the one credit committed right before the kill beyond that),
/// its balances are the sum of its rows, the game's draw counters never run ahead of it, the next start signs in
/// with exactly those balances, and the stored level is past every win the run printed (a won level is on disk before
/// its line, so at most one more win may be stored without one).
/// </summary>
internal sealed class KillSafetyCampaign
{
    private const decimal StartCash = 3m;
    private const long StartPoints = 10;

    // Level draws never run out, the daily draws as usual; answers come quickly and a quarter of the draws lose, so
    // a run draws every level, sometimes twice or three times over, and the host's screens between levels are short.
    private const string DrawsJson =
        "\"draws\":[" +
        "{\"group\":1,\"cash\":250,\"limitInDay\":-1,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":0}," +
        "{\"group\":2,\"cash\":50,\"limitInDay\":-1,\"limitTimes\":-1,\"rewardType\":1,\"lotteryType\":0}," +
        "{\"group\":11,\"cash\":100,\"limitInDay\":5,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":1}," +
        "{\"group\":12,\"cash\":30,\"limitInDay\":5,\"limitTimes\":-1,\"rewardType\":1,\"lotteryType\":1}," +
        "{\"group\":21,\"cash\":300,\"limitInDay\":1,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":2}," +
        "{\"group\":22,\"cash\":500,\"limitInDay\":1,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":2}]";

    private const string CommonJson =
        "\"defaultDelay\":0.02,\"startCash\":3,\"startPoints\":10," +
        "\"screens\":{\"interstitialSeconds\":1,\"videoSeconds\":1,\"pageSeconds\":0.5}," + DrawsJson;

    // The aimed kills' runs: every run is a day after the one before (so the daily tasks are claimable again), and a
    // draw's answer takes two seconds of game time, so the next draw is never committed in the moment after the game
    // acted on the one before.
    private const string AimedRunsJson =
        "{" + CommonJson + ",\"methods\":{\"LaunchEvent\":{\"delay\":2,\"fault\":\"none\"}},\"payout\":{\"minFactor\":0.5,\"maxFactor\":2,\"loseChance\":0.25}";

    private static readonly DateTimeOffset AimedFirstDay = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private const string KilledRunsJson = "{" + CommonJson + ",\"payout\":{\"minFactor\":0.5,\"maxFactor\":2,\"loseChance\":0.25}}";

    // The clean run that ends the campaign wins every draw, so each level's line comes after a balance refresh.
    private const string CleanRunJson = "{" + CommonJson + ",\"payout\":{\"minFactor\":0.5,\"maxFactor\":2,\"loseChance\":0}}";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly int[] Groups = [1, 2, 11, 12, 21, 22];

    private readonly string folder;
    private readonly string data;
    private readonly string killedRunsConfig;
    private readonly string cleanRunConfig;
    private readonly HostConfig hostConfig;
    private readonly Random random;
    private List<LedgerEntry> committed = [];
    private (decimal Cash, long Points) balance = (StartCash, StartPoints);
    private bool settingsSaved;
    private DateTime? staleJournalWritten;
    private int unansweredThisRun;
    private int? lastAimedRun;
    private long? openClaim;

    public KillSafetyCampaign(string folder, int seed)
    {
        this.folder = folder;
        data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        killedRunsConfig = Path.Combine(folder, "host.json");
        cleanRunConfig = Path.Combine(folder, "host-clean.json");
        File.WriteAllText(killedRunsConfig, KilledRunsJson);
        File.WriteAllText(cleanRunConfig, CleanRunJson);
        var load = HostConfigLoader.Load(killedRunsConfig);
        Assert.Null(load.Error);
        hostConfig = load.Config;
        random = new Random(seed);
    }

    public int Kills { get; private set; }

    /// <summary>How many kills landed in each phase.</summary>
    public Dictionary<KillSafetyPhase, int> Phases { get; } = Enum.GetValues<KillSafetyPhase>().ToDictionary(p => p, _ => 0);

    public int DrawAnswers { get; private set; }

    public int Wins { get; private set; }

    /// <summary>Draws credited and committed whose answer the kill cut off (the player keeps them; the game never heard).</summary>
    public int CommittedUnanswered { get; private set; }

    /// <summary>Starts whose sign-in was compared with the ledger the kill before left.</summary>
    public int SignInsChecked { get; private set; }

    public int KillsBeforeFirstSave { get; private set; }

    /// <summary>Checks that found an empty journal beside the reopened ledger (harmless; the next credit removes it).</summary>
    public int StaleJournals { get; private set; }

    /// <summary>Draws in the ledger that the game's counters in settings.json do not count (lost with the last second).</summary>
    public int StoreCounterLag { get; private set; }

    /// <summary>Kills that cut off the line of a win already stored.</summary>
    public int WinsStoredWithoutALine { get; private set; }

    /// <summary>The level the next start begins at, as the game reads it from the folder.</summary>
    public int StoredLevel { get; private set; } = 1;

    public int LedgerRows => committed.Count;

    /// <summary>Aimed kills that landed right after the game acted on a claim's answer, and on a level draw's.</summary>
    public (int Claims, int Draws) Aimed { get; private set; }

    /// <summary>Claims an earlier run never recorded that the next start asked for again and the host answered without paying twice.</summary>
    public int SettledClaims { get; private set; }

    /// <summary>Kills that landed between the host's credit of a claim and the game's save of its answer.</summary>
    public int KillsInsideClaims { get; private set; }

    /// <summary>Aimed kills after which --check found the folder consistent.</summary>
    public int ChecksConsistent { get; private set; }

    public (decimal Cash, long Points) Balance => balance;

    /// <summary>
    /// One run killed: the first within milliseconds of the ledger's creation on the fresh folder; then, in turn, a few
    /// milliseconds after the run asked for a draw, the moment a settings save is seen under way, again after a draw,
    /// and at a random moment of wall time. Headless runs are fast, so draws, credits and saves are moments a random
    /// wall time alone rarely hits.
    /// </summary>
    public void KillOnce(int index)
    {
        string log = Path.Combine(folder, $"calls-{index}.jsonl");
        var moment = index == 0 ? Moment.LedgerCreated : (index % 4) switch
        {
            1 or 3 => Moment.AfterDraw,
            2 => Moment.DuringSave,
            _ => Moment.WallTime,
        };
        int draw = random.Next(1, 4);
        int wait = moment switch
        {
            Moment.LedgerCreated => random.Next(0, 3),
            Moment.AfterDraw => random.Next(0, 25),
            Moment.DuringSave => random.Next(0, 800),
            _ => random.Next(80, 1600),
        };
        string context = moment switch
        {
            Moment.LedgerCreated => $"kill {index} ({wait} ms after host.db appeared)",
            Moment.AfterDraw => $"kill {index} ({wait} ms after draw {draw} was asked)",
            Moment.DuringSave => $"kill {index} (during the first save after {wait} ms)",
            _ => $"kill {index} (at {wait} ms)",
        };
        IReadOnlyList<string> lines;
        string error;
        // Kills at a random moment play at a fifth of the speed, so they land in every part of a level's cycle.
        string[] arguments = Arguments(index + 1, 100_000, killedRunsConfig, log);
        if (moment == Moment.WallTime)
        {
            arguments = [.. arguments, "--time-scale", "0.2"];
        }

        using (var run = RunningProgram.Start(arguments))
        {
            switch (moment)
            {
                case Moment.LedgerCreated:
                    Assert.True(WaitFor(() => File.Exists(Path.Combine(data, Ledger.FileName))), $"{context}: no ledger was created. {run.StandardError}");
                    Thread.Sleep(wait);
                    break;
                case Moment.AfterDraw:
                    Assert.True(WaitFor(() => KillSafetyLog.CountDrawCalls(log) >= draw), $"{context}: the run never asked for it. {run.StandardError}");
                    Thread.Sleep(wait);
                    break;
                case Moment.DuringSave:
                    // A save's temporary file lives for a millisecond or two: look for it without sleeping.
                    Thread.Sleep(wait);
                    Assert.True(WaitFor(() => Directory.GetFiles(data, "settings.json.*.tmp").Length > 0, spin: true),
                        $"{context}: no save was seen. {run.StandardError}");
                    break;
                default:
                    Thread.Sleep(wait);
                    break;
            }

            run.KillNow();
            lines = run.Lines;
            error = run.StandardError;
        }

        Assert.DoesNotContain(lines, l => l.StartsWith("frames=", StringComparison.Ordinal));
        Kills++;
        var runLog = KillSafetyLog.Read(log);
        Phases[PhaseOf(runLog)]++;
        Check(context, runLog, lines, error, clean: false);
        CheckProgress(context, lines, clean: false);
    }

    /// <summary>
    /// One run killed right after the game acted on the answer to a won draw (it asks for the balances once the answer
    /// is counted and saved): in turn after the first to third claim of a daily task or milestone, and after the first to
    /// third paid level draw. Each run is a day after the one before, so its daily tasks can be claimed. After the kill
    /// the ledger holds exactly the claims and wins the game recorded, and --check finds the folder consistent.
    /// </summary>
    public void KillAimed(int index)
    {
        bool atClaim = index % 2 == 0;
        int target = random.Next(1, 4);
        string log = Path.Combine(folder, $"calls-aimed-{index}.jsonl");
        string config = AimedConfig(index);
        lastAimedRun = index;
        string context = $"aimed kill {index} (right after the game acted on {(atClaim ? "claim" : "level draw")} {target})";
        IReadOnlyList<string> lines;
        string error;
        using (var run = RunningProgram.Start(Arguments(index + 1, 100_000, config, log)))
        {
            Func<int, bool> groups = atClaim ? static g => g > 10 : static g => g < 10;
            Assert.True(WaitFor(() => KillSafetyLog.CountActedWins(log, groups) >= target, spin: true), $"{context}: the run never got there. {run.StandardError}");
            run.KillNow();
            lines = run.Lines;
            error = run.StandardError;
        }

        Kills++;
        Aimed = atClaim ? (Aimed.Claims + 1, Aimed.Draws) : (Aimed.Claims, Aimed.Draws + 1);
        var runLog = KillSafetyLog.Read(log);
        Phases[PhaseOf(runLog)]++;
        Check(context, runLog, lines, error, clean: false);
        Assert.True(unansweredThisRun == 0, $"{context}: a later draw was credited before the kill; the aim was too slow");
        Assert.True(StoreCounterLag == 0, $"{context}: the game's counters miss {StoreCounterLag} draw(s) the ledger holds");
        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", data, "--host-config", config);
        Assert.True(check.ExitCode == 0, $"{context}: {check.StandardOutput}{check.StandardError}");
        ChecksConsistent++;
    }

    /// <summary>
    /// One run killed inside the moment between the host's credit of a daily claim and the game's save of its answer:
    /// the host holds (a test-only variable) right after its first or second claim's credit, and the kill lands there.
    /// The ledger then holds the claim, the game does not, and the host has it open; the next start asks for it again.
    /// </summary>
    public void KillInsideClaim(int index)
    {
        int target = random.Next(1, 3);
        string log = Path.Combine(folder, $"calls-claim-{index}.jsonl");
        string config = AimedConfig(index);
        lastAimedRun = index;
        string context = $"kill {index} (inside claim {target}, between the host's credit and the game's save)";
        int claimsBefore = committed.Count(IsClaim);
        var hold = new Dictionary<string, string> { [HostApp.HoldAfterClaimVariable] = target.ToString(CultureInfo.InvariantCulture) };
        IReadOnlyList<string> lines;
        string error;
        using (var run = RunningProgram.StartWithEnvironment(hold, Arguments(index + 1, 100_000, config, log)))
        {
            Assert.True(WaitFor(() => CommittedClaims() >= claimsBefore + target), $"{context}: the run never got there. {run.StandardError}");
            run.KillNow();
            lines = run.Lines;
            error = run.StandardError;
        }

        Kills++;
        KillsInsideClaims++;
        var runLog = KillSafetyLog.Read(log);
        Phases[PhaseOf(runLog)]++;
        Check(context, runLog, lines, error, clean: false);
        Assert.True(unansweredThisRun == 1 && openClaim == committed[^1].Id, $"{context}: the held claim is not the open one the kill left");
        Assert.True(StoreCounterLag == 1, $"{context}: the game's counters miss {StoreCounterLag} draw(s) the ledger holds, not the one claim");
        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", data, "--host-config", config);
        Assert.True(check.ExitCode == 0 && check.StandardOutput.Contains("the claim left open (the next start settles it)", StringComparison.Ordinal),
            $"{context}: {check.StandardOutput}{check.StandardError}");
    }

    /// <summary>
    /// The next start after the last kill, played to its end: it signs in with the ledger's balances, and once it has
    /// won its levels the game's mirror of the balances (on its last line) is the ledger's.
    /// </summary>
    public void FinishWithCleanRun(int levels)
    {
        string log = Path.Combine(folder, "calls-clean.jsonl");
        int code;
        IReadOnlyList<string> lines;
        string error;
        // After aimed kills the clean run is the day after the last of them, so the calendar never runs backwards.
        string config = cleanRunConfig;
        if (lastAimedRun is { } last)
        {
            config = Path.Combine(folder, "host-clean-aimed.json");
            File.WriteAllText(config, CleanRunJson[..^1] + ",\"clock\":\"" + Day(last + 1) + "\"}");
        }

        using (var run = RunningProgram.Start(Arguments(0, levels, config, log)))
        {
            code = run.WaitForExit(Timeout);
            lines = run.Lines;
            error = run.StandardError;
        }

        Assert.True(code == 0, error);
        var attempts = lines.Where(IsAttempt).ToList();
        Assert.Equal(levels, attempts.Count(l => l.Contains(" result=won ", StringComparison.Ordinal)));
        Check("the clean run", KillSafetyLog.Read(log), lines, error, clean: true);
        CheckProgress("the clean run", lines, clean: true);
        Assert.Equal(balance, Mirror(attempts[^1]));
    }

    // A won level is on disk before its line is printed (after the draw's answer): the stored level is past every
    // printed win, and a kill may have cut off the line of one more win, never of two.
    private void CheckProgress(string context, IReadOnlyList<string> lines, bool clean)
    {
        int before = StoredLevel;
        StoredLevel = ReadStoredLevel();
        var attempts = lines.Where(IsAttempt).ToList();
        var won = attempts.Where(IsWin).Select(LevelOf).ToList();
        string detail = $"{context}: the stored level went from {before} to {StoredLevel}; won {string.Join(",", won)}; last lines: {string.Join(" | ", lines.TakeLast(3))}";
        int past = won.Count == 0 ? before : won[^1] + 1;
        Assert.True(StoredLevel == past || (!clean && StoredLevel == past + 1), detail);
        WinsStoredWithoutALine += StoredLevel - past;
    }

    private int ReadStoredLevel()
    {
        using var world = TestWorld.Create(dataDirectory: data);
        PlayerPrefsMgr.Configure(PlayerPrefsOptions.FromEnvironment());
        try
        {
            return PlayerPrefsMgr.Instance.LevelNumber;
        }
        finally
        {
            PlayerPrefsMgr.ResetInstance();
        }
    }

    private static bool IsClaim(LedgerEntry row) => row.Kind == LedgerKind.Draw && row.Group > 10;

    // Read while the run goes on: between the host's writes the file is not locked.
    private int CommittedClaims()
    {
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, Ledger.FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM entries WHERE kind = 'draw' AND \"group\" > 10";
            return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            return -1;
        }
    }

    private static bool IsWin(string line) => line.Contains(" result=won ", StringComparison.Ordinal);

    private static int LevelOf(string line) => int.Parse(line["level=".Length..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture);

    private enum Moment
    {
        LedgerCreated,
        AfterDraw,
        DuringSave,
        WallTime,
    }

    private string AimedConfig(int index)
    {
        string path = Path.Combine(folder, $"host-aimed-{index}.json");
        File.WriteAllText(path, AimedRunsJson + ",\"clock\":\"" + Day(index) + "\"}");
        return path;
    }

    private static string Day(int index) => AimedFirstDay.AddHours(25 * index).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private string[] Arguments(int seed, int levels, string config, string log) =>
    [
        "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture),
        "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--host-config", config, "--host-log", log,
    ];

    private static bool WaitFor(Func<bool> condition, bool spin = false)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Timeout)
        {
            if (condition())
            {
                return true;
            }

            if (spin)
            {
                Thread.Yield();
            }
            else
            {
                Thread.Sleep(1);
            }
        }

        return false;
    }

    // Read before anything opens the folder again: opening the ledger rolls its journal back, and opening the
    // settings removes the temporary files of ended processes.
    private KillSafetyPhase PhaseOf(KillSafetyLog log)
    {
        string journal = Path.Combine(data, Ledger.FileName + "-journal");
        if (File.Exists(journal) && File.GetLastWriteTimeUtc(journal) != staleJournalWritten)
        {
            return KillSafetyPhase.LedgerWrite;
        }

        if (Directory.GetFiles(data, "settings.json.*.tmp").Length > 0)
        {
            return KillSafetyPhase.SettingsSave;
        }

        if (log.InDraw)
        {
            return KillSafetyPhase.Draw;
        }

        return log.PlayStarted ? KillSafetyPhase.Play : KillSafetyPhase.StartUp;
    }

    private void Check(string context, KillSafetyLog log, IReadOnlyList<string> lines, string error, bool clean)
    {
        // The run started on what the kill before left and found nothing to complain about: no warning, no damaged
        // file, no problem line of the program's own.
        string[] errorLines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var complaints = errorLines.Take(clean ? errorLines.Length : errorLines.Length - 1).Where(IsComplaint).ToList();
        Assert.True(complaints.Count == 0, $"{context}: {string.Join(" | ", complaints)}");
        CheckSettingsFile(context);
        Assert.True(Directory.GetFiles(data, "*.broken-*").Length == 0, $"{context}: a file was kept aside as broken");
        DrawAnswers += log.DrawAnswers;
        Wins += log.Wins.Count;
        if (log.Balances.Count > 0)
        {
            Assert.True(log.Balances[0] == balance, $"{context}: signed in with {log.Balances[0]}, but the ledger held {balance}");
            SignInsChecked++;
        }

        // The mirror only ever holds what the host told the game in this run.
        foreach (string line in lines.Where(IsAttempt))
        {
            Assert.True(log.Balances.Contains(Mirror(line)), $"{context}: \"{line}\" shows balances the host never sent");
        }

        string ledgerFile = Path.Combine(data, Ledger.FileName);
        if (!File.Exists(ledgerFile))
        {
            // Killed before the host opened its ledger; the host's first call comes after that.
            Assert.True(log.IsEmpty, $"{context}: the host answered without a ledger file");
            return;
        }

        using var ledger = Ledger.Open(data, hostConfig);
        Assert.Null(ledger.Problem);
        Assert.False(ledger.InMemory);
        var rows = ledger.History(int.MaxValue).Reverse().ToList();
        Assert.True(rows.Count >= committed.Count && rows.Take(committed.Count).SequenceEqual(committed),
            $"{context}: a row committed before this run was lost or changed");

        // A claim the kill before left open may be asked for again once, first thing: answered, never paid again.
        Assert.True(log.Repeats.Count == 0 || (log.Repeats.Count == 1 && log.Repeats[0] == openClaim),
            $"{context}: the host repeated entries {string.Join(",", log.Repeats)}, but the claim left open was {openClaim}");
        SettledClaims += log.Repeats.Count;
        openClaim = ledger.OpenClaim?.Id;

        var added = rows.Skip(committed.Count).ToList();
        var draws = added.Where(r => r.Kind == LedgerKind.Draw).ToList();
        int unanswered = draws.Count - log.Wins.Count;
        string counts = $"{context}: {log.Wins.Count} wins answered, {draws.Count} draw rows added";
        Assert.True(unanswered >= 0 && unanswered <= (clean ? 0 : 1), counts);
        unansweredThisRun = unanswered;
        Assert.True(log.Wins.SequenceEqual(draws.Take(log.Wins.Count).Select(r => r.Amount)), counts);
        if (unanswered == 1)
        {
            // Credited and committed, its answer cut off by the kill: nothing can have been written after it.
            Assert.True(draws[^1].Id == added[^1].Id, $"{counts}; a row follows the unanswered one");
            CommittedUnanswered++;
        }

        var summed = (StartCash + rows.Where(r => r.Unit == WalletUnit.Cash).Sum(r => r.Amount),
            StartPoints + (long)rows.Where(r => r.Unit == WalletUnit.Points).Sum(r => r.Amount));
        Assert.True(summed == (ledger.Cash, ledger.Points), $"{context}: the rows add up to {summed}, the wallet holds {(ledger.Cash, ledger.Points)}");
        committed = rows;
        balance = (ledger.Cash, ledger.Points);
        StoreCounterLag = CounterLag(context, ledger);

        // Opened again, the ledger has rolled back a journal it needed and the store has removed the kill's temporary
        // file. A journal whose header is still blank stays until the next credit: SQLite writes the header only once
        // the saved pages are on disk and touches the database after that, so such a journal has nothing to undo.
        var files = Directory.GetFileSystemEntries(data).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToList();
        string journal = Path.Combine(data, Ledger.FileName + "-journal");
        staleJournalWritten = null;
        if (files.Remove(Path.GetFileName(journal)))
        {
            byte[] head = new byte[1];
            using (var stream = File.OpenRead(journal))
            {
                Assert.True(stream.Read(head) == 0 || head[0] == 0, $"{context}: the ledger left a journal it should have replayed");
            }

            staleJournalWritten = File.GetLastWriteTimeUtc(journal);
            StaleJournals++;
        }

        // The game's log may or may not have been opened before the kill.
        files = [.. files.Where(f => f != "quarnslide.log")];
        string[] expected = settingsSaved ? [Ledger.FileName, "quarnslide.lock", "settings.json"] : [Ledger.FileName, "quarnslide.lock"];
        Assert.True(expected.SequenceEqual(files), $"{context}: the data folder holds {string.Join(", ", files)}");
    }

    // The game logs its host traffic at info level and each drawn amount at error level; nothing else is expected.
    private static bool IsComplaint(string line) =>
        !line.StartsWith("[info] ", StringComparison.Ordinal)
        && !line.StartsWith("[error] cash: ", StringComparison.Ordinal)
        && !line.StartsWith("[error] lottery cash: ", StringComparison.Ordinal);

    private void CheckSettingsFile(string context)
    {
        string path = Path.Combine(data, "settings.json");
        if (!File.Exists(path))
        {
            Assert.False(settingsSaved, $"{context}: settings.json is gone after it had been saved");
            KillsBeforeFirstSave++;
            return;
        }

        settingsSaved = true;
        string text = File.ReadAllText(path);
        using var document = ParseOrFail(context, text);
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        foreach (string member in (string[])["int", "float", "string"])
        {
            Assert.True(document.RootElement.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Object,
                $"{context}: no \"{member}\" object in {text}");
        }
    }

    private static JsonDocument ParseOrFail(string context, string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            Assert.Fail($"{context}: settings.json is not JSON ({ex.Message}): \"{text}\"");
            throw;
        }
    }

    // The game counts a draw after its answer, which comes after the credit's commit; the save follows within about
    // a second. So a kill may lose a count, but the store never counts a draw the ledger lacks.
    private int CounterLag(string context, Ledger ledger)
    {
        using var world = TestWorld.Create(dataDirectory: data);
        PlayerPrefsMgr.Configure(PlayerPrefsOptions.FromEnvironment());
        try
        {
            int lag = 0;
            foreach (int group in Groups)
            {
                int counted = PlayerPrefsMgr.Instance.GetInt(PrefKeys.TimesLastPrefix + group.ToString(CultureInfo.InvariantCulture), 0);
                int drawn = ledger.CountDraws(group);
                Assert.True(counted <= drawn, $"{context}: the game counts {counted} draws of group {group}, the ledger holds {drawn}");
                lag += drawn - counted;
            }

            return lag;
        }
        finally
        {
            PlayerPrefsMgr.ResetInstance();
        }
    }

    private static bool IsAttempt(string line) => line.StartsWith("level=", StringComparison.Ordinal);

    // "level=7 mode=cash result=won score=131 seconds=34.6 cash=12.50 points=340"
    private static (decimal Cash, long Points) Mirror(string line)
    {
        string Value(string name)
        {
            int start = line.IndexOf(" " + name + "=", StringComparison.Ordinal) + name.Length + 2;
            int end = line.IndexOf(' ', start);
            return end < 0 ? line[start..] : line[start..end];
        }

        return (decimal.Parse(Value("cash"), CultureInfo.InvariantCulture), long.Parse(Value("points"), CultureInfo.InvariantCulture));
    }
}

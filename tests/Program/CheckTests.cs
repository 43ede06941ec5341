/*
 * Tests the consistency check at two levels. The fast tests build matching saved progress, ledger
 * facts and run facts, alter one of them, and look at the lines Compare returns. The slower ones
 * start the real program as a child process on a temporary folder and read its exit code and
 * output. The fixtures at the end of the class must agree with each other, because each fault test
 * expects exactly one failing line.
 */
using Microsoft.Data.Sqlite;
using Quarnslide.Check;
using Quarnslide.CommandLine;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Running;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The consistency check: its rules on small fixtures, and the --check command on a folder whose ledger was altered.</summary>
[Collection(ChildProcessCollections.Check)]
public class CheckTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void Saved_progress_that_agrees_with_the_ledger_and_the_run_passes_every_comparison()
    {
        var lines = ConsistencyCheck.Compare(Saved(), Ledger(), HostConfig.Default, Run());

        Assert.All(lines, l => Assert.True(l.Agrees, l.ToString()));
    }

    /// <summary>
    /// Each pair is a fault name, handled by the switch in the test below, and the subject of the
    /// one comparison it must break. A name without a case would alter nothing and fail on the
    /// missing mismatch.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "level", "level number" },
        { "draw counted twice", "draws of group 1" },
        { "over daily limit", "draws of group 1 today" },
        { "host over daily limit", "draws of group 1 limits" },
        { "stale mirror", "game cash" },
        { "points mirror", "game points" },
        { "ledger moved without a row", "host ledger cash" },
        { "task past its condition", "daily task 1" },
        { "claimed without a time", "daily task 2" },
        { "tasks kept aside", "daily tasks kept aside" },
        { "coins from nowhere", "coins" },
        { "unknown group", "draws of group 99" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_kind_of_disagreement_fails_its_own_comparison_and_no_other(string fault, string subject)
    {
        // The fixtures are built anew for each case, so faults that change a task in place cannot
        // leak into the next one.
        var saved = Saved();
        var ledger = Ledger();
        var run = Run();
        switch (fault)
        {
            case "level":
                saved = saved with { LevelNumber = 12 };
                break;
            case "draw counted twice":
                // The game's total becomes 4 against 3 draws in the ledger, while today's count
                // stays at 3.
                saved = saved with { Counters = Counters((3, 4), (2, 2)) };
                break;
            case "over daily limit":
                // Group 1 may be drawn 20 times a day. The ledger's total is raised to 21 as well,
                // so the totals still agree, and its busiest day stays at 20, so only the game's
                // own count for today breaks the limit.
                saved = saved with { Counters = Counters((21, 21), (2, 2)) };
                ledger = ledger with { DrawsByGroup = Groups((1, 21), (2, 2)), BusiestDayByGroup = Groups((1, 20), (2, 2)) };
                break;
            case "host over daily limit":
                ledger = ledger with { BusiestDayByGroup = Groups((1, 21), (2, 2)) };
                break;
            case "stale mirror":
                run = run with { Cash = 7.25f };
                break;
            case "points mirror":
                run = run with { Points = 99 };
                break;
            case "ledger moved without a row":
                // The balance becomes 10.00 while the cash rows still add up to 7.50.
                ledger = ledger with { CashHundredths = 1_000 };
                break;
            case "task past its condition":
                // Task 1 has a condition of 1, so a progress of 5 lies beyond it.
                saved.Tasks!.task[0].completed = 5;
                break;
            case "claimed without a time":
                saved.Tasks!.task[1].state = TaskStateEnum.Claimed;
                break;
            case "tasks kept aside":
                saved = saved with { TasksKeptAside = true };
                break;
            case "coins from nowhere":
                // The run started with no coins and won 60, which cannot explain 1,000.
                saved = saved with { Coins = 1_000 };
                break;
            case "unknown group":
                ledger = ledger with { DrawsByGroup = Groups((1, 3), (2, 2), (99, 1)) };
                break;
        }

        var failed = ConsistencyCheck.Compare(saved, ledger, HostConfig.Default, run).Where(l => !l.Agrees).ToList();

        var line = Assert.Single(failed);
        Assert.Equal(subject, line.Subject);
        Assert.EndsWith("MISMATCH", line.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Slot_wins_credited_after_the_last_balance_answer_are_no_disagreement()
    {
        // The run's last balance answer covers rows up to number 5 and 100 points. Row 6 adds 20
        // later, so a ledger of 120 agrees with a game that still shows 100.
        var ledger = Ledger() with { Points = 120, Rows = [(1, true, 250), (2, true, 250), (3, true, 250), (4, false, 50), (5, false, 50), (6, false, 20)] };

        var lines = ConsistencyCheck.Compare(Saved(), ledger, HostConfig.Default, Run());

        Assert.All(lines, l => Assert.True(l.Agrees, l.ToString()));
        Assert.Contains(lines, l => l.Subject == "host ledger points" && l.Expected.Contains("+ 20 credited since", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_command_finds_a_draw_row_the_game_never_counted_and_exits_with_its_own_code()
    {
        using var temp = new TempDirectory();
        var played = ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "3", "--seed", "4", "--data-dir", temp.Path);
        Assert.True(played.ExitCode == 0, played.StandardError);
        // The untouched folder has to pass first, so that the later mismatch can only come from
        // the inserted row.
        var clean = ProgramProcess.Run(Timeout, "--check", "--data-dir", temp.Path);
        Assert.True(clean.ExitCode == 0, clean.StandardOutput + clean.StandardError);

        // Without pooling, disposing the connection really closes the database file before the
        // child process opens it.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp.File(Quarnslide.Host.Wallet.Ledger.FileName), Pooling = false }.ToString()))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            // A second points draw source is not needed: the row alone raises the ledger's count
            // for group 2, while the game's saved counters stay as they were.
            insert.CommandText = "INSERT INTO entries (time_ms, kind, \"group\", source, unit, amount) VALUES (1767268800000, 'draw', 2, 'LaunchEvent', 'points', 50)";
            insert.ExecuteNonQuery();
        }

        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", temp.Path);

        Assert.Equal(7, check.ExitCode);
        string[] lines = check.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var mismatch = Assert.Single(lines, l => l.EndsWith("MISMATCH", StringComparison.Ordinal));
        Assert.StartsWith("check draws of group 2: game total ", mismatch, StringComparison.Ordinal);
        Assert.StartsWith("check: NOT consistent (1 of ", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--check", "--frames", "60" }, "--check alone reads a data folder")]
    [InlineData(new[] { "--check", "--autoplay", "--levels", "3" }, "--check after an --autoplay run needs --headless")]
    [InlineData(new[] { "--memory-every", "100", "--headless" }, "--memory-every counts won levels; it needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--memory-every", "0" }, "--memory-every needs a whole number above 0")]
    public void Options_of_the_soak_that_cannot_work_together_are_refused(string[] args, string expected)
    {
        var result = OptionParser.Parse(args);

        Assert.Null(result.Options);
        Assert.StartsWith(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_soak_options_land_in_their_fields_and_strict_makes_the_world_strict()
    {
        var options = OptionParser.Parse(["--headless", "--autoplay", "--levels", "5", "--strict", "--check", "--memory-every", "2"]).Options!;

        Assert.True(options.Strict && options.Check);
        Assert.Equal(2, options.MemoryEvery);
        Assert.True(GameSetup.Options(options, null, null, null, null).StrictErrors);
        Assert.False(GameSetup.Options(new ProgramOptions(), null, null, null, null).StrictErrors);
        Assert.Contains("--strict", HelpText.Build(), StringComparison.Ordinal);
        Assert.Contains("7 --check found an inconsistency", HelpText.Build(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_a_ledger_is_reported_and_not_taken_for_consistent()
    {
        using var temp = new TempDirectory();
        // Saved progress without the host's ledger (a folder with neither has nothing to check: exit 2).
        File.WriteAllText(temp.File("settings.json"), "{\"int\":{},\"float\":{},\"string\":{}}");

        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", temp.Path);

        Assert.Equal(7, check.ExitCode);
        Assert.Contains("check host ledger: there is no host.db in ", check.StandardOutput, StringComparison.Ordinal);
        // SQLite creates a missing database when opened in its default mode, so this shows that
        // the check left none behind.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.db"));
    }

    // Three cash draws of group 1 (2.50 each) and two points draws of group 2 (50 each); the game was told all of them.
    private static SavedProgress Saved()
    {
        // Task 1 has met its condition of 1 and waits to be claimed; task 2 has not begun its 3.
        var tasks = new DailyStore
        {
            task = [new TaskState { taskId = 1, completed = 1, state = TaskStateEnum.ToClaim }, new TaskState { taskId = 2 }],
            progress = [new TaskState { taskId = -1, stateType = 1 }, new TaskState { taskId = -2, stateType = 1 }],
        };
        DailyTaskCfg[] table = [Task(1, 1), Task(2, 3)];
        // Level 11 follows from starting at level 1 and winning 10. The 40 coins stay within the
        // 60 won.
        return new SavedProgress(true, 11, 40, Counters((3, 3), (2, 2)), tasks, null, false, 0, table);
    }

    /// <summary>
    /// Totals and rows must match: three times 250 hundredths is 750, and two times 50 points is
    /// 100. Each row holds its number, whether it is cash, and its amount.
    /// </summary>
    private static LedgerFacts Ledger() =>
        new(750, 100, Groups((1, 3), (2, 2)), Groups((1, 3), (2, 2)), [(1, true, 250), (2, true, 250), (3, true, 250), (4, false, 50), (5, false, 50)], null);

    private static RunFacts Run() => new(7.5f, 100, new HostBalanceAnswer(7.5m, 100, 5), LevelsWon: 10, FirstLevel: 1, CoinsAtStart: 0, CoinsWon: 60);

    /// <summary>
    /// Every other configured group gets zero counts, so the game has an entry for each. TryAdd
    /// leaves the given counts of groups 1 and 2 alone.
    /// </summary>
    private static Dictionary<int, (int Today, int Total)> Counters((int Today, int Total) group1, (int Today, int Total) group2)
    {
        var counters = new Dictionary<int, (int, int)> { [1] = group1, [2] = group2 };
        foreach (var draw in HostConfig.Default.Draws)
        {
            counters.TryAdd(draw.Group, (0, 0));
        }

        return counters;
    }

    private static Dictionary<int, int> Groups(params (int Group, int Count)[] counts) => counts.ToDictionary(c => c.Group, c => c.Count);

    /// <summary>
    /// Reads the task from a one-element JSON array. The doubled braces come out as single ones, so
    /// Task(2, 3) parses [{"key":2,"condition":3}].
    /// </summary>
    private static DailyTaskCfg Task(int key, int condition) =>
        ConfigJson.ReadArray<DailyTaskCfg>($"[{{\"key\":{key},\"condition\":{condition}}}]")[0];
}

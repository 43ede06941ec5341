/*
 * Runs the real program as a child process on a temporary folder and judges it by its exit code,
 * its printed lines and the files it leaves. Config writes the small host configuration a test
 * needs, and two tests also prepare a ledger themselves before the program starts, one through
 * Ledger and one through raw SQLite. Clocks, time zones and seeds are set where the expected
 * amounts depend on them. A run with --check compares the game's own counts with the host's
 * ledger, so most tests end on its "consistent" or "ok" line.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The game and the host agree on what is owed, through the real program: they count days by the same calendar, the
/// host pays the records the game falls back on, and --check reads a ledger a kill left mid-write.
/// </summary>
public class LedgerAgreementTests
{
    /// <summary>
    /// Handed to ProgramProcess.Run for each start of the program, so a test that starts it twice
    /// may take twice this long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Cash ends at 5.00: the 2.50 credited here plus the 2.50 (250 hundredths) of the level's
    /// draw. Were days counted in UTC, both would fall on 1 January, the limit of one a day would
    /// refuse the second, and cash would stay at 2.50.
    /// </summary>
    [Fact]
    public void In_tokyo_a_level_just_after_local_midnight_is_paid_though_the_same_utc_day_used_up_the_limit()
    {
        using var temp = new TempDirectory();
        string data = temp.File("data");
        // 00:19 on 2 January in Tokyo; the row before is from 23:30 on 1 January there, both on 1 January in UTC.
        string config = Config(temp, "{\"clock\":\"2026-01-01T15:19:00Z\",\"draws\":[" +
            "{\"group\":1,\"cash\":250,\"limitInDay\":1,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":0}]}");
        // The block closes the ledger before the program opens the same folder, and the same
        // configuration serves both.
        using (var ledger = Ledger.Open(data, HostConfigLoader.Load(config).Config))
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2.5m, Ms("2026-01-01T14:30:00Z"));
        }

        // Both runs below need this zone: a --check that counted UTC days would find two draws on
        // one day, over the limit of 1.
        var tokyo = new Dictionary<string, string?> { ["TZ"] = "Asia/Tokyo" };
        var run = ProgramProcess.Run(Timeout, tokyo, "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data, "--host-config", config);

        Assert.True(run.ExitCode == 0, run.StandardError);
        string won = Assert.Single(run.StandardOutput.Split('\n'), l => l.StartsWith("level=1 mode=cash result=won ", StringComparison.Ordinal));
        Assert.Contains(" cash=5.00 ", won, StringComparison.Ordinal);
        var check = ProgramProcess.Run(Timeout, tokyo, "--check", "--data-dir", data, "--host-config", config);
        // Two rows in total but at most one on any day shows that the host put them on different
        // Tokyo days.
        Assert.Contains(check.StandardOutput.Split('\n'), l => l.StartsWith("check draws of group 1 limits: host busiest day 1, total 2", StringComparison.Ordinal) && l.EndsWith("ok", StringComparison.Ordinal));
    }

    /// <summary>
    /// The clock starts one minute before midnight in Tokyo, so the run itself crosses into the
    /// next day. Level 1 uses up the day's only cash draw and leaves 2.50; level 3 reaches 5.00
    /// only if the limit starts afresh at local midnight.
    /// </summary>
    [Fact]
    public void In_tokyo_a_run_that_plays_across_local_midnight_is_paid_again_the_new_day()
    {
        using var temp = new TempDirectory();
        string data = temp.File("data");
        // 23:59:00 on 1 January in Tokyo: one cash draw a day, the first level's before midnight, the third's after it.
        string config = Config(temp, "{\"clock\":\"2026-01-01T14:59:00Z\",\"draws\":[" +
            "{\"group\":1,\"cash\":250,\"limitInDay\":1,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":0}]}");
        var tokyo = new Dictionary<string, string?> { ["TZ"] = "Asia/Tokyo" };

        // With --check on the same command line, one run gives both the level lines and the
        // comparison with the ledger.
        var run = ProgramProcess.Run(Timeout, tokyo, "--headless", "--autoplay", "--levels", "3", "--seed", "3", "--data-dir", data, "--host-config", config, "--check");

        Assert.True(run.ExitCode == 0, run.StandardOutput + run.StandardError);
        string[] lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("level=1 mode=cash result=won ", StringComparison.Ordinal) && l.Contains(" cash=2.50 ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("level=3 mode=cash result=won ", StringComparison.Ordinal) && l.Contains(" cash=5.00 ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("check: consistent (", StringComparison.Ordinal));
    }

    /// <summary>
    /// The silence lasts from 0 to 40 s, which covers the first draw at about 30 s. An answer
    /// handed to the wrong draw afterwards would leave the game's counts and the ledger's apart,
    /// which the closing --check line would show.
    /// </summary>
    [Fact]
    public void A_level_draw_the_host_never_answers_counts_as_unpaid_and_the_next_levels_answers_reach_their_own_draws()
    {
        using var temp = new TempDirectory();
        // The first level's draw (about 30 s in) is never answered; the levels after it are.
        string config = Config(temp, "{\"chaos\":{\"silentMethod\":\"LaunchEvent\",\"silentFrom\":0,\"silentUntil\":40}}");

        var run = ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "4", "--seed", "3", "--data-dir", temp.File("data"), "--host-config", config, "--check");

        Assert.True(run.ExitCode == 0, run.StandardOutput + run.StandardError);
        // The game gives up on an answer after 10 s and says so on standard error, while the run
        // still exits with 0.
        Assert.Contains("the level draw counts as unpaid: no answer came within 10 s", run.StandardError, StringComparison.Ordinal);
        string[] lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("check: consistent (", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fault spoils only the answer that carries the draw configuration. Draws themselves are
    /// still answered, so the host has to pay by the same shipped records the game falls back on.
    /// </summary>
    [Fact]
    public void With_a_draw_configuration_the_game_cannot_read_its_shipped_records_are_paid_and_counted()
    {
        using var temp = new TempDirectory();
        string config = Config(temp, "{\"methods\":{\"GetEventDataBridge\":{\"fault\":\"garbage\"}}}");

        var run = ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "3", "--seed", "5", "--data-dir", temp.File("data"), "--host-config", config, "--check");

        Assert.True(run.ExitCode == 0, run.StandardOutput + run.StandardError);
        // Trimming each line lets the EndsWith tests below match the true end of the text,
        // whatever white space follows it.
        string[] lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        // Level 1 plays for group 101's 0.50, level 2 for group 111's 40 points, level 3 for group 101 again.
        Assert.Contains(lines, l => l.StartsWith("level=3 mode=cash result=won ", StringComparison.Ordinal) && l.EndsWith(" cash=1.00 points=40", StringComparison.Ordinal));
        // Group 101 is drawn on levels 1 and 3, hence a total of 2 and 2 x 0.50 = 1.00 in cash.
        Assert.Contains(lines, l => l.StartsWith("check draws of group 101: game total 2", StringComparison.Ordinal) && l.EndsWith("ok", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("check: consistent (", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the state of a kill in mid-transaction without killing anything: the database and its
    /// journal are copied while a write is still open, and --check then runs on the copy.
    /// </summary>
    [Fact]
    public void The_check_rolls_back_the_journal_of_a_write_a_kill_cut_short_and_reads_the_ledger_as_it_was()
    {
        using var temp = new TempDirectory();
        string live = temp.File("live");
        string killed = temp.File("killed");
        Directory.CreateDirectory(killed);
        // The starting cash of 4.50 is the committed state that the rollback must bring back.
        using (var ledger = Ledger.Open(live, HostConfig.Default with { StartCash = 4.5m }))
        {
            Assert.Null(ledger.Problem);
        }

        // A write far larger than SQLite's page cache spills into host.db before its commit: the file and the journal
        // beside it are what a kill at that moment leaves.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(live, Ledger.FileName), Pooling = false }.ToString()))
        {
            connection.Open();
            // Four pages of cache force SQLite to write changed pages to the file before the
            // commit; with a roomy cache the copied database could still be unchanged.
            Execute(connection, "PRAGMA cache_size = 4");
            using var transaction = connection.BeginTransaction();
            // The uncommitted balance is 999.99, far from 4.50, so a check that ignored the
            // journal could not pass by chance.
            Execute(connection, "UPDATE wallet SET cash_hundredths = 99999", transaction);
            // Each row holds 800 hex characters, so 300 rows make about 240,000, well beyond the
            // four cached pages.
            for (int i = 0; i < 300; i++)
            {
                Execute(connection, "INSERT INTO entries (time_ms, kind, \"group\", source, unit, amount) VALUES (1, 'draw', 1, hex(randomblob(400)), 'cash', 250)", transaction);
            }

            // Copy while the transaction is open: disposing it uncommitted rolls the live file
            // back and removes its journal. The target folder was created earlier because
            // File.Copy does not create one.
            foreach (string name in (string[])[Ledger.FileName, Ledger.FileName + "-journal"])
            {
                File.Copy(Path.Combine(live, name), Path.Combine(killed, name));
            }
        }

        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", killed);

        Assert.True(check.ExitCode == 0, check.StandardOutput + check.StandardError);
        Assert.Contains("check host balances: cash 4.50 points 0", check.StandardOutput, StringComparison.Ordinal);
        // SQLite deletes a journal once it has rolled it back, so its absence shows that the
        // recovery was finished and not merely skipped.
        Assert.False(File.Exists(Path.Combine(killed, Ledger.FileName + "-journal")), "the journal was rolled back and removed");
    }

    /// <summary>
    /// The file name is fixed, so a second call with the same temp would overwrite the first
    /// configuration.
    /// </summary>
    private static string Config(TempDirectory temp, string json)
    {
        string path = temp.File("host.json");
        File.WriteAllText(path, json);
        return path;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The instant must carry its offset, as the Z does here; without one, Parse would take it as
    /// the test machine's local time. "2026-01-01T14:30:00Z" gives 1767277800000.
    /// </summary>
    private static long Ms(string instant) => DateTimeOffset.Parse(instant, CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
}

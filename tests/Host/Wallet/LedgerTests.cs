/*
 * Checks `Ledger` by driving it through its own methods and then looking at the result a second
 * way: by opening the ledger again, or by reading the SQLite tables over a separate raw
 * connection. A test passes a temporary folder when the file on disk matters and null when a
 * wallet in memory is enough. The helpers at the end supply the raw connection, which also builds
 * a version 1 file and raises a stored version number. Ledgers are closed before their file is
 * reopened or altered, so block-scoped `using` statements carry meaning here. Tests share only one
 * configuration value, so they can run in any order.
 */
using Microsoft.Data.Sqlite;
using Quarnslide.Engine.Core;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Wallet;

/// <summary>The ledger on a real file: balances and rows across reopening, rounding, withdrawals, counts, migration.</summary>
public sealed class LedgerTests
{
    /// <summary>
    /// Cash, points and currency are set explicitly so that a balance read back can be told from
    /// the values of another configuration. `with` makes a copy, so a test that varies it leaves
    /// this one unchanged.
    /// </summary>
    private static readonly HostConfig Start = HostConfig.Default with { StartCash = 1.5m, StartPoints = 10, Currency = "€" };

    [Fact]
    public void Balances_and_rows_come_back_the_same_after_reopening_and_the_folder_holds_only_the_ledger()
    {
        // Declared first and therefore disposed last: the ledgers opened below release the file
        // before the folder's own disposal runs.
        using var dir = new TempDirectory();
        IReadOnlyList<LedgerEntry> written;
        // The block closes the ledger before the folder is listed and the file is opened again, so
        // what follows comes from disk and not from a live object.
        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            Assert.Equal((1.5m, 10L, "€"), (ledger.Cash, ledger.Points, ledger.Currency));
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2.5m, 1_000);
            ledger.Credit(LedgerKind.Draw, 2, "LaunchEvent", WalletUnit.Points, 30, 2_000);
            ledger.Credit(LedgerKind.SlotWin, 0, "slot", WalletUnit.Points, 5, 3_000);
            // Cash goes 1.5 + 2.5 - 1 = 3.0 and points 10 + 30 + 5 = 45, the totals expected after
            // reopening.
            Assert.True(ledger.TryWithdraw(1m, 4_000, out _));
            written = ledger.History(10);
            Assert.Null(ledger.Problem);
            Assert.False(ledger.InMemory);
        }

        Assert.Equal([Ledger.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        // The start values and currency differ from the first run on purpose: an existing wallet
        // must win over the configuration, or the balance would jump to 99.
        using var reopened = Ledger.Open(dir.Path, HostConfig.Default with { StartCash = 99m, StartPoints = 99, Currency = "$" });

        Assert.Equal((3.0m, 45L, "€"), (reopened.Cash, reopened.Points, reopened.Currency));
        Assert.Equal(written, reopened.History(10));
        // Ids follow the order of writing while the list runs newest first. A withdrawal is stored
        // as a negative amount with group 0 and the source "cash-out", so a wallet's rows can be
        // summed without looking at their kind.
        Assert.Equal(
            [
                new LedgerEntry(4, 4_000, LedgerKind.Withdrawal, 0, "cash-out", WalletUnit.Cash, -1m),
                new LedgerEntry(3, 3_000, LedgerKind.SlotWin, 0, "slot", WalletUnit.Points, 5),
                new LedgerEntry(2, 2_000, LedgerKind.Draw, 2, "LaunchEvent", WalletUnit.Points, 30),
                new LedgerEntry(1, 1_000, LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2.5m),
            ],
            written);
        Assert.Null(reopened.Problem);
    }

    [Fact]
    public void A_credit_is_one_row_and_one_balance_change_on_disk_as_soon_as_it_returns()
    {
        using var dir = new TempDirectory();
        using var ledger = Ledger.Open(dir.Path, Start);

        var entry = ledger.Credit(LedgerKind.Draw, 11, "LaunchEvent", WalletUnit.Cash, 0.75m, 5_000);

        Assert.Equal(new LedgerEntry(1, 5_000, LedgerKind.Draw, 11, "LaunchEvent", WalletUnit.Cash, 0.75m), entry);
        Assert.Equal(2.25m, ledger.Cash);
        Assert.Equal(10, ledger.Points);
        // Another connection sees only committed data, so reading while the ledger is still open
        // shows that the commit happened before `Credit` returned. Cash is held as whole
        // hundredths: 1.5 + 0.75 gives 225.
        using var reader = Raw(dir.File(Ledger.FileName), SqliteOpenMode.ReadOnly);
        Assert.Equal(1L, Scalar(reader, "SELECT count(*) FROM entries"));
        Assert.Equal(225L, Scalar(reader, "SELECT cash_hundredths FROM wallet"));
        Assert.Equal(10L, Scalar(reader, "SELECT points FROM wallet"));
        Assert.Equal([Ledger.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Attribute arguments cannot be decimal, so the values arrive as double. The cast to decimal
    /// rounds to about 15 significant digits, which turns 2.345 back into exactly 2.345. The halves
    /// 2.345, 0.005 and 1.125 separate this rule from rounding to even, which would give 2.34, 0
    /// and 1.12.
    /// </summary>
    [Theory]
    [InlineData(2.345, 2.35)]
    [InlineData(2.344, 2.34)]
    [InlineData(0.005, 0.01)]
    [InlineData(0.004, 0)]
    [InlineData(1.125, 1.13)]
    [InlineData(0.1, 0.1)]
    public void Cash_is_rounded_to_hundredths_with_halves_away_from_zero(double given, double expected)
    {
        using var ledger = Ledger.Open(null, HostConfig.Default);

        var entry = ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, (decimal)given, 0);

        // The returned entry carries the rounded amount, not the one asked for, so row and balance
        // agree. At 0.004 that amount is 0, and the credit still returns an entry.
        Assert.Equal((decimal)expected, entry.Amount);
        Assert.Equal((decimal)expected, ledger.Cash);
    }

    [Fact]
    public void Many_small_credits_add_up_exactly_and_points_round_to_whole_points()
    {
        using var dir = new TempDirectory();
        // The start balance goes through the same rounding as a credit: 0.125 becomes 0.13. Ten
        // credits of 0.1 then give exactly 1.13, with no drift from binary fractions.
        using (var ledger = Ledger.Open(dir.Path, HostConfig.Default with { StartCash = 0.125m }))
        {
            Assert.Equal(0.13m, ledger.Cash);
            for (int i = 0; i < 10; i++)
            {
                ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 0.1m, i);
            }

            // 2.5 points become 3, again away from zero; rounding to even would give 2.
            Assert.Equal(3, ledger.Credit(LedgerKind.SlotWin, 0, "slot", WalletUnit.Points, 2.5m, 20).Amount);
        }

        using var reopened = Ledger.Open(dir.Path, HostConfig.Default);
        Assert.Equal(1.13m, reopened.Cash);
        Assert.Equal(3, reopened.Points);
    }

    /// <summary>
    /// 5.01 is one hundredth over the balance of 5. 0.004 is positive as given but comes to 0
    /// hundredths, so it is refused like 0 itself.
    /// </summary>
    [Theory]
    [InlineData(5.01)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(0.004)]
    public void A_withdrawal_not_covered_by_the_balance_or_not_positive_is_refused_and_writes_nothing(double amount)
    {
        using var dir = new TempDirectory();
        using var ledger = Ledger.Open(dir.Path, HostConfig.Default with { StartCash = 5m });

        Assert.False(ledger.TryWithdraw((decimal)amount, 1, out var entry));

        Assert.Null(entry);
        Assert.Equal(5m, ledger.Cash);
        Assert.Empty(ledger.History(10));
        // Counts the rows on disk as well, independently of what `History` reports.
        using var reader = Raw(dir.File(Ledger.FileName), SqliteOpenMode.ReadOnly);
        Assert.Equal(0L, Scalar(reader, "SELECT count(*) FROM entries"));
    }

    /// <summary>
    /// The first case stays below the bound and is credited in full. The second has room for
    /// 2147483647 - 2147483640 = 7 points, so only 7 of the 1e12 are credited. The third has room
    /// for 10 in cash.
    /// </summary>
    [Theory]
    // unit, start balance, credit, credited, balance after
    [InlineData(WalletUnit.Points, 2147483640L, 5, 5, 2147483645L)]
    [InlineData(WalletUnit.Points, 2147483640L, 1e12, 7, 2147483647L)]
    [InlineData(WalletUnit.Cash, 999_999_999_990L, 1e20, 10, 1_000_000_000_000L)]
    public void A_credit_that_would_pass_what_the_game_can_read_takes_the_balance_to_its_bound_and_the_next_is_refused(
        WalletUnit unit, long start, double credit, double credited, long after)
    {
        using var dir = new TempDirectory();
        var config = unit == WalletUnit.Points ? HostConfig.Default with { StartPoints = start } : HostConfig.Default with { StartCash = start };
        using (var ledger = Ledger.Open(dir.Path, config))
        {
            var entry = ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", unit, (decimal)credit, 1);

            // The entry records what was really added, which keeps the rows in step with the
            // clipped balance.
            Assert.Equal((decimal)credited, entry.Amount);
            Assert.Equal(after, unit == WalletUnit.Points ? ledger.Points : (long)ledger.Cash);
            // Only a balance that has reached its bound must refuse the next credit; the first
            // case skips this. The cash bound is in hundredths and `after` in whole units, hence
            // the division. Both bounds have to stay compile-time constants to be used in this
            // pattern.
            if (after is Ledger.MostPoints or Ledger.MostCashHundredths / 100)
            {
                Assert.Throws<InvalidOperationException>(() => ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", unit, 1m, 2));
            }
        }

        // A balance sitting exactly on the bound must load as valid, without a `Problem`.
        using var reopened = Ledger.Open(dir.Path, config);
        Assert.Null(reopened.Problem);
        Assert.Equal(after, unit == WalletUnit.Points ? reopened.Points : (long)reopened.Cash);
    }

    [Fact]
    public void A_withdrawal_of_the_whole_balance_empties_it()
    {
        using var ledger = Ledger.Open(null, HostConfig.Default with { StartCash = 12.34m });

        // An amount equal to the balance is allowed; once cash is 0, even 0.01 is refused.
        Assert.True(ledger.TryWithdraw(12.34m, 9, out var entry));

        Assert.Equal(new LedgerEntry(1, 9, LedgerKind.Withdrawal, 0, "cash-out", WalletUnit.Cash, -12.34m), entry);
        Assert.Equal(0m, ledger.Cash);
        Assert.False(ledger.TryWithdraw(0.01m, 10, out _));
    }

    [Fact]
    public void Draws_are_counted_per_group_and_time_window_and_other_rows_do_not_count()
    {
        using var ledger = Ledger.Open(null, HostConfig.Default with { StartCash = 100m });
        ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 100);
        ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 200);
        ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 300);
        ledger.Credit(LedgerKind.Draw, 2, "LaunchEvent", WalletUnit.Points, 1m, 200);
        // Shares group 1 and time 200 with a draw, so it would raise the counts below if the kind
        // were not checked.
        ledger.Credit(LedgerKind.SlotWin, 1, "slot", WalletUnit.Points, 1m, 200);
        ledger.TryWithdraw(1m, 200, out _);

        Assert.Equal(3, ledger.CountDraws(1));
        Assert.Equal(1, ledger.CountDraws(2));
        Assert.Equal(0, ledger.CountDraws(3));
        // The window includes its start and excludes its end: 200 to 300 finds only the draw at
        // 200, while 0 to 301 is needed to take in the one at 300.
        Assert.Equal(1, ledger.CountDraws(1, 200, 300));
        Assert.Equal(2, ledger.CountDraws(1, 100, 300));
        Assert.Equal(3, ledger.CountDraws(1, 0, 301));
        Assert.Equal(0, ledger.CountDraws(1, 301, 1_000));
    }

    [Fact]
    public void History_gives_the_newest_rows_first_up_to_the_maximum()
    {
        using var ledger = Ledger.Open(null, HostConfig.Default);
        for (int i = 1; i <= 5; i++)
        {
            // The group number doubles as a label for the order of writing, so the expected 5, 4,
            // 3 can be read off directly.
            ledger.Credit(LedgerKind.Draw, i, "LaunchEvent", WalletUnit.Points, i, i * 10);
        }

        Assert.Equal([5, 4, 3], ledger.History(3).Select(e => e.Group));
        Assert.Equal(5, ledger.History(100).Count);
        Assert.Empty(ledger.History(0));
    }

    [Fact]
    public void A_ledger_without_a_folder_stays_in_memory_with_the_configured_start()
    {
        using var ledger = Ledger.Open(null, Start);

        Assert.True(ledger.InMemory);
        // Running in memory by choice is not a problem; compare the newer-version case, which is
        // in memory too but has `Problem` set.
        Assert.Null(ledger.Problem);
        Assert.Equal((1.5m, 10L, "€"), (ledger.Cash, ledger.Points, ledger.Currency));
    }

    [Fact]
    public void A_credit_interrupted_before_its_commit_leaves_no_row_and_no_balance_change()
    {
        using var dir = new TempDirectory();
        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
            // The hook runs inside `Credit` just before the commit, and its exception passes
            // through to the caller. The transaction must then be undone and the balances held by
            // the object left alone.
            ledger.BeforeCommit = () => throw new IOException("the process dies here");

            Assert.Throws<IOException>(() => ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2m, 2));
            Assert.Throws<IOException>(() => ledger.Credit(LedgerKind.Draw, 2, "LaunchEvent", WalletUnit.Points, 7m, 3));

            Assert.Equal((2.5m, 10L), (ledger.Cash, ledger.Points));
            Assert.Single(ledger.History(10));
            ledger.BeforeCommit = null;
            // The id is 2, so the two failed credits used up none. Clearing the hook first lets
            // this credit commit, which also shows the ledger is still usable after a failure.
            Assert.Equal(2, ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 0.5m, 4).Id);
        }

        using var reopened = Ledger.Open(dir.Path, Start);
        Assert.Equal((3m, 10L), (reopened.Cash, reopened.Points));
        Assert.Equal([4L, 1L], reopened.History(10).Select(e => e.TimeMs));
    }

    [Fact]
    public void Files_left_by_a_process_killed_inside_a_credit_reopen_without_it_and_are_not_taken_for_damage()
    {
        // Receives a copy of the files taken in the middle of a credit; the ledger in `dir` goes
        // on and finishes normally.
        using var dir = new TempDirectory();
        using var killed = new TempDirectory();
        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
            ledger.BeforeCommit = () =>
            {
                // What the disk holds at this moment is what a kill leaves: the database and its hot journal.
                Assert.True(File.Exists(dir.File(Ledger.FileName + "-journal")));
                foreach (string file in Directory.GetFiles(dir.Path))
                {
                    File.Copy(file, Path.Combine(killed.Path, Path.GetFileName(file)));
                }
            };
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2m, 2);
        }

        // Capture has to start before the reopening, since a complaint about a damaged file would
        // be logged then.
        using var log = Log.Capture();
        using var reopened = Ledger.Open(killed.Path, Start);

        Assert.Null(reopened.Problem);
        Assert.Empty(log.Entries);
        // 1.5 + 1 = 2.5: the credit of 2 was not committed when the copy was made, so it is absent
        // here.
        Assert.Equal(2.5m, reopened.Cash);
        Assert.Equal([1L], reopened.History(10).Select(e => e.TimeMs));
        // A journal SQLite did not need to replay (the kill came before the commit wrote anything) goes with the next write.
        reopened.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2m, 3);
        Assert.Equal([Ledger.FileName], Directory.GetFileSystemEntries(killed.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_yet_is_created_for_the_ledger()
    {
        using var dir = new TempDirectory();
        // Two missing levels, so the parent has to be created as well.
        string folder = Path.Combine(dir.Path, "new", "data");

        using var ledger = Ledger.Open(folder, Start);

        Assert.False(ledger.InMemory);
        Assert.True(File.Exists(Path.Combine(folder, Ledger.FileName)));
    }

    [Fact]
    public void A_version_1_ledger_is_migrated_keeping_its_balances_and_rows()
    {
        using var dir = new TempDirectory();
        using (var old = Raw(dir.File(Ledger.FileName), SqliteOpenMode.ReadWriteCreate))
        {
            // Builds the old layout by hand, without the `entries_by_group` index and the
            // `open_claim` table. The stored currency differs from the one in `Start`, so the
            // check below can tell a kept wallet from a fresh one.
            Execute(old, """
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version VALUES (1);
                CREATE TABLE wallet (id INTEGER PRIMARY KEY CHECK (id = 1), cash_hundredths INTEGER NOT NULL, points INTEGER NOT NULL, currency TEXT NOT NULL);
                INSERT INTO wallet VALUES (1, 1234, 56, '£');
                CREATE TABLE entries (id INTEGER PRIMARY KEY, time_ms INTEGER NOT NULL, kind TEXT NOT NULL, "group" INTEGER NOT NULL, source TEXT NOT NULL, unit TEXT NOT NULL, amount INTEGER NOT NULL);
                INSERT INTO entries VALUES (1, 500, 'draw', 1, 'LaunchEvent', 'cash', 1234);
                INSERT INTO entries VALUES (2, 600, 'slot-win', 0, 'slot', 'points', 56);
                """);
        }

        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            Assert.Null(ledger.Problem);
            Assert.Equal((12.34m, 56L, "£"), (ledger.Cash, ledger.Points, ledger.Currency));
            Assert.Equal(1, ledger.CountDraws(1, 0, 1_000));
            Assert.Equal(new LedgerEntry(2, 600, LedgerKind.SlotWin, 0, "slot", WalletUnit.Points, 56), ledger.History(1)[0]);
            // Writing after the migration shows that the upgraded tables accept new rows; 1234 +
            // 100 gives the 1334 hundredths checked at the end.
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 700);
        }

        using var check = Raw(dir.File(Ledger.FileName), SqliteOpenMode.ReadOnly);
        Assert.Equal(3L, Scalar(check, "SELECT version FROM schema_version"));
        Assert.Equal(1L, Scalar(check, "SELECT count(*) FROM sqlite_schema WHERE type = 'index' AND name = 'entries_by_group'"));
        // The count is 0, but the query would throw if the migration had not created the table.
        Assert.Equal(0L, Scalar(check, "SELECT count(*) FROM open_claim"));
        Assert.Equal(1334L, Scalar(check, "SELECT cash_hundredths FROM wallet"));
    }

    [Fact]
    public void A_ledger_written_by_a_newer_version_is_left_untouched_and_the_run_keeps_its_wallet_in_memory()
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
        }

        using (var raw = Raw(path, SqliteOpenMode.ReadWrite))
        {
            // One above the version 3 that a migrated file ends with, so it counts as newer while
            // the rest of the file stays valid.
            Execute(raw, "UPDATE schema_version SET version = 4");
        }

        // Taken after the raw edit and before the ledger opens, so any byte the ledger changes
        // will show.
        byte[] before = File.ReadAllBytes(path);
        using var log = Log.Capture();

        using (var newer = Ledger.Open(dir.Path, Start))
        {
            Assert.True(newer.InMemory);
            Assert.Contains("newer version", newer.Problem);
            // The wallet starts from the configured 1.5, not from the 2.5 in the file, and the
            // credit that follows must reach memory only.
            Assert.Equal(1.5m, newer.Cash);
            newer.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 2);
            Assert.Equal(2.5m, newer.Cash);
        }

        Assert.Equal(1, log.Count(LogLevel.Warning, "newer version"));
        Assert.Single(log.Entries);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal([Ledger.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Opens a connection that the caller must dispose. Pooling is off because a pooled connection
    /// would keep the file open after disposal, getting in the way of the ledger and of removing
    /// the folder. Only `ReadWriteCreate` makes a missing file; the other modes used here fail on
    /// one.
    /// </summary>
    internal static SqliteConnection Raw(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns the first column of the first row, or null when there is no row. SQLite integers
    /// come back as boxed `long`, which is why callers compare with `1L` and not `1`.
    /// </summary>
    internal static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Runs every statement in the text, so a whole schema with its rows can be passed in one call.
    /// </summary>
    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

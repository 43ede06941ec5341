/*
 * Checks what Ledger.Open and a running Ledger do when host.db cannot be used. A file that is not
 * a readable ledger is moved aside under a "broken" name and replaced by a fresh one; a file that
 * is locked or not accessible stays as it is while the wallet lives in memory; a ledger that fails
 * during a run queues its credits and writes them on a later Retry. Make and WriteLedger prepare
 * the damaged files, and Raw, Execute and Scalar, imported from LedgerTests, act as the other
 * program on the same file. Tests often reopen the ledger at the end, to see what really reached
 * the disk.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;
using static Quarnslide.Tests.Host.Wallet.LedgerTests;

namespace Quarnslide.Tests.Host.Wallet;

/// <summary>A ledger file that is damaged, locked or unreadable: what is kept aside, what is never touched, what is logged.</summary>
public sealed class LedgerFileDamageTests
{
    /// <summary>
    /// The balances of a fresh ledger in these tests. Seeing 4 and 8 again means nothing was
    /// carried over from an older file.
    /// </summary>
    private static readonly HostConfig Start = HostConfig.Default with { StartCash = 4m, StartPoints = 8 };

    /// <summary>
    /// Each value is a state that Make puts on disk before the ledger opens; the theory below pairs
    /// it with the reason the ledger must give.
    /// </summary>
    public enum Damage
    {
        Garbage,
        GarbageWithStaleJournal,
        ShortGarbage,
        TruncatedLedger,
        TruncatedInsideHeader,
        OverwrittenPages,
        Folder,
        OtherDatabase,
        LedgerWithoutWallet,
        RowWithHugeGroup,
        RowWithTextAmount,
        PointsPast32Bits,
        NegativeCash,
        HugeCurrency,
    }

    /// <summary>
    /// The reasons are regular expressions, hence the escaped brackets. Two cases accept either
    /// wording, since a partly intact file may be reported as damaged or as no database.
    /// </summary>
    [Theory]
    [InlineData(Damage.Garbage, "is not a database")]
    [InlineData(Damage.GarbageWithStaleJournal, "is not a database")]
    [InlineData(Damage.ShortGarbage, "is not a database")]
    [InlineData(Damage.TruncatedLedger, "is (damaged|not a database)")]
    [InlineData(Damage.TruncatedInsideHeader, "is not a database")]
    [InlineData(Damage.OverwrittenPages, "is (damaged|not a database)")]
    [InlineData(Damage.Folder, "is a folder, not a database")]
    [InlineData(Damage.OtherDatabase, "is an SQLite database but not a host ledger")]
    [InlineData(Damage.LedgerWithoutWallet, "has no wallet row")]
    [InlineData(Damage.RowWithHugeGroup, @"is damaged \(row 2 cannot be read\)")]
    [InlineData(Damage.RowWithTextAmount, @"is damaged \(row 1 cannot be read\)")]
    [InlineData(Damage.PointsPast32Bits, "holds balances the game cannot read")]
    [InlineData(Damage.NegativeCash, "holds balances the game cannot read")]
    [InlineData(Damage.HugeCurrency, "holds balances the game cannot read")]
    public void A_file_that_is_not_a_ledger_is_moved_aside_whole_and_a_fresh_ledger_starts(Damage damage, string reason)
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        Make(damage, dir);
        // Null for the folder case, because File.Exists is false for a directory; the check
        // further down then only asks that the folder still exists.
        byte[]? original = File.Exists(path) ? File.ReadAllBytes(path) : null;
        using var log = Log.Capture();

        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            Assert.False(ledger.InMemory);
            Assert.Equal((4m, 8L), (ledger.Cash, ledger.Points));
            Assert.Empty(ledger.History(10));
            Assert.Matches(reason, ledger.Problem);
            Assert.DoesNotContain('\n', ledger.Problem!);
            Assert.Contains("moved to host.db.broken-", ledger.Problem);
            // This credit has to reach the new file: the reopened ledger at the end must show 4 +
            // 1 = 5.
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
        }

        Assert.Equal(1, log.Count(LogLevel.Warning, "moved to host.db.broken-"));
        // One warning and nothing else, so the damage is reported once and the credit that follows
        // logs nothing.
        Assert.Single(log.Entries);
        // A journal moved along with the ledger matches the pattern too, so it is filtered out
        // before asking for a single entry.
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "host.db.broken-*"), e => !e.EndsWith("-journal", StringComparison.Ordinal));
        // The name must end after eight digits, a dash and six digits; the closing $ rejects a
        // further suffix.
        Assert.Matches(@"host\.db\.broken-\d{8}-\d{6}$", aside);
        if (original is not null)
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
        }
        else
        {
            Assert.True(Directory.Exists(aside));
        }

        // SQLite finds a rollback journal by the database's name plus "-journal". One left behind
        // would be taken for the new ledger's, so it has to move with the old file.
        if (damage == Damage.GarbageWithStaleJournal)
        {
            Assert.True(File.Exists(aside + "-journal"));
        }

        Assert.False(File.Exists(path + "-journal"));
        using var reopened = Ledger.Open(dir.Path, Start);
        Assert.Equal(5m, reopened.Cash);
        Assert.Null(reopened.Problem);
    }

    [Fact]
    public void An_empty_file_is_an_empty_database_and_becomes_a_new_ledger_in_place()
    {
        using var dir = new TempDirectory();
        // SQLite accepts a file of zero bytes as a database without tables, so there is nothing to
        // move aside.
        File.WriteAllBytes(dir.File(Ledger.FileName), []);
        using var log = Log.Capture();

        using var ledger = Ledger.Open(dir.Path, Start);

        Assert.Null(ledger.Problem);
        Assert.False(ledger.InMemory);
        Assert.Equal((4m, 8L), (ledger.Cash, ledger.Points));
        Assert.Empty(log.Entries);
        // The folder holds host.db alone: no broken copy and no leftover journal.
        Assert.Equal([Ledger.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Only_the_three_newest_broken_ledgers_are_kept()
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        // Each pass plants a numbered bad file, lets the ledger move it aside, then deletes the
        // fresh ledger that took its place.
        for (int i = 0; i < 5; i++)
        {
            File.WriteAllText(path, $"not a database, number {i} " + new string('x', 200));
            using var ledger = Ledger.Open(dir.Path, Start);
            Assert.NotNull(ledger.Problem);
            // Disposed by hand because the using declaration would only do so at the end of the
            // pass, after the delete, and Windows refuses to delete an open file. Dispose
            // therefore runs twice and has to allow it.
            ledger.Dispose();
            File.Delete(path);
        }

        // Sorting by name must give the order of creation, even for files moved within the same
        // second.
        var kept = Directory.GetFiles(dir.Path, "host.db.broken-*").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(3, kept.Count);
        // The number is the fifth word of "not a database, number 3 xxx", index 4 after the split,
        // so the files left over are those of the last three passes.
        Assert.Equal([2, 3, 4], kept.Select(f => int.Parse(File.ReadAllText(f).Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_ledger_locked_by_another_program_is_never_touched_and_the_run_keeps_its_wallet_in_memory()
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using (var ledger = Ledger.Open(dir.Path, Start))
        {
            // Puts 5 on disk, so the 4 seen later can only come from the starting balance and not
            // from the locked file.
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
        }

        byte[] before = File.ReadAllBytes(path);
        using var log = Log.Capture();
        using (var other = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
        {
            // An exclusive transaction keeps readers out as well as writers, so the ledger cannot
            // even read its balances.
            Execute(other, "BEGIN EXCLUSIVE");

            using var locked = Ledger.Open(dir.Path, Start);

            Assert.True(locked.InMemory);
            Assert.Contains("is locked by another program", locked.Problem);
            Assert.Contains("left untouched", locked.Problem);
            Assert.Equal(4m, locked.Cash);
            locked.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 2);
            // Ends the other program's transaction only after the ledger has opened and credited,
            // so both had to cope with the lock.
            Execute(other, "ROLLBACK");
        }

        Assert.Equal(1, log.Count(LogLevel.Warning, "is locked by another program"));
        Assert.Single(log.Entries);
        // Byte for byte the same: the credit made in memory must not reach the file once the lock
        // is gone.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal([Ledger.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_ledger_locked_mid_run_keeps_its_credits_in_memory_and_writes_them_when_the_lock_goes()
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using var ledger = Ledger.Open(dir.Path, Start);
        ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
        // Taken before the lock, to show later that failed writes left the file unchanged.
        byte[] before = File.ReadAllBytes(path);
        using var log = Log.Capture();
        using var other = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite);
        Execute(other, "BEGIN EXCLUSIVE");

        var entry = ledger.Credit(LedgerKind.Draw, 2, "LaunchEvent", WalletUnit.Points, 3m, 2);
        var behind = ledger.Credit(LedgerKind.Draw, 2, "LaunchEvent", WalletUnit.Cash, 1m, 3);
        // The argument is the current time in seconds, supplied by the caller, so the test moves
        // the clock without sleeping.
        ledger.Retry(0.5);

        Assert.False(ledger.InMemory);
        Assert.Equal(2, ledger.UnsavedCount);
        Assert.Equal("Rewards are not being saved: another program holds the ledger locked. Retrying.", ledger.Warning);
        // Balances include what is not saved yet: 4 + 1 + 1 in cash and 8 + 3 in points.
        Assert.Equal((6m, 11L), (ledger.Cash, ledger.Points));
        // Unsaved credits already get the ids they will have on disk, following on from the saved
        // row 1.
        Assert.Equal((2L, 3L), (entry.Id, behind.Id));
        Assert.Equal(3L, ledger.NewestId);
        // Two failed credits and a retry produce one log entry, not one each.
        Assert.Equal(1, log.Count(LogLevel.Error, "could not be written"));
        Assert.Equal(before, File.ReadAllBytes(path));

        Execute(other, "ROLLBACK");
        // The lock is gone, yet nothing is written at 0.9 because the next attempt is not due; the
        // call at 1.0 makes it.
        ledger.Retry(0.9);
        Assert.Equal(2, ledger.UnsavedCount);
        // The count and the history join saved and queued rows: both draws of group 2 are still
        // only in memory here.
        Assert.Equal(2, ledger.CountDraws(2));
        Assert.Equal(new[] { 3L, 2L, 1L }, ledger.History(10).Select(e => e.Id));
        ledger.Retry(1.0);

        Assert.Equal(0, ledger.UnsavedCount);
        Assert.Null(ledger.Warning);
        Assert.Equal(new[] { 3L, 2L, 1L }, ledger.History(10).Select(e => e.Id));
        Assert.Equal(1, log.Count(LogLevel.Error, "could not be written"));
        ledger.Dispose();
        // A new Ledger knows nothing of the old queue, so these rows and balances come from the
        // file.
        using var reopened = Ledger.Open(dir.Path, Start);
        Assert.Equal((6m, 11L), (reopened.Cash, reopened.Points));
        Assert.Equal(new[] { (3L, 1m), (2L, 3m), (1L, 1m) }, reopened.History(10).Select(e => (e.Id, e.Amount)));
    }

    [Fact]
    public void A_retry_while_another_program_holds_the_ledger_locked_gives_up_at_once_instead_of_stalling_the_frame()
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using var ledger = Ledger.Open(dir.Path, Start);
        using var other = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite);
        Execute(other, "BEGIN EXCLUSIVE");
        using (Log.Capture())
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
        }

        // A retry, or a draw's count, that waited for the lock would now wait until the other program lets go.
        ledger.LockWaitSeconds = 0;
        Exception? countError = null;
        // Runs on its own thread so that a call that waits for the lock fails the test after 30 s
        // instead of hanging it.
        var frame = new Thread(() =>
        {
            ledger.Retry(5);
            try
            {
                // With a time range the count has to read the file, so the lock surfaces as an
                // SqliteException, while Retry above keeps its failure to itself.
                ledger.CountDraws(1, 0, 10);
            }
            catch (Microsoft.Data.Sqlite.SqliteException ex)
            {
                countError = ex;
            }
        });
        frame.Start();
        bool gaveUp = frame.Join(TimeSpan.FromSeconds(30));
        // Released before the assertion, so a thread still waiting for the lock can finish and the
        // second Join returns.
        Execute(other, "ROLLBACK");
        frame.Join();

        Assert.True(gaveUp, "the retry or the count waited for the other program's lock");
        Assert.IsType<Microsoft.Data.Sqlite.SqliteException>(countError);
        Assert.Equal(1, ledger.UnsavedCount);
        Assert.Equal("Rewards are not being saved: another program holds the ledger locked. Retrying.", ledger.Warning);
        // Allows a short wait again now that the file is free. The time 1000 lies far past the
        // retry at 5, so the next attempt is due.
        ledger.LockWaitSeconds = 1;
        ledger.Retry(1000);
        Assert.Equal(0, ledger.UnsavedCount);
        Assert.Equal(1, ledger.CountDraws(1));
    }

    /// <summary>
    /// BEGIN IMMEDIATE takes the write lock but lets others read, so the ledger can look at the
    /// file and fails only when it writes; BEGIN EXCLUSIVE shuts out both.
    /// </summary>
    [Theory]
    // how the other program holds the file (writing, or writing and keeping readers out), whether the credit is a claim's
    [InlineData("BEGIN IMMEDIATE", false)]
    [InlineData("BEGIN IMMEDIATE", true)]
    [InlineData("BEGIN EXCLUSIVE", false)]
    public void The_first_credit_that_meets_another_programs_lock_is_kept_in_memory_at_once_and_written_when_it_lets_go(string hold, bool claim)
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using var ledger = Ledger.Open(dir.Path, Start);
        using var other = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite);
        Execute(other, hold);
        // A credit that waited for the lock would now wait until the other program lets go.
        ledger.LockWaitSeconds = 0;
        // Set on the other thread and read only after Join, when that thread has ended.
        LedgerEntry? credited = null;
        var frame = new Thread(() =>
        {
            using (Log.Capture())
            {
                credited = claim
                    ? ledger.CreditClaim(11, "LaunchEvent", WalletUnit.Cash, 2m, 1)
                    : ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2m, 1);
            }
        });
        frame.Start();
        bool gaveUp = frame.Join(TimeSpan.FromSeconds(30));
        Execute(other, "ROLLBACK");
        frame.Join();

        Assert.True(gaveUp, "the credit waited for the other program's lock");
        Assert.Equal(1, ledger.UnsavedCount);
        Assert.Equal(6m, ledger.Cash);
        // A claim is open from the moment it is credited, even while it exists only in memory; an
        // ordinary draw leaves no open claim.
        Assert.Equal(claim ? credited : null, ledger.OpenClaim);
        Assert.Equal("Rewards are not being saved: another program holds the ledger locked. Retrying.", ledger.Warning);
        ledger.LockWaitSeconds = 1;
        ledger.Retry(1000);
        Assert.Equal(0, ledger.UnsavedCount);
        Assert.Null(ledger.Warning);
        using var reopened = Ledger.Open(dir.Path, Start);
        Assert.Equal(6m, reopened.Cash);
        // One row with the id handed out while the file was locked, so the late write neither
        // doubled nor renumbered the credit.
        Assert.Equal(new[] { (credited!.Id, 2m) }, reopened.History(10).Select(e => (e.Id, e.Amount)));
    }

    [Theory]
    // whether the credit is a claim's
    [InlineData(false)]
    [InlineData(true)]
    public void A_credit_waits_for_a_program_reading_the_ledger_for_a_moment_and_is_on_disk_when_it_returns(bool claim)
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using var ledger = Ledger.Open(dir.Path, Start);
        using var reader = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
        // A plain BEGIN takes no lock yet. The SELECT after it takes the read lock, which then
        // stops a writer from committing until the COMMIT.
        Execute(reader, "BEGIN");
        Assert.Equal(0L, Scalar(reader, "SELECT count(*) FROM entries"));
        var letGo = new Thread(() =>
        {
            // The reader holds on for 200 ms, which the ledger's default lock wait has to outlast.
            Thread.Sleep(200);
            Execute(reader, "COMMIT");
        });
        letGo.Start();

        var entry = claim
            ? ledger.CreditClaim(11, "LaunchEvent", WalletUnit.Cash, 2m, 1)
            : ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 2m, 1);
        letGo.Join();

        // No Retry was called, so the credit itself waited and wrote the row.
        Assert.Equal(0, ledger.UnsavedCount);
        Assert.Null(ledger.Warning);
        using var reopened = Ledger.Open(dir.Path, Start);
        Assert.Equal(new[] { (entry.Id, 2m) }, reopened.History(10).Select(e => (e.Id, e.Amount)));
        // An open claim is stored in the file as well: a new ledger on the same folder finds it
        // again.
        Assert.Equal(claim ? entry : null, reopened.OpenClaim);
    }

    [SkippableFact]
    public void A_ledger_on_a_disk_that_fills_keeps_its_credits_in_memory_logs_once_and_catches_up_when_there_is_room()
    {
        using var disk = SmallDisk.TryMount(kilobytes: 512);
        Skip.If(disk is null, "needs root on Linux to mount a small tmpfs");
        using var log = Log.Capture();
        var ledger = Ledger.Open(disk!.Path, Start);
        // Written while there is still room, so one draw is on disk before the thirty that are
        // not.
        ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
        disk.Fill();

        for (int credit = 0; credit < 30; credit++)
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Points, 2m, 10 + credit);
        }

        // A minute of retries on the full disk: each fails, and the failure is logged once.
        for (double now = 0; now < 60; now += 0.5)
        {
            // 120 calls, from 0 to 59.5 s.
            ledger.Retry(now);
        }

        Assert.Equal(30, ledger.UnsavedCount);
        Assert.Equal("Rewards are not being saved: the disk is full. Retrying.", ledger.Warning);
        Assert.Equal(1, log.Count(LogLevel.Error, "the disk is full"));
        // Cash is 4 + 1; points are 8 + 30 credits of 2 = 68, with none of the thirty on disk.
        Assert.Equal((5m, 68L), (ledger.Cash, ledger.Points));
        // One saved draw and thirty queued ones.
        Assert.Equal(31, ledger.CountDraws(1));

        disk.Free();
        // Far later than the retries above, so an attempt is due; it must write the whole queue in
        // one call.
        ledger.Retry(1000);

        Assert.Equal(0, ledger.UnsavedCount);
        Assert.Null(ledger.Warning);
        ledger.Dispose();
        using var reopened = Ledger.Open(disk.Path, Start);
        Assert.Null(reopened.Problem);
        Assert.Equal((5m, 68L), (reopened.Cash, reopened.Points));
        Assert.Equal(31, reopened.CountDraws(1));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_ledger_without_read_permission_is_never_touched_and_the_run_keeps_its_wallet_in_memory()
    {
        Skip.If(Environment.UserName == "root", "root reads every file whatever its mode");
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        // Creates a valid ledger and closes it, so the permission set next is the only thing wrong
        // with the file.
        using (Ledger.Open(dir.Path, Start))
        {
        }

        File.SetUnixFileMode(path, UnixFileMode.None);
        using var log = Log.Capture();

        using var ledger = Ledger.Open(dir.Path, Start);

        Assert.True(ledger.InMemory);
        Assert.Contains("left untouched", ledger.Problem);
        // A file that cannot be read may still be a good ledger, so it must not be renamed as a
        // broken one.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "host.db.broken-*"));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_ledger_is_never_touched_and_the_run_keeps_its_wallet_in_memory()
    {
        using var dir = new TempDirectory();
        string path = dir.File(Ledger.FileName);
        using (Ledger.Open(dir.Path, Start))
        {
        }

        // Read while the file still has its normal mode, for the comparison after the run.
        byte[] before = File.ReadAllBytes(path);
        // Root writes whatever the mode says; the immutable attribute stops root too, where the file system has it.
        bool root = Environment.UserName == "root";
        if (root)
        {
            Skip.IfNot(Chattr("+i", path), "root writes every file, and chattr +i is not available here");
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
        }

        try
        {
            using var log = Log.Capture();
            // The block closes the ledger before the file is compared, so a write made on closing
            // would show as well.
            using (var ledger = Ledger.Open(dir.Path, Start))
            {
                Assert.True(ledger.InMemory);
                Assert.Contains("cannot be written", ledger.Problem);
                ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 1);
                Assert.Equal(5m, ledger.Cash);
            }

            // The one entry is from opening; the credit in memory adds none.
            Assert.Single(log.Entries);
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "host.db.broken-*"));
        }
        finally
        {
            // Undone in a finally because an immutable file cannot be deleted even by root, and a
            // failed assertion would leave it stuck in the temporary folder.
            if (root)
            {
                Chattr("-i", path);
            }
            else
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
    }

    /// <summary>
    /// Returns true only if the command ran and reported success. A system without chattr makes
    /// Process.Start throw Win32Exception, which becomes false, and the caller skips the test.
    /// </summary>
    private static bool Chattr(string change, string path)
    {
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [change, path])
            {
                RedirectStandardError = true,
            })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the file under the ledger's real name in the test's folder. Cases that need a real
    /// ledger first let WriteLedger build one and then spoil it.
    /// </summary>
    private static void Make(Damage damage, TempDirectory dir)
    {
        string path = dir.File(Ledger.FileName);
        switch (damage)
        {
            case Damage.Garbage:
                // A fixed pattern, the same on each run: the cast keeps the low byte, so i = 7
                // gives 270 and is stored as 14. It does not begin with SQLite's header text.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)((i * 37) + 11)).ToArray());
                break;
            case Damage.GarbageWithStaleJournal:
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)((i * 37) + 11)).ToArray());
                File.WriteAllBytes(path + "-journal", Enumerable.Range(0, 4096).Select(i => (byte)(i * 13)).ToArray());
                break;
            case Damage.ShortGarbage:
                // Eleven bytes, far shorter than the 100 byte header of an SQLite file.
                File.WriteAllText(path, "{\"cash\": 5}");
                break;
            case Damage.TruncatedLedger:
                // 400 rows spread over several pages, so cutting the file in half loses pages but
                // leaves the header readable.
                WriteLedger(dir, rows: 400);
                Truncate(path, File.ReadAllBytes(path).Length / 2);
                break;
            case Damage.TruncatedInsideHeader:
                WriteLedger(dir, rows: 1);
                // 60 bytes end inside the 100 byte header, so unlike the half file not even that
                // is complete.
                Truncate(path, 60);
                break;
            case Damage.OverwrittenPages:
                WriteLedger(dir, rows: 400);
                var bytes = File.ReadAllBytes(path);
                // Starting at 4096 spares the header and, with SQLite's default page size, the
                // whole first page; the damage shows only when later pages are read.
                for (int i = 4096; i < bytes.Length; i++)
                {
                    bytes[i] = (byte)(i * 7);
                }

                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Folder:
                Directory.CreateDirectory(path);
                // Gives the folder some content, so it has to be moved with a file inside it.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Damage.OtherDatabase:
                using (var other = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWriteCreate))
                {
                    // A healthy database with a foreign table: SQLite opens it without complaint,
                    // so the ledger has to notice that the tables are not its own.
                    Execute(other, "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine')");
                }

                break;
            case Damage.RowWithHugeGroup:
            case Damage.RowWithTextAmount:
            case Damage.PointsPast32Bits:
            case Damage.NegativeCash:
            case Damage.HugeCurrency:
                WriteLedger(dir, rows: 3);
                using (var raw = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
                {
                    // The file stays a valid database and only one value is out of range: 1e30
                    // fits no integer type, 2147483648 is one more than int.MaxValue, and the
                    // currency is 65 characters long. SQLite's loose column types let the text
                    // 'lots' into the amount.
                    Execute(raw, damage switch
                    {
                        Damage.RowWithHugeGroup => "UPDATE entries SET \"group\" = 1e30 WHERE id = 2",
                        Damage.RowWithTextAmount => "UPDATE entries SET amount = 'lots' WHERE id = 1",
                        Damage.PointsPast32Bits => "UPDATE wallet SET points = 2147483648",
                        Damage.NegativeCash => "UPDATE wallet SET cash_hundredths = -1",
                        _ => "UPDATE wallet SET currency = '" + new string('$', 65) + "'",
                    });
                }

                break;
            case Damage.LedgerWithoutWallet:
                WriteLedger(dir, rows: 1);
                using (var raw = Raw(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
                {
                    // The entries stay, so the file still looks like a ledger but has no balances
                    // to start from.
                    Execute(raw, "DELETE FROM wallet");
                }

                break;
        }
    }

    // One credit through the ledger, then filler rows in one transaction so the file spans many pages quickly.
    private static void WriteLedger(TempDirectory dir, int rows)
    {
        // Closed before the raw connection opens, so the tables exist and no second connection is
        // in the way.
        using (var ledger = Ledger.Open(dir.Path, HostConfig.Default))
        {
            ledger.Credit(LedgerKind.Draw, 1, "LaunchEvent", WalletUnit.Cash, 1m, 0);
        }

        using var raw = Raw(dir.File(Ledger.FileName), Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite);
        // The recursive query counts from 1 to rows and inserts one entry for each. With the
        // credit before it, rows: 3 gives ids 1 to 4, so row 1 is the ledger's own credit and row
        // 2 the first filler.
        Execute(raw, $"""
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {rows})
            INSERT INTO entries (time_ms, kind, "group", source, unit, amount)
            SELECT i, 'draw', i % 7, 'LaunchEvent with a longer source text to fill pages', 'cash', 100 FROM n
            """);
    }

    private static void Truncate(string path, int length)
    {
        // FileMode.Open throws if the file is missing instead of creating one, so a case cannot
        // pass on an empty file by accident.
        using var stream = new FileStream(path, FileMode.Open);
        stream.SetLength(length);
    }
}

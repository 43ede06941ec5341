using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarnslide.Host;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Check;

/// <summary>
/// What the host's ledger file holds: the wallet's balances and, per draw group, the draws in total and on the busiest
/// day (the local calendar dates the host counts its daily limits by). <see cref="Problem"/> says why nothing could be
/// read.
/// </summary>
public sealed record LedgerFacts(
    long CashHundredths,
    long Points,
    IReadOnlyDictionary<int, int> DrawsByGroup,
    IReadOnlyDictionary<int, int> BusiestDayByGroup,
    IReadOnlyList<(long Id, bool Cash, long Amount)> Rows,
    string? Problem)
{
    /// <summary>The group of the daily claim paid whose answer the game may not have recorded, or null.</summary>
    public int? OpenClaimGroup { get; init; }

    public decimal Cash => CashHundredths / 100m;

    /// <summary>What the rows after <paramref name="entryId"/> added: cash in hundredths and points.</summary>
    public (long CashHundredths, long Points) CreditedAfter(long entryId)
    {
        long cash = 0;
        long points = 0;
        foreach (var (id, isCash, amount) in Rows)
        {
            if (id <= entryId)
            {
                continue;
            }

            if (isCash)
            {
                cash += amount;
            }
            else
            {
                points += amount;
            }
        }

        return (cash, points);
    }

    /// <summary>
    /// Reads host.db in <paramref name="dataDirectory"/>, opened for writing as the host opens it, so that the journal a
    /// killed run left is rolled back first (a read-only open refuses such a file); nothing is created, and a missing or
    /// unreadable file gives a problem, never an exception.
    /// </summary>
    public static LedgerFacts Read(string dataDirectory) => Read(dataDirectory, TimeZoneInfo.Local);

    /// <summary>As <see cref="Read(string)"/>, with the days of <paramref name="zone"/>.</summary>
    public static LedgerFacts Read(string dataDirectory, TimeZoneInfo zone)
    {
        string path = Path.Combine(dataDirectory, Ledger.FileName);
        if (!File.Exists(path))
        {
            return Unreadable($"there is no {Ledger.FileName} in {dataDirectory}");
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 1 };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            long cash;
            long points;
            using (var wallet = connection.CreateCommand())
            {
                wallet.CommandText = "SELECT cash_hundredths, points FROM wallet WHERE id = 1";
                using var reader = wallet.ExecuteReader();
                if (!reader.Read())
                {
                    return Unreadable($"{path} has no wallet row");
                }

                cash = reader.GetInt64(0);
                points = reader.GetInt64(1);
            }

            var totals = new Dictionary<int, int>();
            var busiest = new Dictionary<int, int>();
            var perDay = new Dictionary<(int Group, long Day), int>();
            using (var draws = connection.CreateCommand())
            {
                draws.CommandText = "SELECT \"group\", time_ms FROM entries WHERE kind = 'draw'";
                using var reader = draws.ExecuteReader();
                while (reader.Read())
                {
                    int group = reader.GetInt32(0);
                    var key = (group, HostClock.DayOf(reader.GetInt64(1), zone).StartMs);
                    int count = perDay.GetValueOrDefault(key) + 1;
                    perDay[key] = count;
                    totals[group] = totals.GetValueOrDefault(group) + 1;
                    busiest[group] = Math.Max(busiest.GetValueOrDefault(group), count);
                }
            }

            var rows = new List<(long, bool, long)>();
            using (var entries = connection.CreateCommand())
            {
                entries.CommandText = "SELECT id, unit, amount FROM entries ORDER BY id";
                using var reader = entries.ExecuteReader();
                while (reader.Read())
                {
                    rows.Add((reader.GetInt64(0), reader.GetString(1) == "cash", reader.GetInt64(2)));
                }
            }

            return new LedgerFacts(cash, points, totals, busiest, rows, null) { OpenClaimGroup = ReadOpenClaimGroup(connection) };
        }
        catch (SqliteException ex)
        {
            return Unreadable(string.Create(CultureInfo.InvariantCulture, $"{path} could not be read ({ex.Message})"));
        }
    }

    // A ledger written before version 3 has no open claims.
    private static int? ReadOpenClaimGroup(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'open_claim'";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return null;
        }

        command.CommandText = "SELECT e.\"group\" FROM open_claim o JOIN entries e ON e.id = o.entry_id WHERE e.kind = 'draw' LIMIT 1";
        return command.ExecuteScalar() is long group ? (int)group : null;
    }

    private static LedgerFacts Unreadable(string problem) =>
        new(0, 0, new Dictionary<int, int>(), new Dictionary<int, int>(), [], problem);
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Check;

/// <summary>
/// What the host's ledger file holds, read without writing: the wallet's balances and, per draw group, the draws in
/// total and on the busiest UTC day. <see cref="Problem"/> says why nothing could be read.
/// </summary>
public sealed record LedgerFacts(
    long CashHundredths,
    long Points,
    IReadOnlyDictionary<int, int> DrawsByGroup,
    IReadOnlyDictionary<int, int> BusiestDayByGroup,
    IReadOnlyList<(long Id, bool Cash, long Amount)> Rows,
    string? Problem)
{
    private const long DayMs = 86_400_000;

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

    /// <summary>Reads host.db in <paramref name="dataDirectory"/> read-only; a missing or unreadable file gives a problem, never an exception.</summary>
    public static LedgerFacts Read(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, Ledger.FileName);
        if (!File.Exists(path))
        {
            return Unreadable($"there is no {Ledger.FileName} in {dataDirectory}");
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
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
            using (var draws = connection.CreateCommand())
            {
                // Days are UTC days, as the host counts a group's draws against its daily limit.
                draws.CommandText = "SELECT \"group\", time_ms / $day, count(*) FROM entries WHERE kind = 'draw' GROUP BY \"group\", time_ms / $day";
                draws.Parameters.AddWithValue("$day", DayMs);
                using var reader = draws.ExecuteReader();
                while (reader.Read())
                {
                    int group = reader.GetInt32(0);
                    int count = reader.GetInt32(2);
                    totals[group] = totals.GetValueOrDefault(group) + count;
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

            return new LedgerFacts(cash, points, totals, busiest, rows, null);
        }
        catch (SqliteException ex)
        {
            return Unreadable(string.Create(CultureInfo.InvariantCulture, $"{path} could not be read ({ex.Message})"));
        }
    }

    private static LedgerFacts Unreadable(string problem) =>
        new(0, 0, new Dictionary<int, int>(), new Dictionary<int, int>(), [], problem);
}

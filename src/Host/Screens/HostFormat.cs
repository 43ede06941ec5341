using System.Globalization;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Screens;

/// <summary>How the host screens write amounts and times.</summary>
internal static class HostFormat
{
    /// <summary>"$12.50"; a negative amount as "-$12.50".</summary>
    public static string Cash(string currency, decimal amount) =>
        (amount < 0 ? "-" : "") + currency + Math.Abs(amount).ToString("0.00", CultureInfo.InvariantCulture);

    public static string Points(long points) => points.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A row's amount with its sign and unit: "+$0.50", "-$12.00", "+120 pts".</summary>
    public static string Amount(string currency, LedgerEntry entry)
    {
        string sign = entry.Amount < 0 ? "-" : "+";
        return entry.Unit == WalletUnit.Cash
            ? sign + currency + Math.Abs(entry.Amount).ToString("0.00", CultureInfo.InvariantCulture)
            : sign + Math.Abs(entry.Amount).ToString("#,0", CultureInfo.InvariantCulture) + " pts";
    }

    /// <summary>What a row was for: "Draw, group 3", "Withdrawal", "Slot win".</summary>
    public static string Reason(LedgerEntry entry) => entry.Kind switch
    {
        LedgerKind.Draw => "Draw, group " + entry.Group.ToString(CultureInfo.InvariantCulture),
        LedgerKind.Withdrawal => "Withdrawal",
        LedgerKind.SlotWin => "Slot win",
        _ => entry.Kind.ToString(),
    };

    /// <summary>The row's time on the host clock, in UTC: "2026-12-24 10:36".</summary>
    public static string Time(long timeMs)
    {
        try
        {
            return DateTimeOffset.FromUnixTimeMilliseconds(timeMs).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "";
        }
    }
}

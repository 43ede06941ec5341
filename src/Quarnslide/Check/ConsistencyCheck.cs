using System.Globalization;
using Quarnslide.Game;
using Quarnslide.Host.Config;

namespace Quarnslide.Check;

/// <summary>
/// Compares the game's saved progress with the host's ledger (and, right after a run, with what the run knows). The
/// rules follow from how the two are written: the game counts a draw of a group exactly when the host's answer pays
/// it, and the host writes one ledger row for each draw it pays, so a group's total counter equals its ledger rows;
/// neither side passes a group's limits; the game's balances are the host's, refreshed after every paid draw; each
/// won level raises the level number by one; a task counts no further than its condition.
/// </summary>
public static class ConsistencyCheck
{
    /// <summary>The comparisons, in the order they are printed.</summary>
    public static List<CheckLine> Compare(SavedProgress saved, LedgerFacts ledger, HostConfig config, RunFacts? run)
    {
        var lines = new List<CheckLine>();
        CompareLevel(saved, run, lines);
        CompareCoins(saved, run, lines);
        CompareBalances(ledger, run, lines);
        CompareDraws(saved, ledger, config, lines);
        CompareTasks(saved, lines);
        return lines;
    }

    private static void CompareLevel(SavedProgress saved, RunFacts? run, List<CheckLine> lines)
    {
        if (run is { LevelsWon: > 0 })
        {
            int expected = run.FirstLevel + run.LevelsWon;
            lines.Add(new CheckLine("level number", Text(saved.LevelNumber), $"first level {Text(run.FirstLevel)} + {Text(run.LevelsWon)} won = {Text(expected)}", saved.LevelNumber == expected));
            return;
        }

        lines.Add(new CheckLine("level number", Text(saved.LevelNumber), "at least 1", saved.LevelNumber >= 1));
    }

    private static void CompareCoins(SavedProgress saved, RunFacts? run, List<CheckLine> lines)
    {
        if (run is null)
        {
            lines.Add(new CheckLine("coins", Text(saved.Coins), "at least 0", saved.Coins >= 0));
            return;
        }

        // Skins bought during the run spend coins, so the won coins are an upper bound, not the exact balance.
        int most = run.CoinsAtStart + run.CoinsWon;
        lines.Add(new CheckLine("coins", Text(saved.Coins), $"0 to {Text(run.CoinsAtStart)} at start + {Text(run.CoinsWon)} won = {Text(most)}", saved.Coins >= 0 && saved.Coins <= most));
    }

    private static void CompareBalances(LedgerFacts ledger, RunFacts? run, List<CheckLine> lines)
    {
        if (ledger.Problem is { } problem)
        {
            lines.Add(new CheckLine("host ledger", problem, "a readable host.db", false));
            return;
        }

        if (run is null)
        {
            lines.Add(new CheckLine("host balances", $"cash {Money(ledger.Cash)} points {Text(ledger.Points)}", "not negative", ledger.CashHundredths >= 0 && ledger.Points >= 0));
            return;
        }

        if (run.Told is not { } told)
        {
            lines.Add(new CheckLine("game balances", $"cash {Money((decimal)run.Cash)} points {Text(run.Points)}", "a balance answer from the host", false));
            return;
        }

        // The mirror is a 32-bit float of whole currency units: it agrees when it rounds to the answer's hundredths.
        long toldHundredths = decimal.ToInt64(told.Cash * 100m);
        long mirrorHundredths = (long)Math.Round((double)run.Cash * 100.0, MidpointRounding.AwayFromZero);
        lines.Add(new CheckLine("game cash", Money(mirrorHundredths / 100m), "host's last balance answer " + Money(told.Cash), mirrorHundredths == toldHundredths));
        lines.Add(new CheckLine("game points", Text(run.Points), "host's last balance answer " + Text(told.Points), run.Points == told.Points));

        // The host credits slot wins on its own screens; the game learns of them at its next balance request.
        var (laterCash, laterPoints) = ledger.CreditedAfter(told.NewestEntryId);
        lines.Add(new CheckLine(
            "host ledger cash",
            Money(ledger.Cash),
            $"last answer {Money(told.Cash)} + {Money(laterCash / 100m)} credited since",
            ledger.CashHundredths == toldHundredths + laterCash));
        lines.Add(new CheckLine(
            "host ledger points",
            Text(ledger.Points),
            $"last answer {Text(told.Points)} + {Text(laterPoints)} credited since",
            ledger.Points == told.Points + laterPoints));
    }

    private static void CompareDraws(SavedProgress saved, LedgerFacts ledger, HostConfig config, List<CheckLine> lines)
    {
        if (ledger.Problem is not null)
        {
            return;
        }

        foreach (var draw in config.Draws)
        {
            CompareGroup(draw, saved, ledger, lines);
        }

        // The game draws from its shipped records when it cannot read the configuration; they count once used.
        foreach (var draw in HostDraw.ShippedFallbacks)
        {
            bool used = ledger.DrawsByGroup.ContainsKey(draw.Group) || saved.Counters.GetValueOrDefault(draw.Group) != (0, 0);
            if (used && config.DrawOf(draw.Group) == draw)
            {
                CompareGroup(draw, saved, ledger, lines);
            }
        }

        foreach (var (group, rows) in ledger.DrawsByGroup)
        {
            if (config.DrawOf(group) is null)
            {
                lines.Add(new CheckLine("draws of group " + Text(group), $"host ledger rows {Text(rows)}", "a group of the host's draw configuration", false));
            }
        }
    }

    private static void CompareGroup(HostDraw draw, SavedProgress saved, LedgerFacts ledger, List<CheckLine> lines)
    {
        int group = draw.Group;
        var (today, total) = saved.Counters.TryGetValue(group, out var counters) ? counters : (0, 0);
        int rows = ledger.DrawsByGroup.GetValueOrDefault(group);
        string name = "draws of group " + Text(group);
        // A claim killed between the host's credit and the game's save: the next start asks for it again and records it.
        bool unsettled = saved.ClaimAsked?.Group == group && ledger.OpenClaimGroup == group && rows == total + 1;
        lines.Add(unsettled
            ? new CheckLine(name, $"game total {Text(total)} and a claim asked and not recorded", $"host ledger rows {Text(rows)}, one of them the claim left open (the next start settles it)", true)
            : new CheckLine(name, $"game total {Text(total)}", $"host ledger rows {Text(rows)}", total == rows));
        bool todayFits = today >= 0 && today <= total && (draw.LimitInDay == LotteryCfg.Unlimited || today <= draw.LimitInDay);
        lines.Add(new CheckLine(name + " today", $"game {Text(today)}", $"0 to total {Text(total)} and daily limit {Limit(draw.LimitInDay)}", todayFits));
        int busiest = ledger.BusiestDayByGroup.GetValueOrDefault(group);
        bool ledgerFits = (draw.LimitInDay == LotteryCfg.Unlimited || busiest <= draw.LimitInDay) &&
            (draw.LimitTimes == LotteryCfg.Unlimited || rows <= draw.LimitTimes);
        lines.Add(new CheckLine(name + " limits", $"host busiest day {Text(busiest)}, total {Text(rows)}", $"daily limit {Limit(draw.LimitInDay)}, total limit {Limit(draw.LimitTimes)}", ledgerFits));
    }

    private static void CompareTasks(SavedProgress saved, List<CheckLine> lines)
    {
        lines.Add(new CheckLine("daily tasks kept aside", saved.TasksKeptAside ? "a saved list was unreadable" : "none", "none", !saved.TasksKeptAside));
        if (saved.Tasks is not { } tasks)
        {
            // A folder that never finished start-up has no tasks yet; that is not an inconsistency.
            lines.Add(new CheckLine("daily tasks", saved.TasksProblem ?? "none", "saved after start-up", !saved.FileExists || saved.TasksProblem == "no daily tasks are saved"));
            return;
        }

        foreach (var cfg in saved.TaskTable)
        {
            TaskState? entry = Array.Find(tasks.task, e => e.taskId == cfg.Key);
            string name = "daily task " + Text(cfg.Key);
            if (entry is null)
            {
                lines.Add(new CheckLine(name, "not saved", "saved", false));
                continue;
            }

            bool stateKnown = entry.state is TaskStateEnum.Normal or TaskStateEnum.ToClaim or TaskStateEnum.Claimed;
            bool inRange = entry.completed >= 0 && entry.completed <= cfg.Condition;
            bool stateFits = (entry.state != TaskStateEnum.ToClaim || entry.completed == cfg.Condition) &&
                (entry.state != TaskStateEnum.Claimed || entry.claimTime > DateTime.MinValue);
            lines.Add(new CheckLine(name, $"{entry.state} {Text(entry.completed)}/{Text(cfg.Condition)}", "a known state, progress 0 to its condition (reached when to claim, a claim time once claimed)", stateKnown && inRange && stateFits));
        }

        for (int i = 0; i < tasks.progress.Length; i++)
        {
            var entry = tasks.progress[i];
            bool known = entry.state is TaskStateEnum.Normal or TaskStateEnum.ToClaim or TaskStateEnum.Claimed;
            lines.Add(new CheckLine("milestone " + Text(i + 1), entry.state.ToString(), "a known state", known));
        }

        lines.Add(new CheckLine("claims today", Text(saved.TaskCount), "at least 0", saved.TaskCount >= 0));
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Money(decimal value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Limit(int limit) => limit == LotteryCfg.Unlimited ? "none" : Text(limit);
}

/*
 * Builds the text printed for --help as one string. The options part loops over OptionSpec.All in
 * table order, so an option added to that table appears here without a further edit. The developer
 * keys, the notes on the display and the log, and the exit codes are fixed text, so a change to
 * any of those has to be repeated here by hand.
 */
using System.Text;

namespace Quarnslide.CommandLine;

/// <summary>The text printed for --help, built from the option table so the two never disagree.</summary>
public static class HelpText
{
    public static string Build()
    {
        var text = new StringBuilder();
        text.AppendLine("Quarnslide: hold to cut, climb the pipe.");
        text.AppendLine();
        text.AppendLine("usage: quarnslide [options]");
        text.AppendLine();
        text.AppendLine("options:");
        foreach (OptionSpec spec in OptionSpec.All)
        {
            string left = spec.Kind == OptionKind.Flag ? spec.Name : $"{spec.Name} {spec.ValueHint}";
            // PadRight widens to 22 characters but never cuts: "--seed N" (8) gets 14 spaces,
            // while a left part of 22 or more would run straight into its description.
            text.Append("  ").Append(left.PadRight(22)).AppendLine(spec.Description);
        }
        // Added by hand because --help has no entry in the table; the parser answers it before
        // looking a name up.
        text.Append("  ").Append("--help".PadRight(22)).AppendLine("show this text");
        text.AppendLine();
        text.AppendLine("Developer keys in the window:");
        text.AppendLine("  F12, `  the log console (the game's whole log) shown / hidden");
        text.AppendLine("  F9      network off / on (balances, draws and the rate wait while it is off)");
        text.AppendLine("  F10     the game's logging on / off (on also shows the FPS label; the overlays stay once shown)");
        text.AppendLine("  F11     official / test server (the main screen's test buttons follow it)");
        text.AppendLine();
        text.AppendLine("Without --headless the game opens a window and needs a display (a desktop session, or xvfb-run).");
        text.AppendLine("The game's log goes to quarnslide.log in the data folder; standard error shows warnings and errors.");
        text.AppendLine("Exit codes: 0 done, 1 fatal error, 2 bad options, 3 no display, 4 data folder in use by another instance");
        text.AppendLine("(or its lock cannot be taken), 5 progress could not be saved, 6 unexpected exception in a --strict run,");
        text.AppendLine("7 --check found an inconsistency, 8 --autoplay finished no level attempt in 10 minutes of game time,");
        text.AppendLine("9 a --replay went otherwise than its recording (a bad replay file is 2),");
        text.AppendLine("129 stopped by SIGHUP, 130 by SIGINT and 143 by SIGTERM (progress saved first).");
        return text.ToString();
    }
}

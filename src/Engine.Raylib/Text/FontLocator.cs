using System.Diagnostics;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Finds TrueType files through fontconfig's fc-match; only plain .ttf/.otf files qualify because raylib cannot read collections.</summary>
internal static class FontLocator
{
    /// <summary>The file for a fontconfig pattern such as "DejaVu Sans:bold", or null when fontconfig is missing or offers no usable file.</summary>
    public static string? Find(string pattern)
    {
        string? output = Run("fc-match", "-f", "%{file}", pattern);
        return Usable(output) ? output : null;
    }

    /// <summary>A font file covering the given fontconfig language (for example "zh-cn"), or null.</summary>
    public static string? FindForLanguage(string language)
    {
        string? output = Run("fc-list", $":lang={language}", "file");
        if (output == null)
        {
            return null;
        }

        string? best = null;
        foreach (string raw in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string file = raw.TrimEnd(':', ' ');
            if (!Usable(file))
            {
                continue;
            }

            if (best == null || string.CompareOrdinal(file, best) < 0)
            {
                best = file;
            }
        }
        return best;
    }

    private static bool Usable(string? file) =>
        !string.IsNullOrEmpty(file)
        && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(file);

    private static string? Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            string text = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                return null;
            }

            return process.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

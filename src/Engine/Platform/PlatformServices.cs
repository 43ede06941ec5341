using System.Diagnostics;
using System.Globalization;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Platform;

/// <summary>The device around the game: its local clock, network, URL opener, language, vibrator and quitting.</summary>
public sealed class PlatformServices
{
    private static readonly string[] AllowedSchemes = { "http", "https", "mailto", "market" };
    private readonly List<string> openedUrls = new();
    private readonly List<long> vibrations = new();
    private Func<DateTime> localClock = static () => DateTime.Now;
    private bool openerMissingReported;

    /// <summary>The device's local date and time.</summary>
    public DateTime LocalNow => localClock();

    /// <summary>Whether the network can be reached; set false to simulate being offline.</summary>
    public bool NetworkReachable { get; set; } = true;

    /// <summary>Whether the game is in front; false while another application's page covers it (the game may then find its data changed).</summary>
    public bool InForeground { get; set; } = true;

    /// <summary>The system language by name ("English", "ChineseSimplified", "ChineseTraditional", "German"…).</summary>
    public string SystemLanguage { get; set; } = LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>When true, opened URLs go to the desktop's opener; otherwise they are only recorded.</summary>
    public bool OpenUrlsOnDesktop { get; set; }

    /// <summary>The program that opens addresses off Windows, found on PATH ("xdg-open").</summary>
    public string UrlOpener { get; set; } = "xdg-open";

    /// <summary>Every URL the game asked to open, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>The latest vibrations asked for, in milliseconds, oldest first (at most <see cref="VibrationRecordLimit"/>).</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    /// <summary>Every vibration asked for since start, including records already dropped.</summary>
    public long VibrationCount { get; private set; }

    /// <summary>Most vibration records kept; a long session drops the oldest half rather than grow without end.</summary>
    public int VibrationRecordLimit { get; set; } = 1024;

    /// <summary>
    /// Whether the window fills its monitor (borderless). The game sets it to ask for the change; the window follows it
    /// and sets it back to what the window is (Alt+Enter toggles it there). Without a window it is only recorded.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether something asked the program to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Replaces the local clock (tests set the device's date and time).</summary>
    public void SetLocalClock(Func<DateTime> clock) => localClock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>Fixes the local clock at a moment.</summary>
    public void SetLocalNow(DateTime now) => localClock = () => now;

    /// <summary>Opens a web or store address with the desktop's opener (never through a shell); other schemes are refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            Log.Warning($"Refused to open '{url}': only web, mail and store addresses are opened.");
            return false;
        }

        // The address goes on exactly as given (normalising would rewrite store links such as "market://details?id=").
        openedUrls.Add(url);
        if (!OpenUrlsOnDesktop)
        {
            return true;
        }

        try
        {
            // Detached: the opener is started and left to run; its handle is released at once.
            using var process = Process.Start(OpenerFor(url));
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            if (!openerMissingReported)
            {
                openerMissingReported = true;
                Log.Warning($"Could not open '{url}': no desktop opener ({UrlOpener}: {ex.Message}); links are recorded only.");
            }

            return false;
        }
    }

    // An argument list, never a command line: the address cannot turn into options or shell syntax.
    private ProcessStartInfo OpenerFor(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's default handler for the address's scheme (ShellExecute, not a command interpreter).
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(UrlOpener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    /// <summary>Asks the device to vibrate; on the desktop it is recorded only.</summary>
    public void Vibrate(long milliseconds)
    {
        VibrationCount++;
        if (vibrations.Count >= VibrationRecordLimit)
        {
            vibrations.RemoveRange(0, Math.Max(1, vibrations.Count / 2));
        }

        vibrations.Add(milliseconds);
    }

    /// <summary>Asks the program to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The language name of a culture, Chinese split into simplified and traditional.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        string name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("TW", StringComparison.OrdinalIgnoreCase) || name.Contains("HK", StringComparison.OrdinalIgnoreCase) ||
                   name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                ? "ChineseTraditional"
                : "ChineseSimplified";
        }

        if (culture.Equals(CultureInfo.InvariantCulture))
        {
            return "English";
        }

        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        return neutral.EnglishName.Split(' ')[0];
    }
}

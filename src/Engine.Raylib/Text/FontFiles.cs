namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The TrueType files of the window's faces, as fontconfig names them (null where it names none). Each lookup runs
/// fc-match or fc-list as a child process, so the window starts them before it opens and collects them after.
/// </summary>
internal sealed record FontFiles(string? Regular, string? Bold, string? Chinese)
{
    public const string RegularPattern = "DejaVu Sans:style=Book";
    public const string BoldPattern = "DejaVu Sans:bold";

    /// <summary>Starts the three lookups side by side on the thread pool.</summary>
    public static Task<FontFiles> LocateInBackground()
    {
        var regular = Task.Run(() => FontLocator.Find(RegularPattern));
        var bold = Task.Run(() => FontLocator.Find(BoldPattern));
        var chinese = Task.Run(FindChinese);
        return Task.WhenAll(regular, bold, chinese).ContinueWith(
            _ => new FontFiles(regular.Result, bold.Result, chinese.Result),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static string? FindChinese()
    {
        string? droid = FontLocator.Find("Droid Sans Fallback");
        return droid != null && droid.Contains("Droid", StringComparison.OrdinalIgnoreCase)
            ? droid
            : FontLocator.FindForLanguage("zh-cn");
    }
}

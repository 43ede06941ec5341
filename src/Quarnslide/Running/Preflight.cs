using Quarnslide.CommandLine;

namespace Quarnslide.Running;

/// <summary>
/// Checks of the command line against the machine, made before anything is created or the world starts: the data folder
/// (resolved to an absolute path), the screenshot's file, and a --check that has something to read.
/// </summary>
public static class Preflight
{
    /// <summary>Why the run cannot start (a bad option, exit 2), or null; on success <c>DataDir</c> is absolute.</summary>
    public static string? Problem(ProgramOptions options)
    {
        string? folder = options.DataDir is { } given ? Path.GetFullPath(given) : PlayerDataFolder.Default();
        if (folder is null)
        {
            return GameSetup.NoDataFolderMessage;
        }

        if (File.Exists(folder))
        {
            return $"--data-dir {folder} is a file, not a folder";
        }

        options.DataDir = folder;
        if (options.Check && !options.Autoplay && !HasSavedData(folder))
        {
            return $"--check: no saved progress in {folder} (no settings.json or host.db); nothing to check";
        }

        return options.Screenshot is { } shot ? ScreenshotProblem(shot) : null;
    }

    private static bool HasSavedData(string folder) =>
        File.Exists(Path.Combine(folder, "settings.json")) || File.Exists(Path.Combine(folder, "host.db"));

    // The picture is saved at the end of the run; a path that cannot take it is refused before the run, not after.
    private static string? ScreenshotProblem(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return $"--screenshot cannot be saved to {full}: the folder {folder} does not exist";
        }

        if (Directory.Exists(full))
        {
            return $"--screenshot cannot be saved to {full}: it is a folder";
        }

        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot cannot be saved to {full} ({ex.Message})";
        }
    }
}

namespace Quarnslide.Engine.Platform;

/// <summary>Where a player's files live when no folder is given.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/&lt;app&gt; when set, else ~/.local/share/&lt;app&gt; (the platform's local data folder elsewhere).</summary>
    public static string Default(string applicationName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, applicationName);
        }

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(local, applicationName);
    }
}

namespace Quarnslide.Engine.Platform;

/// <summary>Where a player's files live when no folder is given.</summary>
public static class DataFolder
{
    /// <summary>
    /// The player's data folder for the application: $XDG_DATA_HOME/&lt;app&gt; when that is an absolute path, else
    /// &lt;home&gt;/.local/share/&lt;app&gt; with $HOME when absolute, else the account's home directory as the system
    /// records it (<paramref name="accountHome"/>); null when none of them is usable. Never a relative path.
    /// </summary>
    public static string? Resolve(string applicationName, Func<string, string?> environment, Func<string?> accountHome)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(accountHome);
        if (Absolute(environment("XDG_DATA_HOME")) is { } xdg)
        {
            return Path.Combine(xdg, applicationName);
        }

        string? home = Absolute(environment("HOME")) ?? Absolute(accountHome());
        return home is null ? null : Path.Combine(home, ".local", "share", applicationName);
    }

    private static string? Absolute(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;
}

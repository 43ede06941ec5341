namespace Quarnslide.Engine.Storage;

/// <summary>
/// Files and folders that only their owner may read: a data folder made by the game is 0700 and the files it makes
/// there 0600 (an existing folder or file keeps the mode it has). On Windows the folder's inherited access applies.
/// </summary>
public static class PrivateFiles
{
    /// <summary>The mode of a data folder the game makes.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The mode of a file the game makes in its data folder.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and any missing parents) readable by its owner only; an existing one is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, FolderMode);
        }
    }

    /// <summary>Opens a file, creating it (when missing) readable by its owner only.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && (access & FileAccess.Write) != 0)
        {
            options.UnixCreateMode = FileMode;
        }

        return new FileStream(path, options);
    }

    /// <summary>Creates an empty file readable by its owner only when none is there, so a library that makes it later keeps that mode.</summary>
    public static void CreateIfMissing(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            using var stream = Open(path, System.IO.FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }
}

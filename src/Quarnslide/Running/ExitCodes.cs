namespace Quarnslide.Running;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    public const int FatalError = 1;
    public const int BadOptions = 2;
    public const int NoDisplay = 3;

    /// <summary>Another instance holds the data folder's lock, or the lock cannot be taken at all.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>The save at quit failed, saving was off because the settings file could not be read, or rewards never reached the host's ledger.</summary>
    public const int ProgressNotSaved = 5;

    /// <summary>A --strict run met an unexpected exception and stopped.</summary>
    public const int UnexpectedException = 6;

    /// <summary>--check found the saved progress and the host's ledger disagreeing.</summary>
    public const int Inconsistent = 7;

    /// <summary>An --autoplay run finished no level attempt in ten minutes of game time and stopped.</summary>
    public const int AutoplayStalled = 8;

    /// <summary>A --replay went otherwise than its recording.</summary>
    public const int ReplayDiverged = 9;

    /// <summary>Ended by SIGHUP (the terminal closed) after saving (128 + 1).</summary>
    public const int HungUp = 129;

    /// <summary>Ended by SIGINT after saving (128 + 2, as shells report it).</summary>
    public const int Interrupted = 130;

    /// <summary>Ended by SIGTERM after saving (128 + 15).</summary>
    public const int Terminated = 143;
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Running;

/// <summary>
/// Where the game's log goes in a run: the data folder's log file always, standard error only for warnings and errors
/// (the program's own "quarnslide: …" lines are written there directly), or everything with --verbose.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly LogFile file;
    private readonly LogLevel consoleLevelBefore;

    private GameLog(LogFile file, LogLevel consoleLevelBefore)
    {
        this.file = file;
        this.consoleLevelBefore = consoleLevelBefore;
    }

    /// <summary>Starts logging to the folder's log file; <paramref name="verbose"/> mirrors every line to standard error.</summary>
    public static GameLog Open(string dataDirectory, bool verbose)
    {
        var before = Log.ConsoleLevel;
        var file = LogFile.Open(Path.Combine(dataDirectory, GameSetup.LogFileName));
        Log.WriteTo(file);
        Log.ConsoleLevel = verbose ? LogLevel.Info : LogLevel.Warning;
        return new GameLog(file, before);
    }

    public void Dispose()
    {
        Log.ConsoleLevel = consoleLevelBefore;
        file.Dispose();
    }
}

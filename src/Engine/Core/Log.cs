namespace Quarnslide.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: three levels plus exceptions, switchable at run time. Every line reaches the listeners and the
/// log file (when one is open); standard error shows the lines at or above <see cref="ConsoleLevel"/>, and the lines
/// logged with <see cref="Trace"/> only when that level is <see cref="LogLevel.Info"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogFile? file;

    /// <summary>When false nothing is written and no listener is told.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>When false lines still reach listeners and the log file but are not written to standard error.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The least severe level written to standard error (<see cref="LogLevel.Info"/>: every line).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line logged while logging is enabled (level, text, stack or empty).</summary>
    public static event Action<LogLevel, string, string>? Logged;

    /// <summary>Logs an informational line.</summary>
    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", "", alarm: true);

    /// <summary>Logs a warning.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", "", alarm: true);

    /// <summary>Logs an error.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", "", alarm: true);

    /// <summary>
    /// Logs a trace line at the level a caller's own format fixes for it (an amount "at error level", say): listeners and
    /// the log file see it at that level, but it is not an alarm, so standard error shows it only in verbose runs.
    /// </summary>
    public static void Trace(LogLevel level, object? message) => Write(level, message?.ToString() ?? "Null", "", alarm: false);

    /// <summary>Logs an exception with its type, message and stack at error level.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? "", alarm: true);
    }

    /// <summary>Collects every line logged until the returned capture is disposed (for tests and consoles).</summary>
    public static LogCapture Capture() => new();

    /// <summary>Keeps the last <paramref name="capacity"/> lines logged from any thread until the returned buffer is disposed.</summary>
    public static LogBuffer Buffer(int capacity) => new(capacity);

    /// <summary>Writes every later line to <paramref name="logFile"/> as well, until it is disposed or another replaces it.</summary>
    public static void WriteTo(LogFile? logFile)
    {
        lock (Gate)
        {
            file = logFile;
        }
    }

    internal static void Detach(LogFile logFile)
    {
        lock (Gate)
        {
            if (ReferenceEquals(file, logFile))
            {
                file = null;
            }
        }
    }

    private static void Write(LogLevel level, string text, string stack, bool alarm)
    {
        if (!Enabled)
        {
            return;
        }

        bool toConsole = WriteToConsole && (alarm ? level >= ConsoleLevel : ConsoleLevel == LogLevel.Info);
        if (toConsole || file != null)
        {
            lock (Gate)
            {
                file?.Append(level, text, stack);
                if (toConsole)
                {
                    var error = Console.Error;
                    error.Write(LevelTag(level));
                    error.WriteLine(text);
                    if (stack.Length > 0)
                    {
                        error.WriteLine(stack);
                    }
                }
            }
        }

        Logged?.Invoke(level, text, stack);
        if (alarm && level == LogLevel.Error)
        {
            World.NoteErrorLine(text);
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}

namespace Quarnslide.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine's log: three levels plus exceptions, written to standard error, switchable at run time.</summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>When false nothing is written and no listener is told.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>When false lines still reach listeners but are not written to the console.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line logged while logging is enabled (level, text, stack or empty).</summary>
    public static event Action<LogLevel, string, string>? Logged;

    /// <summary>Logs an informational line.</summary>
    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", "");

    /// <summary>Logs a warning.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", "");

    /// <summary>Logs an error.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", "");

    /// <summary>Logs an exception with its type, message and stack at error level.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? "");
    }

    /// <summary>Collects every line logged until the returned capture is disposed (for tests and consoles).</summary>
    public static LogCapture Capture() => new();

    /// <summary>Keeps the last <paramref name="capacity"/> lines logged from any thread until the returned buffer is disposed.</summary>
    public static LogBuffer Buffer(int capacity) => new(capacity);

    private static void Write(LogLevel level, string text, string stack)
    {
        if (!Enabled)
        {
            return;
        }

        if (WriteToConsole)
        {
            lock (Gate)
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

        Logged?.Invoke(level, text, stack);
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}

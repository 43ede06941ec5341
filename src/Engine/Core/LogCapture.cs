namespace Quarnslide.Engine.Core;

/// <summary>One captured log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, string Stack);

/// <summary>Records log lines while alive; dispose to stop listening.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    internal LogCapture()
    {
        Log.Logged += OnLogged;
    }

    /// <summary>The lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Number of captured lines at the given level whose text contains the fragment.</summary>
    public int Count(LogLevel level, string fragment = "")
    {
        int count = 0;
        foreach (var entry in entries)
        {
            if (entry.Level == level && entry.Text.Contains(fragment, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether any captured line contains the fragment.</summary>
    public bool Contains(string fragment) => entries.Exists(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string text, string stack) => entries.Add(new LogEntry(level, text, stack));
}

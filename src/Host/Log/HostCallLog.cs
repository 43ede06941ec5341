namespace Quarnslide.Host.Log;

/// <summary>
/// The host's call log: one JSON line per host call and per answer, with the game time and frame, so that two headless
/// runs with the same seed write the same file byte for byte.
/// </summary>
public sealed class HostCallLog : IDisposable
{
    /// <summary>Opens (replacing) the log file.</summary>
    public static HostCallLog Open(string path) => throw new NotImplementedException();

    /// <summary>A log that keeps its lines in memory (tests).</summary>
    public static HostCallLog InMemory() => throw new NotImplementedException();

    /// <summary>The lines written so far, when kept in memory.</summary>
    public IReadOnlyList<string> Lines => throw new NotImplementedException();

    public void Dispose() => throw new NotImplementedException();
}

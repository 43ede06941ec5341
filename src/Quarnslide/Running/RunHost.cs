using Quarnslide.Host;
using Quarnslide.Host.Log;

namespace Quarnslide.Running;

/// <summary>The stand-in host of a run with its call log; disposing it closes the ledger and then the log.</summary>
public sealed class RunHost : IDisposable
{
    internal RunHost(HostApp host, HostCallLog? log)
    {
        Host = host;
        Log = log;
    }

    public HostApp Host { get; }

    public HostCallLog? Log { get; }

    public void Dispose()
    {
        Host.Dispose();
        Log?.Dispose();
    }
}

using Quarnslide.CommandLine;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Running;

/// <summary>
/// The host's ledger opened on the thread pool while the window opens: a fresh ledger's creation costs a few flushes
/// to disk, which the start need not wait for. It is begun only once the data folder is locked and the session's
/// recording (which copies the ledger file) has started; the ledger opens exactly as the host would open it, so a
/// damaged file is moved aside and a failure is reported as before, when the host takes it. Disposing it before the
/// folder's lock goes waits for an opening under way and closes a ledger nobody took.
/// </summary>
public sealed class EarlyLedger : IDisposable
{
    private readonly Task<Ledger> opening;
    private bool taken;

    private EarlyLedger(HostConfigLoad config, Task<Ledger> opening)
    {
        Config = config;
        this.opening = opening;
    }

    /// <summary>The host configuration of the run, read before the ledger, whose starting balances come from it.</summary>
    public HostConfigLoad Config { get; }

    /// <summary>Reads the run's host configuration and starts opening the ledger of <paramref name="dataDirectory"/>.</summary>
    public static EarlyLedger Begin(ProgramOptions options, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(options);
        var config = GameSetup.LoadHostConfig(options);
        var settings = config.Config;
        return new EarlyLedger(config, Task.Run(() => Ledger.Open(dataDirectory, settings)));
    }

    /// <summary>The opened ledger, waiting for it if need be; whatever the opening threw is thrown here. Taken once.</summary>
    public Ledger Take()
    {
        if (taken)
        {
            throw new InvalidOperationException("The early ledger was already taken or closed.");
        }

        taken = true;
        return opening.GetAwaiter().GetResult();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (taken)
        {
            return;
        }

        taken = true;
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The run ended before it needed the host; an opening that failed has nothing to close.
        }
    }
}

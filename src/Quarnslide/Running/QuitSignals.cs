using System.Runtime.InteropServices;

namespace Quarnslide.Running;

/// <summary>
/// Turns SIGHUP, SIGINT and SIGTERM into a request to quit: the run loop finishes its frame, the world saves as it is disposed,
/// and the program exits with the signal's code. A second signal while the first is being handled ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int exitCode;

    private QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, context => Handle(context, ExitCodes.HungUp)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Handle(context, ExitCodes.Interrupted)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Handle(context, ExitCodes.Terminated)),
        ];
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Received => Volatile.Read(ref exitCode) != 0;

    /// <summary>The exit code of the signal that arrived (0 when none did).</summary>
    public int ExitCode => Volatile.Read(ref exitCode);

    /// <summary>The signal's name for messages, or null when none arrived.</summary>
    public string? SignalName => ExitCode switch
    {
        ExitCodes.HungUp => "SIGHUP",
        ExitCodes.Interrupted => "SIGINT",
        ExitCodes.Terminated => "SIGTERM",
        _ => null,
    };

    /// <summary>Starts listening for the quit signals.</summary>
    public static QuitSignals Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context, int code)
    {
        // The first signal only asks; a later one gets the default handling, which ends the process.
        context.Cancel = Interlocked.CompareExchange(ref exitCode, code, 0) == 0;
    }
}

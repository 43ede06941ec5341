using System.Runtime.ExceptionServices;

namespace Quarnslide.Engine.Core;

public sealed partial class World
{
    private int expectedErrorScopes;
    private bool deferringFaults;
    private ExceptionDispatchInfo? deferredFault;

    /// <summary>Whether an exception caught at a frame-phase boundary is rethrown now rather than logged.</summary>
    public bool StrictErrors => Options.StrictErrors && expectedErrorScopes == 0;

    /// <summary>
    /// Lets exceptions caught at frame-phase boundaries be logged and swallowed, as for players, until the returned
    /// scope is disposed; a strict world's test uses it where a logged failure is the behaviour under test.
    /// </summary>
    public ExpectedErrorScope ExpectLoggedErrors()
    {
        expectedErrorScopes++;
        return new ExpectedErrorScope(this);
    }

    /// <summary>
    /// What every frame-phase boundary does with an exception thrown by game code: a player's world logs it and goes
    /// on; a strict world rethrows it unchanged, so enclosing boundaries pass it on and the caller of the phase sees it.
    /// </summary>
    internal void ReportFault(Exception exception)
    {
        if (StrictErrors)
        {
            if (!deferringFaults)
            {
                ExceptionDispatchInfo.Throw(exception);
            }

            deferredFault ??= ExceptionDispatchInfo.Capture(exception);
        }

        Log.Exception(exception);
    }

    /// <summary>Runs a teardown to its end even in a strict world; the first fault it met is rethrown afterwards.</summary>
    private void RunToEnd(Action teardown)
    {
        deferringFaults = true;
        try
        {
            teardown();
        }
        finally
        {
            deferringFaults = false;
        }

        var fault = deferredFault;
        deferredFault = null;
        fault?.Throw();
    }

    /// <summary>Reports a fault to the current world, or only logs it when no world is running.</summary>
    internal static void ReportFaultToCurrent(Exception exception)
    {
        if (current is { } world)
        {
            world.ReportFault(exception);
        }
        else
        {
            Log.Exception(exception);
        }
    }

    internal void EndExpectedErrorScope()
    {
        if (expectedErrorScopes > 0)
        {
            expectedErrorScopes--;
        }
    }
}

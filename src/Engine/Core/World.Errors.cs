using System.Runtime.ExceptionServices;

namespace Quarnslide.Engine.Core;

public sealed partial class World
{
    private int expectedErrorScopes;
    private bool deferringFaults;
    private ExceptionDispatchInfo? deferredFault;
    private readonly List<ExpectedErrorLines> expectedLines = new();
    private List<string>? unexpectedLines;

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

    /// <summary>
    /// Expects error lines containing <paramref name="fragment"/> until the returned scope is disposed; in a world that
    /// fails on error lines, they then do not fail it. Such lines logged since the last step are taken too, as the
    /// world's own construction logs before anyone can expect. <see cref="ExpectedErrorLines.Count"/> tells how many came.
    /// </summary>
    public ExpectedErrorLines ExpectErrors(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        var scope = new ExpectedErrorLines(this, fragment);
        lock (expectedLines)
        {
            expectedLines.Add(scope);
            unexpectedLines?.RemoveAll(scope.Covers);
        }

        return scope;
    }

    internal void EndExpectedErrorLines(ExpectedErrorLines scope)
    {
        lock (expectedLines)
        {
            expectedLines.Remove(scope);
        }
    }

    /// <summary>Tells the current world of an error line just logged (trace lines at error level are not told).</summary>
    internal static void NoteErrorLine(string text)
    {
        if (current is { Options.FailOnErrorLines: true } world)
        {
            world.NoteOwnErrorLine(text);
        }
    }

    private void NoteOwnErrorLine(string text)
    {
        lock (expectedLines)
        {
            for (int i = expectedLines.Count - 1; i >= 0; i--)
            {
                if (expectedLines[i].Covers(text))
                {
                    return;
                }
            }

            if (expectedErrorScopes == 0)
            {
                (unexpectedLines ??= new()).Add(text);
            }
        }
    }

    private void ThrowOnUnexpectedErrorLines()
    {
        if (!Options.FailOnErrorLines)
        {
            return;
        }

        List<string>? lines;
        lock (expectedLines)
        {
            lines = unexpectedLines;
            unexpectedLines = null;
        }

        if (lines is not { Count: > 0 })
        {
            return;
        }

        string more = lines.Count > 1 ? $" (and {lines.Count - 1} more: \"{string.Join("\", \"", lines.Skip(1))}\")" : "";
        throw new InvalidOperationException(
            $"An error was logged that nothing expected: \"{lines[0]}\"{more}. If that error is what the code under test " +
            "should log, wrap the code that logs it in an expectation naming it, e.g. " +
            $"`using var expected = Expect.Errors(\"{Fragment(lines[0])}\")` (World.ExpectErrors); otherwise fix the fault " +
            "or the fixture that logs it.");
    }

    /// <summary>The start of a line up to its first colon or 40 characters, as a suggested fragment to expect.</summary>
    private static string Fragment(string line)
    {
        int colon = line.IndexOf(':');
        int end = colon > 0 ? Math.Min(colon, 40) : Math.Min(line.Length, 40);
        return line[..end].Replace("\\", "\\\\").Replace("\"", "\\\"");
    }
}

/*
 * Starts a dotnet child process on a given program dll, waits for it up to a time limit, and
 * returns its exit code with both output streams as text. The Run overloads only fill in defaults
 * and pass everything on to RunProgram, which does the work.
 */
using System.Diagnostics;

namespace Quarnslide.Tests.Window;

/// <summary>Runs the built program (Quarnslide.dll beside the tests) as a child process.</summary>
internal static class ProgramProcess
{
    public sealed record Outcome(int ExitCode, string StandardOutput, string StandardError);

    public static Outcome Run(TimeSpan timeout, params string[] arguments) => Run(timeout, new Dictionary<string, string?>(), arguments);

    public static Outcome Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        RunProgram(Path.Combine(AppContext.BaseDirectory, "Quarnslide.dll"), timeout, environment, arguments);

    /// <summary>Runs another build of the program (its Quarnslide.dll).</summary>
    public static Outcome RunProgram(string program, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A null value takes the variable away from the child; any other value sets or replaces
        // it. Variables not named here are inherited from this process.
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        // Both pipes are read while the child runs: if one filled up unread, the child would block
        // on writing and run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        // Result waits for each stream's end, so the last text written before the exit is
        // included.
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }
}

using System.Diagnostics;

namespace Quarnslide.Tests.Support;

/// <summary>Runs a build tool (dotnet, a script) from the repository's root to its end, for fixtures that build the program.</summary>
public static class ToolProcess
{
    /// <summary>
    /// Runs <paramref name="fileName"/> with <paramref name="arguments"/>; throws with everything it printed when it
    /// fails, and kills it with its children when it outlasts <paramref name="timeout"/>.
    /// </summary>
    public static void Run(string fileName, IEnumerable<string> arguments, TimeSpan timeout, string what)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Repository.Root(),
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {what}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not finish within {timeout.TotalMinutes} min");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{what} failed with exit code {process.ExitCode}:\n{output.Result}\n{error.Result}");
        }
    }
}

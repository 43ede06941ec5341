using System.Diagnostics;

namespace Quarnslide.Tests.Program;

/// <summary>The built program started as a child process and left running: its output lines as they come, signals, SIGKILL.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly System.Text.StringBuilder error = new();
    private readonly object gate = new();

    private RunningProgram(Process process)
    {
        this.process = process;
    }

    public int Id => process.Id;

    public static RunningProgram Start(params string[] arguments) => StartAs(null, arguments);

    /// <summary>Starts the program with variables set in its environment.</summary>
    public static RunningProgram StartWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        StartAs(null, arguments, environment);

    /// <summary>Starts the program as another user (Unix user id, through setpriv; null: this process's user).</summary>
    public static RunningProgram StartAs(int? userId, params string[] arguments) => StartAs(userId, arguments, null);

    private static RunningProgram StartAs(int? userId, string[] arguments, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(userId is null ? "dotnet" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (userId is { } id)
        {
            string text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (string argument in new[] { "--reuid=" + text, "--regid=" + text, "--clear-groups", "dotnet" })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quarnslide.dll"));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = start };
        var running = new RunningProgram(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (running.gate)
                {
                    running.lines.Add(e.Data);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (running.gate)
                {
                    running.error.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return running;
    }

    /// <summary>The lines printed on standard output so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public string StandardError
    {
        get
        {
            lock (gate)
            {
                return error.ToString();
            }
        }
    }

    /// <summary>Waits until the output holds at least that many lines that match.</summary>
    public bool WaitForLines(Func<string, bool> match, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Lines.Count(match) >= count)
            {
                return true;
            }

            if (process.HasExited)
            {
                process.WaitForExit();
                return Lines.Count(match) >= count;
            }

            Thread.Sleep(5);
        }

        return false;
    }

    /// <summary>Sends a signal by name ("INT", "TERM") through kill(1).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            ?? throw new InvalidOperationException("could not run kill");
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Ends the process at once (SIGKILL on Unix) and waits for it and its output.</summary>
    public void KillNow()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already exited.
        }

        process.WaitForExit();
    }

    /// <summary>Waits for the exit (and the end of the output); returns the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            throw new TimeoutException($"the program did not finish within {timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Quarnslide.Tests.Window.Support;

/// <summary>
/// Sends real X input events to the test's window through the xdotool program: pointer moves and button presses and
/// key strokes through the XTEST extension (the server delivers them as if a person had made them), and window resizes.
/// The window is found by its title among the windows of this process. A command runs as a child process while the
/// caller keeps stepping frames, so the window keeps polling its events as they arrive; a command whose timing matters
/// runs without steps instead. The events move the display's one pointer, so the tests only run on a display without
/// a window manager (the Xvfb of xvfb-run), never on someone's desktop.
/// </summary>
internal sealed class XdoTool
{
    private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(20);
    private readonly string program;

    private XdoTool(string program, string windowId)
    {
        this.program = program;
        WindowId = windowId;
    }

    /// <summary>The X window id of the test's window, in decimal as xdotool prints it.</summary>
    public string WindowId { get; }

    /// <summary>
    /// The xdotool program. Skips the test when it is not installed, or fails it where a display was expected (the CI
    /// script installs xdotool and sets <see cref="DisplayRequirement.Variable"/>); skips it on a desktop, where a
    /// window manager runs and the events would take over the user's pointer and keyboard.
    /// </summary>
    public static string RequireProgram()
    {
        string? found = FindOnPath("xdotool");
        if (found is null)
        {
            if (Environment.GetEnvironmentVariable(DisplayRequirement.Variable) == "1")
            {
                Assert.Fail($"xdotool is not installed, although {DisplayRequirement.Variable}=1 says the window tests must run (apt-get install xdotool)");
            }

            Skip.If(true, "xdotool is not installed: it sends the real input events to the window");
        }

        // Only a window manager answers for the active window; the Xvfb of xvfb-run has none.
        var (exit, _, _) = Start(found!, null, "getactivewindow");
        Skip.If(exit == 0, "a window manager runs on this display: real input would take over its pointer; run the tests under xvfb-run -a");
        return found!;
    }

    /// <summary>Finds this process's shown window of the given title, stepping frames while it is looked for.</summary>
    public static XdoTool Attach(string program, string title, Action? step)
    {
        string pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        string found = "";
        while (clock.Elapsed < CommandLimit)
        {
            // A search that finds nothing exits 1; it is tried again until the window shows.
            var (exit, output, _) = Start(program, step, "search", "--onlyvisible", "--pid", pid, "--name", $"^{title}$");
            found = output.Trim();
            if (exit == 0 && found.Length > 0)
            {
                string[] ids = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                Assert.True(ids.Length == 1, $"expected one window titled {title} in this process, xdotool found: '{found}'");
                return new XdoTool(program, ids[0]);
            }

            if (step is null)
            {
                Thread.Sleep(20);
            }
            else
            {
                step();
            }
        }

        var (_, windows, _) = Start(program, null, "search", "--name", ".");
        Assert.Fail($"xdotool found no shown window titled {title} of process {pid} within {CommandLimit.TotalSeconds} s; windows with a name: {windows.Trim().Replace('\n', ' ')}");
        throw new UnreachableException();
    }

    /// <summary>Gives the window the keyboard focus (there is no window manager to do it under Xvfb).</summary>
    public void Focus(Action? step) => Run(program, step, "windowfocus", WindowId);

    /// <summary>Moves the pointer to a point of the window, in window pixels.</summary>
    public void MoveTo(Action? step, float x, float y) =>
        Run(program, step, "mousemove", "--window", WindowId, Coordinate(x), Coordinate(y));

    /// <summary>Presses the left button where the pointer is.</summary>
    public void ButtonDown(Action? step) => Run(program, step, "mousedown", "1");

    /// <summary>Presses and releases the left button where the pointer is, in one command.</summary>
    public void Click(Action? step) => Run(program, step, "mousedown", "1", "mouseup", "1");

    /// <summary>Releases the left button where the pointer is.</summary>
    public void ButtonUp(Action? step) => Run(program, step, "mouseup", "1");

    /// <summary>Presses and releases a key (an X key name such as "Escape") on the focused window.</summary>
    public void Key(Action? step, string keyName) => Run(program, step, "key", keyName);

    /// <summary>Asks the X server to resize the window; the window learns of it in a later event poll.</summary>
    public void Resize(Action? step, int width, int height) =>
        Run(program, step, "windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Moves the window's top-left corner to the screen's, so that the pointer reaches all of a large window.</summary>
    public void MoveToCorner(Action? step) => Run(program, step, "windowmove", WindowId, "0", "0");

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    // Runs one xdotool command to its end, stepping frames meanwhile (or, without a step, only waiting, so that what it
    // sends arrives between the same two frames); fails the test on a non-zero exit.
    private static string Run(string program, Action? step, params string[] arguments)
    {
        var (exit, output, error) = Start(program, step, arguments);
        Assert.True(exit == 0, $"xdotool {string.Join(' ', arguments)} exited {exit}: {error}");
        return output;
    }

    // Runs one xdotool command to its end and returns its exit code and output; fails the test when it hangs.
    private static (int Exit, string Output, string Error) Start(string program, Action? step, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!process.WaitForExit(step is null ? 10 : 0))
        {
            if (clock.Elapsed > CommandLimit)
            {
                process.Kill();
                Assert.Fail($"xdotool {string.Join(' ', arguments)} did not finish within {CommandLimit.TotalSeconds} s");
            }

            step?.Invoke();
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string folder in folders)
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>
/// Runs a published build as on a player's machine without .NET: a cleared environment with only PATH (a temporary
/// bin folder holding links to the few system tools asked for, never dotnet) and a fresh HOME, and on request the
/// .NET installation itself hidden behind an empty folder in a private mount namespace.
/// </summary>
internal sealed class PublishedBuildPlayerMachine : IDisposable
{
    private const string Unshare = "/usr/bin/unshare";
    private readonly TempDirectory temp = new();
    private readonly Dictionary<string, string> environment = new(StringComparer.Ordinal);

    public PublishedBuildPlayerMachine(params string[] tools)
    {
        BinFolder = Directory.CreateDirectory(temp.File("bin")).FullName;
        Home = Directory.CreateDirectory(temp.File("home")).FullName;
        DataFolder = Directory.CreateDirectory(temp.File("data")).FullName;
        foreach (string tool in tools)
        {
            string found = FindOnPath(tool, Environment.GetEnvironmentVariable("PATH") ?? "")
                ?? throw new FileNotFoundException($"{tool} is not on the test's PATH");
            File.CreateSymbolicLink(Path.Combine(BinFolder, tool), found);
        }

        if (FindOnPath("dotnet", BinFolder) is { } dotnet)
        {
            throw new InvalidOperationException($"the player's PATH must not reach dotnet, found {dotnet}");
        }

        environment["PATH"] = BinFolder;
        environment["HOME"] = Home;
    }

    public sealed record Outcome(int ExitCode, string StandardOutput, string StandardError);

    public string BinFolder { get; }

    public string Home { get; }

    public string DataFolder { get; }

    /// <summary>The folders that hold the test's own .NET: where the dotnet on PATH really lives and the runtime's root.</summary>
    public static IReadOnlyList<string> DotnetInstallation()
    {
        var folders = new List<string>();
        string runtimeRoot = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        folders.Add(runtimeRoot.TrimEnd('/'));
        if (FindOnPath("dotnet", Environment.GetEnvironmentVariable("PATH") ?? "") is { } dotnet)
        {
            string real = File.ResolveLinkTarget(dotnet, returnFinalTarget: true)?.FullName ?? dotnet;
            string folder = Path.GetDirectoryName(Path.GetFullPath(real))!;
            if (!folders.Contains(folder))
            {
                folders.Add(folder);
            }
        }

        return folders;
    }

    /// <summary>Whether this machine lets a child hide folders in a mount namespace of its own (util-linux unshare, user or root namespaces).</summary>
    public static bool CanHideFolders(string folder)
    {
        if (!File.Exists(Unshare))
        {
            return false;
        }

        var start = HidingStart([folder], "/bin/true", []);
        using var process = Process.Start(start);
        if (process == null)
        {
            return false;
        }

        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>Passes a variable of the test's own environment on (the display for a window run).</summary>
    public void Keep(string name)
    {
        if (Environment.GetEnvironmentVariable(name) is { } value)
        {
            environment[name] = value;
        }
    }

    public Outcome Run(string program, TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo(program);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Finish(start, timeout);
    }

    /// <summary>Runs the program with every folder of <paramref name="hidden"/> covered by an empty one, for it alone.</summary>
    public Outcome RunWithFoldersHidden(IReadOnlyList<string> hidden, string program, TimeSpan timeout, params string[] arguments) =>
        Finish(HidingStart(hidden, program, arguments), timeout);

    public void Dispose() => temp.Dispose();

    private static ProcessStartInfo HidingStart(IReadOnlyList<string> hidden, string program, string[] arguments)
    {
        // sh mounts an empty tmpfs over each folder named before "--", then becomes the program.
        const string Script = "while [ \"$1\" != -- ]; do /bin/mount -t tmpfs none \"$1\" || exit 97; shift; done; shift; exec \"$@\"";
        var start = new ProcessStartInfo(Unshare)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in (string[])["--mount", "--map-root-user", "/bin/sh", "-c", Script, "sh", .. hidden, "--", program, .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private Outcome Finish(ProcessStartInfo start, TimeSpan timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = temp.Path;
        start.Environment.Clear();
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not finish within {timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name, string path)
    {
        foreach (string folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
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

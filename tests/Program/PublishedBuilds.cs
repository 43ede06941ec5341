using System.Diagnostics;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The players' builds made once per test run by tools/publish.sh, into a folder beside the tests that keeps its
/// intermediate files between runs (a first publish of both builds, precompiling the game's assemblies, takes about a
/// minute on the shared machine; a later one with nothing changed about 14 s).
/// </summary>
public sealed class PublishedBuilds
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(5);

    public PublishedBuilds()
    {
        string root = RepositoryRoot();
        string artifacts = Path.Combine(AppContext.BaseDirectory, "published-builds");
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        start.ArgumentList.Add(Path.Combine(root, "tools", "publish.sh"));
        start.ArgumentList.Add(artifacts);

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start tools/publish.sh");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(PublishTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tools/publish.sh did not finish within {PublishTimeout.TotalMinutes} min");
        }

        process.WaitForExit();
        PublishTime = clock.Elapsed;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"tools/publish.sh failed with exit code {process.ExitCode}:\n{output.Result}\n{error.Result}");
        }

        LinuxFolder = Path.Combine(artifacts, "publish", "linux-x64");
        WindowsFolder = Path.Combine(artifacts, "publish", "win-x64");
    }

    public string LinuxFolder { get; }

    public string WindowsFolder { get; }

    public string LinuxProgram => Path.Combine(LinuxFolder, "Quarnslide");

    public string WindowsProgram => Path.Combine(WindowsFolder, "Quarnslide.exe");

    public TimeSpan PublishTime { get; }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnslide.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Quarnslide.slnx) is not above the test output");
    }
}

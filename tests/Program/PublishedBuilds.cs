using System.Diagnostics;
using Quarnslide.Tests.Support;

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
        string root = Repository.Root();
        string artifacts = Path.Combine(AppContext.BaseDirectory, "published-builds");
        var clock = Stopwatch.StartNew();
        ToolProcess.Run("bash", [Path.Combine(root, "tools", "publish.sh"), artifacts], PublishTimeout, "tools/publish.sh");
        PublishTime = clock.Elapsed;
        LinuxFolder = Path.Combine(artifacts, "publish", "linux-x64");
        WindowsFolder = Path.Combine(artifacts, "publish", "win-x64");
    }

    public string LinuxFolder { get; }

    public string WindowsFolder { get; }

    public string LinuxProgram => Path.Combine(LinuxFolder, "Quarnslide");

    public string WindowsProgram => Path.Combine(WindowsFolder, "Quarnslide.exe");

    public TimeSpan PublishTime { get; }
}

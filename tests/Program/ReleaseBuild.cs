using System.Runtime.InteropServices;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The program's Release build as `dotnet build -c Release` makes it, built once per test run into a folder beside
/// the tests (its own intermediate files, so it never disturbs the worktree's build; about 10 s, precompiling
/// included).
/// </summary>
public sealed class ReleaseBuild
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5);

    public ReleaseBuild()
    {
        string root = Repository.Root();
        string artifacts = Path.Combine(AppContext.BaseDirectory, "release-build");
        ToolProcess.Run("dotnet", ["build", "-c", "Release", Path.Combine(root, "src", "Quarnslide", "Quarnslide.csproj"), "--artifacts-path", artifacts, "-nologo"], BuildTimeout, "the Release build");
        Folder = Path.Combine(artifacts, "bin", "Quarnslide", "release");
    }

    /// <summary>Where the program's files are.</summary>
    public string Folder { get; }

    public string Program => Path.Combine(Folder, "Quarnslide.dll");

    /// <summary>Whether the build precompiles here: on Linux x64, as the program's project sets it.</summary>
    public static bool Precompiles => OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64;
}

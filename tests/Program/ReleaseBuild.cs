using System.Diagnostics;
using System.Runtime.InteropServices;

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
        string root = RepositoryRoot();
        string artifacts = Path.Combine(AppContext.BaseDirectory, "release-build");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (string argument in (string[])["build", "-c", "Release", Path.Combine(root, "src", "Quarnslide", "Quarnslide.csproj"), "--artifacts-path", artifacts, "-nologo"])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet build");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(BuildTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the Release build did not finish within {BuildTimeout.TotalMinutes} min");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the Release build failed with exit code {process.ExitCode}:\n{output.Result}\n{error.Result}");
        }

        Folder = Path.Combine(artifacts, "bin", "Quarnslide", "release");
    }

    /// <summary>Where the program's files are.</summary>
    public string Folder { get; }

    public string Program => Path.Combine(Folder, "Quarnslide.dll");

    /// <summary>Whether the build precompiles here: on Linux x64, as the program's project sets it.</summary>
    public static bool Precompiles => OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64;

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

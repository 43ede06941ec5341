/*
 * Inspects and runs the Release build that the shared fixture produces. One test reads the
 * assemblies' headers and the runtime configuration without starting anything, another plays a
 * seeded level headless, and the last draws a single frame in a window. From that frame it checks
 * the saved picture's size, then takes the start-up line from standard error apart with two
 * regular expressions, one for the line and one for its steps.
 */
using System.Reflection.PortableExecutable;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The Release build with its precompiled code: what it holds, and that it starts and plays.</summary>
[Collection(ChildProcessCollections.ReleaseBuild)]
public sealed partial class ReleaseBuildTests : IClassFixture<ReleaseBuild>
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);
    private static readonly Dictionary<string, string?> NoChanges = new();
    private readonly ReleaseBuild build;

    public ReleaseBuildTests(ReleaseBuild build)
    {
        this.build = build;
    }

    [SkippableFact]
    public void Game_assemblies_carry_precompiled_code_and_the_program_stays_framework_dependent()
    {
        // Elsewhere the assemblies hold plain IL, and the header check below would fail without
        // anything being broken.
        Skip.IfNot(ReleaseBuild.Precompiles, "the Release build precompiles on Linux x64 only");
        foreach (string name in (string[])["Quarnslide", "Quarnslide.Engine", "Quarnslide.Engine.Raylib", "Quarnslide.Game", "Quarnslide.Content", "Quarnslide.Host", "Raylib-cs", "Microsoft.Data.Sqlite"])
        {
            using var file = File.OpenRead(Path.Combine(build.Folder, name + ".dll"));
            // Reads the headers from the file without loading the assembly, so the copies already
            // loaded by the test process do not get in the way.
            using var pe = new PEReader(file);
            var cor = pe.PEHeaders.CorHeader ?? throw new InvalidDataException($"{name}.dll is not a .NET assembly");
            // In an IL-only assembly this directory is empty; ready-to-run compilation fills it
            // with the header of the native code, so its size tells the two apart.
            Assert.True(cor.ManagedNativeHeaderDirectory.Size > 0, $"{name}.dll holds no precompiled code");
        }

        // The runtime comes from the machine's .NET, with the program's tiering settings.
        Assert.False(File.Exists(Path.Combine(build.Folder, "libcoreclr.so")), "the Release build carries its own runtime");
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(build.Folder, "Quarnslide.runtimeconfig.json")));
        var options = config.RootElement.GetProperty("runtimeOptions");
        // A framework reference in this file makes the host look for an installed runtime, which
        // complements the missing libcoreclr.so.
        Assert.Equal("Microsoft.NETCore.App", options.GetProperty("framework").GetProperty("name").GetString());
        Assert.False(options.GetProperty("configProperties").GetProperty("System.Runtime.TieredPGO").GetBoolean());
    }

    [Fact]
    public void Release_build_plays_a_level_headless()
    {
        using var data = new TempDirectory();

        var run = ProgramProcess.RunProgram(build.Program, RunTimeout, NoChanges, "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Matches(AttemptLine(), run.StandardOutput);
        Assert.DoesNotContain("Exception", run.StandardError, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Release_build_draws_its_first_frame_and_logs_where_the_start_went()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var data = new TempDirectory();
        string screenshot = data.File("first.png");

        // The picture is saved beside the data folder, not in it. The verbose option is needed
        // because the start-up line is read from standard error.
        var run = ProgramProcess.RunProgram(build.Program, RunTimeout, NoChanges, "--frames", "1", "--seed", "1", "--verbose", "--screenshot", screenshot, "--data-dir", data.File("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var picture = Raylib_cs.Raylib.LoadImage(screenshot);
        // The image lives in native memory that the garbage collector does not free, so it is
        // released even when the size assertion throws.
        try
        {
            Assert.Equal((540, 960), (picture.Width, picture.Height));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(picture);
        }

        // One line of steps, each with its moment since the program's entry, in the order they happened.
        var line = StartupLine().Match(run.StandardError);
        Assert.True(line.Success, $"no start-up line in:\n{run.StandardError}");
        // Splits the captured text into names and times: " lock=3.1 log=4.0" gives (lock, 3.1) and
        // (log, 4.0). The invariant culture keeps the dot a decimal point on any machine.
        var steps = StartupStep().Matches(line.Groups[1].Value).Select(m => (Step: m.Groups[1].Value, Ms: double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // Names and order must match exactly, so adding, renaming or moving a start-up step means
        // changing this list as well.
        Assert.Equal(["lock", "log", "glfw", "gl-window", "fonts", "audio", "window", "world", "host", "scene", "drawn", "screenshot", "first-frame"], steps.Select(s => s.Step));
        // A sorted copy equals the list just when the times never fall; two steps with the same
        // time still pass.
        Assert.Equal(steps.Select(s => s.Ms).Order(), steps.Select(s => s.Ms));
    }

    [GeneratedRegex(@"(?m)^level=1 mode=(normal|cash|point) result=won score=\d+ seconds=[\d.]+ cash=[\d.]+ points=\d+\r?$")]
    private static partial Regex AttemptLine();

    /// <summary>
    /// The outer group captures the whole run of steps, since a repeated group's value would be its
    /// last repetition alone.
    /// </summary>
    [GeneratedRegex(@"\[Startup\] ms since entry:((?: [a-z-]+=[\d.]+)+)")]
    private static partial Regex StartupLine();

    /// <summary>
    /// Applied to the text captured by StartupLine, not to the whole log, where other name=number
    /// pairs could match too.
    /// </summary>
    [GeneratedRegex(@"([a-z-]+)=([\d.]+)")]
    private static partial Regex StartupStep();
}

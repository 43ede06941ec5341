using System.Globalization;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>
/// The soak through the real program: a hundred levels against the host's soak configuration (late, failed,
/// malformed and missing answers, the network going off and on), strict, then the check of what the run left.
/// </summary>
[Collection(ChildProcessCollections.Soak)]
public class SoakTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_hundred_levels_under_host_faults_end_consistent_with_no_unexpected_exception_and_memory_reported()
    {
        using var temp = new TempDirectory();
        string config = Path.Combine(Repository.Root(), "src", "Host", "Config", "host-config.soak.json");

        var run = ProgramProcess.Run(
            Timeout, "--headless", "--autoplay", "--levels", "100", "--seed", "1", "--data-dir", temp.Path,
            "--host-config", config, "--strict", "--check", "--memory-every", "50");

        Assert.True(run.ExitCode == 0, run.StandardOutput[^Math.Min(3000, run.StandardOutput.Length)..] + run.StandardError[^Math.Min(3000, run.StandardError.Length)..]);
        string[] lines = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(100, lines.Count(l => l.StartsWith("level=", StringComparison.Ordinal) && l.Contains("result=won", StringComparison.Ordinal)));
        Assert.Contains("check: consistent", lines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.EndsWith("MISMATCH", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("check draws of group 1:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("check game cash:", StringComparison.Ordinal));
        Assert.DoesNotContain("strict", run.StandardError, StringComparison.Ordinal);

        // The faults did happen: malformed draw answers were rejected and the network went off and came back. The
        // rejections are errors, so standard error shows them too; the host's info lines are in the log file only.
        string log = File.ReadAllText(temp.File("quarnslide.log"));
        Assert.Contains("draw answer '{\"content\":' rejected", run.StandardError, StringComparison.Ordinal);
        Assert.Contains("draw answer '{\"content\":' rejected", log, StringComparison.Ordinal);
        Assert.Contains("Host: the network goes off (outage schedule)", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Host: the network goes off (outage schedule)", run.StandardError, StringComparison.Ordinal);

        double[] resident = [.. lines.Where(l => l.StartsWith("memory levels=", StringComparison.Ordinal)).Select(ResidentMb)];
        Assert.Equal(2, resident.Length);
        Assert.All(resident, mb => Assert.InRange(mb, 1, 4096));

        // The check alone reads the same verdict from the files the run left.
        var check = ProgramProcess.Run(Timeout, "--check", "--data-dir", temp.Path, "--host-config", config);

        Assert.True(check.ExitCode == 0, check.StandardOutput + check.StandardError);
        Assert.Contains("check: consistent", check.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("check level number: 101 vs at least 1 ok", check.StandardOutput, StringComparison.Ordinal);
    }

    private static double ResidentMb(string line)
    {
        int start = line.IndexOf("rss_mb=", StringComparison.Ordinal) + "rss_mb=".Length;
        int end = line.IndexOf(' ', start);
        return double.Parse(line[start..end], CultureInfo.InvariantCulture);
    }
}

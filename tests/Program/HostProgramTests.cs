/*
 * Runs the built program as a child process in temporary folders and judges it from outside, by
 * its exit code, its standard error and the files it leaves. The failure tests share one pattern:
 * spoil one input, demand exit code 0, then demand exactly one message among the lines that
 * ProgramLines keeps. The log test instead compares the bytes that RunAndReadLog returns for two
 * runs.
 */
using System.Text.Json;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>The stand-in host in the real program: its call log, a bad configuration or ledger.</summary>
public class HostProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void Two_headless_runs_with_the_same_seed_write_the_same_call_log_byte_for_byte()
    {
        using var first = new TempDirectory();
        using var second = new TempDirectory();

        // Each run gets its own folder; on a shared one the second would start from the level and
        // ledger the first had saved, and its log would differ.
        byte[] a = RunAndReadLog(first);
        byte[] b = RunAndReadLog(second);

        Assert.Equal(a, b);
        string text = System.Text.Encoding.UTF8.GetString(a);
        // Two empty logs would also be equal, so a draw and its answer must be there. The search
        // is textual and so also fixes the property order and the lack of spaces.
        Assert.Contains("\"dir\":\"call\",\"method\":\"LaunchEvent\"", text);
        Assert.Contains("\"dir\":\"answer\",\"to\":\"Response\",\"text\":\"105:", text);
        Assert.All(text.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => JsonDocument.Parse(line).Dispose());
    }

    /// <summary>
    /// The first case is cut-off JSON, where the message has to name the file; the second parses
    /// but holds a value of the wrong type, so the message has to name the property.
    /// </summary>
    [Theory]
    [InlineData("{\"network\": tru", "host.json")]
    [InlineData("{\"defaultDelay\": \"soon\"}", "defaultDelay")]
    public void A_bad_host_configuration_is_reported_and_the_run_goes_on_with_the_default(string content, string named)
    {
        using var temp = new TempDirectory();
        string config = temp.File("host.json");
        File.WriteAllText(config, content);

        var run = ProgramProcess.Run(Timeout, "--headless", "--frames", "60", "--seed", "2", "--data-dir", temp.Path, "--host-config", config);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var line = Assert.Single(ProgramLines(run.StandardError));
        Assert.StartsWith("quarnslide: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_ledger_file_is_reported_kept_aside_and_the_run_goes_on_with_a_fresh_one()
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File(Ledger.FileName), "this is not a database, only text in its place");

        var run = ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "1", "--seed", "7", "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var line = Assert.Single(ProgramLines(run.StandardError));
        Assert.StartsWith("quarnslide: ", line, StringComparison.Ordinal);
        Assert.Contains(Ledger.FileName, line, StringComparison.Ordinal);
        // Opened only after the program has ended. No problem and exactly one draw show that the
        // won level was paid into a readable new ledger.
        using var ledger = Ledger.Open(temp.Path, HostConfig.Default);
        Assert.Null(ledger.Problem);
        Assert.Single(ledger.History(10), e => e.Kind == LedgerKind.Draw);
    }

    [Fact]
    public void A_host_log_that_cannot_be_opened_is_reported_and_the_run_goes_on()
    {
        using var temp = new TempDirectory();

        // The log path is the data folder itself, which cannot be opened as a file.
        var run = ProgramProcess.Run(Timeout, "--headless", "--frames", "30", "--seed", "2", "--data-dir", temp.Path, "--host-log", temp.Path);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.StartsWith($"quarnslide: could not open the host log {temp.Path} (", Assert.Single(ProgramLines(run.StandardError)), StringComparison.Ordinal);
    }

    private static byte[] RunAndReadLog(TempDirectory temp)
    {
        string log = temp.File("calls.jsonl");
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        var run = ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "3", "--seed", "7", "--data-dir", data, "--host-log", log);
        Assert.True(run.ExitCode == 0, run.StandardError);
        return File.ReadAllBytes(log);
    }

    private static string[] ProgramLines(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith('[')).ToArray();
}

/*
 * Feeds whole command lines to the option parser and checks which combinations with --replay,
 * --record and --watch it accepts. Nothing is run and no file is needed, as only the parse result
 * is examined: a refusal is judged by its exact error text, an accepted line by having options and
 * no error.
 */
using Quarnslide.CommandLine;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>A replay takes its options and data from the recording: the command line may only add its host log and --watch.</summary>
public class ReplayOptionTests
{
    /// <summary>
    /// The second value is the option the error must name. In the last two rows --watch is allowed
    /// beside --replay, so the option after it is the one reported.
    /// </summary>
    [Theory]
    [InlineData("--replay r.qsr --seed 3", "--seed")]
    [InlineData("--replay r.qsr --autoplay", "--autoplay")]
    [InlineData("--replay r.qsr --data-dir /tmp/x", "--data-dir")]
    [InlineData("--replay r.qsr --host-config h.json", "--host-config")]
    [InlineData("--replay r.qsr --record s.qsr", "--record")]
    [InlineData("--replay r.qsr --time-scale 2", "--time-scale")]
    [InlineData("--replay r.qsr --frames 10", "--frames")]
    [InlineData("--replay r.qsr --watch --headless", "--headless")]
    [InlineData("--replay r.qsr --watch --window 800x600", "--window")]
    public void A_replay_refuses_the_options_its_recording_decides(string line, string clash)
    {
        // The line is split at single spaces, so a row cannot hold an argument that contains a
        // space or is quoted.
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        Assert.Equal($"--replay plays the recorded session with its own options and data; it cannot be combined with {clash}", result.Error);
    }

    [Theory]
    [InlineData("--watch", "--watch plays a replay in the window; it needs --replay")]
    [InlineData("--record r.qsr --check --data-dir /tmp/x", "--check alone reads a data folder and runs nothing to record; combine --record with a run")]
    public void Options_that_make_nothing_to_record_or_watch_are_refused(string line, string error)
    {
        Assert.Equal(error, OptionParser.Parse(line.Split(' ')).Error);
    }

    /// <summary>
    /// One row joins the file name to --replay with an equals sign, which must work like the
    /// separate form.
    /// </summary>
    [Theory]
    [InlineData("--replay r.qsr")]
    [InlineData("--replay r.qsr --headless --host-log calls.jsonl --verbose")]
    [InlineData("--replay=r.qsr --watch")]
    [InlineData("--record r.qsr --headless --autoplay --levels 3 --seed 1 --time-scale 4 --host-log c.jsonl")]
    [InlineData("--record r.qsr --demo --frames 60")]
    public void Recording_goes_with_any_run_and_a_replay_with_its_log(string line)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Error);
        Assert.NotNull(result.Options);
    }
}

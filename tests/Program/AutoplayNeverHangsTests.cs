using System.Diagnostics;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>Autoplay stuck behind a host that never lets it on stops with one line and code 8.</summary>
public class AutoplayNeverHangsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static ProgramProcess.Outcome Autoplay(TempDirectory temp, string hostConfig, int levels)
    {
        string config = temp.File("host.json");
        File.WriteAllText(config, hostConfig);
        return ProgramProcess.Run(Timeout, "--headless", "--autoplay", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "4", "--host-config", config, "--data-dir", temp.File("data"));
    }

    [Fact]
    public void A_bot_that_finishes_no_attempt_in_ten_minutes_of_game_time_prints_one_line_and_exits_with_code_eight()
    {
        using var temp = new TempDirectory();
        var clock = Stopwatch.StartNew();

        // After the first level an advert that lasts the longest hour the host allows keeps the bot from playing.
        var run = Autoplay(temp, "{\"switch\":{\"openWhen\":1,\"showInterval\":1},\"screens\":{\"interstitialSeconds\":3600}}", 5);

        Assert.True(run.ExitCode == 8, run.StandardError);
        string line = Assert.Single(run.StandardError.Split('\n').Select(l => l.Trim()), l => l.StartsWith("quarnslide:", StringComparison.Ordinal));
        Assert.StartsWith("quarnslide: autoplay: no level attempt finished in 10 minutes of game time (level 2, ", line, StringComparison.Ordinal);
        Assert.EndsWith(", 1 attempts so far); stopping", line, StringComparison.Ordinal);
        Assert.Single(run.StandardOutput.Split('\n'), l => l.Contains(" result=won ", StringComparison.Ordinal));
        Assert.True(clock.Elapsed < Timeout);
    }
}

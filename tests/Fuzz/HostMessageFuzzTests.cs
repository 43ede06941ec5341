/*
 * Starts a level, sends the fuzzed messages through HostMessageFuzzer while it plays, and then
 * lets the bot play on to show that the game still works. The rules for each message are checked
 * inside Run, which throws at the first one broken.
 */
using Quarnslide.Game;
using Xunit.Abstractions;

namespace Quarnslide.Tests.Fuzz;

public sealed class HostMessageFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void Fuzzed_host_messages_while_a_level_plays_never_crash_hang_or_pile_up_callbacks_and_each_refusal_is_logged_once()
    {
        using var fuzzer = new HostMessageFuzzer(seed: 31);
        Assert.True(fuzzer.StartLevel(), "no level started");

        var figures = fuzzer.Run(FuzzCounts.Messages, FuzzCounts.Seed);

        output.WriteLine(figures.ToString());
        foreach (string error in figures.OtherErrors)
        {
            output.WriteLine("other error: " + error);
        }

        Assert.Equal(FuzzCounts.Messages, figures.Messages);
        // A run without any refusal or probe answer would have tested little, so it fails.
        Assert.True(figures.Refused > 0 && figures.ProbeAnswers > 0, figures.ToString());
        Assert.NotNull(GameManager.Instance);
        Assert.True(fuzzer.PlayOn(seconds: 120) > 0, "the bot ended no attempt in two minutes after the fuzzing");
    }
}

/*
 * Compares pairs of small settings files given as text and expects either null, for equal values,
 * or a sentence naming the first difference. The recorded file comes first and the replayed one
 * second, which decides the wording of the message.
 */
using System.Text;
using Quarnslide.Replays;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>The settings a replay leaves are the recorded run's, value by value, the window's own place and size aside.</summary>
public class SettingsComparisonTests
{
    private const string Recorded = """{"int": {"coins": 250, "window.x": 10, "window.width": 540}, "float": {}, "string": {"level": "3"}}""";

    /// <summary>
    /// Spacing does not count, and neither do absent or changed window keys. Text that is no JSON
    /// is reported as differing bytes. For "{}" both coins and level are missing, yet only coins,
    /// the first, is named.
    /// </summary>
    [Theory]
    [InlineData("""{"int": {"coins": 250, "window.x": 10, "window.width": 540}, "float": {}, "string": {"level": "3"}}""", null)]
    [InlineData("""{"int":{"coins":250},"float":{},"string":{"level":"3"}}""", null)]
    [InlineData("""{"int": {"coins": 250, "window.x": 700}, "float": {}, "string": {"level": "3"}}""", null)]
    [InlineData("""{"int": {"coins": 150}, "float": {}, "string": {"level": "3"}}""", "int/coins = 250 recorded, 150 replayed")]
    [InlineData("""{"int": {"coins": 250}, "float": {}, "string": {}}""", "string/level = \"3\" recorded, missing in the replay")]
    [InlineData("""{"int": {"coins": 250, "pipe_2": 1}, "float": {}, "string": {"level": "3"}}""", "int/pipe_2 = 1 replayed, missing in the recording")]
    [InlineData("not json", "its bytes differ")]
    [InlineData("{}", "int/coins = 250 recorded, missing in the replay")]
    public void Two_settings_files_differ_in_their_values_not_in_the_windows_place(string replayed, string? difference)
    {
        Assert.Equal(difference, SettingsComparison.FirstDifference(Encoding.UTF8.GetBytes(Recorded), Encoding.UTF8.GetBytes(replayed)));
    }

    /// <summary>
    /// Here the recorded side has empty groups and the other has no groups at all, which must count
    /// as equal.
    /// </summary>
    [Fact]
    public void A_file_with_only_the_windows_place_holds_the_same_values_as_none()
    {
        Assert.Null(SettingsComparison.FirstDifference("""{"int": {"window.x": 370, "window.width": 540}, "float": {}, "string": {}}"""u8.ToArray(), "{}"u8.ToArray()));
    }
}

using System.Globalization;
using Quarnslide.Engine.Platform;
using Quarnslide.Replays;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Program.Replays;

/// <summary>
/// Recordings made by the real program and played back by it: a replay goes exactly as its recording (the same host
/// call log byte for byte, the same attempt lines, the same settings file at the end), finds the frame where an
/// altered recording parts from it, and refuses bad files in one line without writing anything.
/// </summary>
public class ReplayTests
{
    private static readonly int Levels = int.TryParse(Environment.GetEnvironmentVariable("QUARNSLIDE_REPLAY_LEVELS"), out int n) && n > 0 ? n : 3;

    [Theory]
    [InlineData(1, "1")]
    [InlineData(2, "1")]
    [InlineData(3, "1")]
    [InlineData(4, "2.5")]
    [InlineData(5, "1")]
    public void A_recorded_autoplay_session_replays_identically_from_its_saved_progress(int seed, string timeScale)
    {
        using var temp = new TempDirectory();
        string data = temp.File("data");
        string levels = Levels.ToString(CultureInfo.InvariantCulture);
        string s = seed.ToString(CultureInfo.InvariantCulture);
        // Progress from an earlier run, which the recording starts from and the replay must start from too.
        Assert.Equal(0, ReplayFiles.Run(temp.Path, "--headless", "--autoplay", "--levels", "1", "--seed", s, "--data-dir", data).ExitCode);
        var recorded = ReplayFiles.Run(temp.Path, "--headless", "--autoplay", "--levels", levels, "--seed", s, "--data-dir", data,
            "--time-scale", timeScale, "--host-log", temp.File("recorded.jsonl"), "--record", temp.File("run.qsr"));
        Assert.Equal(0, recorded.ExitCode);
        string frames = ReplayFiles.LastLine(recorded.StandardOutput).Split(' ')[0]["frames=".Length..];

        var replayed = ReplayFiles.Run(temp.Path, "--replay", temp.File("run.qsr"), "--host-log", temp.File("replayed.jsonl"));

        Assert.True(replayed.ExitCode == 0, replayed.StandardOutput + replayed.StandardError);
        Assert.Equal($"replay: identical ({frames} frames)", ReplayFiles.LastLine(replayed.StandardOutput));
        var attempts = ReplayFiles.AttemptLines(recorded.StandardOutput);
        Assert.Contains(attempts, line => line.StartsWith("level=2 ", StringComparison.Ordinal));
        Assert.Equal(attempts, ReplayFiles.AttemptLines(replayed.StandardOutput));
        Assert.Equal(File.ReadAllBytes(temp.File("recorded.jsonl")), File.ReadAllBytes(temp.File("replayed.jsonl")));
        // The replay's data folder went with it, and the player's folder was never made.
        Assert.Equal(["data", "recorded.jsonl", "replayed.jsonl", "run.qsr"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    // Far east of UTC the host's noon is the next day: the day's reset writes another date, the settings differ, and the
    // replay on a machine in UTC with no language must still leave the recorded ones.
    [Fact]
    public void A_replay_on_another_machine_takes_the_recorded_time_zone_and_language()
    {
        using var temp = new TempDirectory();
        var recorded = ReplayFiles.RunOn("Pacific/Kiritimati zh_CN.UTF-8", temp.Path, "--headless", "--frames", "900", "--seed", "2", "--data-dir", temp.File("far"), "--record", temp.File("far.qsr"));
        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal(0, ReplayFiles.RunOn("UTC C", temp.Path, "--headless", "--frames", "900", "--seed", "2", "--data-dir", temp.File("here")).ExitCode);
        Assert.NotEqual(File.ReadAllText(Path.Combine(temp.File("far"), "settings.json")), File.ReadAllText(Path.Combine(temp.File("here"), "settings.json")));

        var replayed = ReplayFiles.RunOn("UTC C", temp.Path, "--replay", temp.File("far.qsr"));

        Assert.True(replayed.ExitCode == 0, replayed.StandardOutput + replayed.StandardError);
        Assert.Equal("replay: identical (900 frames)", ReplayFiles.LastLine(replayed.StandardOutput));
        var header = ReplayFile.Read(temp.File("far.qsr")).Header;
        Assert.Equal(("Pacific/Kiritimati", "zh-CN", "ChineseSimplified"), (header.TimeZone, header.Culture, header.SystemLanguage));
    }

    [Fact]
    public void Recording_changes_nothing_in_the_run()
    {
        using var temp = new TempDirectory();
        var plain = ReplayFiles.Run(temp.Path, "--headless", "--autoplay", "--levels", "2", "--seed", "8", "--data-dir", temp.File("a"), "--host-log", temp.File("a.jsonl"));
        var recorded = ReplayFiles.Run(temp.Path, "--headless", "--autoplay", "--levels", "2", "--seed", "8", "--data-dir", temp.File("b"), "--host-log", temp.File("b.jsonl"), "--record", temp.File("b.qsr"));

        Assert.Equal(plain.StandardOutput, recorded.StandardOutput);
        Assert.Equal(File.ReadAllBytes(temp.File("a.jsonl")), File.ReadAllBytes(temp.File("b.jsonl")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(temp.File("a"), "settings.json")), File.ReadAllBytes(Path.Combine(temp.File("b"), "settings.json")));
    }

    // A session left at the home screen. F10 makes the host tell the game "LudexLog" in the frame the key goes down, so
    // the replay must find the difference in exactly that frame; a window resized under it changes nothing the replay
    // checks, and the replay stays identical.
    [Theory]
    [InlineData("F10 down on a checkpoint's frame", 600, "replay: diverged at frame 600: the recording has a state checkpoint where the replay has a host call log line ")]
    [InlineData("F10 down", 701, "replay: diverged at frame 701: a host call log line was not in the recording: ")]
    [InlineData("no change", 600, "replay: identical (720 frames)")]
    public void A_replay_of_altered_input_diverges_in_the_frame_the_alteration_shows(string alteration, int frame, string verdict)
    {
        using var temp = new TempDirectory();
        Assert.Equal(0, ReplayFiles.Run(temp.Path, "--headless", "--frames", "720", "--seed", "3", "--data-dir", temp.File("data"), "--record", temp.File("idle.qsr")).ExitCode);
        ReplayFiles.Rewrite(temp.File("idle.qsr"), temp.File("altered.qsr"), (at, input) =>
        {
            if (at == frame && alteration.StartsWith("F10", StringComparison.Ordinal))
            {
                input.Keys |= 1UL << (int)Key.F10;
                input.KeysPhysicallyHeld |= 1UL << (int)Key.F10;
            }

            return input;
        });

        var replayed = ReplayFiles.Run(temp.Path, "--replay", temp.File("altered.qsr"));

        string last = ReplayFiles.LastLine(replayed.StandardOutput);
        Assert.StartsWith(verdict, last);
        Assert.Equal(verdict.Contains("diverged", StringComparison.Ordinal) ? 9 : 0, replayed.ExitCode);
        if (verdict.Contains("diverged", StringComparison.Ordinal))
        {
            Assert.Contains("\"to\":\"LudexLog\"", last);
            Assert.Contains("the replay's data folder is kept for a look: ", replayed.StandardError);
        }
    }

    [Fact]
    public void A_recording_cut_short_by_a_kill_replays_its_whole_frames()
    {
        using var temp = new TempDirectory();
        Assert.Equal(0, ReplayFiles.Run(temp.Path, "--headless", "--autoplay", "--levels", "1", "--seed", "6", "--data-dir", temp.File("data"), "--record", temp.File("whole.qsr")).ExitCode);
        byte[] whole = File.ReadAllBytes(temp.File("whole.qsr"));
        int total = ReplayFile.Parse(whole).Frames.Count;
        int header = HeaderLength(whole);

        foreach (int cut in new[] { header, header + 1, header + (whole.Length - header) / 2, whole.Length - 3 })
        {
            File.WriteAllBytes(temp.File("cut.qsr"), whole[..cut]);
            int kept = ReplayFile.Parse(whole.AsSpan(0, cut)).Frames.Count;

            var replayed = ReplayFiles.Run(temp.Path, "--replay", temp.File("cut.qsr"));

            Assert.True(replayed.ExitCode == 0, $"cut at {cut}: {replayed.StandardOutput}{replayed.StandardError}");
            Assert.Equal($"replay: identical ({kept} frames)", ReplayFiles.LastLine(replayed.StandardOutput));
            Assert.Contains("the recording stops before its end", replayed.StandardError);
            Assert.True(kept <= total);
        }
    }

    private static int HeaderLength(byte[] file) => ReplayFormat.Magic.Length + 10 + BitConverter.ToInt32(file, ReplayFormat.Magic.Length + 2);
}

using System.Globalization;
using Quarnslide.Engine.Core;

namespace Quarnslide.Replays;

/// <summary>
/// Compares a replay with its recording frame by frame: the host's call log lines, the game's attempt lines and the
/// state checkpoints the replay produces after each frame must be the recorded ones, in the same order. The first
/// difference is kept, with the frame it was found in.
/// </summary>
internal sealed class ReplayChecker
{
    private readonly ReplayFile file;
    private readonly List<(byte Kind, string Text)> produced = new(64);
    private int next;
    private long hostLines;

    public ReplayChecker(ReplayFile file)
    {
        this.file = file;
    }

    /// <summary>The first difference found, or null while the replay matches.</summary>
    public string? Difference { get; private set; }

    /// <summary>The frame of the run loop the first difference was found in (0: before the first frame).</summary>
    public int DivergedAt { get; private set; }

    /// <summary>Whether a difference has been found.</summary>
    public bool Diverged => Difference is not null;

    /// <summary>A line the replay's host wrote to its call log.</summary>
    public void HostLine(string line)
    {
        hostLines++;
        produced.Add((ReplayFormat.HostLine, line));
    }

    /// <summary>A line of the replay's record of attempts, claims and purchases.</summary>
    public void Note(string line) => produced.Add((ReplayFormat.NoteLine, line));

    /// <summary>Checks what the replay produced in a frame (0: before the first) against the recording.</summary>
    public void EndFrame(int frame, World world)
    {
        if (Diverged)
        {
            produced.Clear();
            return;
        }

        // The last frame of a recording cut short may have lost the events written after it.
        bool lastOfCut = file.End is null && frame == file.Frames.Count;
        for (int i = 0; i < produced.Count && !Diverged; i++)
        {
            var (kind, text) = produced[i];
            if (Expected(frame) is not { } expected)
            {
                if (!lastOfCut)
                {
                    Diverge(frame, $"{Describe(kind)} was not in the recording: {text}");
                }

                break;
            }

            if (expected.Kind != kind || !string.Equals(expected.Text, text, StringComparison.Ordinal))
            {
                Diverge(frame, expected.Kind == kind
                    ? $"{Describe(kind)} differs: recorded {expected.Text}, replayed {text}"
                    : expected.Kind == ReplayFormat.Checkpoint
                        ? $"the recording has a state checkpoint where the replay has {Describe(kind)} {text}"
                        : $"the recording has {Describe(expected.Kind)} {expected.Text} where the replay has {Describe(kind)} {text}");
                break;
            }

            next++;
        }

        produced.Clear();
        if (!Diverged && frame > 0 && frame % ReplayFormat.CheckpointEvery == 0 && !(lastOfCut && Expected(frame) is null))
        {
            var now = StateCheckpoint.Capture(world, hostLines);
            if (Expected(frame) is not { Kind: ReplayFormat.Checkpoint } expected)
            {
                Diverge(frame, Expected(frame) is { } other
                    ? $"the recording has {Describe(other.Kind)} {other.Text} that the replay did not make"
                    : "the recording has no state checkpoint here");
                return;
            }

            next++;
            if (expected.State.FirstDifference(now) is { } difference)
            {
                Diverge(frame, "the game's state differs: " + difference);
                return;
            }
        }

        if (!Diverged && Expected(frame) is { } missing)
        {
            Diverge(frame, missing.Kind == ReplayFormat.Checkpoint
                ? "the recording has a state checkpoint the replay did not reach"
                : $"the recording has {Describe(missing.Kind)} {missing.Text} that the replay did not make");
        }
    }

    /// <summary>Marks a difference found outside the frames' events (how the run ended, the settings file).</summary>
    public void Diverge(int frame, string difference)
    {
        if (Diverged)
        {
            return;
        }

        DivergedAt = frame;
        Difference = difference;
    }

    private ReplayEvent? Expected(int frame) =>
        next < file.Events.Count && file.Events[next].Frame == frame ? file.Events[next] : null;

    private static string Describe(byte kind) => kind switch
    {
        ReplayFormat.HostLine => "a host call log line",
        ReplayFormat.NoteLine => "an attempt line",
        _ => "a state checkpoint",
    };

    /// <summary>The verdict line of a replay.</summary>
    public string Verdict(int frames) => Diverged
        ? string.Format(CultureInfo.InvariantCulture, "replay: diverged at frame {0}: {1}", DivergedAt, Difference)
        : string.Format(CultureInfo.InvariantCulture, "replay: identical ({0} frames)", frames);
}

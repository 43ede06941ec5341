namespace Quarnslide.Replays;

/// <summary>
/// Something a recording wrote after a frame, for a replay to check: a line of the host's call log, a line of the
/// game's record of attempts, or a checkpoint of the game's state.
/// </summary>
internal readonly record struct ReplayEvent(int Frame, byte Kind, string? Text, StateCheckpoint State)
{
    public static ReplayEvent Line(int frame, byte kind, string text) => new(frame, kind, text, default);

    public static ReplayEvent At(int frame, StateCheckpoint state) => new(frame, ReplayFormat.Checkpoint, null, state);
}

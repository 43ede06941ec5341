namespace Quarnslide.Replays;

/// <summary>The --record file could not be written; the run does not start.</summary>
internal sealed class RecordingNotStartedException(string message) : Exception(message);

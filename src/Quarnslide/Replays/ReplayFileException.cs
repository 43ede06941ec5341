namespace Quarnslide.Replays;

/// <summary>A replay file that cannot be played; the message says what is wrong with it, after the file's name.</summary>
internal sealed class ReplayFileException(string message) : Exception(message);

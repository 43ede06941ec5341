namespace Quarnslide.Replays;

/// <summary>How a recorded session ended: whether the game asked to quit, and the settings file it left (null: none).</summary>
internal sealed record ReplayEnd(bool Quit, byte[]? Settings);

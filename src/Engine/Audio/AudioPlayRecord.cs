namespace Quarnslide.Engine.Audio;

/// <summary>One clip started on the headless audio back-end.</summary>
/// <param name="ClipName">Name of the clip.</param>
/// <param name="Volume">Final volume it started at (0 when muted by the mixer or the master volume).</param>
/// <param name="Loop">Whether it loops.</param>
/// <param name="Time">Seconds of the back-end's clock when it started.</param>
/// <param name="Voice">The voice number it got.</param>
public readonly record struct AudioPlayRecord(string ClipName, float Volume, bool Loop, double Time, int Voice);

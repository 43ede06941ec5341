namespace Quarnslide.Engine.Core;

/// <summary>Where a run loop takes the length of its frames from.</summary>
public enum FrameClock
{
    /// <summary>Fixed 60 Hz frames of game time, as fast as the machine allows (headless runs and tests).</summary>
    Fixed,

    /// <summary>The measured length of each presented frame (the window).</summary>
    Measured,
}

namespace Quarnslide.Engine.Core;

/// <summary>How a run loop paces a world and when it stops.</summary>
public sealed class RunLoopSettings
{
    /// <summary>Fixed 60 Hz frames or measured ones.</summary>
    public FrameClock Clock { get; init; } = FrameClock.Fixed;

    /// <summary>With the measured clock: seconds the last presented frame took.</summary>
    public Func<float>? MeasureFrame { get; init; }

    /// <summary>
    /// Game seconds per real second of the run (1 is normal speed). It composes with the game's own
    /// <see cref="EngineTime.TimeScale"/>, which stays the game's to set.
    /// </summary>
    public float TimeScale { get; init; } = 1f;

    /// <summary>Stop after this many frames; null: no limit.</summary>
    public long? Frames { get; init; }

    /// <summary>Stop once this many unscaled (real) seconds have passed in the world; null: no limit.</summary>
    public double? Seconds { get; init; }

    /// <summary>Called before each frame the loop runs (the window requests its screenshot here).</summary>
    public Action<RunLoop>? BeforeFrame { get; init; }
}

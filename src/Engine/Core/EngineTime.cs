namespace Quarnslide.Engine.Core;

/// <summary>The clocks of one world: scaled game time, unscaled frame time and the real-time clock.</summary>
public sealed class EngineTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private readonly IRealClock realClock;
    private float timeScale = 1f;

    internal EngineTime(IRealClock realClock)
    {
        this.realClock = realClock;
    }

    /// <summary>Scaled seconds of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started, as of the start of this frame.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Unscaled seconds since the world started, as of the start of this frame.</summary>
    public double UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Seconds of the real-time clock since the world started; advances even while paused.</summary>
    public double RealtimeSinceStartup => realClock.Seconds;

    /// <summary>
    /// The game's own multiplier on game time (a run's time scale applies on top of it); 0 pauses physics, tweens on
    /// scaled time and scaled waits.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Number of the frame being run, starting at 1 for the first.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while the fixed physics steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal IRealClock Clock => realClock;
}

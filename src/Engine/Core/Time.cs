namespace Quarnslide.Engine.Core;

/// <summary>Static access to the current world's clocks.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds (0.02).</summary>
    public const float FixedDeltaTime = EngineTime.FixedStep;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => World.Current.Time.DeltaTime;

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the world started.</summary>
    public static double TimeSinceStart => World.Current.Time.TimeSinceStart;

    /// <summary>Real-time seconds since the world started.</summary>
    public static double RealtimeSinceStartup => World.Current.Time.RealtimeSinceStartup;

    /// <summary>The time scale of the current world.</summary>
    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }

    /// <summary>The number of the frame being run.</summary>
    public static long FrameCount => World.Current.Time.FrameCount;
}

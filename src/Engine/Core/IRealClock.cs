namespace Quarnslide.Engine.Core;

/// <summary>A source of real elapsed seconds.</summary>
public interface IRealClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }

    /// <summary>Called by the frame loop at the start of each frame with the frame's unscaled length.</summary>
    void OnFrame(float unscaledDelta);
}

/// <summary>A real-time clock that advances only with the frames stepped (headless runs and tests).</summary>
public sealed class SteppedClock : IRealClock
{
    /// <inheritdoc />
    public double Seconds { get; private set; }

    /// <inheritdoc />
    public void OnFrame(float unscaledDelta) => Seconds += unscaledDelta;

    /// <summary>Moves the clock on without running a frame (a test's way to let real time pass).</summary>
    public void Advance(double seconds) => Seconds += seconds;
}

/// <summary>A real-time clock backed by the machine's monotonic timer (the window).</summary>
public sealed class MonotonicClock : IRealClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    /// <inheritdoc />
    public double Seconds => watch.Elapsed.TotalSeconds;

    /// <inheritdoc />
    public void OnFrame(float unscaledDelta)
    {
    }
}

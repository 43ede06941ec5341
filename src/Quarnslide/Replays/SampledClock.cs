using Quarnslide.Engine.Core;

namespace Quarnslide.Replays;

/// <summary>
/// The window's real-time clock as a recording or a replay sees it: read once at the start of each frame of the run
/// loop, in whole microseconds, and held for the whole frame, so that what the game reads can be written down and
/// given back exactly. A recording samples the machine's clock; a replay sets the recorded readings.
/// </summary>
internal sealed class SampledClock : IRealClock
{
    private readonly IRealClock? machine;

    /// <param name="machine">The clock a recording samples; null for a replay, which sets the readings.</param>
    public SampledClock(IRealClock? machine)
    {
        this.machine = machine;
    }

    /// <summary>The reading held for this frame, in microseconds.</summary>
    public long Microseconds { get; private set; }

    /// <inheritdoc />
    public double Seconds => ReplayNumbers.Seconds(Microseconds);

    /// <summary>Reads the machine's clock for the coming frame.</summary>
    public void Sample()
    {
        if (machine is not null)
        {
            Microseconds = ReplayNumbers.Microseconds(machine.Seconds);
        }
    }

    /// <summary>Sets the reading of the coming frame (a replay).</summary>
    public void Set(long microseconds) => Microseconds = microseconds;

    /// <inheritdoc />
    public void OnFrame(float unscaledDelta) => machine?.OnFrame(unscaledDelta);
}

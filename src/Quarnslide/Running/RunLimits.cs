using Quarnslide.CommandLine;
using Quarnslide.Engine;

namespace Quarnslide.Running;

/// <summary>When a run stops: after a number of frames, after seconds of unscaled time, or when the game quits.</summary>
public sealed class RunLimits
{
    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    public static RunLimits From(ProgramOptions options) => new() { Frames = options.Frames, Seconds = options.Seconds };

    /// <summary>True when the world has run long enough, checked after each frame.</summary>
    public bool Reached(World world, int framesRun) =>
        world.QuitRequested
        || (Frames is { } frames && framesRun >= frames)
        || (Seconds is { } seconds && world.Time.UnscaledTimeSinceStart >= seconds - 1e-6);

    /// <summary>True when the coming frame is the last one (so a screenshot can be taken of it).</summary>
    public bool IsLastFrame(int framesRun) => Frames is { } frames && framesRun + 1 >= frames;
}

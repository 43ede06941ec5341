namespace Quarnslide.Engine.Core;

/// <summary>Steps a world through a <see cref="RunLoop"/> with the fixed clock, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <summary>The game time of one headless frame: 60 frames a second.</summary>
    public const float DefaultDelta = RunLoop.FrameTime;

    /// <summary>Runs a number of frames at a time scale; stops early when the world asks to quit. Returns the frames run.</summary>
    public static long RunFrames(World world, int frames, float timeScale = 1f) =>
        new RunLoop(world, new RunLoopSettings { Frames = frames, TimeScale = timeScale }).Run();

    /// <summary>Runs frames until a number of unscaled seconds has passed in the world (or it quits).</summary>
    public static long RunSeconds(World world, double seconds, float timeScale = 1f) =>
        new RunLoop(world, new RunLoopSettings { Seconds = world.Time.UnscaledTimeSinceStart + seconds, TimeScale = timeScale }).Run();

    /// <summary>Runs frames until the condition holds (checked after each frame), the world quits or the limit is reached.</summary>
    public static bool RunUntil(World world, Func<bool> condition, int maxFrames, float timeScale = 1f) =>
        new RunLoop(world, new RunLoopSettings { TimeScale = timeScale }).RunUntil(condition, maxFrames);
}

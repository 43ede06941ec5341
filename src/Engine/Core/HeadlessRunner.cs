namespace Quarnslide.Engine;

/// <summary>Steps a world with a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <summary>The frame time of headless runs: 60 frames a second.</summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Runs a number of frames; stops early when the world asks to quit. Returns the frames run.</summary>
    public static int RunFrames(World world, int frames, float delta = DefaultDelta)
    {
        int run = 0;
        while (run < frames && !world.QuitRequested)
        {
            world.Step(delta);
            run++;
        }

        return run;
    }

    /// <summary>Runs frames until a number of unscaled seconds has passed.</summary>
    public static int RunSeconds(World world, double seconds, float delta = DefaultDelta) =>
        RunFrames(world, (int)Math.Ceiling(seconds / delta - 1e-9), delta);

    /// <summary>Runs frames until the condition holds (checked after each frame) or the limit is reached.</summary>
    public static bool RunUntil(World world, Func<bool> condition, int maxFrames, float delta = DefaultDelta)
    {
        for (int i = 0; i < maxFrames && !world.QuitRequested; i++)
        {
            world.Step(delta);
            if (condition())
            {
                return true;
            }
        }

        return condition();
    }
}

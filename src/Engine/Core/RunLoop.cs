namespace Quarnslide.Engine.Core;

/// <summary>
/// Steps a world frame after frame under one clock policy; the window, headless runs and the tests' headless runner
/// all run through it.
/// A frame of the loop is what the run presents: with the fixed clock one world frame of 1/60 s of game time, the
/// time scale only shortening the real time it stands for (at scale X, 1/(60·X) s), so no game time is dropped and
/// each frame stays as fine as at normal speed; with the measured clock one drawn frame, whose scaled length is split
/// into world frames of about 1/60 s of game time each, only the last of them drawn.
/// </summary>
public sealed class RunLoop
{
    /// <summary>Game seconds of one fixed frame: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Longest measured frame taken as it is; a longer stall counts as this long.</summary>
    public const float MaxMeasuredFrame = 0.25f;

    // A measured frame is split only when it is a quarter of a fixed frame longer than whole fixed frames, so the
    // jitter of a 60 Hz display does not split every frame in two.
    private const float SplitTolerance = 0.25f;

    private readonly RunLoopSettings settings;

    /// <summary>Creates a loop for a world; without settings: fixed 60 Hz frames at normal speed, no limits.</summary>
    public RunLoop(World world, RunLoopSettings? settings = null)
    {
        World = world;
        this.settings = settings ?? new RunLoopSettings();
        if (this.settings.Clock == FrameClock.Measured && this.settings.MeasureFrame is null)
        {
            throw new ArgumentException("A measured clock needs a way to measure frames.", nameof(settings));
        }

        float scale = this.settings.TimeScale;
        TimeScale = scale < 0f || float.IsNaN(scale) || float.IsInfinity(scale) ? 1f : scale;
    }

    public World World { get; }

    /// <summary>The run's time scale (invalid values count as 1).</summary>
    public float TimeScale { get; }

    /// <summary>Frames run so far (presented frames; with the fixed clock also world frames).</summary>
    public long Frames { get; private set; }

    /// <summary>World frames stepped so far.</summary>
    public long WorldFrames { get; private set; }

    /// <summary>True once the world asked to quit or a frame or seconds limit is reached.</summary>
    public bool Finished =>
        World.QuitRequested
        || (settings.Frames is { } frames && Frames >= frames)
        || (settings.Seconds is { } seconds && World.Time.UnscaledTimeSinceStart >= seconds - 1e-6);

    /// <summary>True when the coming frame is the last one of the frame limit (so a screenshot can be taken of it).</summary>
    public bool IsLastFrame => settings.Frames is { } frames && Frames + 1 >= frames;

    /// <summary>Runs one frame of the loop.</summary>
    public void RunFrame()
    {
        World.MakeCurrent();
        settings.BeforeFrame?.Invoke(this);
        if (settings.Clock == FrameClock.Fixed)
        {
            StepWorld(FixedUnscaledDelta(TimeScale), TimeScale > 0f ? FrameTime : 0f, render: true);
        }
        else
        {
            float measured = Frames == 0 ? FrameTime : settings.MeasureFrame!();
            RunMeasured(measured);
        }

        Frames++;
    }

    /// <summary>Runs frames until <see cref="Finished"/>; returns the frames run.</summary>
    public long Run()
    {
        long start = Frames;
        while (!Finished)
        {
            RunFrame();
        }

        return Frames - start;
    }

    /// <summary>Runs frames until the condition holds (checked after each), the loop finishes or the limit is reached.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Finished; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return condition();
    }

    /// <summary>Real seconds one fixed frame stands for at a time scale (a paused run still lets real time pass).</summary>
    public static float FixedUnscaledDelta(float timeScale) => timeScale > 0f ? (float)(FrameTime / (double)timeScale) : FrameTime;

    /// <summary>How many world frames a measured frame of that many scaled seconds is split into.</summary>
    public static int SubSteps(float scaledSeconds)
    {
        double frames = scaledSeconds / (double)FrameTime;
        return Math.Max(1, (int)Math.Ceiling(frames - SplitTolerance));
    }

    private void RunMeasured(float measured)
    {
        float real = float.IsNaN(measured) ? 0f : Math.Clamp(measured, 0f, MaxMeasuredFrame);
        float scaled = real * TimeScale;
        int steps = SubSteps(scaled);
        float unscaledStep = real / steps;
        float gameStep = scaled / steps;
        for (int i = 0; i < steps; i++)
        {
            bool last = i == steps - 1;
            StepWorld(unscaledStep, gameStep, render: last);
            if (!last && World.QuitRequested)
            {
                return;
            }
        }
    }

    private void StepWorld(float unscaledDelta, float gameDelta, bool render)
    {
        World.Step(unscaledDelta, gameDelta, render);
        WorldFrames++;
    }
}

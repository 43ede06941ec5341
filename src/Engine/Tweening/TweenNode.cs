using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>Life state of a pooled tween object.</summary>
internal enum TweenState
{
    Free,
    Playing,
    Paused,
    Done,
}

/// <summary>
/// A pooled tween: start, delay, duration, loops and ease, evaluated as a function of its elapsed time.
/// Subclasses apply the eased progress to their target. Handles keep the version they were given, so a handle
/// to a tween that has since been recycled does nothing.
/// </summary>
internal abstract class TweenNode
{
    /// <summary>Seconds by which float rounding of durations may miss an end that the clock has reached.</summary>
    private const double EndTolerance = 1e-5;

    internal int Version;
    internal TweenState State;
    internal SequenceTween? Parent;
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal Action? CompleteCallback;
    internal Action? UpdateCallback;
    internal double StartTime;
    internal double PausedAt;
    internal double PausedTotal;
    internal bool Started;
    internal bool CompleteFired;
    internal int LastLoop;

    /// <summary>True while the tween can still run or call back.</summary>
    internal bool IsAlive => State is TweenState.Playing or TweenState.Paused;

    /// <summary>Loops below zero mean forever.</summary>
    internal bool Infinite => Loops < 0;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    internal double TotalDuration => Infinite ? double.PositiveInfinity : Delay + (double)Loops * Duration;

    internal void Reset(object? target, float duration, Ease ease)
    {
        State = TweenState.Playing;
        Parent = null;
        Target = target;
        Delay = 0f;
        Duration = MathF.Max(0f, duration);
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        CompleteCallback = null;
        UpdateCallback = null;
        StartTime = 0;
        PausedAt = 0;
        PausedTotal = 0;
        Started = false;
        CompleteFired = false;
        LastLoop = 0;
        OnReset();
    }

    /// <summary>Drops every reference and bumps the version, so old handles stop working.</summary>
    internal virtual void Release()
    {
        Version++;
        State = TweenState.Free;
        Parent = null;
        Target = null;
        CompleteCallback = null;
        UpdateCallback = null;
    }

    /// <summary>True when the target has been destroyed, so the tween must end without calling back.</summary>
    internal virtual bool TargetIsGone => Target switch
    {
        Component component => component.IsGone,
        Transform transform => transform.Owner.IsGone,
        SceneObject obj => obj.IsGone,
        _ => false,
    };

    /// <summary>Moves the tween to an elapsed time (delay included); returns true once its last loop has ended.</summary>
    internal bool Evaluate(double elapsed)
    {
        double t = elapsed - Delay;
        if (t < 0)
        {
            return false;
        }

        if (!Started)
        {
            Started = true;
            CaptureStart();
        }

        bool finished = !Infinite && t >= (double)Loops * Duration - EndTolerance;
        int loop;
        float progress;
        if (Duration <= 0f || finished)
        {
            loop = Infinite ? 0 : Loops - 1;
            progress = 1f;
            finished = true;
        }
        else
        {
            double loops = Math.Floor(t / Duration);
            loop = loops >= int.MaxValue ? int.MaxValue - 1 : (int)loops;
            progress = (float)((t - loop * (double)Duration) / Duration);
        }

        if (loop != LastLoop)
        {
            // A frame may jump over the end of a loop: finish that loop first, then start the new one.
            ApplyProgress(LoopProgress(LastLoop, 1f), loopEnd: true);
            LastLoop = loop;
            OnLoopStarted();
        }

        ApplyProgress(LoopProgress(loop, progress), loopEnd: false);
        return AfterApply(finished);
    }

    /// <summary>Jumps to the end of the last loop and reports completion once.</summary>
    internal void ForceComplete()
    {
        if (!Started)
        {
            Started = true;
            CaptureStart();
        }

        int last = Infinite ? 0 : Math.Max(0, Loops - 1);
        ApplyProgress(LoopProgress(last, 1f), loopEnd: true);
        AfterApply(finished: true);
    }

    internal void InvokeComplete()
    {
        if (CompleteFired)
        {
            return;
        }

        CompleteFired = true;
        if (CompleteCallback is not null)
        {
            Invoke(CompleteCallback);
        }
    }

    protected abstract void CaptureStart();

    /// <summary>Applies a position 0..1 along one loop (already reversed for backward yo-yo loops).</summary>
    protected abstract void ApplyProgress(float progress, bool loopEnd);

    protected virtual void OnReset()
    {
    }

    protected virtual void OnLoopStarted()
    {
    }

    private float LoopProgress(int loop, float progress) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - progress : progress;

    private bool AfterApply(bool finished)
    {
        if (UpdateCallback is not null)
        {
            Invoke(UpdateCallback);
        }

        // A callback may have killed this tween; a killed tween never calls back again.
        if (finished && IsAlive)
        {
            InvokeComplete();
        }

        return finished;
    }

    private static void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            World.ReportFaultToCurrent(ex);
        }
    }
}

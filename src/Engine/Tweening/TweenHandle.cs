namespace Quarnslide.Engine.Tweening;

/// <summary>
/// A small handle to a running tween or sequence. Settings chain (<c>.SetEase(...).OnComplete(...)</c>); once the
/// tween has ended and its object has been reused the handle does nothing, so keeping an old one is safe.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenNode? node;
    private readonly int version;
    private readonly TweenRunner? runner;

    internal TweenHandle(TweenNode node, TweenRunner runner)
    {
        this.node = node;
        version = node.Version;
        this.runner = runner;
    }

    /// <summary>True while the tween is playing or paused (not yet completed or killed).</summary>
    public bool IsActive => Live is { IsAlive: true };

    /// <summary>True while the tween is playing (not paused, completed or killed).</summary>
    public bool IsPlaying => Live is { State: TweenState.Playing };

    /// <summary>Seconds the tween has run (delay included, pauses excluded); 0 once it has ended.</summary>
    public float Elapsed => Live is { Parent: null } n && runner is not null ? (float)runner.Elapsed(n) : 0f;

    /// <summary>Length of one loop in seconds (for a sequence, its whole timeline).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>The value last set by a float tween.</summary>
    public float Value => (Live as PropertyTween)?.CurrentValue ?? 0f;

    internal TweenNode? Live => node is not null && node.Version == version && node.State != TweenState.Free ? node : null;

    internal TweenRunner? Runner => runner;

    /// <summary>Sets the easing curve.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } n)
        {
            n.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits this many seconds before starting (the start value is read when it starts).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { Started: false } n)
        {
            n.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Plays a number of loops; -1 loops forever (as does int.MaxValue in practice).</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } n)
        {
            n.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            n.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Called once when the last loop ends (or on a kill that completes); never after a plain kill.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } n)
        {
            n.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Called every frame after the tween has set its value.</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } n)
        {
            n.UpdateCallback = callback;
        }

        return this;
    }

    /// <summary>Stops the tween; with complete it first jumps to the end and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (runner is not null && Live is { } n)
        {
            TweenRunner.Kill(n, complete);
        }
    }

    /// <summary>Jumps to the end, calls back and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Holds the tween where it is; time spent paused does not count.</summary>
    public void Pause()
    {
        if (Live is { } n)
        {
            runner?.Pause(n);
        }
    }

    /// <summary>Resumes a paused tween from where it was paused.</summary>
    public void Play()
    {
        if (Live is { } n)
        {
            runner?.Play(n);
        }
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(node, other.node) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(node, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}

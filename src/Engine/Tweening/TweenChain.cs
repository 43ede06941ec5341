namespace Quarnslide.Engine.Tweening;

/// <summary>
/// Tweens chained from one target: <c>frame.ScaleTo(1.1f, 0.2f).Then().ScaleTo(1f, 0.05f).OnComplete(done)</c>.
/// The first tween stands alone; adding a second turns the chain into a sequence, and from then on settings and
/// callbacks apply to the whole chain. Extension methods for other targets add their tweens with <see cref="Add"/>.
/// </summary>
public readonly struct TweenChain<T>
    where T : class
{
    private readonly bool thenPending;

    /// <summary>Wraps a tween started on a target.</summary>
    public TweenChain(T target, TweenHandle handle)
        : this(target, handle, false)
    {
    }

    private TweenChain(T target, TweenHandle handle, bool thenPending)
    {
        Target = target;
        Handle = handle;
        this.thenPending = thenPending;
    }

    /// <summary>The object the chain animates.</summary>
    public T Target { get; }

    /// <summary>The tween, or the sequence once the chain holds more than one.</summary>
    public TweenHandle Handle { get; }

    /// <summary>True while the chain is playing or paused.</summary>
    public bool IsActive => Handle.IsActive;

    public static implicit operator TweenHandle(TweenChain<T> chain) => chain.Handle;

    /// <summary>The next tween added starts when everything before it has ended.</summary>
    public TweenChain<T> Then() => new(Target, Handle, true);

    /// <summary>Adds a tween: after the chain so far when <see cref="Then"/> came before, else alongside the last one.</summary>
    public TweenChain<T> Add(TweenHandle next)
    {
        var runner = Handle.Runner;
        if (Handle.Live is not { } current || next.Live is not { Parent: null } added || runner is null || ReferenceEquals(current, added))
        {
            return new TweenChain<T>(Target, next);
        }

        SequenceTween sequence;
        if (current is SequenceTween existing && ReferenceEquals(existing.Target, Target))
        {
            sequence = existing;
        }
        else
        {
            sequence = runner.RentSequence(Target);
            sequence.StartTime = current.StartTime;
            sequence.Append(current);
        }

        if (thenPending)
        {
            sequence.Append(added);
        }
        else
        {
            sequence.Join(added);
        }

        return new TweenChain<T>(Target, new TweenHandle(sequence, runner));
    }

    /// <summary>Sets the easing curve (of the whole chain once it holds more than one tween).</summary>
    public TweenChain<T> SetEase(Ease ease) => With(Handle.SetEase(ease));

    /// <summary>Waits before starting.</summary>
    public TweenChain<T> SetDelay(float seconds) => With(Handle.SetDelay(seconds));

    /// <summary>Plays a number of loops; -1 loops forever.</summary>
    public TweenChain<T> SetLoops(int loops, LoopType loopType = LoopType.Restart) => With(Handle.SetLoops(loops, loopType));

    /// <summary>Called once when the chain ends.</summary>
    public TweenChain<T> OnComplete(Action? callback) => With(Handle.OnComplete(callback));

    /// <summary>Called every frame while the chain runs.</summary>
    public TweenChain<T> OnUpdate(Action? callback) => With(Handle.OnUpdate(callback));

    /// <summary>Stops the chain; with complete it jumps to the end and calls back first.</summary>
    public void Kill(bool complete = false) => Handle.Kill(complete);

    /// <summary>Holds the chain where it is.</summary>
    public void Pause() => Handle.Pause();

    /// <summary>Resumes the chain.</summary>
    public void Play() => Handle.Play();

    private TweenChain<T> With(TweenHandle handle) => new(Target, handle, thenPending);
}

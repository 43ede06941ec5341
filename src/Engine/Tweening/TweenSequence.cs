using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>
/// Builds and controls a sequence: tweens appended one after another, joined to the last one, inserted at a time,
/// intervals and callbacks. The sequence's own ease remaps its whole timeline (linear unless set).
/// </summary>
public readonly struct TweenSequence
{
    internal TweenSequence(TweenHandle handle)
    {
        Handle = handle;
    }

    /// <summary>The sequence's handle.</summary>
    public TweenHandle Handle { get; }

    /// <summary>True while the sequence is playing or paused.</summary>
    public bool IsActive => Handle.IsActive;

    public static implicit operator TweenHandle(TweenSequence sequence) => sequence.Handle;

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Append(TweenHandle tween)
    {
        if (Take(tween) is { } child)
        {
            Sequence?.Append(child);
        }

        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public TweenSequence Join(TweenHandle tween)
    {
        if (Take(tween) is { } child)
        {
            Sequence?.Join(child);
        }

        return this;
    }

    /// <summary>Adds a tween that starts at a time on the sequence's timeline.</summary>
    public TweenSequence Insert(float atSeconds, TweenHandle tween)
    {
        if (Take(tween) is { } child)
        {
            Sequence?.Insert(atSeconds, child, appended: false);
        }

        return this;
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Sequence?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Shifts everything later by a pause at the start.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        Sequence?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls back when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        Sequence?.AddCallback(Sequence.Duration, callback);
        return this;
    }

    /// <summary>Calls back when the timeline reaches a time.</summary>
    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        Sequence?.AddCallback(atSeconds, callback);
        return this;
    }

    /// <summary>Sets the ease of the whole timeline.</summary>
    public TweenSequence SetEase(Ease ease) => new(Handle.SetEase(ease));

    /// <summary>Waits before the sequence starts.</summary>
    public TweenSequence SetDelay(float seconds) => new(Handle.SetDelay(seconds));

    /// <summary>Plays a number of loops; -1 loops forever.</summary>
    public TweenSequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => new(Handle.SetLoops(loops, loopType));

    /// <summary>Called once when the sequence ends.</summary>
    public TweenSequence OnComplete(Action? callback) => new(Handle.OnComplete(callback));

    /// <summary>Called every frame while the sequence runs.</summary>
    public TweenSequence OnUpdate(Action? callback) => new(Handle.OnUpdate(callback));

    /// <summary>Stops the sequence; with complete it jumps to the end and calls back first.</summary>
    public void Kill(bool complete = false) => Handle.Kill(complete);

    /// <summary>Holds the sequence where it is.</summary>
    public void Pause() => Handle.Pause();

    /// <summary>Resumes the sequence.</summary>
    public void Play() => Handle.Play();

    private SequenceTween? Sequence => Handle.Live as SequenceTween;

    private TweenNode? Take(TweenHandle tween)
    {
        if (Sequence is null || tween.Live is not { Parent: null } child || ReferenceEquals(child, Sequence))
        {
            return null;
        }

        if (child.Started)
        {
            Log.Warning("A tween that has already started cannot join a sequence.");
            return null;
        }

        return child;
    }
}

using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>
/// Runs a world's tweens once per frame on scaled game time, after the per-frame calls, and keeps finished tween
/// objects for reuse so that a running game allocates none.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<TweenNode> active = new();
    private readonly Stack<PropertyTween> propertyPool = new();
    private readonly Stack<SequenceTween> sequencePool = new();

    internal TweenRunner(World world)
    {
        this.world = world;
    }

    internal World World => world;

    /// <summary>Number of tweens that are playing or paused (sequences count once).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < active.Count; i++)
            {
                if (active[i].IsAlive && active[i].Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Whether any tween node is listed, playing or not: a check that costs nothing, for code that would otherwise look
    /// for the tweens of many targets one by one.
    /// </summary>
    internal bool HasAnyListed => active.Count > 0;

    /// <summary>Scaled seconds on the tween clock.</summary>
    internal double Now => world.Time.TimeSinceStart;

    /// <summary>Kills every tween whose target is the given object; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var node = active[i];
            if (node.IsAlive && node.Parent is null && ReferenceEquals(node.Target, target))
            {
                Kill(node, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween without calling back.</summary>
    public void KillAll()
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].IsAlive && active[i].Parent is null)
            {
                active[i].State = TweenState.Done;
            }
        }
    }

    internal PropertyTween RentProperty(object? target, TweenProperty property, float duration, Ease ease)
    {
        var tween = propertyPool.Count > 0 ? propertyPool.Pop() : new PropertyTween();
        tween.Reset(target, duration, ease);
        tween.Property = property;
        Activate(tween);
        return tween;
    }

    internal SequenceTween RentSequence(object? target)
    {
        var sequence = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceTween();
        sequence.Reset(target, 0f, Ease.Linear);
        Activate(sequence);
        return sequence;
    }

    internal static void Kill(TweenNode node, bool complete)
    {
        if (!node.IsAlive || node.Parent is not null)
        {
            return;
        }

        if (complete)
        {
            node.State = TweenState.Playing;
            try
            {
                node.ForceComplete();
            }
            catch (Exception ex)
            {
                node.State = TweenState.Done;
                World.ReportFaultToCurrent(ex);
            }
        }

        node.State = TweenState.Done;
    }

    internal void Pause(TweenNode node)
    {
        if (node.State == TweenState.Playing && node.Parent is null)
        {
            node.State = TweenState.Paused;
            node.PausedAt = Now;
        }
    }

    internal void Play(TweenNode node)
    {
        if (node.State == TweenState.Paused)
        {
            node.PausedTotal += Now - node.PausedAt;
            node.State = TweenState.Playing;
        }
    }

    /// <summary>Seconds a top-level tween has run, pauses excluded.</summary>
    internal double Elapsed(TweenNode node) =>
        (node.State == TweenState.Paused ? node.PausedAt : Now) - node.StartTime - node.PausedTotal;

    /// <summary>Advances every playing tween to the current time; called once per frame by the world.</summary>
    internal void Update()
    {
        if (active.Count == 0)
        {
            return;
        }

        double now = Now;

        // Tweens started by callbacks during this pass wait for the next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = active[i];
            if (node.State != TweenState.Playing || node.Parent is not null)
            {
                continue;
            }

            if (node.TargetIsGone)
            {
                node.State = TweenState.Done;
                continue;
            }

            bool finished;
            try
            {
                finished = node.Evaluate(now - node.StartTime - node.PausedTotal);
            }
            catch (Exception ex)
            {
                node.State = TweenState.Done;
                world.ReportFault(ex);
                continue;
            }

            if (finished)
            {
                node.State = TweenState.Done;
            }
        }

        Compact();
    }

    private void Activate(TweenNode node)
    {
        node.StartTime = Now;
        active.Add(node);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var node = active[read];
            if (node.Parent is not null || node.State == TweenState.Free)
            {
                continue;
            }

            if (node.State == TweenState.Done)
            {
                Recycle(node);
                continue;
            }

            active[write++] = node;
        }

        active.RemoveRange(write, active.Count - write);
    }

    private void Recycle(TweenNode node)
    {
        if (node is SequenceTween sequence)
        {
            for (int i = 0; i < sequence.EntryCount; i++)
            {
                if (sequence.ChildAt(i) is { } child)
                {
                    Recycle(child);
                }
            }
        }

        node.Release();
        if (node is PropertyTween property)
        {
            propertyPool.Push(property);
        }
        else if (node is SequenceTween seq)
        {
            sequencePool.Push(seq);
        }
    }
}

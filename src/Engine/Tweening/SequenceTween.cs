using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>
/// A timeline of child tweens, intervals and callbacks. Its own ease and loops remap the timeline's time; at any
/// time every child that has started is set to its own elapsed time, in order of start, so the latest one wins.
/// </summary>
internal sealed class SequenceTween : TweenNode
{
    private readonly List<Entry> entries = new();
    private float lastAppendStart;

    internal int EntryCount => entries.Count;

    internal TweenNode? ChildAt(int index) => entries[index].Child;

    internal void Append(TweenNode child) => Insert(Duration, child, appended: true);

    internal void Join(TweenNode child) => Insert(lastAppendStart, child, appended: false);

    internal void AppendInterval(float seconds) => Duration += MathF.Max(0f, seconds);

    internal void PrependInterval(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Start += seconds;
            entries[i] = entry;
        }

        lastAppendStart += seconds;
        Duration += seconds;
    }

    internal void AddCallback(float at, Action callback) => AddEntry(new Entry { Start = MathF.Max(0f, at), Callback = callback });

    internal void Insert(float at, TweenNode child, bool appended)
    {
        at = MathF.Max(0f, at);
        if (child.Infinite)
        {
            Log.Warning("A tween with endless loops cannot be part of a sequence; it plays once.");
            child.Loops = 1;
        }

        child.Parent = this;
        if (appended)
        {
            lastAppendStart = at;
        }

        AddEntry(new Entry { Start = at, Child = child });
        Duration = MathF.Max(Duration, at + (float)child.TotalDuration);
    }

    /// <summary>Drops the entries; the runner recycles the children first.</summary>
    internal override void Release()
    {
        entries.Clear();
        lastAppendStart = 0f;
        base.Release();
    }

    protected override void OnReset()
    {
        entries.Clear();
        lastAppendStart = 0f;
    }

    protected override void CaptureStart()
    {
        // Children capture their own start values when the timeline reaches them.
    }

    protected override void OnLoopStarted()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Fired = false;
            entries[i] = entry;
            if (entry.Child is { } child)
            {
                child.CompleteFired = false;
            }
        }
    }

    protected override void ApplyProgress(float progress, bool loopEnd)
    {
        double time = Easing.Evaluate(Ease, progress) * (double)Duration;
        for (int i = 0; i < entries.Count && IsAlive; i++)
        {
            var entry = entries[i];
            if (time < entry.Start)
            {
                continue;
            }

            if (entry.Child is { } child)
            {
                child.Evaluate(time - entry.Start);
            }
            else if (!entry.Fired && entry.Callback is not null)
            {
                entry.Fired = true;
                entries[i] = entry;
                Invoke(entry.Callback);
            }
        }
    }

    private void AddEntry(Entry entry)
    {
        // Keep entries sorted by start time; equal starts keep the order they were added in.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        entries.Insert(index, entry);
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

    private struct Entry
    {
        public float Start;
        public TweenNode? Child;
        public Action? Callback;
        public bool Fired;
    }
}

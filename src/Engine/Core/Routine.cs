using System.Collections;

namespace Quarnslide.Engine.Core;

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Custom,
    Other,
}

/// <summary>One running routine: its stack of iterators (nested routines run inside it) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new();

    public Routine(RoutineScheduler scheduler)
    {
        Scheduler = scheduler;
    }

    public RoutineScheduler Scheduler { get; }

    public int Generation { get; set; }

    public bool Alive { get; set; }

    public Component? Owner { get; set; }

    public IEnumerator? Root { get; set; }

    public RoutineWait Wait { get; set; }

    public long ReadyFrame { get; set; }

    public double ReadyTime { get; set; }

    public CustomWait? Custom { get; set; }

    public RoutineHandle Other { get; set; }
}

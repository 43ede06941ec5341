namespace Quarnslide.Engine.Core;

/// <summary>A handle to a started routine; default handles refer to nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    /// <summary>Whether the routine is still running.</summary>
    public bool IsRunning => routine is not null && routine.Generation == generation && routine.Alive;

    /// <summary>Stops the routine if it still runs; stopping twice is harmless.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            routine!.Scheduler.Kill(routine);
        }
    }

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(routine, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}

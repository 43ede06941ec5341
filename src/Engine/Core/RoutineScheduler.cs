/*
 * Steps coroutine-style iterators for components. Start takes a Routine from the pool, runs it
 * straight to its first wait and hands back a generation-stamped handle. At each of the two frame
 * points, RunPoint walks a snapshot of the running list, asks IsReady about each routine and
 * passes the ready ones to Advance, which runs to the next yielded wait and records it through
 * SetWait. Finishing, failing and being stopped all end in Kill, which returns the Routine to the
 * pool.
 */
using System.Collections;

namespace Quarnslide.Engine.Core;

/// <summary>Steps the world's routines at their two points of the frame: after the per-frame calls and at frame end.</summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> pool = new();
    /// <summary>
    /// Reused copy of the running list, since resumed routines may start or stop others during a
    /// pass.
    /// </summary>
    private Routine[] snapshot = new Routine[16];

    public RoutineScheduler(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    /// <summary>
    /// The iterator's first segment runs inside this call. An inactive or destroyed owner gets a
    /// default handle, whose IsRunning is false; a null iterator throws.
    /// </summary>
    public RoutineHandle Start(Component owner, IEnumerator iterator)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        if (owner.IsGone || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive or destroyed.");
            return default;
        }

        var routine = pool.Count > 0 ? pool.Pop() : new Routine(this);
        // A pooled Routine may still be referenced by handles from its earlier use; the new
        // generation makes those read as not running.
        routine.Generation++;
        routine.Alive = true;
        routine.Owner = owner;
        routine.Root = iterator;
        routine.Stack.Clear();
        routine.Stack.Push(iterator);
        running.Add(routine);
        owner.RoutineCount++;
        // Made before the first step, which may already finish the routine; the handle then
        // reports it as not running.
        var handle = new RoutineHandle(routine);
        Advance(routine);
        return handle;
    }

    public void Stop(Component owner, IEnumerator iterator)
    {
        // Backwards, because Kill removes the entry from the list being walked.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var routine = running[i];
            if (routine.Alive && routine.Owner == owner && routine.Root == iterator)
            {
                Kill(routine);
            }
        }
    }

    public void StopAll(Component owner)
    {
        // Called for every component switched off or destroyed; most never started a routine.
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (int i = running.Count - 1; i >= 0; i--)
        {
            var routine = running[i];
            if (routine.Alive && routine.Owner == owner)
            {
                Kill(routine);
            }
        }
    }

    public void Kill(Routine routine)
    {
        if (!routine.Alive)
        {
            return;
        }

        // Cleared first, so a second Kill returns early and the Routine enters the pool only once.
        routine.Alive = false;
        if (routine.Owner is { } owner)
        {
            // Pairs with the increment in Start; StopAll skips its search when this count is zero.
            owner.RoutineCount--;
        }

        routine.Stack.Clear();
        routine.Owner = null;
        routine.Root = null;
        routine.Custom = null;
        running.Remove(routine);
        pool.Push(routine);
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, on a custom wait or on another routine.</summary>
    public void RunFramePoint() => RunPoint(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void RunEndOfFramePoint() => RunPoint(endOfFrame: true);

    public void Clear()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            Kill(running[i]);
        }
    }

    private void RunPoint(bool endOfFrame)
    {
        int count = running.Count;
        if (count == 0)
        {
            return;
        }

        if (snapshot.Length < count)
        {
            // At least doubles: 17 routines grow 16 slots to 32, while 40 get exactly 40.
            snapshot = new Routine[Math.Max(count, snapshot.Length * 2)];
        }

        running.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            // An earlier routine in this pass may have killed this one, hence the Alive test.
            // Routines started during the pass are not in the snapshot; Start has already run
            // their first step.
            var routine = snapshot[i];
            snapshot[i] = null!;
            if (routine.Alive && IsReady(routine, endOfFrame))
            {
                Advance(routine);
            }
        }
    }

    private bool IsReady(Routine routine, bool endOfFrame)
    {
        var time = world.Time;
        if (routine.Wait == RoutineWait.EndOfFrame)
        {
            return endOfFrame && time.FrameCount >= routine.ReadyFrame;
        }

        // ReadyFrame is the frame after the yield, so even a wait of zero seconds skips to a later
        // frame.
        if (endOfFrame || time.FrameCount < routine.ReadyFrame)
        {
            return false;
        }

        return routine.Wait switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.ScaledSeconds => time.TimeSinceStart >= routine.ReadyTime,
            RoutineWait.RealSeconds => time.RealtimeSinceStartup >= routine.ReadyTime,
            RoutineWait.Custom => !routine.Custom!.KeepWaiting,
            RoutineWait.Other => !routine.Other.IsRunning,
            _ => true,
        };
    }

    /// <summary>Runs the routine to its next wait, entering nested iterators at once.</summary>
    private void Advance(Routine routine)
    {
        while (routine.Alive)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not get to catch it.
                Kill(routine);
                world.ReportFault(ex);
                return;
            }

            // The iterator may have stopped its own routine while running; Kill then emptied the
            // stack, so popping would throw.
            if (!routine.Alive)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested iterator hands control back to the one that yielded it, which
                // resumes in this same call.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Kill(routine);
                    return;
                }

                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            SetWait(routine, top.Current);
            return;
        }
    }

    private void SetWait(Routine routine, object? instruction)
    {
        var time = world.Time;
        routine.Custom = null;
        routine.ReadyFrame = time.FrameCount + 1;
        switch (instruction)
        {
            case WaitEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                // Yielded in frame 10 before the end-of-frame point, this resumes in frame 10;
                // yielded during that point, it resumes in frame 11.
                routine.ReadyFrame = world.InEndOfFramePoint ? time.FrameCount + 1 : time.FrameCount;
                break;
            case WaitSeconds seconds:
                routine.Wait = RoutineWait.ScaledSeconds;
                // The deadline is absolute: 0.5 seconds yielded at 2.0 is ready at the first frame
                // point where the time reaches 2.5.
                routine.ReadyTime = time.TimeSinceStart + seconds.Seconds;
                break;
            case WaitRealSeconds real:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ReadyTime = time.RealtimeSinceStartup + real.Seconds;
                break;
            case CustomWait custom:
                routine.Wait = RoutineWait.Custom;
                routine.Custom = custom;
                break;
            case RoutineHandle other:
                routine.Wait = RoutineWait.Other;
                routine.Other = other;
                break;
            // Null and any unrecognised yielded value wait one frame.
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}

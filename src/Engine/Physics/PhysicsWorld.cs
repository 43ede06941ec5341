using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>
/// A world's rigid bodies and volumes. Each fixed step moves the bodies, then reports every trigger overlap that
/// started during the step. Only pairs where at least one side's object listens for trigger entries are tested, and
/// moving volumes are sampled along their path finely enough that a thin volume is not skipped at speed.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Rigidbody> bodies = new();

    // The bodies that may move this step: dynamic ones, and kinematic ones told to move. A kinematic body left alone
    // sleeps (a step after its last move, so its motion reads zero first), and most bodies of a level are props
    // hanging still in their lines.
    private readonly List<Rigidbody> awake = new();
    private readonly List<Volume> volumes = new();
    private int nextOrder;

    // Volumes came or went since the last step looked at them, so list indices changed meaning.
    private bool volumesChanged;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    internal World World => world;

    /// <summary>Acceleration of dynamic bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Number of enabled bodies.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Number of enabled volumes.</summary>
    public int VolumeCount => volumes.Count;

    /// <summary>Bumps when bodies come or go, so volumes find their body again.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>Runs one physics step: move the bodies, then report trigger entries. Called after the step's per-step hooks.</summary>
    internal void Step(float dt)
    {
        if (bodies.Count == 0)
        {
            previousOverlaps.Clear();
            return;
        }

        // Bodies move independently, so a sleeping one leaving the list swaps the last in to be moved in its place.
        for (int i = 0; i < awake.Count;)
        {
            var body = awake[i];
            body.StepMotion = body.Integrate(dt, Gravity);
            if (body.CanSleep)
            {
                Sleep(body);
            }
            else
            {
                i++;
            }
        }

        DetectTriggers();
        DispatchTriggers();
    }

    internal void Add(Rigidbody body)
    {
        if (body.BodyIndex < 0)
        {
            body.BodyIndex = bodies.Count;
            bodies.Add(body);
            NoteBodyChange(body);
            Wake(body);
        }
    }

    internal void Remove(Rigidbody body)
    {
        int index = body.BodyIndex;
        if (index >= 0)
        {
            // Bodies move independently, so their order does not matter: the last one fills the gap.
            var last = bodies[^1];
            bodies[index] = last;
            last.BodyIndex = index;
            bodies.RemoveAt(bodies.Count - 1);
            body.BodyIndex = -1;
            body.StepMotion = Vector3.Zero;
            Sleep(body);
            NoteBodyChange(body);
        }
    }

    /// <summary>Puts a listed body among those moved each step (it may move now).</summary>
    internal void Wake(Rigidbody body)
    {
        if (body.BodyIndex >= 0 && body.AwakeIndex < 0)
        {
            body.AwakeIndex = awake.Count;
            awake.Add(body);
        }
    }

    private void Sleep(Rigidbody body)
    {
        int index = body.AwakeIndex;
        if (index >= 0)
        {
            var last = awake[^1];
            awake[index] = last;
            last.AwakeIndex = index;
            awake.RemoveAt(awake.Count - 1);
            body.AwakeIndex = -1;
        }
    }

    // Volumes look for their body again when this bumps. A body on an object without children or volumes (a thrown
    // prop, put to sleep and woken many times a level) carries no volume, so its coming and going makes none look again.
    private void NoteBodyChange(Rigidbody body)
    {
        var owner = body.Owner;
        if (owner.Transform.ChildCount > 0 || owner.GetComponent<Volume>() is not null)
        {
            BodyVersion++;
        }
    }

    internal void Add(Volume volume)
    {
        if (volume.Order < 0)
        {
            volume.Order = nextOrder++;
            volume.VolumeIndex = volumes.Count;
            volumes.Add(volume);
            volumesChanged = true;
        }
    }

    internal void Remove(Volume volume)
    {
        int index = volume.VolumeIndex;
        if (volume.Order >= 0 && index >= 0)
        {
            // The list's order does not matter: reports are sorted by registration order, so the last volume fills the gap.
            var last = volumes[^1];
            volumes[index] = last;
            last.VolumeIndex = index;
            volumes.RemoveAt(volumes.Count - 1);
            volume.VolumeIndex = -1;
            volume.Order = -1;
            volumesChanged = true;
        }
    }

    /// <summary>Forgets every body and volume (a world being torn down).</summary>
    internal void Clear()
    {
        foreach (var body in bodies)
        {
            body.BodyIndex = -1;
            body.AwakeIndex = -1;
        }

        bodies.Clear();
        awake.Clear();
        foreach (var volume in volumes)
        {
            volume.VolumeIndex = -1;
        }

        volumes.Clear();
        volumesChanged = true;
        preparedLastStep = false;
        listenerOwners.Clear();
        previousOverlaps.Clear();
        currentOverlaps.Clear();
        events.Clear();
        BodyVersion++;
    }
}

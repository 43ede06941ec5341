using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>Trigger detection: which pairs started to overlap in a step, and the reports to both sides.</summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSamples = 64;

    // Objects with a listener are stamped with the step's number instead of being kept in a set: each volume then
    // asks its object (and its body's) with one comparison.
    private int listenerStamp;
    private int listenerCount;
    private readonly List<Volume> listening = new();
    private readonly List<TriggerContact> events = new();
    private HashSet<long> previousOverlaps = new();
    private HashSet<long> currentOverlaps = new();
    private readonly SweepAxis broadPhase = new();

    // Whether the last step looked at the volumes, with which bodies and listeners: a step that follows it with the
    // same volumes, bodies and listeners passes over the resting volumes.
    private bool preparedLastStep;
    private int preparedBodyVersion;
    private bool listenersKept;
    private readonly List<SceneObject> listenerOwners = new();

    /// <summary>
    /// Looks at every volume and tests every pair, instead of passing over resting volumes and testing only the pairs
    /// the broad phase finds near each other (to check those shortcuts).
    /// </summary>
    internal bool TestsEveryPair { get; set; }

    private void DetectTriggers()
    {
        events.Clear();
        currentOverlaps.Clear();
        CollectListeners();
        if (listenerCount > 0)
        {
            PrepareVolumes();
            for (int i = 0; i < listening.Count; i++)
            {
                TestCandidates(listening[i]);
            }
        }
        else
        {
            preparedLastStep = false;
        }

        (previousOverlaps, currentOverlaps) = (currentOverlaps, previousOverlaps);
    }

    private void CollectListeners()
    {
        listenerStamp++;
        int n = 0;
        listenersKept = true;
        var span = world.Lifecycle.TriggerListeners.Snapshot();
        for (int i = 0; i < span.Length; i++)
        {
            if (!span[i].IsActiveAndEnabled)
            {
                continue;
            }

            var owner = span[i].Owner;
            owner.TriggerListenerStamp = listenerStamp;

            // The owners are kept for the next step, to tell whether the same objects listen.
            if (n == listenerOwners.Count)
            {
                listenerOwners.Add(owner);
                listenersKept = false;
            }
            else if (!ReferenceEquals(listenerOwners[n], owner))
            {
                listenerOwners[n] = owner;
                listenersKept = false;
            }

            n++;
        }

        if (n < listenerOwners.Count)
        {
            listenerOwners.RemoveRange(n, listenerOwners.Count - n);
            listenersKept = false;
        }

        listenerCount = n;
    }

    private void PrepareVolumes()
    {
        listening.Clear();
        bool passOverResting = preparedLastStep && listenersKept && !volumesChanged && preparedBodyVersion == BodyVersion &&
                               !TestsEveryPair;
        broadPhase.Begin(volumes.Count, setsEvery: !passOverResting);
        for (int i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            if (passOverResting && volume.StaysResting)
            {
                continue;
            }

            var body = volume.FindBody(this);

            // Most volumes keep their body (or none) from step to step: a reference written only when it changed
            // costs no write barrier.
            if (!ReferenceEquals(volume.StepBody, body))
            {
                volume.StepBody = body;
            }

            volume.StepMotion = body?.StepMotion ?? Vector3.Zero;
            volume.RefreshShape();
            volume.Listening = volume.StepOwner.TriggerListenerStamp == listenerStamp ||
                               (body is not null && body.StepOwner.TriggerListenerStamp == listenerStamp);
            if (volume.Listening)
            {
                listening.Add(volume);
            }

            volume.Resting = body is null && !volume.Listening;
            broadPhase.Set(i, volume.Shape.Center.Y, volume.Shape.BoundsExtent.Y + MathF.Abs(volume.StepMotion.Y));
        }

        broadPhase.Sort();
        preparedLastStep = true;
        preparedBodyVersion = BodyVersion;
        volumesChanged = false;
    }

    private void TestCandidates(Volume self)
    {
        var candidates = broadPhase.Near(self.VolumeIndex, TestsEveryPair);
        for (int i = 0; i < candidates.Length; i++)
        {
            var other = volumes[candidates[i]];
            if (ReferenceEquals(other, self) || (other.Listening && other.Order < self.Order))
            {
                // Two listening volumes are tested once, from the side registered first.
                continue;
            }

            if ((!self.IsTrigger && !other.IsTrigger) || (self.StepBody is null && other.StepBody is null) ||
                ReferenceEquals(self.StepBody, other.StepBody))
            {
                continue;
            }

            TestPair(self, other);
        }
    }

    private void TestPair(Volume a, Volume b)
    {
        var motion = a.StepMotion - b.StepMotion;
        var delta = Vector3.Abs(b.Shape.Center - a.Shape.Center);
        // Widened by the relative motion, so a pair that met and parted within the step is not
        // rejected here.
        var reach = a.Shape.BoundsExtent + b.Shape.BoundsExtent + Vector3.Abs(motion);
        if (delta.X > reach.X || delta.Y > reach.Y || delta.Z > reach.Z)
        {
            return;
        }

        // Two shapes overlap over at least the sum of their thinnest extents along any path; sampling at half of
        // that means neither can pass through the other between two samples.
        int samples = 1;
        float distance = motion.Length();
        if (distance > 0f)
        {
            float spacing = 0.5f * (a.Shape.Thickness + b.Shape.Thickness);
            // A motion of 3 with thicknesses of 0.5 and 0.5 gives a spacing of 0.5 and 6 samples.
            // A spacing of 0 cannot be divided by and takes the cap instead.
            samples = spacing > 0f ? (int)MathF.Min(MaxSamples, MathF.Ceiling(distance / spacing)) : MaxSamples;
            samples = Math.Max(1, samples);
        }

        float hitAt = -1f;
        for (int i = 1; i <= samples; i++)
        {
            float f = (float)i / samples;
            // The shapes stand for the end of the step, so f = 1 means no offset and a smaller f
            // moves a back along the relative motion, by half of it at f = 0.5.
            if (Overlap.Test(a.Shape, motion * (f - 1f), b.Shape))
            {
                hitAt = f;
                break;
            }
        }

        if (hitAt < 0f)
        {
            return;
        }

        long key = PairKey(a.Order, b.Order);
        // A hit at 1 was already tested without offset. A pair that met and parted is reported but
        // not stored, so its next meeting is reported too.
        bool overlapsAtEnd = hitAt >= 1f || Overlap.Test(a.Shape, Vector3.Zero, b.Shape);
        if (overlapsAtEnd)
        {
            currentOverlaps.Add(key);
        }

        if (!previousOverlaps.Contains(key))
        {
            events.Add(new TriggerContact(a, b, hitAt));
        }
    }

    private void DispatchTriggers()
    {
        if (events.Count == 0)
        {
            return;
        }

        SortContacts();
        for (int i = 0; i < events.Count; i++)
        {
            var contact = events[i];

            // An earlier report of this step may have switched a volume off; it reports nothing more.
            if (!contact.A.IsActiveAndEnabled || !contact.B.IsActiveAndEnabled)
            {
                continue;
            }

            Notify(contact.A, contact.B);
            Notify(contact.B, contact.A);
        }

        events.Clear();
    }

    private static void Notify(Volume receiver, Volume other)
    {
        // Handlers of the first report run before the second, so the receiver may be gone by now.
        if (receiver.IsGone)
        {
            return;
        }

        var owner = receiver.Owner;
        NotifyObject(owner, other);
        // Skipped when the body sits on the volume's own object, which would otherwise hear of the
        // contact twice.
        if (receiver.StepBody is { } body && !ReferenceEquals(body.Owner, owner))
        {
            NotifyObject(body.Owner, other);
        }
    }

    private static void NotifyObject(SceneObject obj, Volume other)
    {
        var components = obj.ComponentList;
        int count = components.Count;
        // The count is taken once, so components a handler appends are left out; the second bound
        // covers handlers that remove some.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.HandlesTriggers || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                component.InvokeTriggerEnter(other);
            }
            catch (Exception ex)
            {
                // Caught per component, so one that throws does not keep the rest from hearing of
                // the contact.
                obj.World.ReportFault(ex);
            }
        }
    }

    // Reports go out in the order the contacts happened along the step, then in registration order.
    private void SortContacts()
    {
        for (int i = 1; i < events.Count; i++)
        {
            var item = events[i];
            int j = i - 1;
            while (j >= 0 && events[j].ComesAfter(item))
            {
                events[j + 1] = events[j];
                j--;
            }

            events[j + 1] = item;
        }
    }

    /// <summary>
    /// The lower order goes in the upper half, so (3, 7) and (7, 3) both give 12884901895. The uint
    /// cast keeps a sign from spreading into that half.
    /// </summary>
    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private readonly record struct TriggerContact(Volume A, Volume B, float HitAt)
    {
        public bool ComesAfter(TriggerContact other)
        {
            if (HitAt != other.HitAt)
            {
                return HitAt > other.HitAt;
            }

            // Equal times are settled by the lower order, then the higher: orders (5, 2) go before
            // (2, 7), since 2 equals 2 and 5 is less than 7.
            int self = Math.Min(A.Order, B.Order);
            int theirs = Math.Min(other.A.Order, other.B.Order);
            return self != theirs ? self > theirs : Math.Max(A.Order, B.Order) > Math.Max(other.A.Order, other.B.Order);
        }
    }
}

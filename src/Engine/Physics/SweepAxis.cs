using System.Runtime.CompilerServices;

namespace Quarnslide.Engine.Physics;

/// <summary>
/// The trigger step's broad phase: each volume's reach along one axis (its bounds widened by its motion in the step),
/// kept sorted by the low end, so a listening volume meets only the volumes whose reach overlaps its own. The reaches
/// are a little wider than the bounds, so every pair the exact bounds test would keep is among those found; a reach
/// that is not finite spans the whole axis. Most volumes keep their reach from one step to the next, so the sort
/// starts at the first place that changed.
/// </summary>
internal sealed class SweepAxis
{
    // Relative and absolute widening of a reach: far more than the rounding of the bounds test and of the reach itself.
    private const float RelativeSlack = 1e-4f;
    private const float AbsoluteSlack = 1e-30f;

    // By position in the sorted order: the volume's index, the low and the high end of its reach.
    private int[] order = Array.Empty<int>();
    private float[] sortedLow = Array.Empty<float>();
    private float[] sortedHigh = Array.Empty<float>();

    // By volume index: its position in the sorted order.
    private int[] position = Array.Empty<int>();
    private int[] found = Array.Empty<int>();
    private int count;
    private int firstChanged;
    private float longest;

    /// <summary>
    /// Starts a step with this many volumes, indexed 0 to count − 1. Unless every reach is set again, those not set
    /// keep last step's.
    /// </summary>
    public void Begin(int volumeCount, bool setsEvery)
    {
        if (order.Length < volumeCount)
        {
            int size = Math.Max(volumeCount, order.Length * 2);
            Array.Resize(ref order, size);
            Array.Resize(ref sortedLow, size);
            Array.Resize(ref sortedHigh, size);
            Array.Resize(ref position, size);
            Array.Resize(ref found, size);
        }

        // While the volumes stay the same in number, last step's order is where the sort starts: any order of the
        // indices sorts to the same reaches, so volumes coming and going in equal numbers need nothing more.
        if (volumeCount != count)
        {
            for (int i = 0; i < volumeCount; i++)
            {
                order[i] = i;
                position[i] = i;
            }

            count = volumeCount;
            firstChanged = 0;
        }
        else
        {
            firstChanged = count;
        }

        // Reaches kept from earlier steps count towards the longest until every reach is set again.
        if (setsEvery)
        {
            longest = 0f;
        }
    }

    /// <summary>Sets a volume's reach: a centre and a half length along the axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int index, float center, float halfLength)
    {
        float widened = halfLength + RelativeSlack * (MathF.Abs(center) + halfLength) + AbsoluteSlack;
        float lo = center - widened;
        float hi = center + widened;
        if (!float.IsFinite(lo) || !float.IsFinite(hi))
        {
            lo = float.NegativeInfinity;
            hi = float.PositiveInfinity;
        }

        longest = MathF.Max(longest, hi - lo);
        int at = position[index];
        if (sortedLow[at] != lo || sortedHigh[at] != hi)
        {
            sortedLow[at] = lo;
            sortedHigh[at] = hi;
            firstChanged = Math.Min(firstChanged, at);
        }
    }

    /// <summary>Sorts the reaches set for this step, from the first place that changed on.</summary>
    public void Sort()
    {
        for (int k = Math.Max(1, firstChanged); k < count; k++)
        {
            float lo = sortedLow[k];
            if (sortedLow[k - 1] <= lo)
            {
                continue;
            }

            float hi = sortedHigh[k];
            int index = order[k];
            int j = k - 1;
            while (j >= 0 && sortedLow[j] > lo)
            {
                sortedLow[j + 1] = sortedLow[j];
                sortedHigh[j + 1] = sortedHigh[j];
                order[j + 1] = order[j];
                position[order[j + 1]] = j + 1;
                j--;
            }

            sortedLow[j + 1] = lo;
            sortedHigh[j + 1] = hi;
            order[j + 1] = index;
            position[index] = j + 1;
        }
    }

    /// <summary>The volumes whose reach overlaps that of the given one (itself included), or all of them.</summary>
    public ReadOnlySpan<int> Near(int index, bool all)
    {
        if (all)
        {
            for (int i = 0; i < count; i++)
            {
                found[i] = i;
            }

            return found.AsSpan(0, count);
        }

        int at = position[index];
        float lo = sortedLow[at];
        float hi = sortedHigh[at];

        // The first place whose low end lies above this reach: nothing from there on can meet it.
        int begin = at + 1;
        int end = count;
        while (begin < end)
        {
            int middle = (begin + end) >>> 1;
            if (sortedLow[middle] <= hi)
            {
                begin = middle + 1;
            }
            else
            {
                end = middle;
            }
        }

        // Below it, a reach whose low end lies more than the longest reach under this one's low end cannot get up to
        // it, nor can any before it (widened for rounding, though the reaches' own slack already covers it).
        float reachable = lo - longest * (1f + RelativeSlack);
        int n = 0;
        for (int k = begin - 1; k >= 0 && sortedLow[k] >= reachable; k--)
        {
            if (sortedHigh[k] >= lo)
            {
                found[n++] = order[k];
            }
        }

        return found.AsSpan(0, n);
    }
}

namespace Quarnslide.Engine.Physics;

/// <summary>
/// The trigger step's broad phase: each volume's reach along one axis (its bounds widened by its motion in the step),
/// kept sorted by the low end, so a listening volume meets only the volumes whose reach overlaps its own. The reaches
/// are a little wider than the bounds, so every pair the exact bounds test would keep is among those found; a reach
/// that is not finite spans the whole axis.
/// </summary>
internal sealed class SweepAxis
{
    // Relative and absolute widening of a reach: far more than the rounding of the bounds test and of the reach itself.
    private const float RelativeSlack = 1e-4f;
    private const float AbsoluteSlack = 1e-30f;

    private float[] low = Array.Empty<float>();
    private float[] high = Array.Empty<float>();
    private int[] order = Array.Empty<int>();
    private float[] sortedLow = Array.Empty<float>();
    private float[] sortedHigh = Array.Empty<float>();
    private float[] highestSoFar = Array.Empty<float>();
    private int[] found = Array.Empty<int>();
    private int count;

    /// <summary>Starts a step with this many volumes, indexed 0 to count − 1.</summary>
    public void Begin(int volumeCount)
    {
        if (low.Length < volumeCount)
        {
            int size = Math.Max(volumeCount, low.Length * 2);
            Array.Resize(ref low, size);
            Array.Resize(ref high, size);
            Array.Resize(ref order, size);
            Array.Resize(ref sortedLow, size);
            Array.Resize(ref sortedHigh, size);
            Array.Resize(ref highestSoFar, size);
            Array.Resize(ref found, size);
        }

        // Last step's order is only where the sort starts: any order of the indices sorts to the same reaches, so
        // volumes coming and going need it made again only when their number changed.
        if (volumeCount != count)
        {
            for (int i = 0; i < volumeCount; i++)
            {
                order[i] = i;
            }
        }

        count = volumeCount;
    }

    /// <summary>Sets a volume's reach: a centre and a half length along the axis.</summary>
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

        low[index] = lo;
        high[index] = hi;
    }

    /// <summary>Sorts the reaches set for this step (last step's order makes this nearly free when little moved).</summary>
    public void Sort()
    {
        for (int k = 0; k < count; k++)
        {
            int index = order[k];
            sortedLow[k] = low[index];
            sortedHigh[k] = high[index];
        }

        for (int k = 1; k < count; k++)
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
                j--;
            }

            sortedLow[j + 1] = lo;
            sortedHigh[j + 1] = hi;
            order[j + 1] = index;
        }

        float highest = float.NegativeInfinity;
        for (int k = 0; k < count; k++)
        {
            highest = MathF.Max(highest, sortedHigh[k]);
            highestSoFar[k] = highest;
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

        float lo = low[index];
        float hi = high[index];

        // The first place whose low end lies above this reach: nothing from there on can meet it.
        int begin = 0;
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

        int n = 0;
        for (int k = begin - 1; k >= 0 && highestSoFar[k] >= lo; k--)
        {
            if (sortedHigh[k] >= lo)
            {
                found[n++] = order[k];
            }
        }

        return found.AsSpan(0, n);
    }
}

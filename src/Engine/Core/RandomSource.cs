using System.Numerics;

namespace Quarnslide.Engine.Core;

/// <summary>A seedable random number source with the ranges games use.</summary>
public sealed class RandomSource
{
    private Random random;

    /// <summary>Creates a source; the same seed gives the same sequence.</summary>
    public RandomSource(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>Numbers drawn so far (a replay compares it to find where two runs part).</summary>
    public long Draws { get; private set; }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        Draws++;
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float from min to max, both inclusive.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float from 0 to 1, both inclusive.</summary>
    public float Value
    {
        get
        {
            Draws++;
            return random.Next(0, 0x1000001) / (float)0x1000000;
        }
    }

    /// <summary>A point inside the sphere of radius 1 around the origin.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }
}

/// <summary>Static access to the current world's random source.</summary>
public static class Rng
{
    /// <summary>Restarts the current world's sequence from a seed.</summary>
    public static void Seed(int seed) => World.Current.Random.Seed(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive) => World.Current.Random.Range(minInclusive, maxInclusive);

    /// <summary>A float from 0 to 1, both inclusive.</summary>
    public static float Value => World.Current.Random.Value;

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => World.Current.Random.InsideUnitSphere;
}

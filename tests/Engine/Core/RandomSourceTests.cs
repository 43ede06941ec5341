/*
 * Checks that two sources with one seed give equal draws within range; the integer upper bound is
 * exclusive.
 */
using Quarnslide.Engine.Core;

namespace Quarnslide.Tests.Engine.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void Same_seed_same_sequence_and_ranges_hold()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        for (int i = 0; i < 2000; i++)
        {
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            Assert.InRange(x, 0, 2);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
            Assert.True(a.InsideUnitSphere.LengthSquared() <= 1f);
            // Reads b where a was read, so both go through the same calls in order.
            b.InsideUnitSphere.ToString();
        }

        Assert.Equal(5, a.Range(5, 5));
    }
}

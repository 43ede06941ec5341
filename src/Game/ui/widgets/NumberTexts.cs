using System.Globalization;

namespace Quarnslide.Game;

/// <summary>
/// Decimal texts of numbers, each small non-negative one made once and kept: a counter that changes every few frames
/// (a score, a balance) then builds no new string once its values have been seen.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 up to this bound (exclusive) are kept.</summary>
    public const int CachedBound = 4096;

    private static readonly string?[] Texts = new string?[CachedBound];

    /// <summary>The number in decimal, as the invariant culture writes it.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= CachedBound)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Globalization;

namespace Quarnslide.Host.Screens;

/// <summary>The countdowns' texts, made once, so a countdown that changes its whole second allocates nothing.</summary>
internal static class SecondsText
{
    private static readonly string[] Cached = Build(121);

    /// <summary>The whole seconds left, rounded up ("3" from 2.1 s left).</summary>
    public static int Ceiling(double secondsLeft) => secondsLeft <= 0 ? 0 : (int)Math.Ceiling(secondsLeft - 1e-6);

    public static string Of(int seconds) =>
        seconds >= 0 && seconds < Cached.Length ? Cached[seconds] : seconds.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}

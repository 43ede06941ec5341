using System.Diagnostics;
using Quarnslide.Autoplay;
using Quarnslide.Game;

namespace Quarnslide.Gallery;

/// <summary>
/// Times the drawn frames of play as the bot plays (the level, its effects and the display all on), uncapped in the
/// hidden window: one line with the median, the 95th percentile and the frames a second the median allows.
/// </summary>
internal sealed class FrameTiming
{
    private readonly GalleryTour tour;

    public FrameTiming(GalleryTour tour) => this.tour = tour;

    public int Run(int frames)
    {
        AutoplaySession.Start(tour.World, levelsToWin: null, report: null);
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        // Warm up through loading, the main screen and the first level's start.
        for (int i = 0; i < 60 * 60 * 5 && times.Count < frames; i++)
        {
            bool playing = GameManager.Instance is { CurrentGameState: GameManager.GameState.Game };
            clock.Restart();
            tour.Step();
            clock.Stop();
            if (playing && i > 60 * 30)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        if (times.Count == 0)
        {
            Console.Error.WriteLine("gallery: no frames of play were timed");
            return 1;
        }

        times.Sort();
        double median = times[times.Count / 2];
        double p95 = times[(int)(times.Count * 0.95)];
        Console.WriteLine($"frames of play: {times.Count}, median {median:F2} ms ({1000.0 / median:F0} fps), p95 {p95:F2} ms");
        return 0;
    }
}

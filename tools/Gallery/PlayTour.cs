using Quarnslide.Autoplay;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Gallery;

/// <summary>
/// The moments of play, as the autoplay bot plays them: loading, the main screen, a level's start, a cut, its middle and
/// its finish, the settlement and the interstitial; then a break (made on purpose, since the bot rarely breaks), the
/// revival screen and the host's video.
/// </summary>
internal sealed class PlayTour
{
    private const int Second = 60;
    private readonly GalleryTour tour;
    private int missed;

    public PlayTour(GalleryTour tour) => this.tour = tour;

    public int Run()
    {
        AutoplaySession.Start(tour.World, levelsToWin: 3, report: null);
        tour.Step(Second);
        tour.Shoot("01-loading");
        Moment("02-main", () => UIMgr.GetState<MainView>() == EViewState.Open, 12 * Second, after: Second / 2);

        Moment("03-play-start", InPlay, 20 * Second, after: Second / 2);
        int before = Manager?.Score ?? 0;
        Moment("04-cut", () => Manager is { } m && m.Score > before, 10 * Second, after: 5);
        Moment("05-play-middle", () => GameModel.Instance.ProgressFill >= 0.5f, 60 * Second, after: 0);
        Moment("06-play-near-finish", () => GameModel.Instance.ProgressFill >= 0.96f, 60 * Second, after: 2 * Second);
        Moment("07-finish-burst", () => Manager is { CurrentGameState: GameManager.GameState.GameOver }, 30 * Second, after: 8);
        Moment("08-settlement", () => UIMgr.GetState<SettlementView>() == EViewState.Open, 20 * Second, after: Second, holdBot: true);
        Moment("09-host-interstitial", () => tour.Host.Screens.OpenScreen is not null, 30 * Second, after: Second / 2);

        if (Moment("10-play-level-2", InPlay, 60 * Second, after: 3 * Second))
        {
            Manager!.player!.Breake(PlayerController.DeathCause.Obstacle);
            tour.Step(4);
            tour.Shoot("11-break-hit-stop");
            tour.Step(10);
            tour.Shoot("12-break-shake");
        }

        Moment("13-revival", () => UIMgr.GetState<RevivalView>() == EViewState.Open, 5 * Second, after: Second, holdBot: true);
        Moment("14-host-video", () => tour.Host.Screens.OpenScreen is not null, 20 * Second, after: Second / 2);
        Moment("15-play-after-revival", InPlay, 30 * Second, after: Second / 2);
        return missed;
    }

    private static GameManager? Manager => GameManager.Instance;

    private static bool InPlay() => Manager is { CurrentGameState: GameManager.GameState.Game };

    // With holdBot the bot waits while the screen settles, so the shot shows it before the bot taps it away.
    private bool Moment(string name, Func<bool> reached, int limit, int after, bool holdBot = false)
    {
        if (!tour.StepUntil(reached, limit))
        {
            Console.Error.WriteLine($"gallery: {name} was not reached");
            missed++;
            return false;
        }

        var bot = holdBot ? tour.World.Systems.Get<AutoplayBot>() : null;
        if (bot is not null)
        {
            tour.World.Systems.Remove(bot);
        }

        tour.Step(after);
        tour.Shoot(name);
        if (bot is not null)
        {
            tour.World.Systems.Add(bot);
        }

        return true;
    }
}

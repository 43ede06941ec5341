using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Flow;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>Sets a world up for autoplay: registers the content, starts the game and lets the bot play it.</summary>
public static class AutoplaySession
{
    /// <summary>
    /// Registers the director and then the bot (so the bot acts on the level as the director saw it), puts the autoplay
    /// input in front of the world's, and starts the game; returns the director for inspection.
    /// </summary>
    public static AutoplayDirector Start(World world, int? levelsToWin, Action<AttemptRecord>? report)
    {
        world.MakeCurrent();
        if (!world.Scenes.Contains(GameControl.LevelScene))
        {
            ContentPack.Register();
        }

        var director = new AutoplayDirector(levelsToWin, report);
        var startup = new StandInStartup();
        var bot = new AutoplayBot(director, new MissingScreens(startup));
        world.Systems.Add(director);
        world.Systems.Add(bot);
        world.InputBackend = new AutoplayInput(world.InputBackend);
        startup.Begin(world);
        GameControl.Instance.LoadLevel(false);
        return director;
    }
}

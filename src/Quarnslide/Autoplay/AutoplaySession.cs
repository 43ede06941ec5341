using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;

namespace Quarnslide.Autoplay;

/// <summary>Sets a world up for autoplay: registers the content, starts the game and lets the bot play it.</summary>
public static class AutoplaySession
{
    /// <summary>
    /// Registers the director and then the bot (so the bot acts on the level as the director saw it), puts the autoplay
    /// input in front of the world's, and opens the start scene, as a player's run does; returns the director for
    /// inspection. The report hears each attempt, the note the line of each claim and skin purchase.
    /// </summary>
    public static AutoplayDirector Start(World world, int? levelsToWin, Action<AttemptRecord>? report, Action<string>? note = null)
    {
        world.MakeCurrent();
        if (!world.Scenes.Contains(StartScene.Name))
        {
            ContentPack.Register();
        }

        var director = new AutoplayDirector(levelsToWin, report, note);
        var bot = new AutoplayBot(director);
        world.Systems.Add(director);
        world.Systems.Add(bot);
        world.InputBackend = new AutoplayInput(world.InputBackend);
        world.Scenes.Load(StartScene.Name);
        return director;
    }
}

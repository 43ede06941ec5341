using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>Sets a world up for autoplay: registers the content, loads the level scene and lets the bot play.</summary>
public static class AutoplaySession
{
    /// <summary>
    /// Registers the director's level flow and then the bot (so the bot decides on the level as the flow left it),
    /// puts the autoplay input in front of the world's, and loads the level scene; returns the director for inspection.
    /// </summary>
    public static AutoplayDirector Start(World world, int? levelsToWin, Action<AttemptRecord>? report)
    {
        world.MakeCurrent();
        if (!world.Scenes.Contains(GameControl.LevelScene))
        {
            ContentPack.Register();
        }

        var director = new AutoplayDirector(levelsToWin, report);
        world.Systems.Add(director.Flow);
        world.Systems.Add(new AutoplayBot());
        world.InputBackend = new AutoplayInput(world.InputBackend);
        GameControl.Instance.LoadLevel(false);
        return director;
    }
}

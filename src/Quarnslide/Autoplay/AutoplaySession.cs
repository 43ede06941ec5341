using Quarnslide.Content;
using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>Sets a world up for autoplay: registers the content, loads the level scene and lets the bot play.</summary>
public static class AutoplaySession
{
    /// <summary>
    /// Registers the director's level flow, installs the bot as the world's input and loads the level scene; returns
    /// the director for inspection.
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
        world.InputBackend = new AutoplayInput(world, new AutoplayBot(), world.InputBackend);
        GameControl.Instance.LoadLevel(false);
        return director;
    }
}

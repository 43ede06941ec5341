using Quarnslide.Content;
using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>Sets a world up for autoplay: registers the content, loads the level scene and lets the bot play.</summary>
public static class AutoplaySession
{
    /// <summary>Installs the bot as the world's input and loads the level scene; returns the input for inspection.</summary>
    public static AutoplayInput Start(World world, int? levelsToWin, Action<AttemptRecord>? report)
    {
        world.MakeCurrent();
        if (!world.Scenes.Contains(GameControl.LevelScene))
        {
            ContentPack.Register();
        }

        var input = new AutoplayInput(world, new AutoplayDirector(levelsToWin, report), new AutoplayBot(), world.InputBackend);
        world.InputBackend = input;
        GameControl.Instance.LoadLevel(false);
        return input;
    }
}

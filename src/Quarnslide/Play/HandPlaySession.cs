using Quarnslide.Content;
using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Play;

/// <summary>Sets a world up for play by hand: loads the level scene and puts the player's input and a small HUD in.</summary>
public static class HandPlaySession
{
    /// <summary>Wraps the world's input, adds the HUD (kept across level loads) and loads the level scene.</summary>
    public static HandPlayInput Start(World world)
    {
        world.MakeCurrent();
        if (!world.Scenes.Contains(GameControl.LevelScene))
        {
            ContentPack.Register();
        }

        var input = new HandPlayInput(world, world.InputBackend);
        world.InputBackend = input;
        var hud = new SceneObject("HandPlayHud");
        SceneObject.KeepAcrossLoads(hud);
        hud.AddComponent<HandPlayHud>().Input = input;
        GameControl.Instance.LoadLevel(false);
        return input;
    }
}

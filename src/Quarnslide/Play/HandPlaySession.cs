using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Flow;
using Quarnslide.Game;

namespace Quarnslide.Play;

/// <summary>Sets a world up for play by hand: the level flow at the player's pace, a small HUD, and the level scene.</summary>
public static class HandPlaySession
{
    /// <summary>Registers the level flow, adds the HUD (kept across level loads) and loads the level scene.</summary>
    public static LevelFlow Start(World world)
    {
        world.MakeCurrent();
        if (!world.Scenes.Contains(GameControl.LevelScene))
        {
            ContentPack.Register();
        }

        var flow = new LevelFlow(new HandPlayPace());
        world.Systems.Add(flow);
        var hud = new SceneObject("HandPlayHud");
        SceneObject.KeepAcrossLoads(hud);
        hud.AddComponent<HandPlayHud>().Flow = flow;
        hud.AddComponent<LogConsole>();
        GameControl.Instance.LoadLevel(false);
        return flow;
    }
}

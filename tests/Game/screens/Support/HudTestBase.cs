using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens.Support;

/// <summary>
/// The shipped templates and tables, a recording host, a level state in play at level 7 with the cash economy on or
/// off, and a pointer that taps a view's children.
/// </summary>
public abstract class HudTestBase : UiTestBase
{
    protected HudTestBase()
    {
        DataTables.Register();
        PlayerPrefsMgr.Instance.LevelNumber = 7;
    }

    /// <summary>Turns the cash economy on or off, as the host's switch record would.</summary>
    protected static void SetCash(bool on) => SwitchModel.Instance.m_lottery.bSwitch = on;

    /// <summary>A level state for this level, after its first frame.</summary>
    protected GameManager CreateManager()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        world.Step(TestWorld.Frame);
        return manager;
    }

    /// <summary>Steps the world for a number of seconds of game time.</summary>
    protected void Wait(float seconds) => world.Frames((int)MathF.Round(seconds / TestWorld.Frame));
}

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
public abstract class HudTestBase : ContentUiTestBase
{
    /// <summary>The recording host, in place of the base's.</summary>
    protected readonly RecordingHost hud;

    protected HudTestBase()
    {
        DataTables.Register();
        hud = RecordingHost.Install(world);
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

    /// <summary>The analytics events of one code the host received, as "entrance|tab|remark".</summary>
    protected List<string> Events(string code)
    {
        var found = new List<string>();
        foreach (string e in hud.Events)
        {
            string[] parts = e.Split('|');
            if (parts[0] == code)
            {
                Assert.Equal("", parts[1]);
                found.Add(string.Join('|', parts[2], parts[3], parts[4]));
            }
        }

        return found;
    }
}

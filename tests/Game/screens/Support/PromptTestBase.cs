using Quarnslide.Content;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens.Support;

/// <summary>The shipped view templates and message table, a recording host, and a pointer that taps a view's children.</summary>
public abstract class PromptTestBase : ContentUiTestBase
{
    protected PromptTestBase() => DataTables.Register();

    /// <summary>Steps the world for a number of seconds of game time.</summary>
    protected void Wait(float seconds) => world.Frames((int)MathF.Ceiling(seconds / TestWorld.Frame));

    /// <summary>The analytics events of one code the host received, as "entrance|tab|remark".</summary>
    protected List<string> Events(string code)
    {
        var found = new List<string>();
        foreach (string e in host.Events)
        {
            string[] parts = e.Split('|');
            if (parts[0] == code)
            {
                found.Add(string.Join('|', parts[2], parts[3], parts[4]));
            }
        }

        return found;
    }
}

using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window;

/// <summary>The window that real input reaches: it must be shown, whatever windows the process opened before.</summary>
public class RealInputWindowOpeningTests
{
    [SkippableFact]
    public void A_window_opened_after_a_hidden_one_is_shown_where_the_X_server_delivers_input()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        string xdotool = XdoTool.RequireProgram();
        using (RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false, TargetFps = 0 }))
        {
        }

        using var window = RaylibWindow.Open(new WindowSettings { Width = 320, Height = 480, Audio = false, TargetFps = 0 });

        var found = XdoTool.Attach(xdotool, window.Settings.Title, null);
        Assert.NotEmpty(found.WindowId);
    }
}

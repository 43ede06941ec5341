using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>A development overlay: the frame rate measured on the real-time clock, drawn in red in the bottom-right corner.</summary>
public sealed class FPSShow : Component
{
    // The bottom-right corner, clear of the balances and the level's header along the top.
    private const float Width = 220f, Height = 52f, Inset = 8f;

    /// <summary>Seconds of real time between two measurements.</summary>
    public float f_UpdateInterval = 0.5f;

    private float f_LastInterval;
    private int i_Frames;
    private float f_Fps;
    private GuiStyle style = null!;

    // The label is rebuilt only when the measured rate changes, so an unchanged display allocates nothing.
    private string label = "";
    private float labelFps = float.NaN;

    /// <summary>The last measured frame rate (0 until the first measurement).</summary>
    public float Fps => f_Fps;

    /// <summary>The text the overlay shows.</summary>
    public string Label
    {
        get
        {
            if (f_Fps != labelFps || label.Length == 0)
            {
                labelFps = f_Fps;
                label = " FPS:" + f_Fps.ToString("f2", CultureInfo.InvariantCulture);
            }

            return label;
        }
    }

    protected override void OnCreate() => style = new GuiStyle { FontSize = 40, TextColor = new Color(1f, 0f, 0f) };

    protected override void OnStart()
    {
        f_LastInterval = (float)Time.RealtimeSinceStartup;
        i_Frames = 0;
    }

    protected override void OnUpdate()
    {
        i_Frames++;
        float now = (float)Time.RealtimeSinceStartup;
        if (now > f_LastInterval + f_UpdateInterval)
        {
            f_Fps = i_Frames / (now - f_LastInterval);
            i_Frames = 0;
            f_LastInterval = now;
        }
    }

    protected override void OnGui()
    {
        var screen = Owner.World.Ui.ScreenSize;
        Gui.Label(new Rect(screen.X - Width - Inset, screen.Y - Height - Inset, Width, Height), Label, style);
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Demo;

/// <summary>An immediate-mode GUI label with the frame rate, refreshed twice a second so the text is rebuilt rarely.</summary>
public sealed class FrameRateLabel : Component
{
    private static readonly GuiStyle Style = new() { FontSize = 18, TextColor = Color.White, Background = new Color(0f, 0f, 0f, 0.45f) };
    private string label = "FPS --";
    private double since;
    private int frames;

    protected override void OnUpdate()
    {
        frames++;
        since += Time.UnscaledDeltaTime;
        if (since >= 0.5)
        {
            label = "FPS " + Math.Round(frames / since).ToString(System.Globalization.CultureInfo.InvariantCulture);
            since = 0;
            frames = 0;
        }
    }

    protected override void OnGui() => Gui.Label(new Rect(8f, 930f, 110f, 24f), label, Style);
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Running;

/// <summary>
/// A gold strip across the top of the window while the settings store says progress is not being saved, or the run's
/// other source of such a warning (the host's ledger) says rewards are not.
/// </summary>
public sealed class SaveWarningStrip : Component
{
    /// <summary>The strip's height in window pixels (room for two lines of text).</summary>
    public const float Height = 56f;

    private static readonly GuiStyle Style = new()
    {
        FontSize = 18,
        FontName = "Font/bold",
        TextColor = new Color(0x4D / 255f, 0x57 / 255f, 0x68 / 255f, 1f),
        Background = new Color(1f, 0xC9 / 255f, 0x28 / 255f, 0.96f),
        Alignment = TextAlignment.MiddleCenter,
        Wrap = true,
        Padding = 8f,
    };

    private Func<string?>? otherWarning;

    /// <summary>Adds the strip on an object kept across scene loads; <paramref name="other"/> is asked when the settings are fine.</summary>
    public static SaveWarningStrip Add(Func<string?>? other = null)
    {
        var holder = new SceneObject("SaveWarningStrip");
        SceneObject.KeepAcrossLoads(holder);
        var strip = holder.AddComponent<SaveWarningStrip>();
        strip.otherWarning = other;
        return strip;
    }

    protected override void OnGui()
    {
        if ((World.Current.Settings.Warning ?? otherWarning?.Invoke()) is not { } warning)
        {
            return;
        }

        var size = World.Current.InputState.WindowSize;
        Gui.Label(new Rect(0f, 0f, size.X, Height), warning, Style);
    }
}

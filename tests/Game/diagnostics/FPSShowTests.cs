/*
 * Checks the frame-rate label that FPSShow draws: its text and place, how often it is measured,
 * and which clock it follows. The tests step a UI world by a fixed frame length, so the right rate
 * is known beforehand, then read the component's Fps and Label or the drawn GUI commands.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.Diagnostics;

public class FPSShowTests
{
    [Fact]
    public void Before_the_first_half_second_the_label_shows_zero()
    {
        using var world = UiKit.CreateWorld();
        new SceneObject("PlatformToLudex").AddComponent<FPSShow>();

        // Twenty frames end before the first measurement, so the label still shows its starting
        // value.
        world.Frames(20);

        var label = Assert.Single(world.Ui.Gui.Commands.ToArray());
        Assert.Equal(" FPS:0.00", label.Text);
        Assert.Equal((GuiDrawKind.Text, 40, new Color(1f, 0f, 0f)), (label.Kind, label.FontSize, label.Color));
        var window = world.Ui.ScreenSize;
        Assert.True(label.Area.X > window.X - 240f && label.Area.Y > window.Y - 70f && label.Area.XMax <= window.X, $"drawn in the bottom-right corner, at {label.Area}");
    }

    [Fact]
    public void At_a_steady_60_fps_the_rate_reads_about_60_and_changes_twice_a_second()
    {
        using var world = UiKit.CreateWorld();
        var fps = new SceneObject("PlatformToLudex").AddComponent<FPSShow>();
        var changes = new List<long>();
        float last = fps.Fps;

        for (int frame = 0; frame < 180; frame++)
        {
            world.Step(TestWorld.Frame);
            // An exact comparison of floats is fine here, because the value stays untouched
            // between measurements.
            if (fps.Fps != last)
            {
                changes.Add(frame);
                last = fps.Fps;
            }
        }

        Assert.InRange(fps.Fps, 59f, 61f);
        Assert.StartsWith(" FPS:", fps.Label, StringComparison.Ordinal);
        // Skips the five characters of " FPS:" to reach the number.
        Assert.InRange(float.Parse(fps.Label[5..], System.Globalization.CultureInfo.InvariantCulture), 59f, 61f);
        // Two decimals: in " FPS:60.00" the length is 10 and the point is at 7, so 10 - 7 - 1 = 2.
        Assert.Equal(2, fps.Label.Length - fps.Label.IndexOf('.', StringComparison.Ordinal) - 1);
        // 3 s of frames: a measurement about every 30 frames, never more often.
        Assert.InRange(changes.Count, 5, 6);
        for (int i = 1; i < changes.Count; i++)
        {
            Assert.InRange(changes[i] - changes[i - 1], 30, 32);
        }
    }

    [Fact]
    public void The_rate_follows_the_real_clock_not_the_time_scale()
    {
        using var world = UiKit.CreateWorld();
        var fps = new SceneObject("PlatformToLudex").AddComponent<FPSShow>();
        // At this scale a frame of 1/30 s is only 1/120 s of game time, so a rate taken from
        // scaled time would read about 120, not 30.
        Time.TimeScale = 0.25f;

        world.Frames(70, 1f / 30f);

        Assert.InRange(fps.Fps, 29f, 31f);
    }

    [Fact]
    public void An_unchanged_rate_keeps_the_same_label_text()
    {
        using var world = UiKit.CreateWorld();
        var fps = new SceneObject("PlatformToLudex").AddComponent<FPSShow>();
        world.Frames(40);
        string first = fps.Label;

        // Frames 41 to 45 fall between the measurements near 30 and 60. The label must stay the
        // same string object, not an equal one built again for each frame.
        world.Frames(5);

        Assert.Same(first, fps.Label);
        Assert.Same(first, world.Ui.Gui.Commands[0].Text);
    }
}

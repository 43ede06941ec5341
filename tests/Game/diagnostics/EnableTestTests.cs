/*
 * Tests that the probe component logs one error line each time it becomes enabled or disabled in
 * effect, stepping a frame after each change so that its callbacks have run.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.Diagnostics;

public class EnableTestTests
{
    [Fact]
    public void Enabling_and_disabling_log_one_error_line_each()
    {
        using var world = TestWorld.Create();
        using var log = Log.Capture();
        var probe = new SceneObject("Probe").AddComponent<EnableTest>();
        world.Step(TestWorld.Frame);

        probe.Enabled = false;
        world.Step(TestWorld.Frame);
        probe.Owner.SetActive(false);
        // Enabled while its owner is inactive, so no line is due yet. The second "OnEnable" may
        // come only once the owner is active again, which keeps the total at three lines.
        probe.Enabled = true;
        world.Step(TestWorld.Frame);
        probe.Owner.SetActive(true);
        world.Step(TestWorld.Frame);

        Assert.Equal(
            new[] { (LogLevel.Error, "OnEnable"), (LogLevel.Error, "OnDisable"), (LogLevel.Error, "OnEnable") },
            log.Entries.Select(e => (e.Level, e.Text)));
    }
}

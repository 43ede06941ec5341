/*
 * Exercises the extension methods on scene objects, transforms, numbers and graphics, each in a
 * small scene of its own. A fresh world is created for each test case and disposed after it; its
 * clock is stepped only for the fade.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class PluginExtensionTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random draws in the Delta test repeat from run to run.
    /// </summary>
    private readonly World world = TestWorld.Create(seed: 7);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Find_returns_the_child_or_logs_and_returns_null()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Panel", root.Transform);
        // The Probe sits on Title, one level below Panel, so the generic Find on "Panel" finds the
        // child but no component there and gives null.
        _ = new SceneObject("Title", child.Transform).AddComponent<Probe>();
        using var log = Log.Capture();
        using var expected = Expect.Errors("找不到该控件!");

        Assert.Same(child, root.Find("Panel"));
        Assert.NotNull(root.Find<Probe>("Panel/Title"));
        Assert.Null(root.Find("Panel/Nope"));
        Assert.Null(root.Find<Probe>("Panel"));
        // Two lookups above give null, yet the message is logged only once between them.
        Assert.Equal(1, log.Count(LogLevel.Error, "找不到该控件!"));
    }

    [Fact]
    public void AddMissingComponent_adds_only_once()
    {
        var obj = new SceneObject("Host");
        var first = obj.AddMissingComponent<Probe>();
        Assert.Same(first, obj.AddMissingComponent<Probe>());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void Times_calls_the_action_count_times(int count, int expected)
    {
        int calls = 0;
        count.Times(() => calls++);
        Assert.Equal(expected, calls);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 30f, 30f)]
    [InlineData(-1f, 0f, 0f, 90f)]
    public void LookAt2D_turns_about_z_to_the_direction_plus_the_angle_minus_90(float dx, float dy, float angle, float expected)
    {
        var t = new SceneObject("Arrow").Transform;
        t.Position = new Vector3(2f, 3f, 5f);
        // The target has z 0 while the arrow is at z 5, so the turn must come from x and y alone.
        t.LookAt2D(new Vector3(2f + dx, 3f + dy, 0f), angle);
        // The turned up axes are compared rather than the quaternions, because a quaternion and
        // its negative describe the same rotation.
        var turned = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var wanted = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expected * MathF.PI / 180f));
        Assert.Equal(wanted.X, turned.X, 4);
        Assert.Equal(wanted.Y, turned.Y, 4);
    }

    [Fact]
    public void Position_and_scale_setters_change_one_coordinate()
    {
        var t = new SceneObject("T").Transform;
        // The position goes from (1, 2, 3) to (1, 9, 3), then (2, 10, 4), and finally (7, 8, 4),
        // since SetPosition2D ignores the 100 in z. Without a parent, local and world positions
        // agree.
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.SetLocalY(9f);
        t.MoveLocalXYZ(1f, 1f, 1f);
        t.SetLocalScaleZ(4f);
        t.SetPosition2D(new Vector3(7f, 8f, 100f));
        Assert.Equal(new Vector3(7f, 8f, 4f), t.Position);
        Assert.Equal(new Vector3(1f, 1f, 4f), t.LocalScale);
    }

    [Fact]
    public void Delta_and_DeltaPercent_stay_in_their_ranges()
    {
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(10f.Delta(2f), 8f, 12f);
            // A negative base must still give an ordered range: 10 percent of -10 either way is
            // -11 to -9.
            Assert.InRange((-10f).DeltaPercent(0.1f), -11f, -9f);
        }
    }

    [Fact]
    public void DOFade_animates_a_graphic_alpha_and_SetColorAlpha_keeps_the_colour()
    {
        var image = new SceneObject("I", ui: true).AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        image.SetColorAlpha(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);

        // The arguments are start, end and seconds. The start alpha 1 replaces the 0.5 at once,
        // before a frame runs, and 60 frames make 0.6 s, past the end.
        image.DOFade(1f, 0f, 0.5f);
        Assert.Equal(1f, image.Alpha);
        world.Frames(60, 0.01f);
        Assert.Equal(0f, image.Alpha, 4);
    }

    private sealed class Probe : Component
    {
    }
}

/*
 * Checks how a PropPool lends props to prop lines, takes them back, and puts thrown ones to sleep
 * out of view. A line made by TrackBuilder gets one prop per marker, Cut() throws them, and
 * destroying the line returns them to the pool in the next frame. FillPool() uses that same route
 * to create idle props. The constructor sets up the skin, the generator and then the pool, which
 * all tests share through the field.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

public sealed class PropPoolTests : IDisposable
{
    private readonly World world;
    private readonly PropPool pool;

    public PropPoolTests()
    {
        world = TestWorld.Create(seed: 3);
        TrackBuilder.RegisterDefaultSkin(world);
        var generator = new SceneObject("Track").AddComponent<PipeGenerator>();
        // The generator is there for its prop skin. With a start length of 0 it lays no blocks,
        // whose lines could otherwise take props and upset the counts.
        generator.startLength = 0;
        pool = new SceneObject("Pool").AddComponent<PropPool>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Made is what the idle props cannot cover, left is what remains of them: 12 idle and 13
    /// markers make 1 and leave 0, 12 idle and 5 markers make 0 and leave 7.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 0, 0)]
    [InlineData(12, 13, 1, 0)]
    [InlineData(12, 5, 0, 7)]
    [InlineData(0, 4, 4, 0)]
    public void A_line_takes_idle_props_first_and_makes_only_the_missing_ones(int idle, int markers, int made, int left)
    {
        FillPool(idle);
        // The pool's total already includes the props made by FillPool, so the count is taken as a
        // difference.
        int before = pool.propAmount;
        var line = TrackBuilder.Line(1f, markers);
        Assert.Equal(markers, line.Props.Count);
        Assert.Equal(made, pool.propAmount - before);
        Assert.Equal(left, pool.listOfProps.Count);
        for (int i = 0; i < markers; i++)
        {
            Assert.True(line.Props[i].Owner.ActiveSelf);
            Assert.Equal(line.Transform.GetChild(i).Position, line.Props[i].Position);
        }
    }

    [Fact]
    public void Idle_props_come_back_first_in_first_out()
    {
        FillPool(3);
        // The list is copied, since the line takes its props out of the pool's own list.
        var order = new List<SceneObject>(pool.listOfProps);
        var line = TrackBuilder.Line(1f, 3);
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(order[i], line.Props[i].Owner);
        }
    }

    [Fact]
    public void A_prop_returned_while_flying_is_at_once_kinematic_and_off_and_reappears_at_the_next_marker()
    {
        var line = TrackBuilder.Line(1f, 2);
        line.explosionForce = 5f;
        line.Cut();
        var flying = line.Props[0];
        Assert.False(flying.IsKinematic);
        world.Frames(10, 0.02f);
        Assert.NotEqual(Vector3.Zero, flying.Velocity);

        SceneObject.Destroy(line.Owner);
        // The return happens when the destroyed line is taken down in this frame. Stopping the
        // body matters: a prop that kept its velocity would drift off its next marker.
        world.Frames(1);
        Assert.True(flying.IsKinematic);
        Assert.False(flying.Owner.ActiveSelf);
        Assert.Equal(Vector3.Zero, flying.Velocity);
        Assert.Same(pool.Transform, flying.Transform.Parent);

        var next = TrackBuilder.Line(7f, 1);
        // Both props of the first line went back in order, so the first one returned is the first
        // one lent again.
        Assert.Same(flying, next.Props[0]);
        Assert.Equal(next.Transform.GetChild(0).Position, flying.Position);
    }

    [Fact]
    public void Cut_props_fly_away_from_the_line_within_the_scatter()
    {
        var line = TrackBuilder.Line(1f, 2);
        line.explosionForce = 10f;
        line.Cut();
        for (int i = 0; i < 2; i++)
        {
            var body = line.Props[i];
            // The two markers are at -1 and 1 beside the line's centre, so away points straight to
            // the left or right. No frame is stepped after the cut, so gravity has not bent the
            // velocity yet.
            var away = Vector3.Normalize(body.Position - line.Transform.Position);
            float speed = body.Velocity.Length();
            Assert.InRange(speed, 9f, 11f);
            // Rounding can push the dot product slightly past 1, where Acos gives NaN, so it is
            // clamped first. The result is turned into degrees.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(away, body.Velocity / speed), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 14f);
        }
    }

    [Fact]
    public void A_line_without_markers_places_and_throws_nothing()
    {
        var line = TrackBuilder.Line(1f, 0);
        line.Cut();
        Assert.Empty(line.Props);
        Assert.Equal(0, pool.propAmount);
    }

    [Fact]
    public void A_thrown_prop_sleeps_once_it_has_fallen_below_the_view_and_comes_back_awake_at_the_next_line()
    {
        AddCamera(new Vector3(0f, 1f, -15f));
        var line = TrackBuilder.Line(1f, 2);
        line.explosionForce = 2f;
        line.Cut();
        var prop = line.Props[0];

        // Still in view for the first tenths of a second: it flies on.
        world.Frames(10, 0.02f);
        Assert.True(prop.Owner.ActiveSelf);
        Assert.False(prop.IsKinematic);
        Assert.Equal(2, pool.FlyingCount);

        // After three seconds of falling it is far below the view's lower edge.
        world.Frames(150, 0.02f);
        Assert.False(prop.Owner.ActiveSelf);
        Assert.True(prop.IsKinematic);
        Assert.Equal(0, pool.FlyingCount);
        // Sleeping props are out of the physics world too, so they cost nothing while their line
        // still exists.
        Assert.Equal(0, world.Physics.BodyCount);

        SceneObject.Destroy(line.Owner);
        world.Frames(1);
        // Two and not four: a prop that went to sleep before its line was destroyed is returned
        // once.
        Assert.Equal(2, pool.listOfProps.Count);
        var next = TrackBuilder.Line(3f, 1);
        Assert.Same(prop, next.Props[0]);
        Assert.True(prop.Owner.ActiveSelf);
        Assert.Equal(next.Transform.GetChild(0).Position, prop.Position);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 40f)]
    public void A_prop_that_could_still_be_seen_keeps_flying(bool camera, float cameraHeight)
    {
        // Without a camera nothing is known to be out of sight; a camera far below looks up at the falling prop.
        if (camera)
        {
            // The height is given as a depth, so 40 puts the camera at -40.
            AddCamera(new Vector3(0f, -cameraHeight, -15f));
        }

        var line = TrackBuilder.Line(1f, 1);
        line.explosionForce = 2f;
        line.Cut();
        world.Frames(100, 0.02f);
        Assert.True(line.Props[0].Owner.ActiveSelf);
        Assert.False(line.Props[0].IsKinematic);
    }

    private static void AddCamera(Vector3 position)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = position;
        camera.AddComponent<Camera>();
    }

    private void FillPool(int count)
    {
        if (count == 0)
        {
            return;
        }

        // The helper line is at -5, away from the lines under test. The check at the end holds
        // only if the pool was empty before, so call this first.
        var line = TrackBuilder.Line(-5f, count);
        SceneObject.Destroy(line.Owner);
        world.Frames(1);
        Assert.Equal(count, pool.listOfProps.Count);
    }
}

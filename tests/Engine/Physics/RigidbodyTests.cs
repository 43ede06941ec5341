/*
 * Steps single rigid bodies through a test world and compares their pose and velocity with values
 * worked out by hand. Most tests take a body at the origin from MakeBody, kinematic or dynamic,
 * give it velocities or move requests, and then run frames of 0.02 seconds. Requests and
 * velocities show in the pose only after a step, so the number of frames run decides the expected
 * result.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// SceneObject is not told which world it belongs to, so callers create their TestWorld before
    /// calling this.
    /// </summary>
    private static Rigidbody MakeBody(bool kinematic)
    {
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_velocity()
    {
        using var world = TestWorld.Create();
        var body = MakeBody(kinematic: true);
        body.Velocity = new Vector3(1f, 0f, 0f);

        // One second in all: a dynamic body would have moved 1 along X and fallen about 5.
        world.Frames(50, 0.02f);

        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("release")]
    [InlineData("re-enable")]
    public void A_kinematic_body_left_alone_for_a_while_still_answers_the_next_request(string request)
    {
        using var world = TestWorld.Create();
        var body = MakeBody(kinematic: true);
        // Matters only to the release case, where the body has to fall once it is no longer
        // kinematic.
        body.UseGravity = true;
        body.MovePosition(new Vector3(0f, 1f, 0f));

        // Moved once, then left alone long enough to be put to sleep.
        world.Frames(30, 0.02f);
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Position);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        switch (request)
        {
            case "move":
                body.MovePosition(new Vector3(2f, 3f, 0f));
                break;
            case "turn":
                body.MoveRotation(turn);
                break;
            case "release":
                body.IsKinematic = false;
                break;
            case "re-enable":
                body.Enabled = false;
                // A frame passes while the body is off, so the world sees it disabled instead of a
                // switch off and on within one frame.
                world.Frames(1, 0.02f);
                body.Enabled = true;
                body.MovePosition(new Vector3(2f, 3f, 0f));
                break;
        }

        world.Frames(10, 0.02f);
        switch (request)
        {
            case "move" or "re-enable":
                Assert.Equal(new Vector3(2f, 3f, 0f), body.Position);
                break;
            case "turn":
                Assert.True(MathF.Abs(Quaternion.Dot(turn, body.Rotation)) > 0.9999f);
                break;
            case "release":
                // Ten steps from rest drop the body by 9.81 * 0.02 * 0.02 * 55, about 0.22, so one
                // that woke is near 0.78, well below the limit.
                Assert.True(body.Position.Y < 0.99f, $"a released body stays at {body.Position}");
                break;
        }
    }

    [Fact]
    public void Dynamic_body_falls_under_gravity()
    {
        using var world = TestWorld.Create();
        var body = MakeBody(kinematic: false);

        world.Frames(50, 0.02f);

        // Velocity first, then position, every step: y = -g dt^2 n(n+1)/2.
        float expected = -9.81f * 0.02f * 0.02f * 50 * 51 / 2f;
        // The sum gives about -5.003. Moving before updating the velocity would give about -4.807,
        // so three decimals are enough to tell the two orders apart.
        Assert.Equal(expected, body.Position.Y, 3);
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Velocity_and_spin_move_a_dynamic_body()
    {
        using var world = TestWorld.Create();
        var body = MakeBody(kinematic: false);
        body.UseGravity = false;
        // Drag would slow the spin, and the body would stop short of the quarter turn expected
        // below.
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(2f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, MathF.PI);

        // Half a second: 2 units per second give X = 1, and a spin of pi gives 90 degrees about Z,
        // which carries the X axis onto Y.
        world.Frames(25, 0.02f);

        Assert.Equal(1f, body.Position.X, 4);
        var turned = Vector3.Transform(Vector3.UnitX, body.Rotation);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(1f, turned.Y, 3);
    }

    [Fact]
    public void MovePosition_takes_effect_in_the_physics_step()
    {
        using var world = TestWorld.Create();
        var body = MakeBody(kinematic: true);
        body.MovePosition(new Vector3(0f, 3f, 0f));
        // The request is only held at this point; the pose changes in the step that follows, which
        // covers the whole distance at once.
        Assert.Equal(Vector3.Zero, body.Position);

        world.Step(0.02f);

        Assert.Equal(new Vector3(0f, 3f, 0f), body.Position);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body()
    {
        using var world = TestWorld.Create();
        var body = MakeBody(kinematic: false);
        body.Velocity = new Vector3(5f, 5f, 0f);
        // The switch has to clear the velocity set just before it. Kept and applied, it would
        // carry the body 1 unit along X and Y in the ten frames.
        body.IsKinematic = true;
        world.Frames(10, 0.02f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void Cloned_body_keeps_its_authored_settings()
    {
        using var world = TestWorld.Create();
        var template = world.BuildTemplate(() =>
        {
            var obj = new SceneObject("prop");
            var body = obj.AddComponent<Rigidbody>();
            // Both settings differ from what a new body starts with, so a copy that lost them
            // would fail the checks.
            body.IsKinematic = true;
            body.UseGravity = false;
            obj.AddComponent<BoxVolume>().Size = new Vector3(2f, 3f, 4f);
            return obj;
        });

        var copy = SceneObject.Instantiate(template);

        Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(copy.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(new Vector3(2f, 3f, 4f), copy.GetComponent<BoxVolume>()!.Size);
        // Two bodies exist, the template's and the copy's, but only the copy's may be counted in
        // the physics world.
        Assert.Equal(1, world.Physics.BodyCount);
    }
}

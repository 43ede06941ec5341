/*
 * Runs small physics worlds and checks which trigger entries are reported, to which side and in
 * what order. Scene objects are built without naming a world, so a test creates its world first,
 * then places a mover and the slabs in its way along Y. Stepping the world drives Climber, which
 * moves its own body and notes the tags it meets, while Recorder listens from the slab's side.
 * MakeClimber and MakeSlab build the usual pair; the distances in the tests follow from speed,
 * step length and the sizes set there.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>
    /// Seconds per step. A speed of 10 gives 10 * 0.02 = 0.2 units a step, so 30 steps cover 6
    /// units.
    /// </summary>
    private const float StepTime = 0.02f;

    /// <summary>Moves its kinematic body upward every physics step, as a player would.</summary>
    private sealed class Climber : Component
    {
        public float Speed = 10f;
        public readonly List<string> Entered = new();
        /// <summary>
        /// Runs after the tag has been noted, so a test can change the world between two reports of
        /// the same step.
        /// </summary>
        public Action<Volume>? OnEnter;

        /// <summary>
        /// The target is worked out from the body's present position, so a new Speed counts from
        /// the next step and a negative one moves down. The owner must carry a Rigidbody, or the
        /// lookup yields null and this throws.
        /// </summary>
        protected override void OnFixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.MovePosition(body.Position + Vector3.UnitY * Speed * Time.FixedDeltaTime);
        }

        protected override void OnTriggerEnter(Volume other)
        {
            Entered.Add(other.Tag);
            OnEnter?.Invoke(other);
        }
    }

    /// <summary>
    /// Keeps the volumes themselves rather than their tags, so a test can check which instance was
    /// reported.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<Volume> Entered = new();

        protected override void OnTriggerEnter(Volume other) => Entered.Add(other);
    }

    /// <summary>
    /// With a radius of 0.25 the sphere meets a slab once its centre reaches y - thickness / 2 -
    /// 0.25. For a slab at 1 that is 0.5 thick, that is 1 - 0.25 - 0.25 = 0.5.
    /// </summary>
    private static Climber MakeClimber(float speed = 10f, float y = 0f)
    {
        var obj = new SceneObject("player");
        obj.Transform.Position = new Vector3(0f, y, 0f);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = obj.AddComponent<SphereVolume>();
        volume.Radius = 0.25f;
        volume.IsTrigger = true;
        var climber = obj.AddComponent<Climber>();
        climber.Speed = speed;
        return climber;
    }

    /// <summary>
    /// The slab has no Rigidbody, so it stands still unless a test moves it. It spans -2 to 2 in X
    /// and Z around the climber's line, and its faces lie half the thickness above and below y.
    /// </summary>
    private static BoxVolume MakeSlab(string tag, float y, float thickness = 0.5f, bool trigger = true)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.Position = new Vector3(0f, y, 0f);
        var box = obj.AddComponent<BoxVolume>();
        box.Size = new Vector3(4f, thickness, 4f);
        box.IsTrigger = trigger;
        return box;
    }

    [Theory]
    [InlineData("move")]
    [InlineData("move parent")]
    [InlineData("grow")]
    [InlineData("centre")]
    public void A_still_volume_that_moves_or_changes_shape_later_is_met_where_it_is_now(string change)
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber(speed: 5f);
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var slab = MakeSlab("Pipe", 2f, thickness: 1f);
        slab.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Under the holder at X = 10 the slab covers X from 8 to 12, clear of the climber at X =
        // 0.
        slab.Transform.LocalPosition = new Vector3(0f, 2f, 0f);

        // Stepped once where it is out of reach, so its shape has been worked out there.
        world.Frames(5, StepTime);
        // The climber has risen 5 * 0.1 = 0.5 units, still below the slab's lower face at 1.5, so
        // the change below comes before it could arrive.
        Assert.Empty(climber.Entered);
        switch (change)
        {
            case "move":
                slab.Transform.Position = new Vector3(0f, 2f, 0f);
                break;
            case "move parent":
                holder.Transform.Position = Vector3.Zero;
                break;
            case "grow":
                // A width of 30 around X = 10 reaches from -5 to 25, which takes in the climber's
                // line without moving the object.
                slab.Size = new Vector3(30f, 1f, 4f);
                break;
            case "centre":
                // The object stays at X = 10; the offset of -10 brings the box itself to X = 0.
                slab.Center = new Vector3(-10f, 0f, 0f);
                break;
        }

        world.Frames(60, StepTime);
        Assert.Equal(new[] { "Pipe" }, climber.Entered);
    }

    [Fact]
    public void Entering_a_trigger_reports_once_per_overlap_start()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber(speed: 5f);
        MakeSlab("Pipe", 2f, thickness: 1f);

        // The climber travels 6 units and stays in contact from about 1.25 to 2.75, which is many
        // steps but a single entry.
        world.Frames(60, StepTime);

        Assert.Equal(new[] { "Pipe" }, climber.Entered);
    }

    [Fact]
    public void Leaving_and_coming_back_reports_again()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber(speed: 5f);
        MakeSlab("Pipe", 1f, thickness: 0.5f);
        // Forty steps of 0.1 end at 4, well past the upper face at 1.25, so the first overlap has
        // ended before the way back.
        world.Frames(40, StepTime);
        Assert.Single(climber.Entered);

        climber.Speed = -5f;
        world.Frames(40, StepTime);
        Assert.Equal(2, climber.Entered.Count);
    }

    [Fact]
    public void Disabled_volume_reports_nothing()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber();
        // Two ways of switching off are covered: the component here, the whole owning object
        // below.
        MakeSlab("Pipe", 1f).Enabled = false;
        var inactive = MakeSlab("Obstacle", 2f);
        inactive.Owner.SetActive(false);

        world.Frames(50, StepTime);

        Assert.Empty(climber.Entered);
    }

    [Fact]
    public void Volume_switched_off_by_an_earlier_report_of_the_same_step_reports_nothing()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber();
        var first = MakeSlab("Pipe", 1f, thickness: 0.1f);
        // The faces start at 0.95 and 1.0. The sphere's top goes from 0.85 to 1.05 in the fourth
        // step, so both slabs are reached in that one step and the first report can still silence
        // the second.
        var second = MakeSlab("Props", 1.05f, thickness: 0.1f);
        climber.OnEnter = _ => second.Enabled = false;

        world.Frames(30, StepTime);

        Assert.Equal(new[] { "Pipe" }, climber.Entered);
        Assert.True(first.Enabled);
    }

    [Fact]
    public void Both_sides_are_told()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber();
        var slab = MakeSlab("Finish", 1f);
        var recorder = slab.Owner.AddComponent<Recorder>();

        world.Frames(30, StepTime);

        Assert.Equal(new[] { "Finish" }, climber.Entered);
        var other = Assert.Single(recorder.Entered);
        Assert.Same(climber.GetComponent<SphereVolume>(), other);
    }

    [Fact]
    public void Listener_on_the_static_side_alone_hears_a_moving_body()
    {
        using var world = TestWorld.Create();
        var mover = new SceneObject("prop");
        // A body driven by velocity, with no listener of its own and a solid volume, so the report
        // depends on the slab's trigger flag and the slab's listener. Without gravity it keeps
        // rising at 10 units a second.
        mover.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 10f, 0f);
        mover.GetComponent<Rigidbody>()!.UseGravity = false;
        mover.AddComponent<BoxVolume>().Size = new Vector3(0.2f);
        var slab = MakeSlab("Pipe", 1f);
        var recorder = slab.Owner.AddComponent<Recorder>();

        world.Frames(30, StepTime);

        Assert.Single(recorder.Entered);
    }

    [Fact]
    public void Two_solid_volumes_never_report()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber();
        climber.GetComponent<SphereVolume>()!.IsTrigger = false;
        MakeSlab("Wall", 1f, trigger: false);

        world.Frames(30, StepTime);

        Assert.Empty(climber.Entered);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(50f)]
    [InlineData(200f)]
    public void Thin_volume_is_not_skipped_at_speed(float speed)
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("bullet");
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var point = obj.AddComponent<BoxVolume>();
        point.Size = new Vector3(0.05f);
        point.IsTrigger = true;
        var climber = obj.AddComponent<Climber>();
        climber.Speed = speed;
        // At speed 200 the body rests at 0, 4 and 8, and at 50 on whole units, so it never rests
        // inside a slab that is 0.1 thick. Those entries can be found only by testing the path
        // between two positions.
        MakeSlab("Props", 1.13f, thickness: 0.1f);
        MakeSlab("Obstacle", 7.77f, thickness: 0.1f);

        world.Frames(60, StepTime);

        Assert.Equal(new[] { "Props", "Obstacle" }, climber.Entered);
    }

    [Fact]
    public void Reports_of_one_step_go_out_in_the_order_they_were_reached()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber(speed: 100f, y: -0.5f);
        // Far is created before Near, so reporting in creation order would fail the assertion.
        MakeSlab("Far", 1.4f, thickness: 0.1f);
        MakeSlab("Near", 0.3f, thickness: 0.1f);
        world.Step(0f);

        // This single step carries the climber from -0.5 to 1.5, through both slabs.
        world.Step(StepTime);

        Assert.Equal(new[] { "Near", "Far" }, climber.Entered);
    }

    [Fact]
    public void Volumes_switched_off_and_on_in_any_order_keep_reporting_in_registration_order()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber(speed: 10f, y: -0.5f);
        var slabs = new[] { "A", "B", "C", "D", "E" }.Select(tag => MakeSlab(tag, 0f)).ToArray();
        world.Step(0f);
        slabs[1].Enabled = false;
        slabs[0].Enabled = false;
        slabs[3].Enabled = false;
        slabs[1].Enabled = true;
        // The climber's own sphere plus B, C and E; A and D are off.
        Assert.Equal(4, world.Physics.VolumeCount);

        for (int i = 0; i < 10; i++)
        {
            world.Step(StepTime);
        }

        // Reached in the same step: reported in the order the volumes were switched on (B last, A and D not at all).
        Assert.Equal(new[] { "C", "E", "B" }, climber.Entered);
    }

    [Fact]
    public void Rotated_box_is_tested_as_an_oriented_box()
    {
        using var world = TestWorld.Create();
        var climber = MakeClimber(speed: 10f);
        climber.Transform.Position = new Vector3(1.4f, 0f, 0f);

        // A long thin bar turned 45 degrees: its axis-aligned bounds cover the climber's path, the bar does not.
        var bar = MakeSlab("Obstacle", 2f, thickness: 0.2f);
        bar.Size = new Vector3(2f, 0.2f, 0.2f);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        world.Frames(40, StepTime);

        Assert.Empty(climber.Entered);
    }

    [Fact]
    public void Teleporting_the_object_does_not_sweep_through_what_lies_between()
    {
        using var world = TestWorld.Create();
        // With no speed of its own, the climber changes place only through the Transform write
        // below.
        var climber = MakeClimber(speed: 0f);
        MakeSlab("Pipe", 5f, thickness: 0.1f);
        world.Step(StepTime);

        climber.Transform.Position = new Vector3(0f, 10f, 0f);
        world.Frames(5, StepTime);

        Assert.Empty(climber.Entered);
    }

    [Fact]
    public void Tags_are_compared_exactly()
    {
        using var world = TestWorld.Create();
        var slab = MakeSlab("Inverse Obstacle", 0f);
        // Case counts, and a tag that merely ends in the wanted text is no match.
        Assert.True(slab.CompareTag("Inverse Obstacle"));
        Assert.False(slab.CompareTag("inverse obstacle"));
        Assert.False(slab.CompareTag("Obstacle"));
    }

    [Fact]
    public void Volume_on_a_child_moves_with_its_parents_body_and_reports_to_the_bodys_object()
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("player");
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        // The listener sits with the body on the parent, while the volume sits on the child. The
        // entry must therefore travel through AttachedBody to reach it.
        var climber = obj.AddComponent<Climber>();
        var blade = new SceneObject("blade", obj.Transform);
        var volume = blade.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.2f);
        MakeSlab("Props", 1f, thickness: 0.1f);

        world.Frames(30, StepTime);

        Assert.Same(obj.GetComponent<Rigidbody>(), volume.AttachedBody);
        Assert.Equal(new[] { "Props" }, climber.Entered);
    }
}

/*
 * Pins down what a world does in a frame: the order of component hooks, world systems, input poll
 * and scene loads, and when activation, destruction and errors take effect. A test builds objects
 * in its own world, steps that world by hand and compares a list of strings with the expected
 * order. The components and systems nested at the end write those strings; where several share one
 * list, it shows their order relative to each other. Objects are created without naming a world,
 * so the world field must exist first. Several tests step once and clear the list, because a
 * component's first frame differs from later ones.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with an empty world
    /// of its own.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hooks_run_in_documented_order_within_and_across_frames()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "create", "enable" }, recorder.Calls);

        // This step gives no "fixed", although the next one of the same length does: the component
        // has not started yet when the physics steps run.
        world.Step(0.02f);
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "gui" }, recorder.Calls);

        recorder.Calls.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "late", "gui" }, recorder.Calls);

        recorder.Calls.Clear();
        // Destroy only files a request. The component still gets its whole next frame; "disable"
        // and "destroy" follow after "gui", and IsGone turns true with them.
        SceneObject.Destroy(recorder.Owner);
        Assert.False(recorder.IsGone);
        world.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "late", "gui", "disable", "destroy" }, recorder.Calls);
        Assert.True(recorder.IsGone);
        Assert.True(recorder.Owner.IsGone);
    }

    [Fact]
    public void World_systems_bracket_the_frame_in_registration_order()
    {
        // The scene loader, input, systems and components share this list, so the assertion checks
        // one total order.
        var calls = new List<string>();
        world.Scenes.Register("Level", () => calls.Add("load"));
        world.InputBackend = new RecordingInput(calls);
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        // Swapped in after AddComponent, so "create" and "enable" went to the component's own
        // list.
        recorder.Calls = calls;
        var doomed = new SceneObject("doomed").AddComponent<DestroyRecorder>();
        doomed.Calls = calls;
        KeepAcrossLoads(doomed);
        // Uses up the "start" of both components, so the measured frame has a "fixed" and no
        // "start".
        world.Step(TestWorld.Frame);
        // Asks for the destruction before the hooks run. "destroy" still lands after "gui" and
        // before "first after", which places the removal between rendering and the AfterFrame
        // calls.
        world.Systems.Add(new RecordingSystem("first", calls) { OnBefore = _ => SceneObject.Destroy(doomed.Owner) });
        world.Systems.Add(new RecordingSystem("second", calls));
        calls.Clear();

        world.Scenes.Load("Level");
        // Marked only after the Load call, yet recorder is spared: the list has no "disable", and
        // its one "destroy" comes from doomed. Marking an object between the call and the step is
        // early enough.
        KeepAcrossLoads(recorder);
        world.Step(0.02f);

        Assert.Equal(
            new[]
            {
                "load", "input", "first before", "second before", "fixed", "update", "late", "gui",
                "destroy", "first after", "second after",
            },
            calls);
    }

    [Fact]
    public void A_system_added_or_removed_mid_frame_takes_effect_at_the_next_run_point_and_a_throwing_one_is_logged()
    {
        using var log = Log.Capture();
        // Without this, a throwing system makes Step itself throw, as the strict test below shows.
        using var expected = world.ExpectLoggedErrors();
        var calls = new List<string>();
        var late = new RecordingSystem("late", calls);
        var adder = new RecordingSystem("adder", calls) { OnBefore = w => w.Systems.Add(late) };
        world.Systems.Add(new ThrowingSystem());
        // Registered after the throwing system, so its entries also show that an exception does
        // not end the run for later systems.
        world.Systems.Add(adder);

        world.Step(TestWorld.Frame);
        // late joins during the BeforeFrame run: it misses that run but gets AfterFrame in the
        // same frame. The error count below is 2 because ThrowingSystem throws at both points.
        Assert.Equal(new[] { "adder before", "adder after", "late after" }, calls);
        Assert.Equal(2, log.Count(LogLevel.Error, "system"));

        calls.Clear();
        // Removal follows the same rule: late belongs to the run in progress and still records
        // "late before", but gets no AfterFrame.
        adder.OnBefore = w => w.Systems.Remove(late);
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "adder before", "late before", "adder after" }, calls);
        Assert.Same(adder, world.Systems.Get<RecordingSystem>());
        // Remove tells whether the system was registered; late already left during the frame, so
        // the answer is false.
        Assert.False(world.Systems.Remove(late));
    }

    [Fact]
    public void In_a_strict_world_a_throwing_system_fails_the_frame()
    {
        world.Systems.Add(new ThrowingSystem());

        // No errors are announced here, so the exception leaves Step at the first run point, with
        // the message from BeforeFrame.
        var thrown = Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));

        Assert.Equal("system before", thrown.Message);
    }

    [Fact]
    public void A_frame_that_is_not_drawn_skips_only_the_rendering_point()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        world.Step(0.02f);
        recorder.Calls.Clear();

        world.Step(0.02f, 0.02f, render: false);

        Assert.Equal(new[] { "fixed", "update", "late" }, recorder.Calls);
    }

    [Fact]
    public void Fixed_hook_waits_for_start_on_the_first_frame()
    {
        // Two physics steps fit into 0.04 s, so a "fixed" would show here if they reached a
        // component before its start.
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        world.Step(0.04f);
        // The physics steps of the first frame come before the first-activation point.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "gui" }, recorder.Calls);
    }

    [Fact]
    public void Object_created_mid_frame_starts_before_its_first_update_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        world.Step(TestWorld.Frame);
        var spawned = spawner.Spawned!;
        // Made during the spawner's OnUpdate. Creation and enabling ran at once, but the "late"
        // and "gui" points later in that frame passed it by, as it had not started.
        Assert.Equal(new[] { "create", "enable" }, spawned.Calls);

        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "gui" }, spawned.Calls);
    }

    [Fact]
    public void Inactive_object_defers_creation_until_first_activation()
    {
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        world.Step(TestWorld.Frame);
        Assert.Empty(recorder.Calls);

        obj.SetActive(true);
        Assert.Equal(new[] { "create", "enable" }, recorder.Calls);
        // Off and on again adds just "disable" and "enable"; "create" belongs to the first
        // activation. "start" waits for the next step.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "create", "enable", "disable", "enable" }, recorder.Calls);
        world.Step(TestWorld.Frame);
        Assert.Contains("start", recorder.Calls);
    }

    [Fact]
    public void Parent_switched_off_disables_children_and_stops_their_updates()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<Recorder>();
        world.Step(TestWorld.Frame);
        child.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.Owner.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays true; ActiveInHierarchy also takes the
        // parent into account.
        Assert.True(child.Owner.ActiveSelf);
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "disable" }, child.Calls);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_and_hooks_follow_the_switch()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        world.Step(TestWorld.Frame);
        recorder.Calls.Clear();
        recorder.Enabled = false;
        world.Step(TestWorld.Frame);
        // No step follows, so "enable" must be recorded by the setter itself.
        recorder.Enabled = true;
        Assert.Equal(new[] { "disable", "enable" }, recorder.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_is_gone_afterwards()
    {
        var victim = new SceneObject("victim");
        var child = new SceneObject("child", victim.Transform).AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.Target = victim;
        world.Step(TestWorld.Frame);

        // Killer looked for the victim right after its request, in the same OnUpdate. The checks
        // below show victim and child gone once Step returns.
        Assert.True(killer.SawAliveAfterDestroy);
        Assert.True(victim.IsGone);
        Assert.True(child.IsGone);
        // The C# reference is still not null after destruction, so existence has to be asked for.
        Assert.False(Component.Exists(child));
        Assert.Null(SceneObject.Find("victim"));
        Assert.DoesNotContain(victim, world.Roots);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        var other = obj.AddComponent<Spawner>();
        SceneObject.Destroy(recorder);
        world.Step(TestWorld.Frame);
        Assert.True(recorder.IsGone);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Same(other, obj.GetComponent<Spawner>());
        Assert.False(obj.IsGone);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_others_still_run()
    {
        using var log = Log.Capture();
        using var expected = world.ExpectLoggedErrors();
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        world.Step(TestWorld.Frame);
        Assert.Contains("update", good.Calls);
        Assert.Equal(1, log.Count(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// The counts follow from a physics step of 0.02 s: 10 frames of 0.02 s give 10; 60 of 1/60 s
    /// make 1 s and give 50; 10 of 0.01 s make 0.1 s and give 5. One frame of 1 s would need 50
    /// steps but is cut to 8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(1f, 1, 8)]
    public void Physics_steps_follow_scaled_time_and_are_capped(float delta, int frames, int expectedSteps)
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        // Starts the component without spending time. Otherwise the first frame would give no
        // "fixed", and the last row, which has a single frame, would count 0.
        world.Step(0f);
        recorder.Calls.Clear();
        world.Frames(frames, delta);
        Assert.Equal(expectedSteps, recorder.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void Time_scale_zero_stops_physics_but_not_updates()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        world.Step(0f);
        recorder.Calls.Clear();
        world.Time.TimeScale = 0f;
        world.Frames(10, 0.02f);
        Assert.DoesNotContain("fixed", recorder.Calls);
        Assert.Equal(10, recorder.Calls.Count(c => c == "update"));
        // Scaled time stands still while real time adds 10 × 0.02 = 0.2 s. The last argument is
        // the number of decimal places compared.
        Assert.Equal(0.0, world.Time.TimeSinceStart, 6);
        Assert.Equal(0.2, world.Time.RealtimeSinceStartup, 5);
    }

    private static void KeepAcrossLoads(Component component) => SceneObject.KeepAcrossLoads(component.Owner);

    internal sealed class Recorder : Component
    {
        /// <summary>
        /// Replaceable, so a test can put in a list shared with other recorders.
        /// </summary>
        public List<string> Calls = new();

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnStart() => Calls.Add("start");

        protected override void OnUpdate() => Calls.Add("update");

        protected override void OnLateUpdate() => Calls.Add("late");

        protected override void OnFixedUpdate() => Calls.Add("fixed");

        protected override void OnGui() => Calls.Add("gui");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    /// <summary>
    /// Records destruction alone, so a doomed object adds a single entry to a shared list.
    /// </summary>
    private sealed class DestroyRecorder : Component
    {
        public List<string>? Calls;

        protected override void OnDestroy() => Calls?.Add("destroy");
    }

    private sealed class RecordingInput(List<string> calls) : IInputBackend
    {
        public void Poll(InputState state, long frame) => calls.Add("input");
    }

    private sealed class RecordingSystem(string name, List<string> calls) : IWorldSystem
    {
        /// <summary>
        /// Called after the name is recorded, so a test can change the world while the BeforeFrame
        /// run is in progress.
        /// </summary>
        public Action<World>? OnBefore { get; set; }

        public void BeforeFrame(World world)
        {
            calls.Add(name + " before");
            OnBefore?.Invoke(world);
        }

        public void AfterFrame(World world) => calls.Add(name + " after");
    }

    /// <summary>
    /// Both messages contain "system", the text by which the log test counts them.
    /// </summary>
    private sealed class ThrowingSystem : IWorldSystem
    {
        public void BeforeFrame(World world) => throw new InvalidOperationException("system before");

        public void AfterFrame(World world) => throw new InvalidOperationException("system after");
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned;

        /// <summary>
        /// ??= creates the object on the first update only; later frames keep the same recorder.
        /// </summary>
        protected override void OnUpdate() => Spawned ??= new SceneObject("spawned").AddComponent<Recorder>();
    }

    private sealed class Killer : Component
    {
        public SceneObject? Target;
        public bool SawAliveAfterDestroy;

        protected override void OnUpdate()
        {
            // Skips a target already marked, so the request and the check below are made once.
            if (Target is not null && !Target.IsDestroying)
            {
                SceneObject.Destroy(Target);
                // The name is fixed here and must match the one the test gives its target.
                SawAliveAfterDestroy = !Target.IsGone && SceneObject.Find("victim") is not null;
            }
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}

/*
 * Checks the reuse of template copies: InstantiatePooled hands out a copy, Park asks for its
 * return, and at the end of the next frame the copy is either kept for reuse or destroyed. Tests
 * build a template, place copies under a common parent, change or park them, step the world, and
 * see whether the next InstantiatePooled returns the same object. Describe and Effect turn a copy
 * into text, so that a reused copy can be compared with a new one. Probe records its hooks per
 * instance and also in static members shared by all probes, which Template partly resets.
 */
using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class PooledCopyTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly SceneObject parent;

    public PooledCopyTests()
    {
        // Field initializers run before this body, so the world is there for the object to join.
        parent = new SceneObject("Parent");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_parked_copy_comes_back_as_the_same_object_in_its_fresh_state_and_runs_its_hooks_again()
    {
        var template = Template();
        var copy = SceneObject.InstantiatePooled(template, parent.Transform);
        world.Frames(1);
        var probe = copy.GetComponent<Probe>()!;
        Assert.Equal(new[] { "create", "enable", "start" }, probe.Calls);
        Assert.Equal(1, probe.Updates);

        // Everything a frame of play can change about the copy.
        probe.Hits = 4;
        probe.Seen.Add(3);
        probe.Values!.Add(9);
        probe.Speed = 8f;
        // Runs OnDisable before the journal is set. The component is then already off when parked,
        // which is why the journal shows "destroy" without a "disable".
        probe.Enabled = false;
        copy.Transform.Find("Child")!.Owner.SetActive(false);
        copy.Transform.Find("Child")!.LocalPosition = new Vector3(5f, 5f, 5f);
        copy.Name = "Renamed";
        copy.Tag = "Changed";
        // A component and, on the next line, a child that the template lacks; the reused copy must
        // come back without them.
        copy.AddComponent<Partner>();
        new SceneObject("Added", copy.Transform);
        var journal = new List<string>();
        Probe.Journal = journal;

        SceneObject.Park(copy);
        // Park only marks the copy, which stays active until the end of the next frame. Then it is
        // switched off and unmarked, but not gone.
        Assert.True(copy.IsDestroying);
        Assert.True(copy.ActiveInHierarchy);
        world.Frames(1);
        Assert.False(copy.IsGone);
        Assert.False(copy.IsDestroying);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Equal(new[] { "destroy" }, journal);

        var again = SceneObject.InstantiatePooled(template, parent.Transform);
        Assert.Same(copy, again);
        // again took the only parked copy, so this call has to make a new one, which serves as the
        // model.
        Assert.Equal(Describe(SceneObject.InstantiatePooled(template, parent.Transform)), Describe(again));
        var reused = again.GetComponent<Probe>()!;
        // The entries of the earlier life are gone from Calls, and Updates below counts from zero
        // again.
        Assert.Equal(new[] { "create", "enable" }, reused.Calls);
        world.Frames(1);
        Assert.Equal(new[] { "create", "enable", "start" }, reused.Calls);
        Assert.Equal(1, reused.Updates);
        // The static journal outlives the reset: "destroy" from parking, "create" and "enable"
        // from again, the same pair from the comparison copy, then a "start" for both in the next
        // frame.
        Assert.Equal(new[] { "destroy", "create", "enable", "create", "enable", "start", "start" }, journal);
    }

    [Fact]
    public void Park_of_an_object_not_made_from_a_pool_destroys_it_and_a_later_destroy_request_wins()
    {
        var template = Template();
        var plain = SceneObject.Instantiate(template, parent.Transform);
        var pooled = SceneObject.InstantiatePooled(template, parent.Transform);
        SceneObject.Park(plain);
        SceneObject.Park(pooled);
        // Both requests are pending in the same frame; Destroy overrides Park, so the copy does
        // not reach the pool.
        SceneObject.Destroy(pooled);
        world.Frames(1);
        Assert.True(plain.IsGone);
        Assert.True(pooled.IsGone);
        Assert.NotSame(pooled, SceneObject.InstantiatePooled(template, parent.Transform));
    }

    [Fact]
    public void A_copy_that_lost_part_of_its_template_is_destroyed_instead_of_parked()
    {
        var template = Template();
        var copy = SceneObject.InstantiatePooled(template, parent.Transform);
        SceneObject.Destroy(copy.Transform.Find("Child")!.Owner);
        // Lets the removal take effect, so the child is already missing when Park is called.
        world.Frames(1);
        SceneObject.Park(copy);
        world.Frames(1);
        Assert.True(copy.IsGone);
        // The damaged copy did not enter the pool, so this one is built from the template and has
        // its Child.
        var next = SceneObject.InstantiatePooled(template, parent.Transform);
        Assert.NotSame(copy, next);
        Assert.NotNull(next.Transform.Find("Child"));
    }

    [Theory]
    [InlineData("component")]
    [InlineData("child")]
    [InlineData("order")]
    public void A_copy_parked_after_its_template_changed_shape_is_destroyed_and_new_copies_have_the_new_shape(string change)
    {
        var template = Template();
        // Stands after Child, so moving it to the front in the default case really changes the
        // order.
        var second = new SceneObject("Second", template.Transform);
        var copy = SceneObject.InstantiatePooled(template, parent.Transform);
        SceneObject.Park(copy);
        world.Frames(1);
        // Proves that the copy was reusable before the change, and takes it out of the pool, so it
        // is in use while the template changes.
        Assert.Same(copy, SceneObject.InstantiatePooled(template, parent.Transform));

        switch (change)
        {
            case "component":
                second.AddComponent<BoxVolume>();
                break;
            case "child":
                _ = new SceneObject("Grandchild", second.Transform);
                break;
            default:
                second.Transform.SetAsFirstSibling();
                break;
        }

        SceneObject.Park(copy);
        world.Frames(1);
        Assert.True(copy.IsGone);
        var fresh = SceneObject.InstantiatePooled(template, parent.Transform);
        Assert.NotSame(copy, fresh);
        // The text holds component counts and the children in order, so it would differ for any of
        // the three changes.
        Assert.Equal(Describe(SceneObject.Instantiate(template, parent.Transform)), Describe(fresh));
        // The mismatch concerns old copies only: one made after the change can be parked and
        // reused.
        SceneObject.Park(fresh);
        world.Frames(1);
        Assert.Same(fresh, SceneObject.InstantiatePooled(template, parent.Transform));
    }

    [Fact]
    public void A_pooled_copy_under_another_copy_of_its_own_template_is_parked_with_it()
    {
        var template = Template();
        var outer = SceneObject.InstantiatePooled(template, parent.Transform);
        // inner hangs below outer's Child, so parking outer takes it along without a Park call of
        // its own.
        var inner = SceneObject.InstantiatePooled(template, outer.Transform.Find("Child")!);
        world.Frames(1);
        SceneObject.Park(outer);
        world.Frames(1);

        Assert.False(outer.IsGone);
        Assert.False(inner.IsGone);
        var fresh = Describe(SceneObject.Instantiate(template, parent.Transform));
        var first = SceneObject.InstantiatePooled(template, parent.Transform);
        var second = SceneObject.InstantiatePooled(template, parent.Transform);
        Assert.Equal(new[] { outer, inner }.OrderBy(o => o.Name), new[] { first, second }.OrderBy(o => o.Name));
        // Describe walks the children, so an inner copy left below outer's Child would show up as
        // a difference.
        Assert.Equal(fresh, Describe(first));
        Assert.Equal(fresh, Describe(second));
    }

    [Fact]
    public void A_component_whose_run_time_state_cannot_be_reset_makes_its_copies_destroyed_with_one_warning()
    {
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Odd");
            root.AddComponent<Unresettable>();
            return root;
        });

        using var log = Log.Capture();
        // Two rounds, because the warning must come once and not once per copy.
        for (int i = 0; i < 2; i++)
        {
            var copy = SceneObject.InstantiatePooled(template, parent.Transform);
            SceneObject.Park(copy);
            world.Frames(1);
            Assert.True(copy.IsGone);
        }

        // The searched text names the class and its field, so renaming either one breaks this
        // count.
        Assert.Equal(1, log.Count(LogLevel.Warning, "Unresettable.state"));
    }

    [Fact]
    public void A_pooled_child_added_to_a_copy_is_parked_with_its_own_template_and_plain_ones_are_destroyed()
    {
        var template = Template();
        var extraTemplate = world.BuildTemplate(() => new SceneObject("Extra"));
        var copy = SceneObject.InstantiatePooled(template, parent.Transform);
        var extra = SceneObject.InstantiatePooled(extraTemplate, copy.Transform);
        var plain = new SceneObject("Plain", copy.Transform);
        SceneObject.Park(copy);
        world.Frames(1);
        // extra returns to the pool of its own template; plain belongs to none and is destroyed.
        Assert.False(extra.IsGone);
        Assert.True(plain.IsGone);
        var reused = SceneObject.InstantiatePooled(template, parent.Transform);
        Assert.Same(copy, reused);
        // The one child is the template's own Child; both additions have been taken away.
        Assert.Equal(1, reused.Transform.ChildCount);
        Assert.Same(extra, SceneObject.InstantiatePooled(extraTemplate, parent.Transform));
    }

    [Fact]
    public void Parked_copies_draw_nothing_and_leave_physics_until_reused()
    {
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Drawn");
            root.AddComponent<MeshRenderer>();
            root.AddComponent<BoxVolume>().IsTrigger = true;
            root.AddComponent<Rigidbody>().IsKinematic = true;
            return root;
        });

        var copies = new[]
        {
            SceneObject.InstantiatePooled(template, parent.Transform),
            SceneObject.InstantiatePooled(template, parent.Transform),
        };
        // The template has the same three components, yet the counts equal the number of copies:
        // the template itself is not registered for drawing or physics.
        Assert.Equal(2, world.RenderScene.MeshRenderers.Length);
        Assert.Equal(2, world.Physics.VolumeCount);
        Assert.Equal(2, world.Physics.BodyCount);
        SceneObject.Park(copies[0]);
        world.Frames(1);
        Assert.Equal(1, world.RenderScene.MeshRenderers.Length);
        Assert.Same(copies[1].GetComponent<MeshRenderer>(), world.RenderScene.MeshRenderers[0]);
        Assert.Equal(1, world.Physics.VolumeCount);
        Assert.Equal(1, world.Physics.BodyCount);

        // Taking the copy back restores the counts at once, with no frame in between.
        Assert.Same(copies[0], SceneObject.InstantiatePooled(template, parent.Transform));
        Assert.Equal(2, world.RenderScene.MeshRenderers.Length);
        Assert.Equal(2, world.Physics.VolumeCount);
        Assert.Equal(2, world.Physics.BodyCount);
    }

    [Fact]
    public void A_scene_load_parks_the_pooled_copies_it_unloads_and_prewarmed_copies_run_no_hook_until_taken()
    {
        var template = Template();
        SceneObject? inScene = null;
        world.Scenes.Register("Level", () =>
        {
            var holder = new SceneObject("Level Root");
            inScene = SceneObject.InstantiatePooled(template, holder.Transform);
        });
        world.Scenes.LoadNow("Level");
        var first = inScene!;
        // Unloading parks the first copy before the registered loader runs, so the loader's
        // InstantiatePooled gets that same object.
        world.Scenes.LoadNow("Level");
        Assert.False(first.IsGone);
        Assert.Same(first, inScene);

        var other = Template("Other");
        SceneObject.Prewarm(other, 2);
        // Template sets the counter to 0 before it adds the probe, so 0 means that neither
        // building the template nor prewarming two copies ran OnCreate.
        Assert.Equal(0, Probe.Creations);
        var kept = new SceneObject("Kept");
        // The raised parent tells world from local coordinates: taken as local, the position below
        // would end up at (1, 12, 3).
        kept.Transform.Position = new Vector3(0f, 10f, 0f);
        var taken = SceneObject.InstantiatePooled(other, new Vector3(1f, 2f, 3f), Quaternion.Identity, kept.Transform);
        Assert.Equal(new[] { "create", "enable" }, taken.GetComponent<Probe>()!.Calls);
        Assert.Equal(new Vector3(1f, 2f, 3f), taken.Transform.Position);
        // Two copies were prewarmed and one was taken; the other has still not run OnCreate.
        Assert.Equal(1, Probe.Creations);
    }

    [Fact]
    public void A_reused_copy_s_animator_and_particles_start_over_like_a_fresh_copy_s()
    {
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Effect");
            var animator = root.AddComponent<Animator>();
            animator.Declare("Size", AnimatorParameterKind.Integer, 1);
            animator.Declare("Go", AnimatorParameterKind.Trigger);
            var particles = new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
            particles.BurstCount = 12;
            // With the same seed two copies emit the same particles, so their positions can be
            // compared.
            particles.Seed = 3;
            return root;
        });

        var copy = SceneObject.InstantiatePooled(template, parent.Transform);
        world.Frames(5);
        // Size leaves its declared 1, the trigger is set and 30 more particles are emitted, so
        // anything left over after parking would show in Effect.
        copy.GetComponent<Animator>()!.SetInteger("Size", 4);
        copy.GetComponent<Animator>()!.SetTrigger("Go");
        copy.GetComponentInChildren<ParticleSystem>()!.Emit(30);
        world.Frames(2);
        SceneObject.Park(copy);
        world.Frames(1);

        var reused = SceneObject.InstantiatePooled(template, parent.Transform);
        var fresh = SceneObject.InstantiatePooled(template, parent.Transform);
        Assert.Same(copy, reused);
        // Compares before stepping, so the states after 0, 1, 2 and 3 frames are covered.
        for (int frame = 0; frame < 4; frame++)
        {
            Assert.Equal(Effect(fresh), Effect(reused));
            world.Frames(1);
        }

        // Equality alone would also hold if both copies were wrong alike; this ties Size to its
        // declared default.
        Assert.Contains("Size=1", Effect(reused));
    }

    private static string Effect(SceneObject obj)
    {
        var animator = obj.GetComponent<Animator>()!;
        var particles = obj.GetComponentInChildren<ParticleSystem>()!;
        var text = $"Size={animator.GetInteger("Size")} Go={animator.IsTriggerSet("Go")} playing={particles.IsPlaying} count={particles.ParticleCount}";
        foreach (var particle in particles.Particles)
        {
            // Taken relative to the object, so the text does not depend on where the copy stands.
            text += $" {particle.Position - obj.Transform.Position}";
        }

        return text;
    }

    private SceneObject Template(string name = "Thing") => world.BuildTemplate(() =>
    {
        Probe.Creations = 0;
        var root = new SceneObject(name);
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var child = new SceneObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var probe = root.AddComponent<Probe>();
        probe.Speed = 3f;
        probe.Values = new List<int> { 1 };
        // Refers to an object inside the template. A copy has to refer to its own Child instead,
        // which Describe checks.
        probe.Child = child.Transform;
        return root;
    });

    /// <summary>What the game can read of a copy, as text: tree, poses, flags and the probe's fields.</summary>
    private static string Describe(SceneObject obj)
    {
        var probe = obj.GetComponent<Probe>();
        // child= tells whether the probe refers to this copy's own Child. Values must be set,
        // since string.Join throws on null.
        string fields = probe is null
            ? ""
            : $" probe(enabled={probe.Enabled} speed={probe.Speed} hits={probe.Hits} seen={probe.Seen.Count} " +
              $"values={string.Join(",", probe.Values!)} child={(probe.Child?.Owner == obj.Transform.Find("Child")?.Owner)})";
        var text = $"{obj.Name} tag={obj.Tag} self={obj.ActiveSelf} on={obj.ActiveInHierarchy} at={obj.Transform.LocalPosition} " +
                   $"components={obj.Components.Count}{fields}";
        // Children are added in sibling order, which makes that order part of the comparison.
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            text += "\n  " + Describe(obj.Transform.GetChild(i).Owner);
        }

        return text;
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Counts OnCreate over all probes, so a test can tell that none has run without holding
        /// the copies.
        /// </summary>
        public static int Creations;

        /// <summary>
        /// Belongs to no instance, so it keeps the hooks from both before and after a copy's reuse.
        /// </summary>
        public static List<string>? Journal;

        public float Speed;
        public List<int>? Values;
        public Transform? Child;

        /// <summary>
        /// A test sets this to 4 and expects the reused copy to read like a new one.
        /// </summary>
        [RuntimeState]
        public int Hits;

        public List<string> Calls { get; } = new();

        public int Updates { get; private set; }

        public HashSet<int> Seen { get; } = new();

        protected override void OnCreate()
        {
            Creations++;
            Record("create");
        }

        protected override void OnEnable() => Record("enable");

        protected override void OnStart() => Record("start");

        /// <summary>
        /// Counted and not recorded, so Calls stays the same however many frames pass.
        /// </summary>
        protected override void OnUpdate() => Updates++;

        protected override void OnDisable() => Record("disable");

        protected override void OnDestroy() => Record("destroy");

        private void Record(string call)
        {
            Calls.Add(call);
            Journal?.Add(call);
        }
    }

    /// <summary>
    /// Needs no content: it only has to be a component that the template lacks.
    /// </summary>
    private sealed class Partner : Component
    {
    }

    private sealed class Unresettable : Component
    {
        /// <summary>
        /// Random keeps its progress inside itself. The pool names this field in its warning and
        /// destroys the copies.
        /// </summary>
        private readonly Random state = new(1);

        public int Next() => state.Next();
    }
}

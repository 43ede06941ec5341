/*
 * Exercises scene loading and the object tree against a test world that is made and disposed for
 * each test. The loading tests register builders, ask for a scene and step the world, then look at
 * which roots survived. The others check lookup by name and path, world rotation and position
 * under parents, sibling order, and which transforms count as changed when a child leaves.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class SceneTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Load_takes_effect_next_frame_and_destroys_what_is_not_kept()
    {
        int builds = 0;
        world.Scenes.Register("Level", () =>
        {
            builds++;
            new SceneObject("level object");
        });
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("kept child", kept.Transform);
        // The child is the one marked, yet its parent must survive too, since the child hangs
        // under it.
        SceneObject.KeepAcrossLoads(keptChild);
        var dropped = new SceneObject("dropped");

        // Load merely asks for the scene: nothing is built or destroyed until the next step.
        world.Scenes.Load("Level");
        Assert.Equal(0, builds);
        Assert.False(dropped.IsGone);

        world.Step(TestWorld.Frame);
        Assert.Equal(1, builds);
        Assert.True(dropped.IsGone);
        Assert.False(kept.IsGone);
        Assert.False(keptChild.IsGone);
        Assert.Equal("Level", world.Scenes.ActiveName);

        var firstLevelObject = SceneObject.Find("level object");
        // Loading the active scene again rebuilds it: the old object goes and a new one of the
        // same name takes its place. The two roots left are "kept" and the new object.
        world.Scenes.Load("Level");
        world.Step(TestWorld.Frame);
        Assert.True(firstLevelObject!.IsGone);
        Assert.NotNull(SceneObject.Find("level object"));
        Assert.Equal(2, world.Roots.Count);
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        using var log = Log.Capture();
        // Without this expectation the error line would fail the step, as this is a test world.
        using var expected = Expect.Errors("Nowhere");
        var obj = new SceneObject("stays");
        world.Scenes.Load("Nowhere");
        world.Step(TestWorld.Frame);
        Assert.False(obj.IsGone);
        Assert.Equal(1, log.Count(LogLevel.Error, "Nowhere"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_builder_that_fails_leaves_nothing_of_its_scene_behind(bool strict)
    {
        world.Scenes.Register("Level", () => new SceneObject("level object"));
        // Builds at once, without a step, so a good scene is active and LoadCount is 1 before the
        // broken one is tried.
        world.Scenes.LoadNow("Level");
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        var disabled = new List<string>();
        world.Scenes.Register("Broken", () =>
        {
            // The builder leaves a plain root, a parent with a child, an object under a kept
            // parent and a root marked as kept. None may outlive the failure, even those that
            // keeping would protect.
            new SceneObject("half-built").AddComponent<Lifetime>().Disabled = disabled;
            new SceneObject("half-built child", new SceneObject("half-built parent").Transform);
            new SceneObject("under kept", kept.Transform);
            SceneObject.KeepAcrossLoads(new SceneObject("kept by the builder"));
            throw new InvalidOperationException("builder broke");
        });
        using var log = Log.Capture();
        using var failedBuild = Expect.Errors("Scene 'Broken' failed to build");

        world.Scenes.Load("Broken");
        if (strict)
        {
            Assert.Throws<InvalidOperationException>(() => world.Step(TestWorld.Frame));
        }
        else
        {
            // The world is the same in both cases. Under this scope the builder's exception is
            // logged and the step returns; without it the step throws.
            using var expected = world.ExpectLoggedErrors();
            world.Step(TestWorld.Frame);
            Assert.Equal(1, log.Count(LogLevel.Error, "builder broke"));
        }

        // The failed load had already cleared the old level, so its object is gone too and "kept"
        // is the sole root. ActiveName and LoadCount still describe the last load that succeeded.
        Assert.Equal(new[] { "kept" }, world.Roots.Select(r => r.Name));
        Assert.Equal(0, kept.Transform.ChildCount);
        // Tearing down the half-built scene must run component hooks, and OnDisable exactly once.
        Assert.Equal(new[] { "half-built" }, disabled);
        Assert.Equal("Level", world.Scenes.ActiveName);
        Assert.Equal(1, world.Scenes.LoadCount);
        Assert.Equal(1, log.Count(LogLevel.Error, "Scene 'Broken' failed to build"));
        // One more step shows that the failed load is not left pending.
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "kept" }, world.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Find_by_name_and_path_sees_active_objects_only()
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel", root.Transform);
        var title = new SceneObject("Title", panel.Transform);
        Assert.Same(title, SceneObject.Find("Title"));
        Assert.Same(title, SceneObject.Find("Root/Panel/Title"));
        Assert.Same(title.Transform, root.Transform.Find("Panel/Title"));
        // Title is not switched off itself, but its inactive parent hides it from
        // SceneObject.Find. Transform.Find walks the children and still reaches it.
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("Title"));
        Assert.Same(title.Transform, root.Transform.Find("Panel/Title"));
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix_under_rotated_parents()
    {
        var parent = new SceneObject("parent");
        // Quarter turns about two different axes give another result when swapped, so combining
        // parent and child in the wrong order would be noticed.
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, 90, 0));
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalRotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(90, 0, 0));

        var fromMatrix = System.Numerics.Quaternion.CreateFromRotationMatrix(child.Transform.LocalToWorld);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; close to 1 means equal.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(fromMatrix, child.Transform.Rotation)) > 0.9999f);

        var wanted = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, 0, 45));
        // Setting the world rotation must undo the parent's turn in the local one for the same
        // value to read back.
        child.Transform.Rotation = wanted;
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(wanted, child.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Sibling_order_and_reparenting_keep_world_position()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        var first = new SceneObject("first", a.Transform);
        var second = new SceneObject("second", a.Transform);
        second.Transform.SetAsFirstSibling();
        Assert.Equal(0, second.Transform.SiblingIndex);
        Assert.Same(first.Transform, a.Transform.GetChild(1));

        var loose = new SceneObject("loose");
        loose.Transform.LocalPosition = new System.Numerics.Vector3(7, 1, 0);
        // The world position (7, 1, 0) is kept, so under a parent at (5, 0, 0) the local one
        // becomes (2, 1, 0).
        loose.Transform.SetParent(a.Transform);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), loose.Transform.LocalPosition);
        // The loose object is now a child of a, so putting a under it would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(loose.Transform));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_child_leaving_marks_its_3d_siblings_unchanged_and_its_ui_siblings_changed(bool ui, bool destroy)
    {
        var parent = new SceneObject("parent", ui);
        parent.Transform.LocalPosition = new System.Numerics.Vector3(3, 2, 1);
        var children = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var child = new SceneObject("child " + i, parent.Transform, ui);
            child.Transform.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
            children.Add(child);
        }

        // Reads the world position before the child leaves, so a value remembered from here that
        // went stale would show in the final position check. The versions are taken after this
        // read.
        _ = children[3].Transform.Position;
        int[] before = children.Select(c => c.Transform.Version).ToArray();
        int parentBefore = parent.Transform.Version;
        if (destroy)
        {
            SceneObject.Destroy(children[1]);
            // Destruction waits for the step, while SetParent in the other branch acts at once.
            world.Step(TestWorld.Frame);
        }
        else
        {
            children[1].Transform.SetParent(null);
        }

        Assert.True(parent.Transform.Version > parentBefore);
        foreach (int i in new[] { 0, 2, 3 })
        {
            // A UI parent's layout may place the others anew; a 3D sibling stays where it was.
            Assert.Equal(ui, children[i].Transform.Version != before[i]);
        }

        // Parent (3, 2, 1) plus local (3, 0, 0): losing a sibling must not move this child, UI or
        // not.
        Assert.Equal(new System.Numerics.Vector3(6, 2, 1), children[3].Transform.Position);
        Assert.Equal(3, parent.Transform.ChildCount);
    }

    private sealed class Lifetime : Component
    {
        public List<string> Disabled = new();

        /// <summary>
        /// Uses the owner's name, so the name must still be readable while the object is being torn
        /// down.
        /// </summary>
        protected override void OnDisable() => Disabled.Add(Owner.Name);
    }
}

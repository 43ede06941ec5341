using System.Numerics;
using Quarnslide.Engine;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class CloneTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Clone_remaps_inner_references_keeps_assets_and_outside_objects()
    {
        var asset = new TextResource("shared");
        var outside = new SceneObject("outside");
        world.Resources.RegisterTemplate("Prefabs/Thing", () =>
        {
            var root = new SceneObject("Thing");
            var child = new SceneObject("Child", root.Transform);
            child.Transform.LocalPosition = new Vector3(1, 2, 3);
            var holder = root.AddComponent<Holder>();
            holder.Child = child;
            holder.ChildTransform = child.Transform;
            holder.Partner = child.AddComponent<Partner>();
            holder.Asset = asset;
            holder.Outside = outside;
            holder.Numbers = new List<int> { 1, 2 };
            holder.Partners = new[] { holder.Partner };
            holder.Speed = 4.5f;
            return root;
        });

        var template = world.Resources.Load<SceneObject>("Prefabs/Thing")!;
        Assert.True(template.IsTemplate);
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        var a = first.GetComponent<Holder>()!;
        var b = second.GetComponent<Holder>()!;

        Assert.Same(first.Transform.Find("Child")!.Owner, a.Child);
        Assert.Same(a.Child!.Transform, a.ChildTransform);
        Assert.Same(a.Child.GetComponent<Partner>(), a.Partner);
        Assert.Same(a.Partner, a.Partners![0]);
        Assert.Same(asset, a.Asset);
        Assert.Same(outside, a.Outside);
        Assert.Equal(4.5f, a.Speed);
        Assert.Equal(new Vector3(1, 2, 3), a.Child.Transform.LocalPosition);

        Assert.NotSame(a.Numbers, b.Numbers);
        a.Numbers!.Add(3);
        Assert.Equal(2, b.Numbers!.Count);
        Assert.Equal(0, b.RuntimeHits);
        Assert.Equal(1, a.CreateCount);
        Assert.False(template.GetComponent<Holder>()!.CreateCount > 0);
    }

    [Fact]
    public void Each_copy_gets_fresh_runtime_state()
    {
        var original = new SceneObject("live");
        var holder = original.AddComponent<Holder>();
        holder.RuntimeHits = 7;
        holder.Hidden = 9;
        holder.AuthoredHidden = 11;
        var copy = SceneObject.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal(0, copy.RuntimeHits);
        Assert.Equal(0, copy.Hidden);
        Assert.Equal(11, copy.AuthoredHidden);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_local_pose_and_inactive_children_stay_inactive()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var original = new SceneObject("original");
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sleeping = new SceneObject("sleeping", original.Transform);
        sleeping.SetActive(false);
        sleeping.AddComponent<Holder>();

        var copy = SceneObject.Instantiate(original, parent.Transform);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        var copiedSleeper = copy.Transform.Find("sleeping")!.Owner;
        Assert.False(copiedSleeper.ActiveSelf);
        Assert.Equal(0, copiedSleeper.GetComponent<Holder>()!.CreateCount);
    }

    [Fact]
    public void Missing_resource_loads_as_null_and_load_all_orders_by_path()
    {
        world.Resources.Register("Data/B", new TextResource("b"));
        world.Resources.Register("Data/A", new TextResource("a"));
        world.Resources.Register("Data/Sub/C", new TextResource("c"));
        world.Resources.Register("Other/D", new TextResource("d"));
        Assert.Null(world.Resources.Load<TextResource>("Data/Missing"));
        Assert.Null(world.Resources.Load<SceneObject>("Data/A"));
        Assert.Equal(new[] { "a", "b", "c" }, world.Resources.LoadAll<TextResource>("Data").Select(t => t.Text));
    }

    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Partner? Partner;
        public Partner[]? Partners;
        public TextResource? Asset;
        public SceneObject? Outside;
        public List<int>? Numbers;
        public float Speed;

        [RuntimeState]
        public int RuntimeHits;

        public int CreateCount;

        [Authored]
        internal int AuthoredHidden;

        internal int Hidden;

        protected override void OnCreate() => CreateCount++;
    }

    private sealed class Partner : Component
    {
    }
}

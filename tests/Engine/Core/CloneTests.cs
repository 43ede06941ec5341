/*
 * Tests how SceneObject.Instantiate copies objects, components and their fields, and how resources
 * are looked up. A template is built by a factory, instantiated, and the copy compared by
 * reference with the template and with the objects around it. References to objects inside the
 * copied tree must lead to the copy's own parts, while assets, templates and outside objects stay
 * shared. Holder and FieldKinds carry one field for each case, and their attributes decide which
 * fields are copied. All tests use the world made for their test instance.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no resource or object carries over between cases.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Clone_remaps_inner_references_keeps_assets_and_outside_objects()
    {
        var asset = new TextResource("shared");
        // Made outside the factory, so it is not part of the template's tree and a copy has to
        // keep pointing at this very object.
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
            // Holds the same Partner as the field above, to show that a reference inside an array
            // is remapped to the same copied component.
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

        // Every inner reference is compared with what is found by walking the copy's own tree; a
        // reference left on the template would fail here.
        Assert.Same(first.Transform.Find("Child")!.Owner, a.Child);
        Assert.Same(a.Child!.Transform, a.ChildTransform);
        Assert.Same(a.Child.GetComponent<Partner>(), a.Partner);
        Assert.Same(a.Partner, a.Partners![0]);
        Assert.Same(asset, a.Asset);
        Assert.Same(outside, a.Outside);
        Assert.Equal(4.5f, a.Speed);
        Assert.Equal(new Vector3(1, 2, 3), a.Child.Transform.LocalPosition);

        // Both copies come from one template, so a shared list would show the added 3 in b as
        // well.
        Assert.NotSame(a.Numbers, b.Numbers);
        a.Numbers!.Add(3);
        Assert.Equal(2, b.Numbers!.Count);
        Assert.Equal(0, b.RuntimeHits);
        // CreateCount is an ordinary public field and would be copied. It is 1 because OnCreate
        // never ran on the template (0) and ran once on the copy.
        Assert.Equal(1, a.CreateCount);
        Assert.False(template.GetComponent<Holder>()!.CreateCount > 0);
    }

    [Fact]
    public void Each_copy_gets_fresh_runtime_state()
    {
        // The source here is a live object rather than a template, so its run-time fields hold
        // values that must not leak into the copy.
        var original = new SceneObject("live");
        var holder = original.AddComponent<Holder>();
        holder.RuntimeHits = 7;
        holder.Hidden = 9;
        holder.AuthoredHidden = 11;
        // Instantiating a component copies the object it sits on and returns the matching
        // component of the copy.
        var copy = SceneObject.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal(0, copy.RuntimeHits);
        // Hidden is not public and has no Authored attribute, so it starts at 0; AuthoredHidden
        // has the attribute and keeps its 11.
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
        // Switched off before Holder is added, so that OnCreate does not run on the source.
        // CreateCount is copied, so a count there would also show up in the copy.
        sleeping.SetActive(false);
        sleeping.AddComponent<Holder>();

        var copy = SceneObject.Instantiate(original, parent.Transform);
        // The local position (1, 0, 0) is kept and the parent's (10, 0, 0) is added to it, which
        // gives 11.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        var copiedSleeper = copy.Transform.Find("sleeping")!.Owner;
        Assert.False(copiedSleeper.ActiveSelf);
        Assert.Equal(0, copiedSleeper.GetComponent<Holder>()!.CreateCount);
    }

    [Fact]
    public void Missing_resource_loads_as_null_and_load_all_orders_by_path()
    {
        // B is registered before A so that the order of the result has to come from the paths and
        // not from registration.
        world.Resources.Register("Data/B", new TextResource("b"));
        world.Resources.Register("Data/A", new TextResource("a"));
        world.Resources.Register("Data/Sub/C", new TextResource("c"));
        world.Resources.Register("Other/D", new TextResource("d"));
        Assert.Null(world.Resources.Load<TextResource>("Data/Missing"));
        // The path exists but holds a text, so asking for another type gives null as well.
        Assert.Null(world.Resources.Load<SceneObject>("Data/A"));
        // Deeper paths such as Data/Sub/C are included; Other/D lies outside the folder.
        Assert.Equal(new[] { "a", "b", "c" }, world.Resources.LoadAll<TextResource>("Data").Select(t => t.Text));
    }

    /// <summary>What each kind of authored field holds in a copy of a template.</summary>
    [Theory]
    [InlineData("value", "copied")]
    [InlineData("string", "copied")]
    [InlineData("inner object", "remapped")]
    [InlineData("inner transform", "remapped")]
    [InlineData("inner component", "remapped")]
    [InlineData("inner component in an object field", "remapped")]
    [InlineData("outside object", "kept")]
    [InlineData("asset", "kept")]
    [InlineData("template", "kept")]
    [InlineData("list of values", "own copy")]
    [InlineData("list of inner components", "own copy, remapped")]
    [InlineData("array of inner objects", "own copy, remapped")]
    [InlineData("array of assets", "own copy, kept")]
    [InlineData("settings object", "own copy")]
    [InlineData("settings object held twice", "one copy held twice")]
    [InlineData("list of settings objects", "own copies")]
    [InlineData("plain outside object", "kept")]
    [InlineData("run-time field", "fresh")]
    [InlineData("non-public field", "fresh")]
    [InlineData("authored non-public field", "copied")]
    public void A_copy_holds_each_kind_of_authored_field_as_its_kind_requires(string kind, string expected)
    {
        // This object, the asset, the other template and the plain object are created before the
        // factory runs, so none of them belongs to the tree that gets copied.
        var outside = new SceneObject("outside");
        var asset = new TextResource("asset");
        var otherTemplate = world.BuildTemplate(() => new SceneObject("Other"));
        var plain = new Plain();
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Root");
            var child = new SceneObject("Child", root.Transform);
            var partner = child.AddComponent<Partner>();
            var kinds = root.AddComponent<FieldKinds>();
            // One instance goes into both Settings and SameSettings, so the copy must have one new
            // instance in both fields. Its Target points at an inner component, which shows that
            // references inside settings are remapped too.
            var settings = new Settings { Speed = 2f, Target = partner };
            kinds.Value = 7;
            kinds.Text = "text";
            kinds.InnerObject = child;
            kinds.InnerTransform = child.Transform;
            kinds.InnerComponent = partner;
            kinds.Anything = partner;
            kinds.Outside = outside;
            kinds.Asset = asset;
            kinds.Template = otherTemplate;
            kinds.Values = new List<int> { 1, 2 };
            kinds.Partners = new List<Partner> { partner };
            kinds.Objects = new[] { child };
            kinds.Assets = new[] { asset };
            kinds.Settings = settings;
            kinds.SameSettings = settings;
            kinds.SettingsList = new List<Settings> { new() { Speed = 3f } };
            kinds.Plain = plain;
            // The next three numbers are not zero, so a field that was copied can be told from one
            // that started fresh.
            kinds.Hits = 5;
            kinds.Hidden = 6;
            kinds.AuthoredHidden = 8;
            return root;
        });

        // The template's own component is the baseline: a list or settings object identical to the
        // one found here was shared instead of copied.
        var source = template.GetComponent<FieldKinds>()!;
        var copy = SceneObject.Instantiate(template);
        var kinds = copy.GetComponent<FieldKinds>()!;
        var child = copy.Transform.Find("Child")!.Owner;
        var partner = child.GetComponent<Partner>()!;
        // Puts what the copy really holds into words, to be compared with the expected word of the
        // row. The whole template is built for every row, but one field is judged. A kind without
        // an arm throws, so a mistyped row cannot pass.
        string actual = kind switch
        {
            "value" => kinds.Value == 7 ? "copied" : "lost",
            "string" => kinds.Text == "text" ? "copied" : "lost",
            "inner object" => Where(kinds.InnerObject, child, source.InnerObject),
            "inner transform" => Where(kinds.InnerTransform, child.Transform, source.InnerTransform),
            "inner component" => Where(kinds.InnerComponent, partner, source.InnerComponent),
            "inner component in an object field" => Where(kinds.Anything, partner, source.Anything),
            "outside object" => Where(kinds.Outside, null, outside),
            "asset" => Where(kinds.Asset, null, asset),
            "template" => Where(kinds.Template, null, otherTemplate),
            "list of values" => !ReferenceEquals(kinds.Values, source.Values) && kinds.Values!.SequenceEqual(new[] { 1, 2 }) ? "own copy" : "shared",
            "list of inner components" => !ReferenceEquals(kinds.Partners, source.Partners) && ReferenceEquals(kinds.Partners![0], partner)
                ? "own copy, remapped" : "shared or not remapped",
            "array of inner objects" => !ReferenceEquals(kinds.Objects, source.Objects) && ReferenceEquals(kinds.Objects![0], child)
                ? "own copy, remapped" : "shared or not remapped",
            "array of assets" => !ReferenceEquals(kinds.Assets, source.Assets) && ReferenceEquals(kinds.Assets![0], asset)
                ? "own copy, kept" : "shared or changed",
            "settings object" => !ReferenceEquals(kinds.Settings, source.Settings) && kinds.Settings!.Speed == 2f &&
                                 ReferenceEquals(kinds.Settings.Target, partner) ? "own copy" : "shared or not remapped",
            "settings object held twice" => ReferenceEquals(kinds.Settings, kinds.SameSettings) && !ReferenceEquals(kinds.Settings, source.Settings)
                ? "one copy held twice" : "split or shared",
            "list of settings objects" => !ReferenceEquals(kinds.SettingsList![0], source.SettingsList![0]) && kinds.SettingsList[0].Speed == 3f
                ? "own copies" : "shared",
            "plain outside object" => Where(kinds.Plain, null, plain),
            "run-time field" => kinds.Hits == 0 ? "fresh" : "copied",
            "non-public field" => kinds.Hidden == 0 ? "fresh" : "copied",
            "authored non-public field" => kinds.AuthoredHidden == 8 ? "copied" : "lost",
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        // Comparing words rather than true or false makes a failure say what happened to the
        // field, such as "shared" or "lost".
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Changing_a_copy_s_lists_and_settings_leaves_the_template_and_other_copies_alone()
    {
        // Holds one list of values, one settings object and a list of settings objects, the three
        // forms in which changeable data could end up shared by copies.
        var template = world.BuildTemplate(() =>
        {
            var root = new SceneObject("Root");
            var kinds = root.AddComponent<FieldKinds>();
            kinds.Values = new List<int> { 1 };
            kinds.Settings = new Settings { Speed = 1f };
            kinds.SettingsList = new List<Settings> { new() { Speed = 1f } };
            return root;
        });

        var first = SceneObject.Instantiate(template).GetComponent<FieldKinds>()!;
        var second = SceneObject.Instantiate(template).GetComponent<FieldKinds>()!;
        // Changes all three in the first copy only; the list element is changed in place, so a
        // copied list with shared elements would be caught too.
        first.Values!.Add(2);
        first.Settings!.Speed = 9f;
        first.SettingsList![0].Speed = 9f;
        var source = template.GetComponent<FieldKinds>()!;
        // The template is checked as well as the second copy, since a change that reached it would
        // show up in each later copy.
        foreach (var other in new[] { source, second })
        {
            Assert.Equal(new[] { 1 }, other.Values);
            Assert.Equal(1f, other.Settings!.Speed);
            Assert.Equal(1f, other.SettingsList![0].Speed);
        }
    }

    /// <summary>
    /// Names where a reference leads. The null test must come first, because callers pass null as
    /// inner when remapping does not apply, and a lost value would otherwise match it and read as
    /// "remapped".
    /// </summary>
    private static string Where(object? value, object? inner, object? original) =>
        value is null ? "lost" : ReferenceEquals(value, inner) ? "remapped" : ReferenceEquals(value, original) ? "kept" : "other";

    /// <summary>
    /// The attribute makes an ordinary class part of the authored data: each copy gets its own
    /// instance, with the references in it remapped. Plain, which lacks it, is shared.
    /// </summary>
    [AuthoredData]
    private sealed class Settings
    {
        public float Speed;
        public Partner? Target;
    }

    /// <summary>
    /// Has no attribute, so a copy keeps the reference to the same instance.
    /// </summary>
    private sealed class Plain
    {
    }

    /// <summary>
    /// One field for each row of the theory above. Public fields are copied unless marked
    /// RuntimeState, and non-public ones only when marked Authored. A new kind needs a field here,
    /// a value in the factory, a row and an arm in the switch.
    /// </summary>
    private sealed class FieldKinds : Component
    {
        public int Value;
        public string? Text;
        public SceneObject? InnerObject;
        public Transform? InnerTransform;
        public Partner? InnerComponent;
        /// <summary>
        /// Declared as object, so remapping has to go by the value held and not by the type of the
        /// field.
        /// </summary>
        public object? Anything;
        public SceneObject? Outside;
        public TextResource? Asset;
        public SceneObject? Template;
        public List<int>? Values;
        public List<Partner>? Partners;
        public SceneObject[]? Objects;
        public TextResource[]? Assets;
        public Settings? Settings;
        public Settings? SameSettings;
        public List<Settings>? SettingsList;
        public Plain? Plain;

        /// <summary>
        /// Keeps a public field out of the copy; the 5 set in the template must read 0 there.
        /// </summary>
        [RuntimeState]
        public int Hits;

        [Authored]
        internal int AuthoredHidden;

        /// <summary>
        /// Without the attribute a non-public field is left out, so the 6 set in the template does
        /// not arrive.
        /// </summary>
        internal int Hidden;
    }

    /// <summary>
    /// Mixes references, a list, an array and plain values in one component, and counts its
    /// OnCreate calls so tests can tell whether a copy has come to life.
    /// </summary>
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

        /// <summary>
        /// Not marked RuntimeState, so a copy starts from the count of its source and not from 0.
        /// </summary>
        public int CreateCount;

        [Authored]
        internal int AuthoredHidden;

        internal int Hidden;

        /// <summary>
        /// Runs for the copy of an active object, but not for a template or for an object that is
        /// switched off.
        /// </summary>
        protected override void OnCreate() => CreateCount++;
    }

    /// <summary>
    /// Empty on purpose of the checks, which compare only its identity: is it the template's
    /// component or the copy's?
    /// </summary>
    private sealed class Partner : Component
    {
    }
}

/*
 * Checks how a world's bridge maps a class name to a handler in three ways: a type with static
 * members, a live instance, or a factory for one named member. Tests register a Host or StaticSide
 * on the world's bridge and then call through JavaClass, which finds the bridge of the current
 * world. Host notes some calls in a list, so a test can see what arrived as well as what came
 * back. Registration has to come before the call, and the same class name must be used on both
 * sides.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Platform;

public sealed class JavaBridgeRegistryTests : IDisposable
{
    /// <summary>
    /// Registration and lookup meet only through this name.
    /// </summary>
    private const string HandlerClass = "com.example.bridge.Handler";
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_factory_answers_getInstance_and_the_handler_answers_with_its_exact_signatures()
    {
        var host = new Host("first");
        // The factory answers the static call getInstance, and the object it returns comes back
        // wrapped in a JavaObject.
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => host);

        var handler = new JavaClass(HandlerClass).CallStatic<JavaObject>("getInstance");
        handler.Call("Upload103Bridge", "qs_home_click", "", "setting", "", "");
        handler.Call("SetBannerActiveBridge", true);

        Assert.Same(host, handler.Target);
        Assert.Equal("first:box", handler.Call<string>("GetBoxDataBridge"));
        Assert.Equal(12, handler.Call<int>("GetVersionCodeBridge"));
        Assert.True(handler.Call<bool>("SlotIsReady", 1));
        // Five calls reached the host, but its two plain getters do not note theirs, so three
        // entries remain.
        Assert.Equal(new[] { "Upload103Bridge qs_home_click||setting||", "SetBannerActiveBridge True", "SlotIsReady 1" }, host.Calls);
    }

    [Fact]
    public void Two_worlds_in_one_process_reach_their_own_hosts()
    {
        var firstHost = new Host("first");
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => firstHost);
        // Creating a second world makes it the current one, so a JavaClass used from here on
        // reaches the second bridge until MakeCurrent switches back.
        using var second = TestWorld.Create();
        var secondHost = new Host("second");
        second.Bridge.RegisterFactory(HandlerClass, "getInstance", () => secondHost);

        var fromSecond = new JavaClass(HandlerClass).CallStatic<JavaObject>("getInstance");
        world.MakeCurrent();
        var fromFirst = new JavaClass(HandlerClass).CallStatic<JavaObject>("getInstance");

        // The first world is current by now, yet this object still answers from the second host: a
        // JavaObject stays tied to the bridge it came from.
        Assert.Equal("second:box", fromSecond.Call<string>("GetBoxDataBridge"));
        Assert.Equal("first:box", fromFirst.Call<string>("GetBoxDataBridge"));
        Assert.Same(second.Bridge, fromSecond.Bridge);
    }

    [Fact]
    public void A_registered_handler_instance_answers_the_class_statics_with_its_instance_members()
    {
        var host = new Host("instance");
        // Static calls on the class name are answered by this object's instance methods, and a
        // static field read by its instance property.
        world.Bridge.RegisterInstance(HandlerClass, host);
        var proxy = new JavaClass(HandlerClass);

        Assert.Equal("instance:box", proxy.CallStatic<string>("GetBoxDataBridge"));
        proxy.CallStatic("SetBannerActiveBridge", false);
        Assert.Equal("instance", proxy.GetStatic<string>("Name"));
        Assert.Equal(new[] { "SetBannerActiveBridge False" }, host.Calls);
    }

    [Fact]
    public void A_factory_also_answers_a_static_field_read_and_statics_of_a_type_still_work_beside_it()
    {
        var activity = new Host("activity");
        world.Bridge.Register(HandlerClass, typeof(StaticSide));
        // The factory is added beside the type registered under the same name. It answers only its
        // own member, so Version and greet still come from StaticSide.
        world.Bridge.RegisterFactory(HandlerClass, "currentActivity", () => activity);
        var proxy = new JavaClass(HandlerClass);

        Assert.Same(activity, proxy.GetStatic<JavaObject>("currentActivity").Target);
        Assert.Equal(3, proxy.GetStatic<int>("Version"));
        Assert.Equal("hi 2", proxy.CallStatic<string>("greet", 2));
    }

    [Fact]
    public void Overloads_are_told_apart_by_the_exact_argument_types_and_null_fits_a_text()
    {
        world.Bridge.RegisterInstance(HandlerClass, new Host("x"));
        var proxy = new JavaClass(HandlerClass);

        Assert.Equal("int 4", proxy.CallStatic<string>("Echo", 4));
        Assert.Equal("text 4", proxy.CallStatic<string>("Echo", "4"));
        // The null is wrapped in an array because a bare null would be taken as the whole argument
        // list. Of the three overloads only the text one can accept null, and joining null to a
        // string adds nothing, which leaves "text ".
        Assert.Equal("text ", proxy.CallStatic<string>("Echo", new object?[] { null }));
        Assert.Equal("flag True", proxy.CallStatic<string>("Echo", true));
    }

    /// <summary>
    /// Each row holds a member name, its arguments and the result type asked for, with void meaning
    /// a call without a result. The rows cover a wrong argument count, near types such as long for
    /// int, null for a value type, a text for a bool, a factory misused in both ways, and an
    /// unknown name.
    /// </summary>
    public static TheoryData<string, object?[], Type> Mismatches => new()
    {
        { "GetBoxDataBridge", new object?[] { 1 }, typeof(string) },
        { "GetVersionCodeBridge", Array.Empty<object?>(), typeof(long) },
        { "GetVersionCodeBridge", Array.Empty<object?>(), typeof(string) },
        { "SlotIsReady", new object?[] { 1L }, typeof(bool) },
        { "SlotIsReady", new object?[] { null }, typeof(bool) },
        { "SetBannerActiveBridge", new object?[] { "true" }, typeof(void) },
        { "getInstance", new object?[] { 1 }, typeof(JavaObject) },
        { "getInstance", Array.Empty<object?>(), typeof(string) },
        { "Missing", Array.Empty<object?>(), typeof(void) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_name_argument_or_result_type_that_does_not_match_exactly_throws(string method, object?[] args, Type result)
    {
        // Factory and instance share the class name, so the getInstance rows test the factory and
        // the others the Host methods.
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => new Host("x"));
        world.Bridge.RegisterInstance(HandlerClass, new Host("x"));
        var proxy = new JavaClass(HandlerClass);
        // The result type is known only at run time, so the call is picked by reflection: the
        // generic form for a real type, the plain one for void. Single throws if another overload
        // of either form is added to JavaClass.
        var call = typeof(JavaClass).GetMethods()
            .Single(m => m.Name == nameof(JavaClass.CallStatic) && m.IsGenericMethod == (result != typeof(void)));
        if (call.IsGenericMethod)
        {
            call = call.MakeGenericMethod(result);
        }

        // Reflection wraps whatever the target throws, so the bridge's own exception is found one
        // level down.
        var thrown = Assert.Throws<System.Reflection.TargetInvocationException>(() => call.Invoke(proxy, new object[] { method, args }));
        Assert.IsType<BridgeException>(thrown.InnerException);
    }

    [Fact]
    public void What_a_factory_or_handler_throws_reaches_the_caller_as_a_bridge_failure()
    {
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => throw new InvalidOperationException("host down"));
        world.Bridge.RegisterInstance(HandlerClass, new Host("x"));
        var proxy = new JavaClass(HandlerClass);

        Assert.Contains("host down", Assert.Throws<BridgeException>(() => proxy.CallStatic<JavaObject>("getInstance")).Message);
        Assert.Contains("host broke", Assert.Throws<BridgeException>(() => proxy.CallStatic("Fail")).Message);
        Assert.Throws<BridgeException>(() => new JavaClass("com.example.Nothing").CallStatic("x"));
        // The proxy was made before this removal, yet its next call fails. The class name is
        // therefore looked up at call time, not fixed when the proxy is created.
        world.Bridge.Unregister(HandlerClass);
        Assert.False(world.Bridge.Contains(HandlerClass));
        Assert.Throws<BridgeException>(() => proxy.CallStatic<string>("GetBoxDataBridge"));
    }

    [Fact]
    public void Calls_are_counted_always_and_recorded_only_when_asked_keeping_the_latest()
    {
        world.Bridge.RegisterInstance(HandlerClass, new Host("x"));
        var proxy = new JavaClass(HandlerClass);
        proxy.CallStatic("SetBannerActiveBridge", true);
        // Recording is off at first, so this call raises the count but leaves no entry.
        Assert.Empty(world.Bridge.Calls);
        Assert.Equal(1, world.Bridge.CallCount);

        // With room for three entries, six recorded calls leave the last three: two of SlotIsReady
        // and the one of GetBoxDataBridge. The count covers the unrecorded call too: 1 + 5 + 1 =
        // 7.
        world.Bridge.CallRecordCapacity = 3;
        world.Bridge.RecordCalls = true;
        for (int i = 0; i < 5; i++)
        {
            proxy.CallStatic<bool>("SlotIsReady", i);
        }

        proxy.CallStatic<string>("GetBoxDataBridge");
        Assert.Equal(
            new[] { $"{HandlerClass}.SlotIsReady", $"{HandlerClass}.SlotIsReady", $"{HandlerClass}.GetBoxDataBridge" },
            world.Bridge.Calls.Select(c => c.ToString()));
        Assert.Equal(7, world.Bridge.CallCount);

        world.Bridge.ClearCalls();
        Assert.Empty(world.Bridge.Calls);
    }

    /// <summary>
    /// Plays the host side of the bridge. The name shows which instance answered, which the
    /// two-world test relies on. Parameter and result types are part of what is tested, so changing
    /// one breaks the calls that must match it exactly.
    /// </summary>
    public sealed class Host
    {
        public Host(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public List<string> Calls { get; } = new();

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            Calls.Add($"Upload103Bridge {operationCode}|{statisticsObject}|{entrance}|{tab}|{remark}");

        public void SetBannerActiveBridge(bool show) => Calls.Add("SetBannerActiveBridge " + show);

        public string GetBoxDataBridge() => Name + ":box";

        public int GetVersionCodeBridge() => 12;

        /// <summary>
        /// Only scene 1 is ready; the call is noted either way.
        /// </summary>
        public bool SlotIsReady(int scene)
        {
            Calls.Add("SlotIsReady " + scene);
            return scene == 1;
        }

        /// <summary>
        /// Each overload starts its answer with a different word, so the result reveals which one
        /// was chosen.
        /// </summary>
        public string Echo(int value) => "int " + value;

        public string Echo(string? value) => "text " + value;

        public string Echo(bool value) => "flag " + value;

        public void Fail() => throw new InvalidOperationException("host broke");
    }

    /// <summary>
    /// Stands for a handler registered by type: it has no instance, so only static members can
    /// answer.
    /// </summary>
    public static class StaticSide
    {
        public static int Version => 3;

        public static string greet(int times) => "hi " + times;
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.platform;

public sealed class LudexToPlatformTests : IDisposable
{
    private const string HandlerClass = "com.mirkoltane.quarnslide.ludexevent.LudexEventHandler";
    private readonly World world = TestWorld.Create();

    public LudexToPlatformTests()
    {
        Handler.Lookups = 0;
        Handler.Events.Clear();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_handler_is_looked_up_once_and_kept()
    {
        world.Bridge.Register(HandlerClass, typeof(Handler));
        LudexToPlatform.Upload103("a", "", "1", "", "");
        LudexToPlatform.Upload103("b", "", "2", "", "");
        Assert.Same(LudexToPlatform.AppObject, LudexToPlatform.getAppObject);
        Assert.Equal(1, Handler.Lookups);
        Assert.Equal(new[] { "a1", "b2" }, Handler.Events);
    }

    [Fact]
    public void A_host_without_the_handler_is_logged_and_looked_up_again_on_the_next_call()
    {
        using var log = Log.Capture();
        LudexToPlatform.Upload103("lost", "", "", "", "");
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: errorjava.lang.ClassNotFoundException"));

        world.Bridge.Register(HandlerClass, typeof(Handler));
        LudexToPlatform.Upload103("found", "", "", "", "");
        Assert.Equal(new[] { "found" }, Handler.Events);
    }

    [Fact]
    public void A_missing_method_or_a_failing_host_is_logged_and_never_reaches_the_caller()
    {
        world.Bridge.Register(HandlerClass, typeof(BrokenHandler));
        using var log = Log.Capture();
        LudexToPlatform.Upload103("qs_level_completed", "", "", "", "");
        Assert.Equal(1, log.Count(LogLevel.Info, "SendMessageToAndroid----------methodName: error"));
        Assert.Contains("analytics down", log.Entries[0].Text);
    }

    [Fact]
    public void Each_world_reaches_the_handler_registered_for_it()
    {
        var first = new WorldHandler();
        world.Bridge.RegisterFactory(HandlerClass, "getInstance", () => first);
        LudexToPlatform.Upload103("first", "", "", "", "");

        using (var second = TestWorld.Create())
        {
            var secondHandler = new WorldHandler();
            second.Bridge.RegisterFactory(HandlerClass, "getInstance", () => secondHandler);
            LudexToPlatform.Upload103("second", "", "", "", "");
            world.MakeCurrent();
            LudexToPlatform.Upload103("first again", "", "", "", "");
            Assert.Equal(new[] { "second" }, secondHandler.Events);
        }

        Assert.Equal(new[] { "first", "first again" }, first.Events);
        using var third = TestWorld.Create();
        var thirdHandler = new WorldHandler();
        third.Bridge.RegisterFactory(HandlerClass, "getInstance", () => thirdHandler);
        LudexToPlatform.Upload103("third", "", "", "", "");
        Assert.Equal(new[] { "third" }, thirdHandler.Events);
        world.MakeCurrent();
    }

    public sealed class WorldHandler
    {
        public readonly List<string> Events = new();

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            Events.Add(operationCode + statisticsObject + entrance + tab + remark);
    }

    public sealed class Handler
    {
        public static int Lookups;
        public static readonly List<string> Events = new();

        public static Handler getInstance()
        {
            Lookups++;
            return new Handler();
        }

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            Events.Add(operationCode + statisticsObject + entrance + tab + remark);
    }

    public sealed class BrokenHandler
    {
        public static BrokenHandler getInstance() => new();

        public void Upload103Bridge(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
            throw new InvalidOperationException("analytics down");
    }
}

/*
 * Checks how BaseModel tells its observers about a change and how Singleton fills and clears its
 * static instance, using small nested subclasses of both. The observers of a test append to one
 * shared list, so the order, number and codes of the calls can be compared in a single assertion.
 * The singleton test destroys owners and steps the world before it looks at the static instance
 * again. A world is created for each test and disposed after it, since the model and the singleton
 * are reached through statics.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class ModelAndSingletonTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Observers_are_told_once_in_order_and_a_thrower_does_not_stop_the_rest()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("observer failed");
        var model = SampleModel.Instance;
        Assert.Same(model, SampleModel.Instance);
        var calls = new List<string>();
        var first = new Observer("first", calls);
        var thrower = new Observer("thrower", calls, throws: true);
        var last = new Observer("last", calls);
        model.RegisterDataUpdate(first);
        // The second registration of the same observer and the null further down must add nothing:
        // five calls to register leave three observers, and so three entries in the list.
        model.RegisterDataUpdate(first);
        model.RegisterDataUpdate(thrower);
        model.RegisterDataUpdate(last);
        model.RegisterDataUpdate(null);

        model.DataUpdate(ENotice.Score);

        Assert.Equal(new[] { "first Score", "thrower Score", "last Score" }, calls);
        Assert.Equal(1, log.Count(LogLevel.Error, "observer failed"));

        calls.Clear();
        // Removing an observer that was never registered, or null, has no effect. Only the thrower
        // leaves, so the Coin notice reaches first and last.
        model.UnRegisterDataUpdate(new Observer("stranger", calls));
        model.UnRegisterDataUpdate(null);
        model.UnRegisterDataUpdate(thrower);
        model.DataUpdate(ENotice.Coin);
        Assert.Equal(new[] { "first Coin", "last Coin" }, calls);
    }

    [Fact]
    public void Observer_unregistering_during_fan_out_is_still_told_this_time_only()
    {
        var model = SampleModel.Instance;
        var calls = new List<string>();
        // LeaveFrom makes this observer unregister itself inside UpdateData, while DataUpdate is
        // still going through the observers. The stayer behind it must not be skipped for Cash,
        // and is alone for Point.
        var leaver = new Observer("leaver", calls) { LeaveFrom = model };
        var stayer = new Observer("stayer", calls);
        model.RegisterDataUpdate(leaver);
        model.RegisterDataUpdate(stayer);
        model.DataUpdate(ENotice.Cash);
        model.DataUpdate(ENotice.Point);
        Assert.Equal(new[] { "leaver Cash", "stayer Cash", "stayer Point" }, calls);
    }

    [Fact]
    public void Singleton_keeps_the_first_and_empties_when_it_is_destroyed()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("[Singleton] Trying to instantiate a second instance of a singleton class");
        Assert.False(SampleSingleton.IsInitialized);
        var first = new SceneObject("first").AddComponent<SampleSingleton>();
        // The second component logs the error but does not replace the first. Destroying it below
        // must not empty the instance either, because it never held the place.
        var second = new SceneObject("second").AddComponent<SampleSingleton>();
        Assert.Same(first, SampleSingleton.Instance);
        Assert.Equal(1, log.Count(LogLevel.Error, "[Singleton] Trying to instantiate a second instance of a singleton class"));

        SceneObject.Destroy(second.Owner);
        world.Step(TestWorld.Frame);
        Assert.Same(first, SampleSingleton.Instance);
        Assert.True(SampleSingleton.IsInitialized);

        SceneObject.Destroy(first.Owner);
        world.Step(TestWorld.Frame);
        Assert.False(SampleSingleton.IsInitialized);
        Assert.Null(SampleSingleton.Instance);

        // Once emptied, the place can be taken again without another error.
        var third = new SceneObject("third").AddComponent<SampleSingleton>();
        Assert.Same(third, SampleSingleton.Instance);
        SceneObject.Destroy(third.Owner);
        world.Step(TestWorld.Frame);
    }

    public sealed class SampleModel : BaseModel<SampleModel>
    {
    }

    private sealed class SampleSingleton : Singleton<SampleSingleton>
    {
    }

    private sealed class Observer : IDataUpdate
    {
        private readonly string name;
        private readonly List<string> calls;
        private readonly bool throws;

        public Observer(string name, List<string> calls, bool throws = false)
        {
            this.name = name;
            this.calls = calls;
            this.throws = throws;
        }

        public SampleModel? LeaveFrom { get; init; }

        public void UpdateData(ENotice code)
        {
            // The call is recorded before the observer leaves or throws, so a failing observer
            // still appears in the list.
            calls.Add(name + " " + code);
            LeaveFrom?.UnRegisterDataUpdate(this);
            if (throws)
            {
                throw new InvalidOperationException("observer failed");
            }
        }
    }
}

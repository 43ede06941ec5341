/*
 * Checks where an exception thrown by game code ends up: out of the frame in a strict world, in
 * the error log otherwise. Three theories share one list of site names. For each, Create makes a
 * world, Plant installs a piece of code that will fail there, and Run advances the world until it
 * does. The last two tests cover the nesting of scopes that suspend strictness and a failure
 * during disposal.
 */
using System.Collections;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

public sealed class StrictErrorsTests
{
    private const string Failure = "fault under test";

    /// <summary>Each case plants one faulty piece of game code that runs during the next frames.</summary>
    public static TheoryData<string> Sites => new()
    {
        "first activation",
        "per-frame hook",
        "after-frame hook",
        "physics-step hook",
        "routine",
        "tween setter",
        "tween callback",
        "layout callback",
        "scene builder",
        "posted message",
        "button listener",
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_strict_world_rethrows_what_game_code_throws_out_of_the_frame(string site)
    {
        using var world = Create(strict: true);
        // Planting stays outside the assertion, so a fault that escaped too early, before the
        // frames run, would fail the test.
        Plant(world, site);

        var thrown = Assert.Throws<FaultUnderTest>(() => Run(world, site));
        Assert.Equal(Failure, thrown.Message);
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_player_world_logs_what_game_code_throws_and_goes_on(string site)
    {
        using var world = Create(strict: false);
        Plant(world, site);
        using var log = Log.Capture();

        Run(world, site);
        // Two further frames show that the world can still be stepped after the fault.
        world.Frames(2);

        // At least one, not exactly one, because a fault in a per-frame hook comes back with every
        // frame.
        Assert.True(log.Count(LogLevel.Error, Failure) >= 1, $"nothing logged for the {site}");
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void Expected_errors_are_logged_inside_the_scope_and_strictness_returns_after_it(string site)
    {
        using var world = Create(strict: true);
        Plant(world, site);
        using var log = Log.Capture();

        using (world.ExpectLoggedErrors())
        {
            // Inside the scope a strict world behaves like a player world, so the run below logs
            // its fault and does not throw.
            Assert.False(world.StrictErrors);
            Run(world, site);
        }

        Assert.True(log.Count(LogLevel.Error, Failure) >= 1, $"nothing logged for the {site}");
        Assert.True(world.StrictErrors);
    }

    [Fact]
    public void Strictness_is_off_unless_asked_for_and_scopes_nest()
    {
        using (var player = new World(new WorldOptions { Seed = 1 }))
        {
            Assert.False(player.StrictErrors);
        }

        using var world = TestWorld.Create();
        Assert.True(world.StrictErrors);
        var outer = world.ExpectLoggedErrors();
        var inner = world.ExpectLoggedErrors();
        inner.Dispose();
        // Disposing the same scope twice must count once. If it counted twice, strictness would
        // return while the outer scope is still open.
        inner.Dispose();
        Assert.False(world.StrictErrors);
        outer.Dispose();
        Assert.True(world.StrictErrors);
    }

    [Fact]
    public void A_strict_failure_in_a_destroy_hook_still_lets_the_world_dispose()
    {
        var world = TestWorld.Create();
        // One object faults in its destroy hook while a second one still has to be torn down.
        new SceneObject("bad").AddComponent<Faulty>().Site = "destroy hook";
        new SceneObject("good").AddComponent<Faulty>();

        // The exception reaches the caller, but only after teardown has finished: the world is
        // marked disposed, is no longer current and has no roots left.
        Assert.Throws<FaultUnderTest>(world.Dispose);

        Assert.True(world.IsDisposed);
        Assert.Null(World.CurrentOrNull);
        Assert.Empty(world.Roots);
    }

    private static World Create(bool strict)
    {
        var world = new World(new WorldOptions { Seed = 3, StrictErrors = strict });
        // With the window at the reference size, the tap that Run makes at (150, 50) lands in the
        // middle of the 300 by 100 button.
        world.Input().WindowSize = new System.Numerics.Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        world.Step(TestWorld.Frame);
        return world;
    }

    private static void Plant(World world, string site)
    {
        switch (site)
        {
            case "routine":
                // The routine yields once before it throws, so the fault comes when the world
                // resumes it and not inside StartRoutine.
                new SceneObject("host").AddComponent<Faulty>().StartRoutine(FailsOnSecondStep());
                break;
            case "tween setter":
                Tween.To(_ => throw new FaultUnderTest(), 0f, 1f, 0.05f);
                break;
            case "tween callback":
                Tween.Delay(0.01f, () => throw new FaultUnderTest());
                break;
            case "layout callback":
                UiKit.Add<FaultyText>(UiKit.Canvas(), "Label", 0f, 0f, 300f, 100f).Value = "laid out";
                break;
            case "scene builder":
                world.Scenes.Register("Broken", () => throw new FaultUnderTest());
                world.Scenes.Load("Broken");
                break;
            case "posted message":
                new SceneObject("Receiver").AddComponent<Faulty>();
                // The message is addressed by object name and method name, which is why Faulty has
                // a public Answer method.
                world.Messages.Post("Receiver", "Answer", "104:{}");
                break;
            case "button listener":
                var button = UiKit.Add<Image>(UiKit.Canvas(), "Button", 0f, 0f, 300f, 100f).Owner.AddComponent<Button>();
                button.OnClick.AddListener(() => throw new FaultUnderTest());
                // The button goes through one frame before Run taps it.
                world.Step(TestWorld.Frame);
                break;
            default:
                // The remaining names are Faulty's own hooks, chosen by the Site string.
                new SceneObject("faulty").AddComponent<Faulty>().Site = site;
                break;
        }
    }

    /// <summary>
    /// The button fails only when tapped. The others need time alone, and six frames cover the
    /// slower ones: the routine's second step, the 0.01 s delay and the first physics step.
    /// </summary>
    private static void Run(World world, string site)
    {
        if (site == "button listener")
        {
            world.Tap(150f, 50f);
            return;
        }

        world.Frames(6);
    }

    private static IEnumerator FailsOnSecondStep()
    {
        yield return null;
        throw new FaultUnderTest();
    }

    /// <summary>
    /// A type of its own keeps the planted fault apart from a genuine engine failure, since
    /// Assert.Throws accepts only the exact type.
    /// </summary>
    private sealed class FaultUnderTest : Exception
    {
        public FaultUnderTest()
            : base(Failure)
        {
        }
    }

    private sealed class Faulty : Component
    {
        public string Site = "";

        public void Answer(string text) => throw new FaultUnderTest();

        protected override void OnStart() => FailAt("first activation");

        protected override void OnUpdate() => FailAt("per-frame hook");

        protected override void OnLateUpdate() => FailAt("after-frame hook");

        protected override void OnFixedUpdate() => FailAt("physics-step hook");

        protected override void OnDestroy() => FailAt("destroy hook");

        /// <summary>
        /// Each hook passes its own name, so a single component can stand for many sites while
        /// failing in just one.
        /// </summary>
        private void FailAt(string site)
        {
            if (Site == site)
            {
                throw new FaultUnderTest();
            }
        }
    }

    private sealed class FaultyText : Text
    {
        protected override void OnLayoutRebuilt() => throw new FaultUnderTest();
    }
}

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;

namespace Quarnslide.Tests.Support;

/// <summary>
/// Creates worlds for tests: seeded, in memory, with simulated input and a stepped clock, and strict, so an exception
/// that a hook, routine, tween, layout, scene builder or message receiver throws fails the test. A test whose subject
/// is a logged failure says so with <see cref="World.ExpectLoggedErrors"/>. An error line logged fails the test too,
/// unless the test expects it (<see cref="Expect.Errors(string)"/>). Each world starts with the fixtures every game world has:
/// a plain UI root (content may register the styled one over it) and a host that answers the switch record with the
/// economy off (a test installs its own host over it). Their layout checks each pass that skipped an unchanged subtree
/// against a walk of everything.
/// </summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1234, string? dataDirectory = null) =>
        WithFixtures(new(new WorldOptions { Seed = seed, DataDirectory = dataDirectory, StrictErrors = true, FailOnErrorLines = true }));

    /// <summary>
    /// A world like <see cref="Create"/> whose frames count as drawn (<see cref="World.Draws"/>), so that effects which
    /// only show run, although nothing is drawn.
    /// </summary>
    public static World CreateDrawn(int seed = 1234, string? dataDirectory = null) =>
        WithFixtures(new(new WorldOptions { Seed = seed, DataDirectory = dataDirectory, StrictErrors = true, FailOnErrorLines = true, Renderer = new UndrawnRenderer() }));

    /// <summary>Gives a world made for a test the plain UI root and the switch-answering host.</summary>
    public static World WithFixtures(World world)
    {
        // Every test checks that the layout's skipping of unchanged subtrees gives what a walk of everything gives.
        world.Ui.VerifySkipping = true;
        world.Resources.RegisterTemplate(UIMgr.RootPath, UIMgr.BuildBareRoot);
        world.Bridge.RegisterFactory(LudexToPlatform.HandlerClass, "getInstance", () => SwitchOnlyHost.Instance);
        return world;
    }

    public static SimulatedInput Input(this World world) => (SimulatedInput)world.InputBackend;

    public static void Frames(this World world, int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(delta);
        }
    }

    /// <summary>A host that only answers the switch record, with the cash economy off (as when no record is taken).</summary>
    private sealed class SwitchOnlyHost
    {
        public static readonly SwitchOnlyHost Instance = new();

        public string GetBoxDataBridge() => RecordingHost.SwitchOffRecord;
    }

    private sealed class UndrawnRenderer : IRenderer
    {
        public void BeginFrame(World world)
        {
        }

        public void DrawWorld(World world)
        {
        }

        public void DrawGui(World world)
        {
        }

        public void EndFrame(World world)
        {
        }
    }
}

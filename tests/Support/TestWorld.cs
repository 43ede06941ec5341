using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Tests.Support;

/// <summary>
/// Creates worlds for tests: seeded, in memory, with simulated input and a stepped clock, and strict, so an exception
/// that a hook, routine, tween, layout, scene builder or message receiver throws fails the test. A test whose subject
/// is a logged failure says so with <see cref="World.ExpectLoggedErrors"/>.
/// </summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1234, string? dataDirectory = null) =>
        new(new WorldOptions { Seed = seed, DataDirectory = dataDirectory, StrictErrors = true });

    /// <summary>
    /// A world like <see cref="Create"/> whose frames count as drawn (<see cref="World.Draws"/>), so that effects which
    /// only show run, although nothing is drawn.
    /// </summary>
    public static World CreateDrawn(int seed = 1234, string? dataDirectory = null) =>
        new(new WorldOptions { Seed = seed, DataDirectory = dataDirectory, StrictErrors = true, Renderer = new UndrawnRenderer() });

    public static SimulatedInput Input(this World world) => (SimulatedInput)world.InputBackend;

    public static void Frames(this World world, int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(delta);
        }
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

using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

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

    public static SimulatedInput Input(this World world) => (SimulatedInput)world.InputBackend;

    public static void Frames(this World world, int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(delta);
        }
    }
}

using Quarnslide.Engine;

namespace Quarnslide.Tests.Support;

/// <summary>Creates worlds for tests: seeded, in memory, with simulated input and a stepped clock.</summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1234, string? dataDirectory = null) =>
        new(new WorldOptions { Seed = seed, DataDirectory = dataDirectory });

    public static SimulatedInput Input(this World world) => (SimulatedInput)world.InputBackend;

    public static void Frames(this World world, int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            world.Step(delta);
        }
    }
}

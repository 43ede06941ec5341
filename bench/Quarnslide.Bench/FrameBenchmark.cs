/*
 * Measures one world step over 1,000 scene objects, each with a component that only adds the
 * frame's delta time to a field, so the hooks' own work stays small beside the cost of calling
 * them.
 */
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;

namespace Quarnslide.Bench;

/// <summary>One frame of 1,000 active components that each have a per-frame hook.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 1000; i++)
        {
            new SceneObject("spinner " + i).AddComponent<Spinner>();
        }

        // Takes the first frame of the new components out of the measurement.
        world.Step(HeadlessRunner.DefaultDelta);
    }

    [Benchmark]
    public void Frame() => world.Step(HeadlessRunner.DefaultDelta);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    private sealed class Spinner : Component
    {
        public float Angle;

        protected override void OnUpdate() => Angle += Time.DeltaTime;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;

namespace Quarnslide.Bench;

/// <summary>
/// 300 falling dynamic bodies with solid volumes, 50 trigger volumes stacked like pipe sections, and one kinematic
/// trigger body that climbs through them and listens for entries.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private World world = null!;
    private Climber climber = null!;

    /// <summary>Trigger entries heard so far (keeps the work observable).</summary>
    public int Entries => climber.Entries;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 300; i++)
        {
            var prop = new SceneObject("prop " + i);
            prop.Transform.Position = new Vector3(i % 20 - 10f, 5f + i / 20, 3f);
            var body = prop.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(0f, 1f, 0f);
            body.AngularVelocity = new Vector3(0.5f, 1f, 0f);
            prop.AddComponent<BoxVolume>().Size = new Vector3(0.3f);
        }

        for (int i = 0; i < 50; i++)
        {
            var pipe = new SceneObject("pipe " + i) { Tag = "Pipe" };
            pipe.Transform.Position = new Vector3(0f, i * 2f, 0f);
            var volume = pipe.AddComponent<BoxVolume>();
            volume.Size = new Vector3(4f, 0.1f, 4f);
            volume.IsTrigger = true;
        }

        var player = new SceneObject("player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = player.AddComponent<SphereVolume>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        climber = player.AddComponent<Climber>();
        world.Step(EngineTime.FixedStep);
    }

    /// <summary>One whole frame that runs exactly one physics step.</summary>
    [Benchmark]
    public void FrameWithOnePhysicsStep() => world.Step(EngineTime.FixedStep);

    /// <summary>The physics step alone: move the bodies, detect and report trigger entries.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        climber.Climb();
        world.Physics.Step(EngineTime.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    private sealed class Climber : Component
    {
        public int Entries;

        public void Climb()
        {
            var body = GetComponent<Rigidbody>()!;
            var next = body.Position + new Vector3(0f, 10f * EngineTime.FixedStep, 0f);
            if (next.Y > 100f)
            {
                Transform.Position = new Vector3(0f, -1f, 0f);
                next = Transform.Position;
            }

            body.MovePosition(next);
        }

        protected override void OnFixedUpdate() => Climb();

        protected override void OnTriggerEnter(Volume other) => Entries++;
    }
}

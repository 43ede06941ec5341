using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Tests.Fuzz;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Physics;

/// <summary>
/// The trigger step looks only at volumes near each listening one, and passes over volumes that rest as they were. These
/// tests run the same scene twice, once looking at every volume and testing every pair, and require the same reports,
/// in the same order, at the same steps: whatever the shortcuts leave out must be a pair that could not have met.
/// </summary>
public class TriggerBroadPhaseTests
{
    private const int Steps = 150;

    /// <summary>Writes every report its object hears into the scene's log.</summary>
    private sealed class Ear : Component
    {
        public Scene? Scene;

        protected override void OnTriggerEnter(Volume other) => Scene?.Heard(Owner, other);
    }

    /// <summary>Moves its kinematic body each physics step by a fixed velocity.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected override void OnFixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.MovePosition(body.Position + Velocity * Time.FixedDeltaTime);
        }
    }

    /// <summary>Changes the scene between steps: teleports, resizes, switches volumes off and on, makes and destroys them.</summary>
    private sealed class Stirrer : Component
    {
        public Scene? Scene;

        protected override void OnFixedUpdate() => Scene?.Stir();
    }

    /// <summary>A random scene, made the same way from its seed each time, that logs what its listeners hear.</summary>
    private sealed class Scene
    {
        private readonly Random random;
        private readonly float offset;
        private readonly List<Volume> still = new();
        private readonly List<SceneObject> movers = new();
        private readonly List<string> log = new();
        private int made;
        private int step;

        public Scene(int seed, float offset)
        {
            random = new Random(seed);
            this.offset = offset;
            int stillCount = random.Next(10, 60);
            for (int i = 0; i < stillCount; i++)
            {
                still.Add(MakeStill("s" + i.ToString(CultureInfo.InvariantCulture)));
            }

            int movers = random.Next(1, 5);
            for (int i = 0; i < movers; i++)
            {
                MakeMover("m" + i.ToString(CultureInfo.InvariantCulture));
            }

            new SceneObject("stirrer").AddComponent<Stirrer>().Scene = this;
        }

        public IReadOnlyList<string> Log => log;

        public void Heard(SceneObject receiver, Volume other)
        {
            log.Add($"{step}: {receiver.Name} <- {other.Owner.Name}");

            // Reports change the scene too, in the middle of the step's reports.
            int roll = random.Next(10);
            if (roll == 0)
            {
                other.Enabled = false;
            }
            else if (roll == 1)
            {
                SceneObject.Destroy(Pick()?.Owner);
            }
            else if (roll == 2)
            {
                var fresh = MakeStill("n" + (made++).ToString(CultureInfo.InvariantCulture));
                fresh.Transform.Position = receiver.Transform.Position + RandomVector(0.5f);
                still.Add(fresh);
            }
        }

        public void Stir()
        {
            step++;
            var volume = Pick();
            if (volume is null || random.Next(3) != 0)
            {
                return;
            }

            switch (random.Next(10))
            {
                case 0:
                    volume.Transform.Position = new Vector3(0f, offset + Y(), 0f) + RandomVector(1f);
                    break;
                case 1:
                    volume.Center = RandomVector(2f);
                    break;
                case 2:
                    if (volume is BoxVolume box)
                    {
                        box.Size = new Vector3(Length(), Length(), Length());
                    }
                    else
                    {
                        ((SphereVolume)volume).Radius = Length();
                    }

                    break;
                case 3:
                    volume.Enabled = !volume.Enabled;
                    break;
                case 4:
                    volume.Owner.SetActive(!volume.Owner.ActiveSelf);
                    break;
                case 5:
                    // Its holder moves, or the volume itself, if it has none.
                    (volume.Transform.Parent ?? volume.Transform).Position += RandomVector(3f);
                    break;
                case 6:
                    // Taken up by a moving body, or put down again.
                    var carrier = movers[random.Next(movers.Count)];
                    volume.Transform.SetParent(volume.Transform.Parent is null ? carrier.Transform : null, worldPositionStays: true);
                    break;
                case 7:
                    volume.IsTrigger = !volume.IsTrigger;
                    break;
                case 8:
                    // Starts or stops listening.
                    if (volume.GetComponent<Ear>() is { } ear)
                    {
                        ear.Enabled = !ear.Enabled;
                    }
                    else
                    {
                        volume.Owner.AddComponent<Ear>().Scene = this;
                    }

                    break;
                default:
                    // A body on it or on its holder starts moving it, or stops.
                    var holder = volume.Transform.Parent?.Owner ?? volume.Owner;
                    if (holder.GetComponent<Rigidbody>() is { } body)
                    {
                        body.Enabled = !body.Enabled;
                    }
                    else
                    {
                        holder.AddComponent<Rigidbody>().IsKinematic = true;
                        holder.AddComponent<Mover>().Velocity = RandomVector(20f);
                    }

                    break;
            }
        }

        private Volume? Pick()
        {
            still.RemoveAll(v => v.IsGone);
            return still.Count == 0 ? null : still[random.Next(still.Count)];
        }

        private Volume MakeStill(string name)
        {
            var obj = new SceneObject(name) { Tag = name };
            if (random.Next(4) == 0)
            {
                // Under a turned, scaled holder.
                var holder = new SceneObject(name + "-holder");
                holder.Transform.Position = new Vector3(0f, offset + Y(), 0f);
                holder.Transform.LocalRotation = RandomTurn();
                holder.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble() * 2f);
                obj.Transform.SetParent(holder.Transform, worldPositionStays: false);
                obj.Transform.LocalPosition = RandomVector(2f);
            }
            else
            {
                obj.Transform.Position = new Vector3(0f, offset + Y(), 0f) + RandomVector(3f);
            }

            if (random.Next(3) == 0)
            {
                obj.Transform.LocalRotation = RandomTurn();
            }

            var volume = AddShape(obj);
            volume.IsTrigger = random.Next(5) != 0;
            if (random.Next(5) == 0)
            {
                obj.AddComponent<Ear>().Scene = this;
            }

            return volume;
        }

        private void MakeMover(string name)
        {
            var obj = new SceneObject(name);
            movers.Add(obj);
            obj.Transform.Position = new Vector3(0f, offset + Y(), 0f) + RandomVector(1f);
            var body = obj.AddComponent<Rigidbody>();
            if (random.Next(3) == 0)
            {
                // Thrown: falls and spins.
                body.Velocity = RandomVector(40f);
                body.AngularVelocity = RandomVector(10f);
            }
            else
            {
                body.IsKinematic = true;
                obj.AddComponent<Mover>().Velocity = new Vector3(0f, (float)(random.NextDouble() * 90.0 - 30.0), 0f) + RandomVector(2f);
            }

            // The volume on the body's object, or on a child it carries.
            var carrier = obj;
            if (random.Next(3) == 0)
            {
                carrier = new SceneObject(name + "-blade", obj.Transform);
                carrier.Transform.LocalPosition = RandomVector(0.5f);
            }

            AddShape(carrier).IsTrigger = random.Next(4) != 0;
            obj.AddComponent<Ear>().Scene = this;
        }

        private Volume AddShape(SceneObject obj)
        {
            if (random.Next(2) == 0)
            {
                var box = obj.AddComponent<BoxVolume>();
                box.Size = new Vector3(Length(), Length(), Length());
                return box;
            }

            var sphere = obj.AddComponent<SphereVolume>();
            sphere.Radius = Length();
            return sphere;
        }

        private float Y() => (float)(random.NextDouble() * 120.0 - 30.0);

        // From a thousandth of a unit to a few hundred units.
        private float Length() => MathF.Pow(10f, (float)(random.NextDouble() * 5.5 - 3.0));

        private Vector3 RandomVector(float size) =>
            new((float)(random.NextDouble() * 2.0 - 1.0) * size, (float)(random.NextDouble() * 2.0 - 1.0) * size,
                (float)(random.NextDouble() * 2.0 - 1.0) * size);

        private Quaternion RandomTurn() =>
            Quaternion.Normalize(new Quaternion(RandomVector(1f), (float)random.NextDouble() + 0.01f));
    }

    private static IReadOnlyList<string> Run(int seed, float offset, bool everyPair)
    {
        using var world = TestWorld.Create(seed);
        world.Physics.TestsEveryPair = everyPair;
        var scene = new Scene(seed, offset);
        world.Frames(Steps, TestWorld.Frame);
        return scene.Log;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10_000f)]
    [InlineData(-3_000_000f)]
    public void Random_scenes_report_exactly_what_testing_every_pair_reports(float offset)
    {
        int heard = 0;
        for (int seed = 1; seed <= FuzzCounts.TriggerScenes; seed++)
        {
            var everyPair = Run(seed, offset, everyPair: true);
            var near = Run(seed, offset, everyPair: false);
            Assert.True(everyPair.SequenceEqual(near),
                $"seed {seed}, offset {offset}: {everyPair.Count} reports testing every pair, {near.Count} with the broad phase; " +
                $"first difference at {FirstDifference(everyPair, near)}");
            heard += near.Count;
        }

        // The scenes are busy enough to mean something: about twenty reports a scene, with the changes they make.
        Assert.True(heard > 10 * FuzzCounts.TriggerScenes, $"only {heard} reports over all scenes");
    }

    private static string FirstDifference(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
        {
            if (a[i] != b[i])
            {
                return $"report {i}: \"{a[i]}\" against \"{b[i]}\"";
            }
        }

        return $"report {n} (one log ends)";
    }

    /// <summary>
    /// A still body's box exactly touching a trigger box above it, at several distances from the origin; the last rows
    /// touch where the rounding of the bounds test and that of each box's own reach part by one step.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(4096f, 1f, 4097f, 1f)]
    [InlineData(1_048_576f, 2f, 1_048_578f, 2f)]
    [InlineData(-65_536f, 0.5f, -65_535.5f, 0.5f)]
    [InlineData(0f, 1e-6f, 1e-6f, 1e-6f)]
    [InlineData(0f, 1e-30f, 1e-30f, 1e-30f)]
    [InlineData(1.7747491598129272f, 2.267812967300415f, 3.949448585510254f, 2.08158540725708f)]
    [InlineData(-3.1002554893493652f, 5.913049221038818f, 0.5601904988288879f, 1.4078426361083984f)]
    [InlineData(46.76615905761719f, 5.387454986572266f, 51.706207275390625f, 4.492640972137451f)]
    public void Volumes_that_just_touch_are_reported_as_meeting(float y, float size, float aboveY, float aboveSize)
    {
        foreach (bool everyPair in new[] { true, false })
        {
            using var world = TestWorld.Create();
            world.Physics.TestsEveryPair = everyPair;
            var obj = new SceneObject("body");
            obj.Transform.Position = new Vector3(0f, y, 0f);
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<BoxVolume>().Size = new Vector3(size);
            var heard = new List<string>();
            obj.AddComponent<Listener>().Heard = heard;
            var above = new SceneObject("above") { Tag = "above" };
            above.Transform.Position = new Vector3(0f, aboveY, 0f);
            var box = above.AddComponent<BoxVolume>();
            box.Size = new Vector3(aboveSize);
            box.IsTrigger = true;

            world.Frames(2, TestWorld.Frame);

            Assert.True(new[] { "above" }.SequenceEqual(heard), $"every pair: {everyPair}: heard [{string.Join(", ", heard)}]");
        }
    }

    /// <summary>A listener climbing or falling past many small volumes far apart meets each once, in order, whatever it skips between.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(60f)]
    [InlineData(600f)]
    [InlineData(-1f)]
    [InlineData(-600f)]
    public void A_fast_listener_meets_every_small_volume_on_its_way(float speed)
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("climber");
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = obj.AddComponent<SphereVolume>();
        volume.Radius = 0.5f;
        volume.IsTrigger = true;
        obj.AddComponent<Mover>().Velocity = new Vector3(0f, speed, 0f);
        var heard = new List<string>();
        obj.AddComponent<Listener>().Heard = heard;
        var expected = new List<string>();

        // Made from the far end back, so the volumes' registration order is the reverse of the order they are met in.
        for (int i = 29; i >= 0; i--)
        {
            string tag = i.ToString(CultureInfo.InvariantCulture);
            var slab = new SceneObject(tag) { Tag = tag };
            slab.Transform.Position = new Vector3(0f, MathF.Sign(speed) * (0.6f + i * MathF.Abs(speed) * 0.1f), 0f);
            var box = slab.AddComponent<BoxVolume>();
            box.Size = new Vector3(1f, 0.02f, 1f);
            box.IsTrigger = true;
            expected.Insert(0, tag);
        }

        world.Frames(200, TestWorld.Frame);

        Assert.Equal(expected, heard);
    }

    /// <summary>A thrown body falls past still listening volumes: each hears it once, from the top down.</summary>
    [Fact]
    public void A_falling_body_is_heard_by_every_still_listener_it_passes()
    {
        using var world = TestWorld.Create();
        var heard = new List<string>();
        var expected = new List<string>();
        for (int i = 1; i <= 20; i++)
        {
            string name = i.ToString(CultureInfo.InvariantCulture);
            var slab = new SceneObject(name);
            slab.Transform.Position = new Vector3(0f, -2f * i, 0f);
            slab.AddComponent<BoxVolume>().Size = new Vector3(1f, 0.05f, 1f);
            slab.AddComponent<NamedListener>().Heard = heard;
            expected.Add(name);
        }

        var thrown = new SceneObject("thrown");
        thrown.AddComponent<Rigidbody>().Velocity = new Vector3(0f, -5f, 0f);
        var box = thrown.AddComponent<BoxVolume>();
        box.Size = new Vector3(0.1f);
        box.IsTrigger = true;

        world.Frames(240, TestWorld.Frame);

        Assert.Equal(expected, heard);
    }

    /// <summary>A volume whose position is not a number: the broad phase keeps it among every listener's neighbours.</summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_volume_placed_at_a_non_finite_position_is_treated_alike_either_way(float y)
    {
        var logs = new List<string>[2];
        foreach (bool everyPair in new[] { true, false })
        {
            using var world = TestWorld.Create();
            world.Physics.TestsEveryPair = everyPair;
            var obj = new SceneObject("climber");
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<SphereVolume>().IsTrigger = true;
            obj.AddComponent<Mover>().Velocity = new Vector3(0f, 5f, 0f);
            var heard = new List<string>();
            obj.AddComponent<Listener>().Heard = heard;
            var lost = new SceneObject("lost") { Tag = "lost" };
            lost.Transform.Position = new Vector3(0f, y, 0f);
            lost.AddComponent<BoxVolume>().IsTrigger = true;
            var slab = new SceneObject("slab") { Tag = "slab" };
            slab.Transform.Position = new Vector3(0f, 2f, 0f);
            slab.AddComponent<BoxVolume>().IsTrigger = true;

            world.Frames(60, TestWorld.Frame);
            logs[everyPair ? 0 : 1] = heard;
        }

        Assert.Contains("slab", logs[0]);
        Assert.Equal(logs[0], logs[1]);
    }

    private sealed class NamedListener : Component
    {
        public List<string>? Heard;

        protected override void OnTriggerEnter(Volume other) => Heard?.Add(Owner.Name);
    }

    private sealed class Listener : Component
    {
        public List<string>? Heard;

        protected override void OnTriggerEnter(Volume other) => Heard?.Add(other.Tag);
    }
}

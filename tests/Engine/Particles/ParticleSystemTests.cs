/*
 * Runs a particle system inside a test world and checks its live particles after bursts, steady
 * emission, ageing and switching on and off. The world is created first because scene objects are
 * built without being handed one. MakeSystem then prepares a silent system, the test triggers it
 * with Play or Emit, and world.Frames or world.Step moves time on. The play-on-awake test builds
 * its own object, since MakeSystem turns that feature off.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Rendering;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive while it is configured, so setup has finished before the system
    /// first becomes active. With PlayOnAwake off, nothing is emitted until the test asks for it.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var obj = new SceneObject("sparks");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        setup?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Burst_emits_particles_within_their_ranges()
    {
        using var world = TestWorld.Create();
        var system = MakeSystem(s =>
        {
            s.BurstCount = 40;
            s.SpeedMin = 2f;
            s.SpeedMax = 4f;
            s.SizeMin = 0.1f;
            s.SizeMax = 0.3f;
            s.ColorMin = new Color(1f, 0f, 0f);
            s.ColorMax = new Color(1f, 1f, 0f);
            s.SpreadAngle = 20f;
        });

        system.Play();

        Assert.Equal(40, system.ParticleCount);
        foreach (var p in system.Particles)
        {
            // The speed is recomputed as a vector length, so rounding may put it slightly outside
            // the range.
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Size, 0.1f, 0.3f);
            Assert.InRange(p.Color.G, 0f, 1f);
            Assert.Equal(1f, p.Color.R);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the check below would fail.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1f, 1f));
            Assert.True(angle <= 20f * MathF.PI / 180f + 1e-3f);
        }
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var world = TestWorld.Create();
        var system = MakeSystem(s =>
        {
            s.BurstCount = 10;
            s.LifetimeMin = 0.5f;
            s.LifetimeMax = 0.5f;
            s.Duration = 0.1f;
        });
        system.Play();

        // After 0.25 s the 0.1 s duration is over but the 0.5 s lifetime is not: playing has ended
        // while the particles live on.
        world.Frames(5, 0.05f);
        Assert.Equal(10, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);

        // Eleven frames make 0.55 s, past the lifetime.
        world.Frames(6, 0.05f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Rate_emits_while_playing_and_stop_ends_emission()
    {
        using var world = TestWorld.Create();
        var system = MakeSystem(s =>
        {
            s.BurstCount = 0;
            s.EmissionRate = 20f;
            s.Duration = 10f;
            s.LifetimeMin = s.LifetimeMax = 100f;
        });
        system.Play();
        // One second at 20 per second gives 20 particles; 19 allows for rounding in the summed
        // frame times.
        world.Frames(10, 0.1f);
        Assert.InRange(system.ParticleCount, 19, 20);

        // A plain stop keeps live particles, and their 100 s lifetime rules out deaths here.
        system.Stop();
        world.Frames(10, 0.1f);
        Assert.InRange(system.ParticleCount, 19, 20);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Live_particles_are_capped_at_the_maximum()
    {
        using var world = TestWorld.Create();
        var system = MakeSystem(s => s.MaxParticles = 5);
        system.Emit(3);
        // Only two of these three fit under the cap of 5.
        system.Emit(3);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Effects_do_not_shift_the_games_random_numbers()
    {
        using var a = TestWorld.Create(seed: 7);
        var expected = Rng.Range(0, 1_000_000);
        a.Dispose();

        using var b = TestWorld.Create(seed: 7);
        // If the burst drew from the shared generator, the next number would differ from the one
        // the same seed gave before.
        MakeSystem(s => s.BurstCount = 50).Play();
        Assert.Equal(expected, Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void PlayOnAwake_plays_each_time_the_object_is_switched_on()
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("confetti");
        var system = obj.AddComponent<ParticleSystem>();
        system.BurstCount = 8;
        Assert.Equal(0, system.ParticleCount);
        // A zero-length step is enough to start the burst. Later, switching the object on replays
        // it without a step.
        world.Step(0f);
        Assert.Equal(8, system.ParticleCount);

        obj.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        obj.SetActive(true);
        Assert.Equal(8, system.ParticleCount);
    }
}

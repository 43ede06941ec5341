using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.Particles;

/// <summary>
/// Emits small world-space particles from its object: a burst when played, an optional steady rate, each with a
/// lifetime, speed, size and colour drawn from ranges. Runs on scaled time in the per-frame pass; randomness comes
/// from its own seeded sequence, so effects never shift the game's random numbers.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitAccumulator;
    private float playTime;
    private uint random;
    private bool started;

    /// <summary>Start playing at the first frame point after creation and whenever the system is switched on again.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Keep emitting after <see cref="Duration"/> (with a rate), instead of stopping.</summary>
    public bool Looping;

    /// <summary>Seconds a play lasts before emission stops (live particles finish their lives).</summary>
    public float Duration = 1f;

    /// <summary>Particles emitted at once when played.</summary>
    public int BurstCount = 10;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles = 256;

    public float LifetimeMin = 0.5f;
    public float LifetimeMax = 1f;
    public float SpeedMin = 2f;
    public float SpeedMax = 5f;
    public float SizeMin = 0.1f;
    public float SizeMax = 0.2f;
    public Color ColorMin = Color.White;
    public Color ColorMax = Color.White;

    /// <summary>Main direction of emission in the object's local space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> (180 emits in every direction).</summary>
    public float SpreadAngle = 30f;

    /// <summary>Radius of the sphere around the object particles start in.</summary>
    public float EmitRadius;

    /// <summary>Multiplier of the physics gravity on the particles (0 floats).</summary>
    public float GravityScale;

    /// <summary>Fade alpha to 0 over each particle's life.</summary>
    public bool FadeOut = true;

    /// <summary>How the back-end draws the particles.</summary>
    public ParticleShape Shape = ParticleShape.Quad;

    /// <summary>Seed of the system's own random sequence.</summary>
    public int Seed = 1;

    /// <summary>True between Play and the end of emission.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Starts (or restarts) emission: a burst now, then the rate.</summary>
    public void Play()
    {
        if (random == 0)
        {
            random = (uint)Seed * 2654435761u | 1u;
        }

        IsPlaying = true;
        playTime = 0f;
        emitAccumulator = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emission; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>The buffer is made at its full size when the system starts, so emitting in play never grows it.</summary>
    private void ReserveBuffer()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (particles.Length < capacity)
        {
            Array.Resize(ref particles, capacity);
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int amount)
    {
        if (random == 0)
        {
            random = (uint)Seed * 2654435761u | 1u;
        }

        int capacity = Math.Max(0, MaxParticles);
        amount = Math.Min(amount, capacity - count);
        if (amount <= 0)
        {
            return;
        }

        if (particles.Length < count + amount)
        {
            Array.Resize(ref particles, Math.Min(capacity, Math.Max(count + amount, particles.Length * 2)));
        }

        var world = Transform.LocalToWorld;
        var origin = world.Translation;
        var axis = Vector3.TransformNormal(Direction, world);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        for (int i = 0; i < amount; i++)
        {
            var color = Color.Lerp(ColorMin, ColorMax, NextFloat());
            particles[count++] = new Particle
            {
                Position = origin + (EmitRadius > 0f ? InsideUnitSphere() * EmitRadius : Vector3.Zero),
                Velocity = DirectionInCone(axis) * Range(SpeedMin, SpeedMax),
                Size = Range(SizeMin, SizeMax),
                Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax)),
                Color = color,
                StartColor = color,
            };
        }
    }

    protected override void OnStart()
    {
        // Playing at the first frame point lets code that adds the system set it up first.
        started = true;
        ReserveBuffer();
        if (PlayOnAwake && !Owner.IsDestroying)
        {
            Play();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (started && PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected override void OnUpdate()
    {
        if (!IsAlive)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (IsPlaying)
        {
            AdvanceEmission(dt);
        }

        var gravity = Owner.World.Physics.Gravity * GravityScale * dt;

        // Swap the last particle into a dead one's slot, so removal costs nothing; draw order does not matter.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Color = FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1f - p.Age / p.Lifetime)) : p.StartColor;
        }
    }

    private void AdvanceEmission(float dt)
    {
        playTime += dt;
        if (EmissionRate > 0f)
        {
            emitAccumulator += EmissionRate * dt;
            int whole = (int)emitAccumulator;
            if (whole > 0)
            {
                emitAccumulator -= whole;
                Emit(whole);
            }
        }

        if (playTime >= Duration)
        {
            if (Looping)
            {
                playTime -= Duration;
                Emit(BurstCount);
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private Vector3 DirectionInCone(Vector3 axis)
    {
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        float cosTheta = 1f - NextFloat() * (1f - MathF.Cos(spread));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = NextFloat() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private float Range(float min, float max) => min + (max - min) * NextFloat();

    // Xorshift32: small, fast and deterministic for a given seed.
    private float NextFloat()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / (float)(1 << 24);
    }
}

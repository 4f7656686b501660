// Simple pooled CPU particles: dust, sparks, smoke, blood, fire; simulated in the headless host too.
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

public enum EmitterShape
{
    /// <summary>From the object's position in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of <see cref="ParticleEmitter.Radius"/>, outward.</summary>
    Sphere,

    /// <summary>Along the object's forward (-Z) within <see cref="ParticleEmitter.ConeAngle"/> of it, from a disc of <see cref="ParticleEmitter.Radius"/>.</summary>
    Cone,
}

/// <summary>A range of values picked uniformly per particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(RandomSource random) => random.Range(Min, Max);
}

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Emits particles at a rate and in bursts over a cycle of <see cref="Duration"/> seconds (repeated
/// when <see cref="Looping"/>), moves them with gravity and drag in scaled time, and fades size and
/// colour over each one's life. The pool is fixed at <see cref="MaxParticles"/>: playing allocates
/// nothing. Drawn as camera-facing sprites in the window.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private static float density = 1f;
    private Particle[] particles = new Particle[100];
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    private int count;
    private int nextBurst;
    private float emitDebt;

    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of the cycle, kept in time order.</summary>
    public ParticleBurst[] Bursts
    {
        get => bursts;
        set
        {
            bursts = value == null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
            Array.Sort(bursts, static (a, b) => a.Time.CompareTo(b.Time));
            nextBurst = 0;
            while (nextBurst < bursts.Length && bursts[nextBurst].Time < Time)
            {
                nextBurst++;
            }
        }
    }

    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float Radius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Acceleration in world axes, m/s² (e.g. (0, -9.81, 0) for sparks, a small upward pull for smoke).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (0 none, 2 quick to settle).</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.3f;

    /// <summary>Each particle's size is scaled by 1 ± this fraction.</summary>
    public float SizeVariation { get; set; }

    public Rgba StartColour { get; set; } = Rgba.White;

    public Rgba EndColour { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>Particles stay where they were emitted (true) or move with the object (false).</summary>
    public bool WorldSpace { get; set; } = true;

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time the emitter becomes live (pooled effects replay on activation).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// The player's particle amount, 0..1, over every emitter: rates and bursts shrink with it (a burst
    /// keeps at least one particle, so every effect still shows). 1 is the effects as made.
    /// </summary>
    public static float Density
    {
        get => density;
        set => density = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : density;
    }

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n != particles.Length)
            {
                Array.Resize(ref particles, n);
                count = Math.Min(count, n);
            }
        }
    }

    /// <summary>
    /// At most this many of its particles go into a replay's sample, evenly picked from them all: a
    /// backdrop such as falling snow is kept thinner there so it cannot crowd a fight's effects out.
    /// </summary>
    public int RecordedParticles { get; set; } = int.MaxValue;

    /// <summary>Adds light (fire, sparks, flashes) instead of alpha blending (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>The sprite; null uses the soft round particle.</summary>
    public Picture? Texture { get; set; }

    public bool Visible { get; set; } = true;

    public int Layer => Owner.Layer;

    /// <summary>Emitting (the cycle is running).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles (positions in world space, or local space when <see cref="WorldSpace"/> is off).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    internal int DrawSlot { get; set; } = -1;

    /// <summary>Starts (or restarts) the cycle from its beginning.</summary>
    public void Play()
    {
        IsPlaying = true;
        Time = 0f;
        nextBurst = 0;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Shows a particle just as given (a replay putting back what was recorded); false when the pool is full.</summary>
    public bool Add(in Particle particle)
    {
        if (count >= particles.Length)
        {
            return false;
        }

        particles[count++] = particle;
        return true;
    }

    /// <summary>Emits particles now, as many as the pool has room for.</summary>
    public void Emit(int n)
    {
        var random = Owner.Runtime.Random;
        var t = Transform;
        var rotation = t.Rotation;
        var origin = t.Position;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            SpawnDirection(random, out var localOffset, out var direction);
            ref var p = ref particles[count++];
            float speed = StartSpeed.Pick(random);
            if (WorldSpace)
            {
                p.Position = origin + Vector3.Transform(localOffset, rotation);
                p.Velocity = Vector3.Transform(direction, rotation) * speed;
            }
            else
            {
                p.Position = localOffset;
                p.Velocity = direction * speed;
            }

            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Lifetime.Pick(random));
            p.SizeScale = SizeVariation > 0f ? 1f + random.Range(-SizeVariation, SizeVariation) : 1f;
        }
    }

    /// <summary>Advances particles and emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var gravity = WorldSpace ? Gravity : Transform.InverseTransformDirection(Gravity);
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
        }

        if (!IsPlaying)
        {
            return;
        }

        float cycle = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            float step = MathF.Min(remaining, cycle - Time);
            float end = Time + step;
            emitDebt += EmissionRate * step * density;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            while (nextBurst < bursts.Length && bursts[nextBurst].Time <= end)
            {
                int burst = bursts[nextBurst].Count;
                Emit(density >= 1f || burst <= 0 ? burst : Math.Max(1, (int)MathF.Round(burst * density)));
                nextBurst++;
            }

            Time = end;
            remaining -= step;
            if (Time >= cycle - 1e-6f)
            {
                if (Looping)
                {
                    Time = 0f;
                    nextBurst = 0;
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }
    }

    /// <summary>Where a particle is in the world (local-space particles follow the emitter).</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    /// <summary>Size and colour of a particle at its age.</summary>
    public void Appearance(in Particle p, out float size, out Rgba colour)
    {
        float t = p.NormalizedAge;
        size = MathUtil.LerpUnclamped(StartSize, EndSize, t) * p.SizeScale;
        colour = Rgba.Lerp(StartColour, EndColour, t);
    }

    protected internal override void OnActivated()
    {
        RenderWorld.Of(Runtime).AddEmitter(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDeactivated()
    {
        Stop(clear: true);
        RenderWorld.Of(Runtime).RemoveEmitter(this);
    }

    protected internal override void OnAfterFrame() => Simulate(Owner.Runtime.Clock.DeltaTime);

    private void SpawnDirection(RandomSource random, out Vector3 offset, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                direction = random.OnUnitSphere;
                offset = direction * (Radius * MathF.Cbrt(random.Value));
                break;
            case EmitterShape.Cone:
            {
                float half = Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad;
                // Uniform over the spherical cap around -Z.
                float cosA = 1f - (random.Value * (1f - MathF.Cos(half)));
                float sinA = MathF.Sqrt(MathF.Max(0f, 1f - (cosA * cosA)));
                float phi = random.Value * MathF.Tau;
                direction = new Vector3(sinA * MathF.Cos(phi), sinA * MathF.Sin(phi), -cosA);
                if (Radius > 0f)
                {
                    var disc = random.InsideUnitCircle * Radius;
                    offset = new Vector3(disc.X, disc.Y, 0f);
                }
                else
                {
                    offset = Vector3.Zero;
                }

                break;
            }

            default:
                direction = random.OnUnitSphere;
                offset = Vector3.Zero;
                break;
        }
    }
}

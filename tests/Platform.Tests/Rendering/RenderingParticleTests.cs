// Particle emitters simulated in the headless host: counts, lifetimes, bursts, cycles, shapes, pooling.
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Runs particle emitters on simulated time and checks how many particles live, where they go and
/// how they look. The Emitter helper makes a looping emitter with a fixed lifetime; each test then
/// adjusts it before time advances. Most tests move time through the host in frames of 0.02 s,
/// while the allocation test calls Simulate directly. No test calls Play, because an added emitter
/// starts by itself.
/// </summary>
public sealed class RenderingParticleTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5, frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(10f, 1f, 5f, 10)]   // rate × time while all live
    [InlineData(50f, 0.5f, 2f, 25)] // each particle lives 0.5 s: the count settles at rate × lifetime
    [InlineData(500f, 5f, 2f, 64)]  // the pool caps it
    public void RateLifetimeAndPoolSetTheCount(float rate, float lifetime, float seconds, int expected)
    {
        var e = Emitter(rate, lifetime);
        e.MaxParticles = 64;
        host.RunFor(seconds);
        // The first two rows outlast a lifetime, so births balance deaths at 10 × 1 = 10 and 50 ×
        // 0.5 = 25. In the third, 1000 would be born in 2 s and none has expired, so the cap of 64
        // decides. The margin of one absorbs frame boundaries.
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndAOneShotDiesOut()
    {
        var e = Emitter(rate: 0f, lifetime: 0.3f);
        e.Looping = false;
        e.Duration = 1f;
        // The later burst is listed first, so firing must go by time and not by array order.
        e.Bursts = new[] { new ParticleBurst(0.5f, 7), new ParticleBurst(0f, 5) };

        host.Step();
        Assert.Equal(5, e.ParticleCount);
        host.RunFor(0.5f);
        // At about 0.52 s the first five have outlived their 0.3 s and the seven from 0.5 s are
        // new.
        Assert.Equal(7, e.ParticleCount);
        host.RunFor(0.6f);
        // At about 1.12 s the single 1 s cycle is over and the last burst died near 0.8 s, so the
        // emitter is neither playing nor alive.
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void LoopingRepeatsBurstsEveryCycle()
    {
        var e = Emitter(rate: 0f, lifetime: 10f);
        e.Duration = 0.5f;
        e.Bursts = new[] { new ParticleBurst(0.1f, 3) };
        host.RunFor(2.05f);
        // Bursts fall at 0.1, 0.6, 1.1 and 1.6 s, giving 4 × 3 = 12. The next is due at 2.1 s,
        // just after the run ends, and the 10 s lifetime keeps earlier particles in the count.
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void StopLetsParticlesFinishAndPauseFreezesThem()
    {
        var e = Emitter(rate: 20f, lifetime: 1f);
        host.RunFor(0.5f);
        int before = e.ParticleCount;
        e.Stop();
        host.RunFor(0.2f);
        // The oldest particle is about 0.7 s old here, below its lifetime of 1 s, so stopping has
        // removed none and added none.
        Assert.Equal(before, e.ParticleCount);
        Assert.True(e.IsAlive);

        // With a time scale of 0 the host still runs its frames, but the emitter sees no time
        // pass, so even 3 s leaves the particle in place.
        host.Runtime.Clock.TimeScale = 0f;
        var p0 = e.Particles[0].Position;
        host.RunFor(3f);
        Assert.Equal(p0, e.Particles[0].Position);

        host.Runtime.Clock.TimeScale = 1f;
        host.RunFor(1f);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void DeactivationClearsAndReactivationReplays()
    {
        var e = Emitter(rate: 20f, lifetime: 1f);
        host.RunFor(0.5f);
        e.Owner.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.DoesNotContain(e, RenderWorld.Of(host.Runtime).Emitters);
        e.Owner.SetActive(true);
        Assert.True(e.IsPlaying);
        host.RunFor(0.5f);
        // About 20 × 0.5 = 10 particles show that emission began afresh and nothing survived from
        // before the deactivation.
        Assert.InRange(e.ParticleCount, 9, 11);
    }

    [Fact]
    public void ConeParticlesLeaveAlongForwardWithinTheAngleAndFallWithGravity()
    {
        var e = Emitter(rate: 0f, lifetime: 5f);
        e.Owner.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // forward is now -X
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 15f;
        e.StartSpeed = new FloatRange(4f, 4f);
        // Emit acts at once, so rotation, shape, angle and speed must be set before it. With a
        // rate of 0 these 50 are the only particles.
        e.Emit(50);
        foreach (var p in e.Particles)
        {
            Assert.True(MathUtil.Angle(p.Velocity, -Vector3.UnitX) <= 15.01f);
            Assert.Equal(4f, p.Velocity.Length(), 3);
        }

        e.Gravity = new Vector3(0f, -10f, 0f);
        float vy = e.Particles[0].Velocity.Y;
        host.RunFor(0.5f);
        // Gravity changes the vertical speed by -10 × 0.5 = -5, whatever upward or downward part
        // the cone gave it.
        Assert.Equal(vy - 5f, e.Particles[0].Velocity.Y, 1);
    }

    [Fact]
    public void LocalSpaceParticlesMoveWithTheEmitter()
    {
        var e = Emitter(rate: 0f, lifetime: 5f);
        e.WorldSpace = false;
        e.StartSpeed = new FloatRange(0f, 0f);
        e.Emit(1);
        e.Owner.Transform.Position = new Vector3(100f, 0f, 0f);
        host.Step();
        // The stored position is relative to the emitter, so WorldPosition follows the move. Zero
        // start speed ensures that only the emitter's move can shift the result; the second
        // emitter leaves its particle where it was born.
        Assert.Equal(new Vector3(100f, 0f, 0f), e.WorldPosition(e.Particles[0]));

        var world = Emitter(rate: 0f, lifetime: 5f);
        world.StartSpeed = new FloatRange(0f, 0f);
        world.Emit(1);
        world.Owner.Transform.Position = new Vector3(100f, 0f, 0f);
        host.Step();
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void SizeAndColourFollowTheParticlesAge()
    {
        var e = Emitter(rate: 0f, lifetime: 1f);
        e.StartSize = 1f;
        e.EndSize = 3f;
        e.StartColour = new Rgba(255, 0, 0, 255);
        e.EndColour = new Rgba(0, 0, 255, 0);
        var half = new Particle { Age = 0.5f, Lifetime = 1f, SizeScale = 1f };
        e.Appearance(half, out float size, out var colour);
        Assert.Equal(2f, size, 3);
        // Halfway, a channel going from 255 to 0 is 127.5 and comes out as 127, so the fraction is
        // dropped. The size is 1 + (3 - 1) × 0.5 = 2.
        Assert.Equal(new Rgba(127, 0, 127, 127), colour);
    }

    [Fact]
    public void PlayingAllocatesNothing()
    {
        var e = Emitter(rate: 200f, lifetime: 0.4f);
        e.Bursts = new[] { new ParticleBurst(0.2f, 20) };
        e.Duration = 0.5f;
        // This warm-up lets first-use allocations happen before the count is taken. The loop then
        // covers 200 × 0.016 = 3.2 s, enough for several cycles with bursts, births and deaths.
        host.RunFor(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            e.Simulate(0.016f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Equal ends of the lifetime range remove randomness from the counts, and a 100 s duration
    /// keeps a cycle from ending unless a test shortens it.
    /// </summary>
    private static ParticleEmitter Emitter(float rate, float lifetime)
    {
        var o = new SceneObject("Emitter");
        var e = o.AddComponent<ParticleEmitter>();
        e.EmissionRate = rate;
        e.Lifetime = new FloatRange(lifetime, lifetime);
        e.Looping = true;
        e.Duration = 100f;
        return e;
    }
}

/*
 * Checks the effect templates the mission's pools hand out: their order in the layout, their
 * retiring and replaying, and how they lie on surfaces or fall. The constructor registers the
 * templates on a fresh headless host, and xUnit builds a new instance for each case, so no effect
 * leaks from one case to the next. Tests either instantiate a template directly or go through
 * MakePools, which gives a pool of a single copy so that reuse is certain on the second request.
 * Time moves just when a test steps or runs the host.
 */
using System.Numerics;
using Game.Mission;
using Game.Mission.Effects;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Mission;

public sealed class PoolEffectsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryLogSink log = new();

    public PoolEffectsTests()
    {
        // The log is static and outlives the test, so Dispose has to take this sink off again.
        Log.AddSink(log);
        EffectTemplates.RegisterAll(host.Runtime.Templates);
    }

    /// <summary>
    /// Nine of the thirteen names in Everything: those that show themselves by particles or a
    /// flash, which is what Showing can detect.
    /// </summary>
    public static TheoryData<string> Effects => new()
    {
        EffectNames.MuzzleFlash, EffectNames.ImpactDust, EffectNames.ImpactSpark, EffectNames.ImpactBlood, EffectNames.Smoke,
        EffectNames.Fire, EffectNames.Explosion, EffectNames.GrenadeFlash, EffectNames.AgentBullet,
    };

    public static TheoryData<string> Everything => new()
    {
        EffectNames.MuzzleFlash, EffectNames.ImpactDust, EffectNames.ImpactSpark, EffectNames.ImpactBlood, EffectNames.Smoke,
        EffectNames.Fire, EffectNames.Explosion, EffectNames.GrenadeFlash, EffectNames.AgentBullet, EffectNames.BulletHole,
        EffectNames.SpentCase, EffectNames.Granade1, EffectNames.Granade2,
    };

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    [Fact]
    public void TheMissionKeeperIsMadeInOneCallAndEveryPoolGivesItsTemplate()
    {
        var pools = PoolLayout.Create(host.Runtime);
        Assert.Same(pools, Poolmanager.Obj);
        Assert.Equal(PoolLayout.Count, pools.Allbulletobjects.Count);
        for (int i = 0; i < PoolLayout.Count; i++)
        {
            // Callers ask for effects by number, so the copy's name must match the layout at that
            // index.
            var copy = pools.GetPoolobject(i);
            Assert.NotNull(copy);
            Assert.Equal(PoolLayout.TemplateAt(i), copy.Name);
        }

        // A few frames let the new copies run, so a warning from their first updates is caught as
        // well.
        host.Step(3);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ATemplateRegisteredBeforeKeepsItsPlaceInTheLayout()
    {
        // The constructor's host already has the effect templates, so the test needs one without
        // them. The class's Dispose disposes this host a second time, which it has to bear.
        host.Dispose();
        using var fresh = new HeadlessHost();
        // Registered before the layout is made, and the object's name differs from the template's,
        // so the name shows whose factory ran. Index 12 then shows that the remaining templates
        // were still filled in around it.
        fresh.Runtime.Templates.Register(EffectNames.AgentBullet, static () => new SceneObject("RealBullet"));
        var pools = PoolLayout.Create(fresh.Runtime);
        Assert.Equal("RealBullet", pools.GetPoolobject(0)!.Name);
        Assert.Equal(EffectNames.MuzzleFlash, pools.GetPoolobject(12)!.Name);
    }

    [Theory]
    [MemberData(nameof(Everything))]
    public void EveryEffectRetiresItselfAndNeverCutsItsParticlesShort(string name)
    {
        var effect = host.Runtime.Templates.Instantiate(name)!;
        Assert.True(effect.ActiveSelf);
        var timer = effect.GetComponent<Disableit>();
        Assert.NotNull(timer);
        foreach (var emitter in Emitters(effect))
        {
            // A steady emitter can emit until its duration ends, a burst emitter until its last
            // burst, which takes the bursts to be in time order. Adding the longest particle life
            // gives the moment the last particle dies: a burst at 0 with lives up to 0.5 needs a
            // delay of at least 0.5. An emitter with neither rate nor bursts would throw here.
            float lastEmission = emitter.EmissionRate > 0f ? emitter.Duration : emitter.Bursts[^1].Time;
            // A looping emitter has no last emission, so its particles are allowed to be cut off.
            Assert.True(emitter.Looping || lastEmission + emitter.Lifetime.Max <= timer.Timedelay, $"{name}: {emitter.Owner.Name} outlives its retire time");
        }

        float start = (float)host.Clock.Time;
        Assert.True(host.RunUntil(() => !effect.ActiveSelf, timer.Timedelay + 1f));
        // The timer is noticed on a frame, so the object may go up to one frame late but not
        // early; the extra millisecond covers float rounding.
        Assert.InRange(host.Clock.Time - start, timer.Timedelay - 1e-3f, timer.Timedelay + host.FrameTime + 1e-3f);
        // Retiring means deactivated and not destroyed, or a pool would have nothing to hand out
        // again.
        Assert.True(effect.IsAlive);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectPlaysAgainEachTimeItsPoolHandsItOut(string name)
    {
        var pools = MakePools(name);
        var effect = pools.GetPoolobject(0)!;
        host.Step(3);
        Assert.True(Showing(effect), $"{name} shows nothing when first used");

        Assert.True(host.RunUntil(() => !effect.ActiveSelf, 10f));
        // Particles left over at this point would reappear at the old place on the next use.
        Assert.All(Emitters(effect), e => Assert.Equal(0, e.ParticleCount));

        // The pool's maximum is one, so the second request can be met just by the retired copy.
        Assert.Same(effect, pools.GetPoolobject(0));
        host.Step(3);
        Assert.True(Showing(effect), $"{name} shows nothing when reused");
        // Showing is content with one live emitter; here all of them must have started again.
        Assert.All(Emitters(effect), e => Assert.True(e.IsPlaying || e.ParticleCount > 0));
    }

    /// <summary>
    /// Floor, two walls, a slope of unit length (0.36 + 0.64 = 1) and a ceiling. The ceiling is the
    /// hard case: turning up into down has no single axis.
    /// </summary>
    public static TheoryData<Vector3> Normals => new()
    {
        Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Vector3(0.6f, 0.8f, 0f), -Vector3.UnitY,
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void ABulletHoleLiesOnTheSurfaceFacingOutAndImpactsSprayOutward(Vector3 normal)
    {
        var point = new Vector3(3, 1, -2);
        var hole = host.Runtime.Templates.Instantiate(EffectNames.BulletHole)!;
        EffectPlacement.OnSurface(hole, point, normal);

        var decal = hole.GetComponentInChildren<MeshRenderer>()!.Transform;
        var facing = decal.TransformDirection(Vector3.UnitY);
        // The decal's face is its local up axis. A dot product of 0.999 allows about 2.6 degrees
        // of error.
        Assert.True(Vector3.Dot(facing, normal) > 0.999f, $"decal faces {facing}");
        // Measured along the normal, the decal stands off by exactly its lift, which keeps it out
        // of the surface's own plane.
        Assert.Equal(EffectTemplates.DecalLift, Vector3.Dot(decal.Position - point, normal), 1e-4f);

        var dust = host.Runtime.Templates.Instantiate(EffectNames.ImpactDust)!;
        EffectPlacement.OnSurface(dust, point, normal);
        host.Step(2);
        var emitter = dust.GetComponentInChildren<ParticleEmitter>()!;
        Assert.True(emitter.ParticleCount > 0);
        // Summing the offsets cancels the sideways spread and leaves the mean direction, which
        // must lie within about 45 degrees of the normal.
        var outward = Vector3.Zero;
        foreach (var p in emitter.Particles)
        {
            outward += emitter.WorldPosition(p) - point;
        }

        Assert.True(Vector3.Dot(Vector3.Normalize(outward), normal) > 0.7f);
    }

    [Fact]
    public void ASpentCaseFliesOutToTheRightAndSettlesOnTheFloor()
    {
        var floor = new SceneObject("Floor");
        // The box is one unit high, so its centre at -0.5 puts the top of the floor at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        var pools = MakePools(EffectNames.SpentCase);
        var spent = pools.GetPoolobject(0)!;
        spent.Transform.Position = new Vector3(0, 1.2f, 0);
        // The quarter turn makes the object's right differ from the world's, so a case thrown
        // along a fixed world axis would fail.
        spent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var right = spent.Transform.Right;

        host.RunFor(0.25f);
        var moved = spent.Transform.Position - new Vector3(0, 1.2f, 0);
        Assert.True(Vector3.Dot(moved, right) > 0.2f, $"moved {moved}");

        host.RunFor(2f);
        Assert.InRange(spent.Transform.Position.Y, -0.01f, 0.2f);
    }

    private static Poolmanager MakePools(string template)
    {
        var pools = new SceneObject("Pools").AddComponent<Poolmanager>();
        pools.Allbulletobjects.Add(new TypeofBullets(template, 1));
        return pools;
    }

    private static List<ParticleEmitter> Emitters(SceneObject effect)
    {
        var list = new List<ParticleEmitter>();
        effect.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// A flash counts just when it is visible and has some width, since a billboard shrunk to zero
    /// shows nothing.
    /// </summary>
    private static bool Showing(SceneObject effect)
    {
        foreach (var e in Emitters(effect))
        {
            if (e.ParticleCount > 0)
            {
                return true;
            }
        }

        var flash = effect.GetComponent<Billboard>();
        return flash != null && flash.Visible && flash.Size.X > 0f;
    }
}

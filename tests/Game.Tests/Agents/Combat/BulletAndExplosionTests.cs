// Agent bullets (hits by layer, forces, impact effects, friendly fire, retiring, reuse, homing) and explosions.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Agents.Combat;

/// <summary>Records the amounts of the "Damage" and "SingleHitBoxDamage" messages its object gets.</summary>
public sealed class DamageProbe : Component
{
    public List<float> Amounts { get; } = new();

    public void Damage(float amount) => Amounts.Add(amount);
}

/// <summary>
/// Each test method gets its own instance of this class, and so its own arena, because xUnit
/// constructs the class per test. The usual order is walls, then Build, then agents or boxes, then
/// one Step before anything is fired or exploded.
/// </summary>
public sealed class BulletAndExplosionTests : IDisposable
{
    /// <summary>
    /// One spec is shared by the tests here, so treat it as read-only. Gun = false only disables
    /// the gun component: Spawn still adds it, which is why a test can call FireOneShot on it by
    /// hand.
    /// </summary>
    private static readonly AgentSpec Standing = new() { Type = AIType.Custom, Gun = false, CoverFinder = false };

    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>A bullet from pool 0 at <paramref name="from"/> flying toward <paramref name="toward"/>.</summary>
    private BulletScript Fire(Vector3 from, Vector3 toward, bool enemyFired = false, float speed = 1000f)
    {
        // The copy comes from the pool already usable and is aimed afterwards. The two points must
        // differ, since normalizing a zero vector gives NaN and no valid rotation.
        var obj = arena.Pools.GetPoolobject(0)!;
        obj.Transform.SetPositionAndRotation(from, MathUtil.LookRotation(Vector3.Normalize(toward - from)));
        var bullet = obj.GetComponent<BulletScript>()!;
        // Damage is set on each shot so that the expected health below, 100 - 16 = 84, doesn't
        // depend on a default or on what a reused copy carried before.
        bullet.damage = 16f;
        bullet.IsAITeamFired = enemyFired;
        bullet.speed = speed;
        return bullet;
    }

    /// <summary>
    /// Looks only at active copies, so a retired effect lying at the same spot doesn't count. The
    /// limit is inclusive, and null means that no active copy is near enough.
    /// </summary>
    private SceneObject? ActiveNear(int pool, Vector3 point, float within)
    {
        foreach (var copy in arena.Pools.Allbulletobjects[pool].Objectpool)
        {
            if (copy.ActiveSelf && Vector3.Distance(copy.Transform.Position, point) <= within)
            {
                return copy;
            }
        }

        return null;
    }

    /// <summary>
    /// The cases differ in the hit box's layer and in whether it has a Rigidbody. Spawn puts it on
    /// the bot layer without a body, so BotLayer needs no changes in the configure step.
    /// </summary>
    public enum BoxKind
    {
        BotLayer,
        BodyOnOtherLayer,
        BareOnOtherLayer,
    }

    [Theory]
    [InlineData(BoxKind.BotLayer, 16f, 5f, 14)]
    [InlineData(BoxKind.BodyOnOtherLayer, 16f, 6f, 13)]
    [InlineData(BoxKind.BareOnOtherLayer, 0f, 0f, 13)]
    public void AHitBoxTakesTheDamageWithAForceByItsLayerAndBodyAndShowsItsEffect(BoxKind kind, float damage, float force, int effectPool)
    {
        arena.Build();
        var victim = arena.Spawn(CombatArena.EnemyTeam, new Vector3(0f, 0f, -10f), 0f, a =>
        {
            if (kind != BoxKind.BotLayer)
            {
                a.HitBox.Owner.Layer = 9;
            }

            if (kind == BoxKind.BodyOnOtherLayer)
            {
                var body = a.HitBox.Owner.AddComponent<Rigidbody>();
                body.Mass = 2f;
                // A kinematic body isn't moved by gravity or by the push, so the hit box stays
                // where the shot is aimed while its mass can still be read.
                body.IsKinematic = true;
            }
        }, Standing);
        arena.Step();
        var bullet = Fire(new Vector3(0f, 1f, 0f), victim.Position);
        // One step must be enough for the whole flight of about 9.55 units, which the default
        // speed of 1000 units a second allows.
        arena.Step();
        Assert.Equal(100f - damage, victim.Health.health, 3);
        Assert.Equal(force, victim.HitBox.lastPush.Length(), 3);
        Assert.Equal(kind == BoxKind.BotLayer, bullet.Ishitabot);
        var hitPoint = bullet.Transform.Position;
        // The victim's hit capsule is centred at z = -10 with radius 0.45, so its near side is at
        // -9.55. The bullet must stop there and not at the agent's centre.
        Assert.InRange(hitPoint.Z, -9.6f, -9.5f);
        Assert.NotNull(ActiveNear(effectPool, hitPoint, 0.01f));
    }

    [Fact]
    public void AShotFromAMuzzleInsideTheShootersOwnHitBoxStillReachesTheTarget()
    {
        arena.Build();
        // A player-team shooter: its bullets have no friendly-fire rule to pass its own hit box by.
        var shooter = arena.Spawn(CombatArena.PlayerTeam, Vector3.Zero, 0f, a => a.Muzzle.LocalPosition = new Vector3(0f, 0f, 0.2f), Standing);
        // The x of 0.2 matches the gun's sideways offset, so the shot runs straight ahead. With
        // the muzzle moved to 0.2, it sits at (0.2, 0.4, -0.1) from the shooter's centre, about
        // 0.22 from the axis of a hit capsule of radius 0.45, and so inside it.
        var victim = arena.Spawn(CombatArena.EnemyTeam, new Vector3(0.2f, 0f, -10f), 0f, null, Standing);
        arena.Step();
        // No spread, so that a miss can't come from the random aim.
        shooter.Gun.inaccuracy = 0f;
        shooter.Gun.AssignTarget(victim.Root.Transform, victim.Root.Transform);
        shooter.Gun.FireOneShot();
        arena.Step(2);
        Assert.True(victim.Health.health < 100f);
        Assert.Equal(100f, shooter.Health.health);
    }

    [Fact]
    public void ABulletThatHitsAWallShowsThePool12EffectJustInFrontAndRetiresHalfASecondLater()
    {
        arena.Wall(new Vector3(0f, 0f, -10f), new Vector3(6f, 3f, 1f));
        arena.Build();

        // The one copy of pool 12 was last a muzzle flash, and is still the muzzle's child.
        arena.Pools.Allbulletobjects[12].Maximumvalue = 1;
        // With the pool capped at one copy, the wall effect has to reuse this flash. That shows
        // whether the reused copy is taken off the muzzle; if it stayed a child, it would follow
        // the muzzle.
        var muzzle = new SceneObject(arena.Runtime, "Muzzle");
        var flash = arena.Pools.GetPoolobject(12)!;
        flash.Transform.SetParent(muzzle.Transform, false);
        flash.SetActive(false);

        var bullet = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -20f));
        arena.Step();
        float hitAt = arena.Time;
        // The wall is 1 thick and centred at z = -10, so its near face is at -9.5. The effect is
        // expected 0.01 in front of it, at -9.49, facing back along +Z.
        Assert.Equal(-9.5f, bullet.Transform.Position.Z, 3);
        var effect = ActiveNear(12, new Vector3(0f, 1f, -9.49f), 0.001f);
        Assert.Same(flash, effect);
        Assert.Null(flash.Transform.Parent);
        Assert.True(CombatCasts.Angle(flash.Transform.Forward, Vector3.UnitZ) < 0.1f);

        arena.RunUntil(() => !bullet.Owner.ActiveSelf, 2f);
        // The bullet may not retire before the half second is up. The upper limit leaves two
        // frames of 1/60 s, because the condition is only looked at between frames.
        Assert.InRange(arena.Time - hitAt, 0.5f, 0.5f + (2f / 60f) + 0.001f);
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void EnemyBulletsPassThroughEnemyHitBoxesAndEveryOtherPairingHurts(bool firedByEnemy, bool victimIsEnemy, bool hurts)
    {
        // A bullet that passes through the victim needs something to stop it. This wall's near
        // face is at z = -19.5, which separates a bullet that flew on from one that just vanished.
        arena.Wall(new Vector3(0f, 0f, -20f), new Vector3(6f, 3f, 1f));
        arena.Build();
        var victim = arena.Spawn(victimIsEnemy ? CombatArena.EnemyTeam : CombatArena.PlayerTeam, new Vector3(0f, 0f, -10f), 0f, null, Standing);
        arena.Step();
        var bullet = Fire(new Vector3(0f, 1f, 0f), victim.Position, firedByEnemy);
        arena.Step(3);
        Assert.Equal(hurts, victim.Health.health < 100f);
        if (!hurts)
        {
            // It flew on through the agent to the wall behind.
            Assert.Equal(-19.5f, bullet.Transform.Position.Z, 2);
            Assert.NotNull(ActiveNear(12, new Vector3(0f, 1f, -19.49f), 0.01f));
        }
    }

    [Fact]
    public void TheBodyHitGetsThePushOfTheBulletForceAtTheHitPointAFrameLater()
    {
        arena.Build();
        // The crate is made after Build, so it isn't part of the baked navigation. Gravity is
        // turned off below so that it still hangs at the height of the shot when the bullet
        // arrives.
        var crate = arena.Box("Crate", new Vector3(0f, 1f, -10f), new Vector3(1f, 1f, 1f));
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        arena.Step();
        Fire(new Vector3(0f, 1f, 0f), crate.Transform.Position);
        arena.Step();
        // Right after the hit the body must still be at rest: the push is held back a frame, and
        // only the later steps show it.
        Assert.True(body.Velocity.Length() < 0.01f);
        arena.Step(2);
        // The push acts as an impulse, so speed is force over mass: 100 / 4 = 25 along -Z. The
        // accepted range is 22.5 to 25.25.
        Assert.InRange(-body.Velocity.Z, 100f / 4f * 0.9f, 100f / 4f * 1.01f);
    }

    [Fact]
    public void EveryActivationIsAFreshFlightWithItsOwnLifeTimer()
    {
        arena.Build();
        arena.Pools.Allbulletobjects[0].Maximumvalue = 1;
        // Slow and aimed steeply upward, the bullet meets nothing, so only its timer or an
        // explicit call can retire it. The flag set next must be cleared by the second activation.
        var first = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 20f, -20f), speed: 1f);
        first.Ishitabot = true;
        arena.RunFor(1f);
        first.Disableitnow();
        arena.RunFor(1f);
        var again = Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 20f, -20f), speed: 1f);
        Assert.Same(first, again);
        Assert.False(again.Ishitabot);
        // The second flight starts 2 s after the first and must last between 2.5 and 3.1 s. If the
        // first flight's timer of about 3 s were still running, it would end this one after about
        // 1 s.
        arena.RunFor(2.5f);
        Assert.True(again.Owner.ActiveSelf);
        arena.RunFor(0.6f);
        Assert.False(again.Owner.ActiveSelf);
    }

    [Fact]
    public void AHomingRocketBurstsNearItsTarget()
    {
        arena.Build();
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -3f));
        // Dummy adds no collider, so the burst has to come from nearness and not from a hit. At
        // speed 6 the rocket covers the 2.5 units to the expected spot in about 0.42 s, well
        // inside the 1 s limit.
        var rocket = Fire(new Vector3(0f, 1f, 0f), target.Transform.Position, speed: 6f);
        rocket.SetAsHoming(target.Transform);
        Assert.True(arena.RunUntil(() => !rocket.Owner.ActiveSelf, 1f));
        Assert.NotNull(ActiveNear(13, new Vector3(0f, 1f, -2.5f), 0.2f));
    }

    private ExplosionScript Explode(Vector3 at, Action<ExplosionScript>? configure = null)
    {
        var o = new SceneObject(arena.Runtime, "Blast");
        // The object stays inactive until its position and fields are set. Activated earlier, the
        // blast could start with default values at the origin.
        o.SetActive(false);
        o.Transform.Position = at;
        var blast = o.AddComponent<ExplosionScript>();
        configure?.Invoke(blast);
        o.SetActive(true);
        return blast;
    }

    private DamageProbe Probe(Vector3 at)
    {
        var o = new SceneObject(arena.Runtime, "Probe");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        return o.AddComponent<DamageProbe>();
    }

    /// <summary>
    /// The amounts lie on a straight line from 200 at the centre to 0 at radius 5: 200 * (1 - 1/5)
    /// = 160, 200 * (1 - 2.5/5) = 100 and 200 * (1 - 4/5) = 40. The distance is taken to the
    /// probe's centre, not to the surface of its 0.3 sphere.
    /// </summary>
    [Theory]
    [InlineData(1f, 160f)]
    [InlineData(2.5f, 100f)]
    [InlineData(4f, 40f)]
    public void AnExplosionsDamageFallsOffWithDistanceToNothingAtItsRadius(float distance, float amount)
    {
        arena.Build();
        var probe = Probe(new Vector3(distance, 1f, 0f));
        arena.Step();
        Explode(new Vector3(0f, 1f, 0f));
        arena.Step();
        Assert.Equal(amount, Assert.Single(probe.Amounts), 3);
    }

    [Fact]
    public void AnExplosionSparesWhatIsBeyondItsRadiusOrBehindAWallAndCanDealFullDamage()
    {
        arena.Wall(new Vector3(-2f, 0f, 0f), new Vector3(0.4f, 3f, 4f));
        arena.Build();
        // At 6 this probe is past the radius of 5. The next one, at 3, is within it, so only the
        // wall between x = -2.2 and -1.8 can spare it.
        var far = Probe(new Vector3(6f, 1f, 0f));
        var sheltered = Probe(new Vector3(-3f, 1f, 0f));
        var open = Probe(new Vector3(0f, 1f, 2f));
        arena.Step();
        Explode(new Vector3(0f, 1f, 0f), b => b.scaleDamageByDistance = false);
        arena.Step();
        Assert.Empty(far.Amounts);
        Assert.Empty(sheltered.Amounts);
        Assert.Equal(200f, Assert.Single(open.Amounts));
    }

    [Fact]
    public void WithSingleHitBoxDamageAnAgentWithSeveralHitBoxesCountsTheBlastOnce()
    {
        arena.Build();
        var victim = arena.Spawn(CombatArena.EnemyTeam, new Vector3(2f, 0f, 0f), 0f, a =>
        {
            // Without shields the whole blast shows up in health. The head is retagged and given a
            // HitBox here, before the agent is activated, and the count of 2 below proves that
            // both boxes were found.
            a.Health.shields = 0f;
            var second = a.Root.Transform.Find("NeckHead")!.Object;
            second.Tag = "HitBox";
            second.AddComponent<HitBox>();
        }, Standing);
        arena.Step();
        Assert.Equal(2, victim.Health.hitBoxes.Count);
        Explode(new Vector3(0f, 1f, 0f), b =>
        {
            b.shouldDoSingleHitboxDamage = true;
            b.scaleDamageByDistance = false;
            b.damage = 30f;
        });
        arena.Step();
        // One count of 30 leaves 70; counting both hit boxes would leave 40.
        Assert.Equal(70f, victim.Health.health, 3);
    }

    [Fact]
    public void BodiesInTheBlastArePushedAFrameLaterAndTheEffectRetiresAfterItsTime()
    {
        arena.Build();
        var crate = arena.Box("Crate", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        arena.Step();
        var blast = Explode(new Vector3(0f, 1f, 0f));
        arena.Step();
        Assert.True(body.Velocity.Length() < 0.01f);
        arena.Step(2);
        Assert.True(body.Velocity.X > 0.3f);
        // The blast has run for three steps already, so it must still be active after about 4.85 s
        // and be gone by about 5.15 s.
        arena.RunFor(4.8f);
        Assert.True(blast.Owner.ActiveSelf);
        arena.RunFor(0.3f);
        Assert.False(blast.Owner.ActiveSelf);
    }
}

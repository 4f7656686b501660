// Grenades: the 45-degree lob onto its point, the warning to agents near where it lands, the detonation, reuse.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Follows pooled grenades from the throw to the blast: the arc, the warning given to agents
/// nearby, the three-second fuse and the state of a reused copy. A grenade is taken from its pool
/// and placed by hand, then launched with SetTarget, let go with DropGrenade, or left held.
/// Bystanders serve as detectors, since their behaviour or health shows whether a warning or blast
/// reached them. Walls have to be added before Build to count as shelter.
/// </summary>
public sealed class GrenadeTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Takes a copy from pool 9, which may be one used before, and sets its position without
    /// throwing it.
    /// </summary>
    private GrenadeScript Grenade(Vector3 at)
    {
        var obj = arena.Pools.GetPoolobject(9)!;
        obj.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        return obj.GetComponent<GrenadeScript>()!;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(12f)]
    public void AGrenadeLeavesAt45DegreesWithTheSpeedThatLandsItOnItsPoint(float distance)
    {
        arena.Build();
        var start = new Vector3(0f, 1.4f, 0f);
        var grenade = Grenade(start);
        arena.Step();
        // The factors 0.6 and 0.8 form a unit direction, so the point is exactly the given
        // distance away on the ground plane: 20 gives X 12 and Z -16.
        var target = new Vector3(distance * 0.6f, 0.06f, -distance * 0.8f);
        grenade.SetTarget(target);
        arena.Step();
        var body = grenade.GetComponent<Rigidbody>()!;
        var v = body.Velocity;
        float horizontal = new Vector2(v.X, v.Z).Length();
        // The range reaches further below 45 than above it because a step of gravity has already
        // slowed the climb.
        Assert.InRange(MathF.Atan2(v.Y, horizontal) * MathUtil.Rad2Deg, 43f, 45.5f);

        float h = start.Y - target.Y;
        // At 45 degrees both speeds equal distance / t, so falling by h gives h + distance = 4.905
        // t², with 4.905 as half of gravity. For 20 units that is about 2.09 seconds and 9.6 units
        // a second.
        float t = MathF.Sqrt((h + distance) / 4.905f);
        Assert.InRange(horizontal, distance / t * 0.97f, distance / t * 1.03f);

        // The first touch of the ground is on the point.
        Assert.True(arena.RunUntil(() => grenade.Transform.Position.Y <= target.Y + 0.02f || body.Velocity.Y > 0.5f && arena.Time > t, 4f));
        var landed = grenade.Transform.Position;
        Assert.True(new Vector2(landed.X - target.X, landed.Z - target.Z).Length() < 0.5f, $"landed at {landed}, aimed at {target}");
    }

    [Fact]
    public void AGrenadeExplodesThreeSecondsAfterTheThrowWhereverItIs()
    {
        arena.Build();
        var grenade = Grenade(new Vector3(0f, 1.4f, 0f));
        arena.Step();
        grenade.SetTarget(new Vector3(0f, 0.06f, -10f));
        float thrown = arena.Time;
        arena.RunFor(2.95f);
        // Still there at 2.95 seconds, which together with the range below pins the fuse from both
        // sides.
        Assert.True(grenade.Owner.ActiveSelf);
        Assert.True(arena.RunUntil(() => !grenade.Owner.ActiveSelf, 0.2f));
        Assert.InRange(arena.Time - thrown, 3f, 3f + (2f / 60f));
        // Pool 15 supplies the explosion, and one detonation must draw exactly one copy from it.
        var blast = Assert.Single(arena.Pools.Allbulletobjects[15].Objectpool);
        Assert.Same(blast, grenade.Explosionobj);
        Assert.True(blast.ActiveSelf);
        Assert.True(Vector3.Distance(blast.Transform.Position, grenade.Transform.Position) < 0.01f);
        Assert.NotNull(blast.GetComponent<ExplosionScript>());
    }

    [Fact]
    public void AGrenadeWithoutAnExplosionSaysSoAndJustDisappears()
    {
        arena.Build();
        var grenade = Grenade(new Vector3(0f, 1.4f, 0f));
        grenade.explosion = null;
        grenade.DropGrenade();
        arena.RunFor(3.1f);
        Assert.False(grenade.Owner.ActiveSelf);
        Assert.Empty(arena.Pools.Allbulletobjects[15].Objectpool);
        Assert.True(arena.Logs.Contains("No explosion object assigned to grenade!"));
    }

    /// <summary>
    /// Idles by moving to a transform, so a change to RunAwayFromGrenade can be put down to a
    /// warning. Dodging, gun and cover are off to keep other behaviours out.
    /// </summary>
    private Agent Bystander(Vector3 at) =>
        arena.Spawn(CombatArena.PlayerTeam, at, 0f, a => a.Base.shouldTryAndDodge = false, new AgentSpec { Type = AIType.Custom, Idle = IdleBehaviour.MoveToTransform, Gun = false, CoverFinder = false });

    [Fact]
    public void AgentsWithinSevenUnitsAndAClearLineAreWarnedWithTheRunDistance()
    {
        arena.Wall(new Vector3(-2.5f, 0f, 0f), new Vector3(0.4f, 3f, 3f));
        arena.Build();
        // 6 and 8 lie on either side of the seven-unit radius. The sheltered agent is only 5 away,
        // so distance alone would have it warned.
        var near = Bystander(new Vector3(6f, 0f, 0f));
        var far = Bystander(new Vector3(0f, 0f, 8f));
        var sheltered = Bystander(new Vector3(-5f, 0f, 0f));
        arena.Step();
        var grenade = Grenade(new Vector3(0f, 0.1f, 0f));
        grenade.WarnNearbyTargets();
        Assert.True(grenade.warned);
        Assert.IsType<RunAwayFromGrenade>(near.Base.currentBehaviour);
        Assert.Equal(10f, near.Base.distToRunFromGrenades);
        Assert.Same(grenade.Transform, near.Base.transformToRunFrom);
        Assert.IsType<MoveToTransform>(far.Base.currentBehaviour);
        Assert.IsType<MoveToTransform>(sheltered.Base.currentBehaviour);
    }

    [Fact]
    public void ALobbedGrenadeWarnsWhenItLandsAndNotBefore()
    {
        arena.Build();
        var grenade = Grenade(new Vector3(0f, 1.4f, 0f));
        var target = new Vector3(0f, 0.06f, -20f);
        var near = Bystander(target + new Vector3(6f, 0f, 0f));
        arena.Step();
        grenade.SetTarget(target);
        // A 20-unit lob flies for about 2.1 seconds, so at 1.2 the grenade is still in the air:
        // able to warn, but not yet doing so.
        arena.RunFor(1.2f);
        Assert.True(grenade.canBeWarnedYet);
        Assert.False(grenade.warned);
        Assert.True(arena.RunUntil(() => grenade.warned, 2f));
        Assert.IsType<RunAwayFromGrenade>(near.Base.currentBehaviour);
    }

    [Fact]
    public void TheBlastOfAGrenadeOnTheGroundHurtsAgentsAroundItButNotBehindAWall()
    {
        arena.Wall(new Vector3(-2f, 0f, -20f), new Vector3(0.4f, 3f, 3f));
        arena.Build();
        var target = new Vector3(0f, 0.06f, -20f);
        var open = Bystander(target + new Vector3(3f, 0f, 0f));
        var sheltered = Bystander(target + new Vector3(-3.5f, 0f, 0f));
        // With fleeing turned off both agents stay put, and only the wall separates their results.
        open.Base.shouldRunFromGrenades = false;
        sheltered.Base.shouldRunFromGrenades = false;
        arena.Step();
        Grenade(target + new Vector3(0f, 0.3f, 0f)).DropGrenade();
        arena.RunFor(3.2f);
        Assert.True(open.Health.health < 100f);
        Assert.Equal(100f, sheltered.Health.health);
    }

    [Fact]
    public void AReusedGrenadeStartsOverHeldAndQuiet()
    {
        arena.Build();
        // With a limit of one, the second request has to return the same copy, which Assert.Same
        // confirms below.
        arena.Pools.Allbulletobjects[9].Maximumvalue = 1;
        var grenade = Grenade(new Vector3(0f, 1.4f, 0f));
        grenade.SetTarget(new Vector3(0f, 0.06f, -8f));
        arena.RunFor(3.2f);
        Assert.False(grenade.Owner.ActiveSelf);

        var again = Grenade(new Vector3(5f, 1.4f, 0f));
        Assert.Same(grenade, again);
        Assert.False(again.hasTarget || again.warned || again.canBeWarnedYet);
        var body = again.GetComponent<Rigidbody>()!;
        // Kinematic means that gravity doesn't move it, as suits a grenade still in the hand.
        Assert.True(body.IsKinematic);
        // Longer than the fuse, so a countdown left over from the first throw would show as a
        // second explosion.
        arena.RunFor(3.5f);
        Assert.True(again.Owner.ActiveSelf);
        Assert.Equal(1.4f, again.Transform.Position.Y, 2);
    }
}

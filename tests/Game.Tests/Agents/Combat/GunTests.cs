// The agent gun: volleys, bursts, pauses and reloads, the 5-degree rule and pellet spread, blocked lines, sounds and grenades.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Checks the agent gun's timing, aim, refusals, noise and grenade throws, from outside and over
/// simulated time. Engaged lets a gunner find its target by itself and serves the tests of rhythm
/// and grenades. ShootAtOffBarrel bypasses engagement and fires one shot, so that bullet directions
/// can be compared with the muzzle. Shots are recognised by the falling magazine count, bullets and
/// grenades by the copies their pools hold. Walls come before Build, and gun settings are mostly
/// made in the spawn callback, before the agent first acts.
/// </summary>
public sealed class GunTests : IDisposable
{
    /// <summary>
    /// Length of one step, used as tolerance because an event is only noticed at the end of the
    /// step in which it happens.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    private static readonly AgentSpec Gunner = new() { Type = AIType.Custom, CoverFinder = false };

    /// <summary>A gunner at the origin engaging a dummy <paramref name="distance"/> ahead.</summary>
    private (Agent Gunner, TargetScript Target) Engaged(float distance, Action<Agent>? configure = null)
    {
        var gunner = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a =>
        {
            // Keeps sidesteps from disturbing the gunner's fire; configure runs afterwards and has
            // the last word.
            a.Base.shouldTryAndDodge = false;
            configure?.Invoke(a);
        }, Gunner);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -distance));
        // Engagement alone isn't enough, so the gun itself must also have become aware before a
        // test starts measuring.
        Assert.True(arena.RunUntil(() => gunner.Base.engaging && gunner.Gun.aware, 2f));
        return (gunner, target);
    }

    /// <summary>Game times at which the gun spent a round, over <paramref name="seconds"/>.</summary>
    private List<float> RecordShots(GunScript gun, float seconds) => RecordRounds(gun, seconds).ConvertAll(static r => r.Time);

    /// <summary>Each round spent: when, and how many were left in the magazine after it.</summary>
    private List<(float Time, int Left)> RecordRounds(GunScript gun, float seconds)
    {
        var shots = new List<(float, int)>();
        // Rounds spent before this moment are not counted.
        int last = gun.currentBulletsUntilReload;
        float end = arena.Time + seconds;
        while (arena.Time < end)
        {
            arena.Step();
            int now = gun.currentBulletsUntilReload;
            // One step can spend several rounds, and each gets its own entry with the same time: a
            // fall from 10 to 8 adds entries with 9 and 8 left. After a reload the count is
            // higher, so the loop adds nothing.
            for (int i = last - 1; i >= now; i--)
            {
                shots.Add((arena.Time, i));
            }

            last = now;
        }

        return shots;
    }

    [Fact]
    public void TheDefaultGunFiresVolleysOfOneToNineBurstsHalfASecondApartPausesTwoToThreeSecondsAndReloadsAfter60Shots()
    {
        arena.Build(poolSize: 80);
        var (gunner, _) = Engaged(20f);
        // These defaults are pinned first because the ranges below follow from them. The upper
        // limit of 10 is exclusive, which is why a volley has at most nine bursts.
        Assert.Equal(0.5f, gunner.Gun.timeBetweenBursts);
        Assert.Equal(1, gunner.Gun.minBurstsPerVolley);
        Assert.Equal(10, gunner.Gun.maxBurstsPerVolley);

        var rounds = RecordRounds(gunner.Gun, 150f);
        // More than one magazine of 60, so the run is bound to include a reload.
        Assert.True(rounds.Count > 70, $"{rounds.Count} rounds");
        int volleySize = 1;
        int reloads = 0;
        for (int i = 1; i < rounds.Count; i++)
        {
            float gap = rounds[i].Time - rounds[i - 1].Time;
            // Bursts are half a second apart and pauses last at least two, so one second separates
            // the two kinds of gap cleanly.
            if (gap < 1f)
            {
                Assert.InRange(gap, 0.5f - 0.001f, 0.5f + Frame + 0.001f);
                volleySize++;
                continue;
            }

            // A volley is judged when the next one begins, so the last one, which the end of the
            // recording may cut short, is left out.
            Assert.InRange(volleySize, 1, 9);
            volleySize = 1;
            if (rounds[i - 1].Left == 0)
            {
                // The magazine ran dry: 2 s of reloading, then up to minPauseTime more; then a full one.
                reloads++;
                Assert.InRange(gap, 2f, 4f + (3 * Frame));
                Assert.Equal(59, rounds[i].Left);
            }
            else
            {
                // An ordinary pause of two to three seconds, with up to three steps of delay.
                Assert.InRange(gap, 2f, 3f + (3 * Frame));
            }
        }

        Assert.True(reloads >= 1);
        Assert.True(gunner.Sound.Reloads >= 1);
        Assert.DoesNotContain(rounds, r => r.Left < 0);
    }

    [Fact]
    public void ABurstOfThreeFiresAfter075sAfter15sAndTheThirdAtOnceAfterTheSecond()
    {
        arena.Build();
        var (gunner, _) = Engaged(20f, a =>
        {
            // With the upper limit exclusive, 3 and 4 give exactly three rounds a volley, which is
            // one burst of three.
            a.Gun.shotsPerBurst = 3;
            a.Gun.minRoundsPerVolley = 3;
            a.Gun.maxRoundsPerVolley = 4;
        });
        // Waits for any running volley to finish and then for the next to begin, so that start
        // marks the beginning of a volley and not its middle.
        Assert.True(arena.RunUntil(() => !gunner.Gun.isFiring, 10f));
        Assert.True(arena.RunUntil(() => gunner.Gun.isFiring, 10f));
        float start = arena.Time;
        var shots = RecordShots(gunner.Gun, 2f);
        Assert.Equal(3, shots.Count);
        Assert.InRange(shots[0] - start, 0.75f - 0.001f, 0.75f + Frame + 0.001f);
        // Two waits of 0.75 seconds in a row, each of which can overrun by a step.
        Assert.InRange(shots[1] - start, 1.5f - 0.001f, 1.5f + (2 * Frame) + 0.001f);
        // Exact equality is right here: both rounds go in the same step, so they are recorded with
        // the same time.
        Assert.Equal(shots[1], shots[2]);
    }

    /// <summary>
    /// Turns the direction about the vertical axis only, so the target stays level with the
    /// barrel's line.
    /// </summary>
    private static Vector3 Turned(Vector3 forward, float degrees) => Vector3.Transform(forward, MathUtil.Euler(0f, degrees, 0f));

    /// <summary>One shot of a still gunner at a dummy 20 units away, <paramref name="offBarrel"/> degrees off its barrel.</summary>
    private (Agent Gunner, TargetScript Target) ShootAtOffBarrel(float offBarrel, Action<Agent> configure)
    {
        arena.Build();
        var gunner = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, configure, Gunner);
        arena.Step();
        // The dummy is made at the origin and moved afterwards, because its place is worked out
        // from the muzzle of the spawned gunner.
        var target = arena.Dummy(CombatArena.PlayerTeam, Vector3.Zero);
        var muzzle = gunner.Muzzle;
        target.Transform.Position = muzzle.Position + (Turned(muzzle.Forward, offBarrel) * 20f);
        // The target goes straight to the gun without engaging the agent, and a single shot is
        // then fired by hand.
        gunner.Gun.AssignTarget(target.Transform, target.Transform);
        gunner.Gun.FireOneShot();
        return (gunner, target);
    }

    private List<Transform> ActiveBullets()
    {
        var list = new List<Transform>();
        // The pool also keeps copies that are not in use, so only the active ones count as bullets
        // in flight.
        foreach (var copy in arena.Pools.Allbulletobjects[0].Objectpool)
        {
            if (copy.ActiveSelf)
            {
                list.Add(copy.Transform);
            }
        }

        return list;
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(-4f, true)]
    [InlineData(6f, false)]
    [InlineData(-6f, false)]
    public void ATargetUnderFiveDegreesOffTheBarrelIsShotAtDirectlyOneFurtherOffAlongTheBarrel(float offBarrel, bool direct)
    {
        var (gunner, target) = ShootAtOffBarrel(offBarrel, a => a.Gun.inaccuracy = 0f);
        var muzzle = gunner.Muzzle;
        var bullet = Assert.Single(ActiveBullets());
        // 4 and 6 degrees sit on either side of the five-degree limit, and negative angles try the
        // other side of the barrel. Under the limit the bullet heads for the target, beyond it
        // straight along the muzzle.
        var expected = direct ? Vector3.Normalize(target.Transform.Position - muzzle.Position) : muzzle.Forward;
        Assert.True(CombatCasts.Angle(bullet.Forward, expected) < 0.05f);
    }

    [Fact]
    public void EachShotGivesItsBulletTheGunsDamageAndSideShowsTheFlashAndTellsTheGameWhenThePlayerIsInLine()
    {
        arena.Build();
        var shotAt = new List<Game.Player.playercontroller>();
        var gunner = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Gun.ShotAtPlayer += (_, soldier) => shotAt.Add(soldier), Gunner);
        arena.Step();
        // The soldier stands 6 units in front of the muzzle while the target is the dummy much
        // further on, so he is reported for being in the line of fire and not for being aimed at.
        var player = arena.Box("Soldier", gunner.Muzzle.Position + (gunner.Muzzle.Forward * 6f), new Vector3(0.6f, 1.8f, 0.6f));
        player.Tag = "Player";
        var soldier = player.AddComponent<Game.Player.playercontroller>();
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -20f));
        // No step runs between placing the soldier and firing, so the physics has to be told of
        // the new positions by hand.
        Platform.Physics.Physics.SyncTransforms();
        gunner.Gun.AssignTarget(target.Transform, target.Transform);
        gunner.Gun.FireOneShot();

        Assert.Same(soldier, Assert.Single(shotAt));
        var bullet = Assert.Single(ActiveBullets()).Object.GetComponent<BulletScript>()!;
        Assert.Equal(5f, bullet.damage);
        Assert.True(bullet.IsAITeamFired);
        var flash = Assert.Single(arena.Pools.Allbulletobjects[12].Objectpool);
        // The flash comes from pool 12 and hangs from the muzzle, so it moves along with the gun.
        Assert.Same(gunner.Muzzle, flash.Transform.Parent);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(6f)]
    public void EachPelletStraysByUpToTheInaccuracyAboutTwoAxes(float offBarrel)
    {
        var (gunner, target) = ShootAtOffBarrel(offBarrel, a =>
        {
            a.Gun.inaccuracy = 1f;
            a.Gun.pelletsPerShot = 12;
        });
        var muzzle = gunner.Muzzle;
        var bullets = ActiveBullets();
        Assert.Equal(12, bullets.Count);
        // Spread is measured about the direction an exact shot would take, which changes at five
        // degrees as in the test above.
        var centre = offBarrel < 5f ? Vector3.Normalize(target.Transform.Position - muzzle.Position) : muzzle.Forward;
        float widest = 0f;
        foreach (var b in bullets)
        {
            float angle = CombatCasts.Angle(b.Forward, centre);
            // Up to one degree about each of two axes adds up to at most the square root of 2,
            // about 1.41 degrees.
            Assert.True(angle <= (MathF.Sqrt(2f) * 1f) + 0.01f, $"a pellet strayed {angle:0.000} degrees");
            widest = MathF.Max(widest, angle);
        }

        // Guards against a spread that does nothing, which the upper bound alone would let pass.
        Assert.True(widest > 0.2f);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(18.5f, true)]
    public void ABurstIsSkippedWhenTheLineOfFireIsBlockedShortOfTheLastThreeUnits(float wallAt, bool fires)
    {
        // With the target at 20, a wall at 10 leaves ten units uncovered and stops the burst,
        // while one at 18.5 is only 1.5 short and falls within the last three.
        arena.Wall(new Vector3(0f, 0f, -wallAt), new Vector3(6f, 4f, 0.4f));
        arena.Build();
        var gunner = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Base.shouldTryAndDodge = false, Gunner);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -20f));
        arena.Step();
        // Target and engagement are set by hand, so the result doesn't hang on whether the gunner
        // can see past the wall.
        gunner.Base.SetMyTarget(target.Transform, target.Transform);
        gunner.Base.StartEngage();
        var shots = RecordShots(gunner.Gun, 8f);
        Assert.Equal(fires, shots.Count > 0);
    }

    [Fact]
    public void AGunWithoutABulletObjectSaysSoAndNeverFires()
    {
        arena.Build();
        // With -1 the gun has no bullet to draw, so it has to log the message and never begin
        // firing.
        var (gunner, _) = Engaged(20f, a => a.Gun.Bullettypevalue = -1);
        var shots = RecordShots(gunner.Gun, 5f);
        Assert.Empty(shots);
        Assert.False(gunner.Gun.isFiring);
        Assert.True(arena.Logs.Contains("Can't fire because there is no bullet object selected!"));
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(9f, false)]
    public void EveryVolleyIsASoundForTheEnemyTeamsWithinTheSoundRadius(float listenerDistance, bool heard)
    {
        arena.Build();
        // The listener is on the opposing team, and 6 and 9 units lie on either side of the sound
        // radius.
        var listener = arena.Spawn(CombatArena.PlayerTeam, new Vector3(listenerDistance, 0f, 0f), -90f, null, new AgentSpec { Type = AIType.Custom, Gun = false });
        var (gunner, _) = Engaged(20f);
        Assert.True(arena.RunUntil(() => gunner.Gun.isFiring, 6f));
        Assert.Equal(heard, listener.Base.lastHeardNoisePos != Vector3.Zero);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WithTheFriendlyFireCheckABurstThatWouldCrossAFriendIsSkipped(bool friendBetween, bool fires)
    {
        arena.Build();
        var gunner = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a =>
        {
            a.Base.shouldTryAndDodge = false;
            a.Gun.checkForFriendlyFire = true;
        }, Gunner);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0.2f, 0f, -20f));
        // Somebody stands halfway to the target in both cases and only the team differs, so a
        // skipped burst is due to friendship and not to a body in the way.
        arena.Spawn(friendBetween ? CombatArena.EnemyTeam : CombatArena.PlayerTeam, new Vector3(0.2f, 0f, -10f), 0f, a => a.Base.shouldTryAndDodge = false, new AgentSpec { Type = AIType.Custom, Gun = false });
        arena.Step();
        gunner.Base.SetMyTarget(target.Transform, target.Transform);
        gunner.Base.StartEngage();
        var shots = RecordShots(gunner.Gun, 8f);
        Assert.Equal(fires, shots.Count > 0);
    }

    private static void Grenadier(Agent a)
    {
        a.Base.shouldTryAndDodge = false;
        // Certain odds take chance out of the grenade tests.
        a.Gun.oddsToSecondaryFire = 1f;
        a.Gun.secondaryFireObject = "Granade1";
    }

    [Theory]
    [InlineData(20f, false, true)]
    [InlineData(8f, false, false)]
    [InlineData(55f, false, false)]
    [InlineData(20f, true, false)]
    public void TheSecondaryFireThrowsAGrenadeOnlyBetweenItsDistancesAndWhileTheGameTimerIsBelowZero(float distance, bool timerHeld, bool throws)
    {
        arena.Build();
        var (gunner, _) = Engaged(distance, a =>
        {
            Grenadier(a);
            if (timerHeld)
            {
                // Far above zero for the whole four seconds, which must hold back a throw that the
                // distance of 20 would allow.
                a.Gun.timer = 1e6f;
            }
        });
        // Only 20 units with a free timer throws; 8 is too near and 55 too far.
        bool threw = arena.RunUntil(() => gunner.Base.tacticalBehaviour is ThrowGrenade, 4f);
        Assert.Equal(throws, threw);
        if (throws)
        {
            // The agent counts as staggered for as long as the throw lasts, and the gun may not
            // throw again meanwhile.
            Assert.True(gunner.Base.isStaggered);
            Assert.False(gunner.Gun.canThrowGrenade);
        }
    }

    [Theory]
    [InlineData(Granadetype.Granade1, 9)]
    [InlineData(Granadetype.Granade2, 10)]
    public void AThrowHoldsAGrenadeFromTheAgentsPoolThenLetsItFlyAtTheTarget(Granadetype kind, int pool)
    {
        arena.Build();
        var (gunner, target) = Engaged(20f, a =>
        {
            Grenadier(a);
            // Grenadier asks for "Granade1" in both cases, yet the second expects pool 10, so it
            // is this setting that picks the pool.
            a.Base.grenadeType = kind;
        });
        Assert.True(arena.RunUntil(() => gunner.Base.tacticalBehaviour is ThrowGrenade, 4f));
        var throw_ = (ThrowGrenade)gunner.Base.tacticalBehaviour!;
        // Kept now because the behaviour goes away when the throw ends, while the grenade is
        // examined after its release.
        var grenade = throw_.currentGrenade;
        Assert.NotNull(grenade);
        Assert.Contains(grenade, arena.Pools.Allbulletobjects[pool].Objectpool);
        // While held, the grenade is a child of the spawn point; losing that parent below marks
        // the release.
        Assert.Same(gunner.Gun.grenadeSpawn, grenade.Transform.Parent);
        Assert.True(gunner.Base.navI.IsStopped);

        arena.RunFor(0.3f);
        var script = grenade.GetComponent<GrenadeScript>()!;
        Assert.True(script.hasTarget);
        Assert.Null(grenade.Transform.Parent);
        Assert.Equal(target.Transform.Position.Z, script.target.Z, 2);

        Assert.True(arena.RunUntil(() => !gunner.Base.isStaggered, 1f));
        // When the stagger ends, the agent must be able to walk again at its running speed.
        Assert.False(gunner.Base.navI.IsStopped);
        Assert.Equal(gunner.Base.runSpeed, gunner.Nav.Speed);
    }

    [Fact]
    public void AThrowWithNoGrenadeInThePoolsEndsAtOnceAndTheAgentGoesOn()
    {
        arena.Build();
        // A limit of zero means that pool 9 has no copy to give.
        arena.Pools.Allbulletobjects[9].Maximumvalue = 0;
        var (gunner, _) = Engaged(20f, Grenadier);
        gunner.Base.ThrowGrenade("Granade1", new Vector3(0f, 1f, -20f), gunner.Gun.grenadeSpawn);
        // No step runs after the call, so the throw has to give up and restore the agent within
        // the call itself.
        Assert.Null(gunner.Base.tacticalBehaviour);
        Assert.False(gunner.Base.isStaggered);
        Assert.False(gunner.Base.navI.IsStopped);
    }
}

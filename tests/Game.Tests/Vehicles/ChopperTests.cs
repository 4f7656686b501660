// The gunship: patrol, engagement by the first hit, bursts and pauses, damage thresholds, the fall and the mission's end.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Game.Vehicles;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>
/// Drives one gunship at a time through its states: Patrol, Shoot and Refillmode in turn, and Dead.
/// CheckHealth stands for a single hit worth 5 health, and the first one also starts the attack, so
/// most tests open with it. Time moves only when the fixture runs frames, and the time checks
/// therefore allow for a frame or so of slack. The soldier is started in the constructor because
/// the gunship needs him as its target.
/// </summary>
public sealed class ChopperTests : IDisposable
{
    private readonly VehicleFixture f = new();

    public ChopperTests() => f.StartSoldier();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The hit numbers follow from 5 health a hit. From 100, half is reached at hit 10, a quarter
    /// at 15 and zero at 20. From 30, a quarter is 7.5: hit 4 leaves 10, still above it, and hit 5
    /// leaves 5, so fire starts at 5.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 15, 20)]
    [InlineData(60, 6, 9, 12)]
    [InlineData(30, 3, 5, 6)]
    public void ItSmokesAtHalfItsHealthBurnsAtAQuarterAndFallsAtZero(int health, int smokeHit, int fireHit, int deathHit)
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f), health);
        int smokeAt = 0, fireAt = 0, deadAt = 0;
        // Two hits beyond the expected death are allowed, so a late death shows up as a wrong
        // number and a missing one cannot loop for ever.
        for (int hit = 1; hit <= deathHit + 2 && deadAt == 0; hit++)
        {
            gun.CheckHealth();
            // Keeps the first hit at which the smoke was on; 0 means not yet seen. The fire below
            // is tracked in the same way.
            smokeAt = smokeAt == 0 && gun._smokeobj!.ActiveSelf ? hit : smokeAt;
            fireAt = fireAt == 0 && gun._Fireobj!.ActiveSelf ? hit : fireAt;
            deadAt = gun.Isdead ? hit : 0;
        }

        Assert.Equal((smokeHit, fireHit, deathHit), (smokeAt, fireAt, deadAt));
    }

    [Fact]
    public void ItPatrolsUntilTheFirstHitThenClosesInAboveAndBehindThePlayer()
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f));
        Assert.Equal(Chopperstatus.Patrol, gun._state);
        Assert.False(gun._Lookset1!.ActiveSelf);
        Assert.Equal(6, gun._Allpoints.Count);
        // The patrol points must not hang under the gunship, or they would move along with it and
        // it could not reach them.
        Assert.Null(gun.Movepointscontainer!.Transform.Parent);

        // 2 m a second along its way (the point it heads for may change after the first second).
        float path = 0f;
        var last = gun.Transform.Position;
        // The condition is never true: it serves as a hook that runs as the frames go by for the
        // full 2 s. Summing small steps measures the path flown, even round a turn, where the
        // straight distance would come out short.
        f.RunUntil(() =>
        {
            path += Vector3.Distance(last, gun.Transform.Position);
            last = gun.Transform.Position;
            return false;
        }, 2f);
        Assert.InRange(path, 3.9f, 4.05f);
        Assert.Equal(Chopperstatus.Patrol, gun._state);

        gun.CheckHealth();
        Assert.Equal((Chopperstatus.Shoot, true, true, true), (gun._state, gun.Isshooting, gun._Lookset1.ActiveSelf, gun._Lookset2!.ActiveSelf));
        // The point it should close in on is fixed here, which holds because the soldier does not
        // move during the run.
        var hover = f.Player.Transform.Position + Choppergun.EngageOffset;
        float before = Vector3.Distance(gun.Transform.Position, hover);
        f.RunFor(12f);
        Assert.True(Vector3.Distance(gun.Transform.Position, hover) < before * 0.5f, "it did not close in on its point over the player");

        // The mounts face the player.
        var toPlayer = Vector3.Normalize(f.Player.Transform.Position - gun._Lookset1.Transform.Position);
        // Above 0.95 means within about 18 degrees of the player.
        Assert.True(Vector3.Dot(gun._Lookset1.Transform.Forward, toPlayer) > 0.95f);
    }

    [Fact]
    public void ABurstFiresEveryHalfSecondAndTheShotDueAtItsEndIsCancelled()
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f), burst: 2f, pause: 10f);
        var times = new List<float>();
        int seen = 0;
        gun.CheckHealth();
        float start = f.Time;
        // Notes the time whenever the shot count has grown. Watching for 4 s covers the 2 s burst
        // and part of the 10 s pause, so a stray shot after the burst would be caught too.
        f.RunUntil(() =>
        {
            if (gun.ShotsFired > seen)
            {
                seen = gun.ShotsFired;
                times.Add(f.Time - start);
            }

            return f.Time - start > 4f;
        }, 5f);

        // Shots fall at 0, 0.5, 1.0 and 1.5 s. A fifth would be due at 2.0 s, just as the burst
        // ends, and must not be fired.
        Assert.Equal(4, times.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange(times[i], (0.5f * i) - 0.02f, (0.5f * i) + 0.07f);
        }

        Assert.Equal(Chopperstatus.Refillmode, gun._state);
        Assert.False(gun._Shootparticles[0].ActiveSelf);
    }

    [Fact]
    public void AfterItsPauseItFiresAgainAndHitsMeanwhileOnlyLowerItsHealth()
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f), burst: 1f, pause: 1.5f);
        gun.CheckHealth();
        f.RunFor(0.5f);
        VehicleFixture.Hit(gun, 2);
        // The opening hit and these two take 15 from 100. The next two, during the pause, bring it
        // to 75 without cutting the pause short.
        Assert.Equal((Chopperstatus.Shoot, 85), (gun._state, gun.Health));
        Assert.True(f.RunUntil(() => gun._state == Chopperstatus.Refillmode, 1f));
        int shots = gun.ShotsFired;
        VehicleFixture.Hit(gun, 2);
        Assert.Equal((Chopperstatus.Refillmode, 75), (gun._state, gun.Health));
        Assert.True(f.RunUntil(() => gun._state == Chopperstatus.Shoot, 2f));
        f.RunFor(0.1f);
        // Only 0.1 s into the new burst, its opening shot is out and the next is still 0.4 s away.
        Assert.Equal(shots + 1, gun.ShotsFired);
        Assert.True(gun.Isshooting);
    }

    [Fact]
    public void ThePlayersDeathIsNoticedAtTheNextBurstNotDuringAPause()
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f), burst: 1f, pause: 2f);
        gun.CheckHealth();
        Assert.True(f.RunUntil(() => gun._state == Chopperstatus.Refillmode, 2f));
        int shots = gun.ShotsFired;
        // He dies in the middle of the 2 s pause. One second later the gunship must still be
        // waiting with Isshooting set, as it looks at him again only when the next burst is due.
        f.Player.IsDead = true;
        f.RunFor(1f);
        Assert.Equal((Chopperstatus.Refillmode, true), (gun._state, gun.Isshooting));

        Assert.True(f.RunUntil(() => gun._state == Chopperstatus.Patrol, 2f));
        Assert.False(gun.Isshooting);
        Assert.False(gun._Lookset1!.ActiveSelf);
        f.RunFor(2f);
        // The burst that finds him dead turns back to patrol without firing a shot.
        Assert.Equal(shots, gun.ShotsFired);
        Assert.Equal(Chopperstatus.Patrol, gun._state);
    }

    [Fact]
    public void ItsShotsHurtThePlayerInTheOpenButARoofStopsThem()
    {
        var gun = f.Chopper(new Vector3(10f, 25f, 10f), burst: 3f, pause: 10f);
        gun.CheckHealth();
        // Stops just short of the end of the 3 s burst, so the damage measured comes from this one
        // burst.
        f.RunFor(2.9f);
        float open = 100f - f.Player.hitpoints;
        Assert.True(open > 0f, "no shot reached the player in the open");

        var roof = new SceneObject(f.Host.Runtime, "Roof");
        roof.Transform.Position = new Vector3(0f, 3.5f, 0f);
        // The slab reaches 15 m to either side of the origin with its underside at 3.3 m, over the
        // soldier's head.
        roof.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.4f, 30f);
        f.Player.hitpoints = 100f;
        Assert.True(f.RunUntil(() => gun._state == Chopperstatus.Shoot && gun.Checkshoottimer > 0f, 12f));
        f.RunFor(2.5f);
        Assert.Equal(100f, f.Player.hitpoints);
    }

    [Fact]
    public void APlayersBulletOnItsHullCountsAsOneHit()
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f));
        var caster = new SceneObject(f.Host.Runtime, "Muzzle");
        caster.Transform.Position = new Vector3(0f, 1.6f, 0f);
        caster.Transform.LookAt(gun.Transform.Position);
        var ray = caster.AddComponent<raycastfire>();
        // Without spread the ray goes exactly where the muzzle points, so the hit does not depend
        // on chance.
        ray.inaccuracy = 0f;
        f.Host.Step();
        ray.fire();
        Assert.Equal((95, true), (gun.Health, gun.Isshooting));
    }

    [Fact]
    public void ItsDeathDropsTheWreckInFlamesAndCompletesTheMissionFiveSecondsLater()
    {
        var gun = f.Chopper(new Vector3(0f, 20f, -30f), health: 20);
        // Four hits of 5 use up the 20 health exactly.
        VehicleFixture.Hit(gun, 4);
        float died = f.Time;
        Assert.True(gun.Isdead);
        Assert.Equal(Chopperstatus.Dead, gun._state);
        Assert.True(gun._Explosionobj!.ActiveSelf);
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        Assert.False(gun._Shootdirectonobj!.ActiveSelf);
        Assert.Equal(1, KillTally.Of(KillKind.Chopper));
        Assert.Equal(1, f.LogLines.Lines.Count(l => l.Message == "Showlevelcomplete..."));

        // Hits on the wreck change nothing.
        VehicleFixture.Hit(gun, 3);
        // The completion line and the tally must stay at one, or hits on the wreck would finish
        // the mission twice.
        Assert.Equal(1, f.LogLines.Lines.Count(l => l.Message == "Showlevelcomplete..."));
        Assert.Equal(1, KillTally.Of(KillKind.Chopper));

        // Still short of the 5 s delay, so no result may show yet, while the wreck must already
        // have dropped from 20 m to below 4 m.
        f.RunFor(4.8f);
        Assert.False(f.Controller.ResultShown);
        Assert.True(gun.Transform.Position.Y < 4f, $"the wreck hangs at {gun.Transform.Position.Y:0.0} m");
        Assert.True(f.RunUntil(() => f.Controller.ResultShown, 0.5f));
        // Measured from the moment of death, not from the last frames run.
        Assert.InRange(f.Time - died, 4.95f, 5.1f);
        Assert.Equal(UIcontrol.CompleteTitle, f.Controller.Missionstatstext!.Text);
        Assert.False(gun._smokeobj!.ActiveSelf);
        Assert.False(gun._Fireobj!.ActiveSelf);
    }
}

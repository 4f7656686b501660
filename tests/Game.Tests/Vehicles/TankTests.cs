// The tank: its waypoint loop with halts, its tracks, its gun, its death by shells and what a dead tank leaves.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Game.Vehicles;
using Game.Vehicles.Models;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>
/// Drives a tank built from its template along waypoints given by each test, with the soldier
/// started at the origin as its possible target. The route helper fills the waypoint list before
/// switching the tank on, then runs one frame and hands back the UnitMovement that the tests watch.
/// Driving tests read its current point, animation and position over many frames. Death tests call
/// Damage directly or blow drums beside it, then look at what is left on the object and in the kill
/// tally.
/// </summary>
public sealed class TankTests : IDisposable
{
    private readonly VehicleFixture f = new();

    public TankTests() => f.StartSoldier();

    public void Dispose() => f.Dispose();

    [Fact]
    public void ItDrivesItsLoopHaltingFiveHundredFramesAndOneAtEachWaitPoint()
    {
        var tank = Tank(new Vector3(0f, 0f, -60f), (new Vector3(30f, 0f, -60f), true), (new Vector3(30f, 0f, -90f), false), (new Vector3(0f, 0f, -90f), true));
        Assert.True(f.RunUntil(() => tank.CurrentPoint == 0 && tank.Animation == UnitMovement.IdleParameter, 20f), "it never halted at its first point");
        // The frame in which the halt was first seen is already the first one, so the count starts
        // at 1. The loop also counts the frame in which the tank moves on, which gives the one
        // above WaitFrames.
        int frames = 1;
        while (tank.CurrentPoint == 0)
        {
            Assert.Equal(UnitMovement.IdleParameter, tank.Animation);
            f.Host.Step();
            frames++;
        }

        Assert.Equal(UnitMovement.WaitFrames + 1, frames);

        // A point without a halt is passed in the frame the tank comes within √50 m of it.
        Assert.True(f.RunUntil(() => tank.CurrentPoint == 2, 30f));
        Assert.Equal(UnitMovement.MoveParameter, tank.Animation);
        // The bound is in squared metres; the extra 1 leaves room for rounding at the edge.
        Assert.True(Vector3.DistanceSquared(tank.Transform.Position, new Vector3(30f, 0f, -90f)) <= UnitMovement.ReachedSquared + 1f);
        Assert.True(f.RunUntil(() => tank.CurrentPoint == 0, 60f), "after the last point it did not go back to the first");
    }

    [Fact]
    public void ItDrivesAtThreeMetresASecondAndItsTreadsRollOnlyWhileItDoes()
    {
        var tank = Tank(new Vector3(0f, 0f, -40f), (new Vector3(0f, 0f, -100f), true), (new Vector3(0f, 0f, -40f), true));
        var tread = tank.Owner.Transform.Find("Trackleft")!.Object.GetComponent<LGT_trackMove>()!;
        // The first second is left out of the measurement, so getting under way does not shorten
        // the distance: two seconds at 3 m/s then give 6 m.
        f.RunFor(1f);
        var from = tank.Transform.Position;
        float offset = tread.Offset;
        f.RunFor(2f);
        Assert.Equal(6f, Vector3.Distance(from, tank.Transform.Position), 0.15f);
        Assert.NotEqual(offset, tread.Offset);

        Assert.True(f.RunUntil(() => tank.Animation == UnitMovement.IdleParameter, 25f));
        // The treads get two seconds to come to rest before the offset is read, and must then hold
        // it for another second.
        f.RunFor(2f);
        offset = tread.Offset;
        f.RunFor(1f);
        Assert.Equal(offset, tread.Offset, 1e-4f);
        var anim = tank.GetComponent<AnimatorController>()!;
        Assert.True(anim.GetBool(UnitMovement.IdleParameter));
        Assert.False(anim.GetBool(UnitMovement.MoveParameter));
    }

    [Fact]
    public void WithOneWaypointItDrivesPastItAndComesBackRoundWhenFarAgain()
    {
        var tank = Tank(new Vector3(0f, 0f, -40f), (new Vector3(0f, 0f, -60f), false));
        Assert.True(f.RunUntil(() => Vector3.DistanceSquared(tank.Transform.Position, new Vector3(0f, 0f, -60f)) < UnitMovement.ReachedSquared, 15f));
        // The point counts as reached about 7.07 m short of it. Three seconds at 3 m/s are 9 m,
        // which carries the tank some 2 m past, to about z -62.
        f.RunFor(3f);
        Assert.True(tank.Transform.Position.Z < -60f, "it stopped at its one point");
        float nearest = float.PositiveInfinity;
        f.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, Vector3.Distance(tank.Transform.Position, new Vector3(0f, 0f, -60f)));
            return false;
        }, 12f);
        // With a single entry the step to the next point wraps round to index 0.
        Assert.Equal(0, tank.CurrentPoint);
        Assert.True(nearest < 7.5f, "it never came back round");
    }

    [Fact]
    public void ItsGunFiresShellsThatBurstByTheSoldierWithinItsReach()
    {
        // The only waypoint is the tank's own place and has a halt, so it stays 20 m from the
        // soldier and the gun does the work.
        Tank(new Vector3(0f, 0f, -20f), (new Vector3(0f, 0f, -20f), true));
        Assert.True(f.RunUntil(() => f.Player.hitpoints < 100f, 10f), "no shell of the tank hurt the soldier");
    }

    [Fact]
    public void FiveShellsOfTenKillItAndTheWreckFallsSilentRetaggedWithSmokeAndAnExplosionLeft()
    {
        var tank = Tank(new Vector3(0f, 0f, -80f), (new Vector3(0f, 0f, -80f), true));
        var obj = tank.Owner;
        // The turret is fetched while the tank lives, because after its death GetComponent returns
        // null and only this reference can still be asked whether it is destroyed.
        var turret = obj.GetComponent<TurretTurn>()!;
        // Four hits make 40 and must leave it alive; the fifth brings the 50 that kill it.
        for (int i = 0; i < 4; i++)
        {
            tank.Damage(10);
        }

        Assert.False(tank.Dead);
        tank.Damage(10);
        Assert.True(tank.Dead);
        Assert.Equal(VehicleLayers.DestroyedTag, obj.Tag);
        Assert.Equal(1, KillTally.Of(KillKind.Tank));
        var anim = obj.GetComponent<AnimatorController>()!;
        int poses = 0;
        // The death flags are numbered from 1 to DeathPoses, and exactly one of them may be set,
        // whichever it is.
        for (int i = 1; i <= TankModel.DeathPoses; i++)
        {
            poses += anim.GetBool(UnitMovement.DeadParameter + i) ? 1 : 0;
        }

        Assert.Equal(1, poses);
        f.Host.Step();
        Assert.Null(obj.GetComponent<UnitMovement>());
        Assert.Null(obj.GetComponent<TurretTurn>());
        Assert.True(turret.IsDestroyed);
        Assert.NotNull(f.Host.Runtime.FindObject(TankModel.SmokeTemplate));
        Assert.NotNull(f.Host.Runtime.FindObject(TankModel.BlastTemplate));

        // Shells on the wreck change nothing.
        tank.Damage(10);
        Assert.Equal(1, KillTally.Of(KillKind.Tank));
    }

    [Fact]
    public void AWreckIsNoLongerATargetForTurretsLookingForTanksAndItsTurretFallsSilent()
    {
        var tank = Tank(new Vector3(0f, 0f, -14f), (new Vector3(0f, 0f, -14f), true));
        // The hunter stands 12 m beyond the tank. It is aimed at the vehicle tag and stripped of
        // its own tag while still inactive, so its first search cannot pick itself.
        var hunter = f.Host.Runtime.Templates.Instantiate(EmplacementModels.MachineGun, new Vector3(0f, 0f, -26f), Quaternion.Identity)!;
        var aim = hunter.GetComponent<TurretTurn>()!;
        aim.EnemiesTag = VehicleLayers.VehicleTag;
        hunter.Tag = "Untagged";
        hunter.SetActive(true);
        Assert.True(f.RunUntil(() => aim.HasTarget, 1f));
        var gun = tank.Owner.Transform.FindDeep("Gun")!.Object.GetComponent<weaponFire>()!;
        Assert.True(f.RunUntil(() => gun.ShellsThrown > 0, 8f), "the tank never fired");

        tank.Damage(50);
        // Searches come ten times a second, so 0.2 s is sure to include one made after the wreck
        // was retagged.
        f.RunFor(0.2f);
        Assert.False(aim.HasTarget);
        f.RunFor(1f);
        // The count is taken only after the wreck has had over a second, then must stand still for
        // six more.
        int shells = gun.ShellsThrown;
        f.RunFor(6f);
        Assert.Equal(shells, gun.ShellsThrown);
    }

    [Fact]
    public void TwoDrumsGoingOffBesideItDestroyIt()
    {
        var tank = Tank(new Vector3(0f, 0f, -60f), (new Vector3(0f, 0f, -60f), true));
        // The first drum is 4.5 m from the tank and the second about 5.6 m, with only 1.4 m
        // between the drums, so one sets off the other.
        var a = Drum(new Vector3(4.5f, 0f, -60f));
        var b = Drum(new Vector3(5.5f, 0f, -61f));
        f.Host.Step();
        a.Blow();
        f.RunFor(0.1f);
        // Only the first blast has struck by now: 50 less 25. The second drum follows after a
        // delay and takes the other 25.
        Assert.Equal(25, tank.currentHealth);
        f.RunFor(0.5f);
        Assert.True(b.Blown);
        Assert.True(tank.Dead);
    }

    /// <summary>
    /// Points flagged Wait make the tank halt; the order of the arguments is the order of the
    /// drive, and at least one is needed because the first also sets the heading.
    /// </summary>
    private UnitMovement Tank(Vector3 at, params (Vector3 Point, bool Wait)[] route)
    {
        // The small push along -Z keeps the direction from being zero when the first waypoint is
        // the tank's own place; the tank then faces north.
        var tank = f.Host.Runtime.Templates.Instantiate(TankModel.TemplateName, at, MathUtil.LookRotation(route[0].Point - at + new Vector3(0f, 0f, -0.01f)))!;
        var unit = tank.GetComponent<UnitMovement>()!;
        foreach (var (point, wait) in route)
        {
            var o = new SceneObject(f.Host.Runtime, "Waypoint");
            o.Transform.Position = point;
            unit.targetPointsPos.Add(new TargetPointsPos { pos = o, act = wait ? TargetPointsPos.Wait : string.Empty });
        }

        tank.SetActive(true);
        f.Host.Step();
        return unit;
    }

    private Fueldrum Drum(Vector3 at)
    {
        var drum = f.Host.Runtime.Templates.Instantiate(DrumModel.TemplateName, at, Quaternion.Identity)!;
        drum.SetActive(true);
        return drum.GetComponent<Fueldrum>()!;
    }
}

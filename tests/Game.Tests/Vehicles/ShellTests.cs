// Shells in flight: fast ones still meet a thin target, trigger volumes set none off, a gun throws its spent shells again.
using System.Numerics;
using Game.Player;
using Game.Vehicles.Models;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>
/// Fires single shells from a bare gun object and follows them until they burst or are retired.
/// Each test builds its gun with the helper, steps one frame so that the gun is ready, calls fire,
/// and then finds the thrown shell in the runtime by its template name. No soldier is started, so
/// nothing but the test's own objects stands in the way.
/// </summary>
public sealed class ShellTests : IDisposable
{
    private readonly VehicleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AFastShellMeetsAThinWallBehindATriggerVolumeAndGoesOffThere()
    {
        var zone = new SceneObject(f.Host.Runtime, "Alertzone");
        zone.Transform.Position = new Vector3(0f, 1.5f, -10f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(10f, 3f, 6f);
        // The volume fills z -7 to -13, across the line of fire and in front of the wall.
        volume.IsTrigger = true;
        var wall = new SceneObject(f.Host.Runtime, "Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.2f);

        var gun = Gun(ShellModels.TankShell, speed: 12000f);
        f.Host.Step();
        gun.fire();
        var shell = f.Host.Runtime.FindObject(ShellModels.TankShell)!.GetComponent<Shell>()!;
        Assert.True(f.RunUntil(() => shell.Exploded, 1f), "the shell flew through the wall");
        // The wall spans z -19.9 to -20.1. A burst set off by the trigger volume would lie near
        // -7, well outside this range.
        Assert.InRange(shell.Transform.Position.Z, -20.3f, -19.5f);
        Assert.True(shell.Blast!.ActiveSelf);
    }

    [Fact]
    public void AGunThrowsItsSpentShellsAgainFromItsMuzzleAsNew()
    {
        var gun = Gun(ShellModels.Round, speed: 6000f);
        f.Host.Step();
        gun.fire();
        var first = f.Host.Runtime.FindObject(ShellModels.Round)!;
        Assert.True(f.RunUntil(() => !first.ActiveSelf, 3f), "the round was never retired");
        // Retired means switched off but not destroyed, which is what lets the gun throw the same
        // object again.
        Assert.True(first.IsAlive);

        gun.fire();
        Assert.True(first.ActiveSelf);
        var shell = first.GetComponent<Shell>()!;
        Assert.False(shell.Exploded);
        Assert.True(first.GetComponent<Collider>()!.Enabled);
        Assert.False(shell.Blast!.ActiveSelf);
        // No frame runs between the shot and this check, so the positions must match exactly.
        Assert.Equal(gun.Gun_End!.Transform.Position, first.Transform.Position);
        var copies = new List<SceneObject>();
        f.Host.Runtime.FindObjectsWithTag(Shell.ShellTag, copies);
        // One tagged shell after two shots shows that the second shot made no new copy.
        Assert.Single(copies);
    }

    /// <summary>
    /// The muzzle sits 1 m ahead along -Z, and zero randomDir keeps the shot straight. The gun has
    /// not had a frame yet on return, so step the host before firing.
    /// </summary>
    private weaponFire Gun(string shell, float speed)
    {
        var gun = new SceneObject(f.Host.Runtime, "Gun");
        gun.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var end = new SceneObject(f.Host.Runtime, "GunEnd");
        end.Transform.SetParent(gun.Transform, false);
        end.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var thrower = gun.AddComponent<weaponFire>();
        thrower.Shell = shell;
        thrower.Gun_End = end;
        thrower.randomDir = 0f;
        thrower.shellSpeed = speed;
        return thrower;
    }
}

// Gun emplacements against the soldier: machine-gun rounds and flak shells that hurt him, armour his bullets wear down, fuel drums.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Game.Vehicles;
using Game.Vehicles.Models;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Vehicles;

/// <summary>
/// Stands guns and drums on the fixture's flat ground, where the soldier is at the origin and north
/// is -Z. The constructor starts the soldier before each test body, because xUnit builds a new
/// instance per test. Tests place machines through the two helpers, run frames on the fixture's
/// host, then read health, tags and the kill tally. The gun helper steps a frame itself; after the
/// drum helper the caller must step.
/// </summary>
public sealed class EmplacementTests : IDisposable
{
    private readonly VehicleFixture f = new();

    public EmplacementTests() => f.StartSoldier();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(12f, true)]
    [InlineData(19f, false)]
    public void AMachineGunNestFiresOnTheSoldierWithinItsReachOnly(float distance, bool hurts)
    {
        // Yaw 180 turns the gun, which faces -Z at rest, back towards the soldier.
        var nest = Emplacement(EmplacementModels.MachineGun, new Vector3(0f, 0f, -distance), 180f);
        f.RunFor(3f);
        Assert.Equal(hurts, f.Player.hitpoints < 100f);
        // Finding reaches further than hurting: at 19 m the square is 361, under 400, so the nest
        // holds a target while the soldier stays unhurt.
        Assert.Equal(distance * distance < 400f, nest.GetComponent<TurretTurn>()!.HasTarget);
    }

    [Fact]
    public void AFlakGunsShellsBurstNearTheSoldierAndHurtHim()
    {
        Emplacement(EmplacementModels.Flak, new Vector3(0f, 0f, -25f), 180f);
        Assert.True(f.RunUntil(() => f.Player.hitpoints < 100f, 8f), "no flak burst hurt the soldier");
    }

    [Fact]
    public void BulletsWearTheArmourDownUntilTheGunFallsSilent()
    {
        var nest = Emplacement(EmplacementModels.MachineGun, new Vector3(0f, 0f, -12f), 180f);
        var armour = nest.GetComponent<Emplacement>()!;
        f.RunFor(1f);
        // Each CheckHealth call counts as one bullet. Smoke shows from the sixth, the eleventh
        // still leaves the gun standing, and the twelfth below destroys it.
        for (int hit = 1; hit <= 11; hit++)
        {
            armour.CheckHealth();
            Assert.Equal(hit >= 6, armour.Smoke!.ActiveSelf);
        }

        Assert.False(armour.Destroyed);
        armour.CheckHealth();
        Assert.True(armour.Destroyed);
        Assert.Equal(VehicleLayers.DestroyedTag, nest.Tag);
        Assert.True(armour.Explosion!.ActiveSelf);
        Assert.Equal(1, KillTally.Of(KillKind.Turret));
        // The turret component is looked for only after one more frame, once its removal has gone
        // through.
        f.Host.Step();
        Assert.Null(nest.GetComponent<TurretTurn>());

        float health = f.Player.hitpoints;
        f.RunFor(3f);
        // One hit's damage is allowed for, so a single round already in the air may still land.
        Assert.True(f.Player.hitpoints >= health - playercontroller.HitDamage, "the wreck kept firing");
        armour.CheckHealth();
        Assert.Equal(1, KillTally.Of(KillKind.Turret));
    }

    [Fact]
    public void AShotDrumGoesOffAndItsBlastReachesMachinesAndDrumsNearby()
    {
        // Both drums must reach the nest: it stands 3 m from the first and about 6.7 m from the
        // near one. The far drum is 14 m and 11.4 m from those two.
        var nest = Emplacement(EmplacementModels.MachineGun, new Vector3(3f, 0f, -26f), 0f);
        var armour = nest.GetComponent<Emplacement>()!;
        var first = Drum(new Vector3(0f, 0f, -26f));
        var near = Drum(new Vector3(-3f, 0f, -29f));
        var far = Drum(new Vector3(-14f, 0f, -26f));
        f.Host.Step();

        var caster = new SceneObject(f.Host.Runtime, "Muzzle");
        caster.Transform.Position = new Vector3(0f, 1.6f, 0f);
        caster.Transform.LookAt(first.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var ray = caster.AddComponent<raycastfire>();
        // No scatter, so the ray goes exactly where LookAt points it, half a metre up the drum.
        ray.inaccuracy = 0f;
        f.Host.Step();
        ray.fire();
        Assert.True(first.Blown);
        f.RunFor(0.5f);
        Assert.True(near.Blown, "a drum in the blast stayed");
        Assert.False(far.Blown);
        // Two blasts of 25 each, one per blown drum; a third would mean the far drum had gone off
        // too.
        Assert.Equal(armour.InitialHealth - (2 * 25), armour.Health);
        Assert.Empty(Blasts());
    }

    private List<SceneObject> Blasts()
    {
        var all = new List<SceneObject>();
        f.Host.Runtime.FindObjectsWithTag(Shell.ShellTag, all);
        return all.FindAll(o => o.Name == Fueldrum.BlastTemplate);
    }

    private SceneObject Emplacement(string template, Vector3 at, float yaw)
    {
        var gun = f.Host.Runtime.Templates.Instantiate(template, at, MathUtil.Euler(0f, yaw, 0f))!;
        gun.SetActive(true);
        f.Host.Step();
        return gun;
    }

    private Fueldrum Drum(Vector3 at)
    {
        var drum = f.Host.Runtime.Templates.Instantiate(DrumModel.TemplateName, at, Quaternion.Identity)!;
        drum.SetActive(true);
        return drum.GetComponent<Fueldrum>()!;
    }
}

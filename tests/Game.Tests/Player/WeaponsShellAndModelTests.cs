/*
 * Checks the gun models, the built first-person weapons and the shells that a gun throws. The gun
 * tests go through GunTable by index and build a model or weapon for each entry, while the shell
 * tests step the inherited Host and look at the physics result. MakeShell serves both as the
 * template a gun spawns from and as a directly built shell. ShellDamageProbe sits on a target and
 * adds up the damage of the shells that enter it, so a test can read what the target received.
 */
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Player;

public sealed class WeaponsShellAndModelTests : WeaponsFixture
{
    /// <summary>
    /// Yields table indexes from 0 up to GunTable.Count, so a gun added to the table gets its own
    /// case without an edit here.
    /// </summary>
    public static TheoryData<int> AllGuns()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GunTable.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllGuns))]
    public void EveryGunBuildsAModelUnderBudgetWithItsPartsAndHasADamageEntry(int index)
    {
        var model = GunModels.Build(index);
        // The lower bound of 60 triangles catches a model that came out nearly empty, and the
        // upper one keeps it within the budget.
        Assert.InRange(GunModels.TriangleCount(model), 60, GunModels.TriangleBudget);
        foreach (var part in new[] { GunModels.BodyName, GunModels.MagazineName, GunModels.BoltName, GunModels.MuzzleName, GunModels.ShellPortName })
        {
            Assert.NotNull(model.Transform.Find(part));
        }

        Assert.True(GunTable.DamageValues()[index] > 0);
        // Families alternate through the table: index 0 must be a sniper, index 1 must not, index
        // 2 must be one again.
        Assert.Equal(index % 2 == 0, GunTable.IsSniper(index));
    }

    [Fact]
    public void TheGunsDifferInShapeAndBuildIntoThirtyInactiveWeaponsOfTheirFamily()
    {
        // Body length and height are rounded to three decimals, so two guns that differ by less
        // than about a thousandth usually fall into one entry. At least 20 distinct pairs must
        // remain.
        var sizes = new HashSet<(float, float)>();
        for (int i = 0; i < GunTable.Count; i++)
        {
            var bounds = GunModels.Build(i).Transform.Find(GunModels.BodyName)!.Object.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            sizes.Add((MathF.Round(bounds.Size.Z, 3), MathF.Round(bounds.Size.Y, 3)));
        }

        Assert.True(sizes.Count >= 20);

        var guns = FirstPersonGuns.Build(Setup);
        Assert.Equal(GunTable.Count, guns.Allguns.Count);
        Assert.Equal(GunTable.DamageValues(), guns.WeaponDamagevalues);
        for (int i = 0; i < GunTable.Count; i++)
        {
            var gun = guns.Allguns[i];
            Assert.False(gun.ActiveSelf);
            // The family decides the shooter component: a sniper carries genericShooter and lacks
            // GenericShooter_Assault, and the other family has it the other way round.
            Assert.Equal(GunTable.IsSniper(i), gun.GetComponent<genericShooter>() != null);
            Assert.Equal(!GunTable.IsSniper(i), gun.GetComponent<GenericShooter_Assault>() != null);
            Assert.Same(guns.RayCaster.Owner, gun.GetComponent<ShooterBase>()!.rayfirer);
        }
    }

    [Fact]
    public void TheShellGunThrowsAShellAlongItsMuzzle()
    {
        // The template must be registered before fire runs, because the gun knows its shell only
        // by this name.
        Host.Runtime.Templates.Register("TestShell", MakeShell);
        var gun = new SceneObject("Turret");
        var end = new SceneObject("GunEnd");
        end.Transform.SetParent(gun.Transform, false);
        end.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var thrower = gun.AddComponent<weaponFire>();
        thrower.Shell = "TestShell";
        thrower.Gun_End = end;
        // Without random spread the shell should stay on x = 0, which the last assertion checks to
        // a thousandth.
        thrower.randomDir = 0f;
        thrower.shellSpeed = 500f;
        Host.Step();
        thrower.fire();
        Host.Step(5);
        var shell = Host.Runtime.FindObject("TestShell")!;
        Assert.True(shell.Transform.Position.Z < -0.5f);
        Assert.Equal(0f, shell.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void AShellExplodesOnItsFirstContactAndIsGoneTwoSecondsLater()
    {
        var unit = new SceneObject("Tank");
        unit.Transform.Position = new Vector3(0f, 0f, -3f);
        // The box is 1 deep around z = -3, so its near face lies at z = -2.5. A shell of radius
        // 0.1 leaving the origin at 10 units a second touches it after about 0.24 seconds, well
        // inside the 2 second limit.
        unit.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        var damage = unit.AddComponent<ShellDamageProbe>();
        var shell = MakeShell();
        Host.Step();
        shell.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -10f);
        RunUntil(() => shell.GetComponent<Shell>()!.Exploded, 2f);
        // The time of the blast is kept because the removal delay is measured from the contact,
        // not from the shell's creation.
        float blast = Time;
        Assert.Equal(Vector3.Zero, shell.GetComponent<Rigidbody>()!.Velocity);
        Assert.False(shell.GetComponent<Collider>()!.Enabled);
        Assert.False(shell.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(10, damage.Taken);
        RunUntil(() => !shell.IsAlive, 3f);
        Assert.InRange(Time - blast, 0f, 2.05f);
    }

    [Fact]
    public void AShellThatMeetsNothingIsGoneAfterItsLifetime()
    {
        var shell = MakeShell();
        Host.Step();
        RunUntil(() => !shell.IsAlive, 3f);
        Assert.InRange(Time, 1.95f, 2.1f);
        // The shell is already destroyed here, so a component that can no longer be found counts
        // as not exploded.
        Assert.False(shell.GetComponent<Shell>()?.Exploded ?? false);
    }

    private static SceneObject MakeShell()
    {
        var shell = new SceneObject("TestShell") { Tag = Shell.ShellTag };
        var collider = shell.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        collider.IsTrigger = true;
        var body = shell.AddComponent<Rigidbody>();
        // With gravity off, a shell moves only by the velocity it is given, which keeps the
        // expected positions simple.
        body.UseGravity = false;
        shell.AddComponent<MeshRenderer>().Set(MeshLibrary.Sphere, GunModels.Material);
        shell.AddComponent<Shell>();
        return shell;
    }
}

/// <summary>A moving unit's side of a shell hit: it reads the shell's damage.</summary>
public sealed class ShellDamageProbe : Component
{
    public int Taken { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var shell = other.Owner.GetComponent<Shell>();
        if (shell != null)
        {
            // Adding rather than assigning makes a repeated hit visible: a second entry would
            // raise the total above the expected 10.
            Taken += shell.shellDamage;
        }
    }
}

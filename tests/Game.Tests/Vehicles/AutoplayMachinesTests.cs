// What the bot makes of the machines: a drum is worth a bullet with a tank beside it and the soldier clear of it.
using System.Numerics;
using Game.Player;
using Game.Vehicles;
using Game.Vehicles.Models;
using Platform.Core;

namespace Game.Tests.Vehicles;

/// <summary>
/// xUnit builds a new instance for each test, so the constructor gives it a fresh scene with the
/// soldier already started, and Dispose tears that scene down. The tests put machines into the
/// scene, step the host so that they take part in it, and then question the bot's own helpers
/// directly: the drum rule, the target list and the human-like senses. No mission is played here.
/// </summary>
public sealed class AutoplayMachinesTests : IDisposable
{
    private readonly VehicleFixture f = new();

    public AutoplayMachinesTests() => f.StartSoldier();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The first row meets both conditions, and each of the others breaks just one: a tank 12 m
    /// from the drum is too far, and a soldier 8 m from it is too near.
    /// </summary>
    [Theory]
    [InlineData(4f, 30f, true)]
    [InlineData(12f, 30f, false)]
    [InlineData(4f, 8f, false)]
    public void ADrumIsWorthShootingWithATankBesideItAndTheSoldierClear(float tankFromDrum, float soldierFromDrum, bool worth)
    {
        // The drum lies along -Z, so soldierFromDrum is the true distance only while the soldier
        // stands at the origin. The tank is offset along X from the drum.
        var drumAt = new Vector3(0f, 0f, -soldierFromDrum);
        var drum = f.Host.Runtime.Templates.Instantiate(DrumModel.TemplateName, drumAt, Quaternion.Identity)!;
        drum.SetActive(true);
        var tank = f.Host.Runtime.Templates.Instantiate(TankModel.TemplateName, drumAt + new Vector3(tankFromDrum, 0f, 0f), Quaternion.Identity)!;
        tank.SetActive(true);
        f.Host.Step();
        var tanks = new List<UnitMovement> { tank.GetComponent<UnitMovement>()! };
        Assert.Equal(worth, AutoplayMachines.DrumWorthShooting(drum.GetComponent<Fueldrum>()!, f.Player.Transform.Position, tanks));

        // This matters for the first row, which was true a moment ago: with its tank destroyed,
        // the same drum is no longer worth a bullet.
        tanks[0].Damage(100);
        Assert.False(AutoplayMachines.DrumWorthShooting(drum.GetComponent<Fueldrum>()!, f.Player.Transform.Position, tanks));
    }

    [Fact]
    public void TheBotFindsTheGunshipAndAnEmplacementAsTargetsAndAimsAtTheirArmour()
    {
        var gun = f.Chopper(new Vector3(0f, 25f, -40f));
        var nest = f.Host.Runtime.Templates.Instantiate(EmplacementModels.MachineGun, new Vector3(10f, 0f, -25f), Quaternion.Identity)!;
        nest.SetActive(true);
        f.Host.Step();
        var targets = new AutoplayTargets();
        targets.Refresh(f.Host.Runtime, 0f, force: true);
        // Targets without a Machine are dropped, so the count of two covers the gunship and the
        // emplacement alone. ToList takes a snapshot, which is why the check after the second
        // refresh reads the targets again.
        var machines = Enumerable.Range(0, targets.Count).Select(i => targets[i]).Where(t => t.Machine != null).ToList();
        Assert.Equal(2, machines.Count);
        Assert.All(machines, t => Assert.Equal(10, t.Torso!.Owner.Layer));
        Assert.Contains(machines, t => t.Machine == gun && t.Reach == AutoplayMachines.ChopperReach);

        gun.Health = 0;
        gun.CheckHealth();
        targets.Refresh(f.Host.Runtime, 1f, force: true);
        Assert.DoesNotContain(Enumerable.Range(0, targets.Count), i => targets[i].Machine == gun);
    }

    [Fact]
    public void TheHumanBotMakesOutTheGunshipBeyondItsSightRangeAndHearsItsRotorFromAnywhere()
    {
        var cam = f.MainCamera.Transform;
        // Dropping Y takes out the camera's pitch but shortens the vector, so it is normalized
        // before being scaled to 110 m.
        var ahead = new Vector3(cam.Forward.X, 0f, cam.Forward.Z);
        ahead = Vector3.Normalize(ahead);
        var at = cam.Position + (ahead * 110f) + new Vector3(0f, 12f, 0f);
        var gun = f.Chopper(at);
        var senses = new HumanSenses();
        senses.Begin(new RandomSource(1));

        // Ahead, 110 m off: farther than a soldier is made out, in range for the gunship.
        senses.Update(f.Host.Runtime, f.Player, f.MainCamera, f.Time);
        // Guards the setup: the gunship is about 110.7 m away, and if SightRange grew past that,
        // the sighting below would prove nothing.
        Assert.True(Vector3.Distance(cam.Position, gun.Transform.Position) > HumanSenses.SightRange);
        Assert.Contains(Enumerable.Range(0, senses.Count), i => senses[i].Target.Machine == gun && senses[i].OnScreen);
        Assert.True(senses.RotorHeard);
        Assert.True(Vector3.Distance(gun.Transform.Position, senses.RotorAt) < 0.01f);

        // Behind him it is heard, not seen; farther than a rotor carries, neither.
        foreach (var (place, heard) in new[] { (cam.Position - (ahead * 60f) + new Vector3(0f, 30f, 0f), true), (cam.Position - (ahead * 300f), false) })
        {
            gun.Transform.Position = place;
            f.Host.Step();
            // Clears what was sensed at the previous place, so the results come from this position
            // only. The rotor was heard at about 111 m and must be silent at 300 m, so its reach
            // lies between the two.
            senses.Clear();
            senses.Update(f.Host.Runtime, f.Player, f.MainCamera, f.Time + 1f);
            Assert.DoesNotContain(Enumerable.Range(0, senses.Count), i => senses[i].OnScreen);
            Assert.Equal(heard, senses.RotorHeard);
        }
    }
}

// The chopper's spawner: its place in the kill target, and the chopper it brings in at the last enemy's death.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Vehicles;
using Platform.Core;

namespace Game.Tests.Vehicles;

public sealed class ChopperSpawnerTests : IDisposable
{
    private readonly VehicleFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItsFirstFrameAddsTheChopperToTheKillTargetAndTheEnemyListKeepsIt(bool spawnerFirst)
    {
        // The spawner's first frame may come before or after the controller's: the target ends the same.
        SetChoppersetup? setup = null;
        if (spawnerFirst)
        {
            setup = Spawner(new Vector3(0f, 30f, 0f));
        }

        f.StartSoldier();
        f.SetEnemyList(4);
        f.AddAgent(Teamtype.AIteam);
        setup ??= Spawner(new Vector3(0f, 30f, 0f));
        f.Host.Step();
        Assert.Equal(1, UIcontrol.ExtraTargets);
        f.RunFor(0.5f);
        Assert.Equal(5, UIcontrol.Leveltarget);
        Assert.Same(setup, SetChoppersetup.Obj);
    }

    [Fact]
    public void TheKillThatLeavesTheChopperLastBringsItInWithTheSpawnersHealth()
    {
        f.StartSoldier();
        f.SetEnemyList(3);
        f.AddAgent(Teamtype.AIteam);
        var setup = Spawner(new Vector3(5f, 30f, -8f));
        setup.Chopperhealth = 60;
        setup.Burst = 1.5f;
        f.RunFor(0.5f);
        f.Controller.Chopperalertmessageobj!.SetActive(false);

        UIcontrol.Noofenemieskilled = 2;
        KillBookkeeping.CallChopperWhenDue();
        Assert.Null(setup.Chopper);

        UIcontrol.Noofenemieskilled = 3;
        KillBookkeeping.CallChopperWhenDue();
        var chopper = setup.Chopper!;
        Assert.True(chopper.ActiveSelf);
        Assert.True(f.Controller.Chopperalertmessageobj.ActiveSelf);
        Assert.Equal(new Vector3(5f, 30f, -8f), chopper.Transform.Position);
        Assert.Equal(Quaternion.Identity, chopper.Transform.Rotation);
        var gun = chopper.GetComponent<Choppergun>()!;
        Assert.Equal((60, 1.5f), (gun.Health, gun.Shoottimer));

        f.Host.Step();
        Assert.Equal(60, gun.InitialHealth);
        KillBookkeeping.CallChopperWhenDue();
        var choppers = new List<Choppergun>();
        f.Host.Runtime.FindComponents(choppers);
        Assert.Single(choppers);
    }

    [Fact]
    public void ASpawnerThatIsGoneNoLongerAnswersTheDeathHandling()
    {
        f.StartSoldier();
        var setup = Spawner(Vector3.Zero);
        Assert.NotNull(KillBookkeeping.Chopper);
        SceneObject.Destroy(setup.Owner);
        f.Host.Step();
        Assert.Null(KillBookkeeping.Chopper);
        Assert.Null(SetChoppersetup.Obj);
    }

    private SetChoppersetup Spawner(Vector3 at)
    {
        var point = new SceneObject(f.Host.Runtime, "Chopperpoint");
        point.Transform.Position = at;
        return point.AddComponent<SetChoppersetup>();
    }
}

// The chopper's spawner: its place in the kill target, and the chopper it brings in at the last enemy's death.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Vehicles;
using Platform.Core;

namespace Game.Tests.Vehicles;

/// <summary>
/// Builds a spawner on a bare scene object and leads it through its life: joining the kill target,
/// bringing in the chopper, the fly-in view and its removal. Kill counts are set by hand and the
/// death handling is called directly, so no enemy has to die. The spawner and the counts are
/// reached through statics, which is why the order of creation and frames matters here.
/// </summary>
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
        // Creates the spawner only if the branch above did not, so the two rows differ in order
        // alone. Both must end at a target of 5: four listed enemies plus the chopper.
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
        // Hidden first, so that finding it active later proves that the call switched it on.
        f.Controller.Chopperalertmessageobj!.SetActive(false);

        // Three listed enemies and the chopper make a target of 4. Two kills leave an enemy
        // standing, so nothing comes; three leave only the chopper, which is then due.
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
        // The count still says the chopper is due, but a repeated call must not bring in a second
        // one.
        KillBookkeeping.CallChopperWhenDue();
        var choppers = new List<Choppergun>();
        f.Host.Runtime.FindComponents(choppers);
        Assert.Single(choppers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShortFlyInFollowsTheChopperAsItComesInUntilItTimesOutOrTheFightStarts(bool engage)
    {
        f.StartSoldier();
        var setup = Spawner(new Vector3(0f, 30f, -20f));
        f.Host.Step();
        // Skips the kill count, since only the view that follows the new chopper is of interest.
        setup.CreateChopperNow();
        var gun = setup.Chopper!.GetComponent<Choppergun>()!;
        var view = f.Host.Runtime.FindObject(ChopperFlyIn.ObjectName)!;
        Assert.True(view.GetComponent<Platform.Rendering.Camera>()!.Depth > 1f, "the fly-in draws under the soldier's views");
        Assert.Same(setup.Chopper, view.GetComponent<Game.Player.Cam>()!.target);
        f.RunFor(1f);
        // A dot product of 0.99 allows about 8 degrees between the view's direction and the
        // chopper.
        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.Normalize(gun.Transform.Position - view.Transform.Position)) > 0.99f, "the fly-in lost the chopper");

        if (engage)
        {
            // CheckHealth counts as a hit, and the first hit starts the fight, which must end the
            // view early.
            gun.CheckHealth();
            f.Host.Step(2);
            Assert.False(view.IsAlive);
        }
        else
        {
            // One second has already run, so this stops 0.2 s before the view's time is up, and
            // the next 0.4 s carries it 0.2 s past.
            f.RunFor(ChopperFlyIn.Seconds - 1.2f);
            Assert.True(view.IsAlive);
            f.RunFor(0.4f);
            Assert.False(view.IsAlive);
        }
    }

    [Fact]
    public void ASpawnerThatIsGoneNoLongerAnswersTheDeathHandling()
    {
        f.StartSoldier();
        var setup = Spawner(Vector3.Zero);
        Assert.NotNull(KillBookkeeping.Chopper);
        SceneObject.Destroy(setup.Owner);
        // The step lets the destruction take effect before the two static references are read.
        f.Host.Step();
        Assert.Null(KillBookkeeping.Chopper);
        Assert.Null(SetChoppersetup.Obj);
    }

    private SetChoppersetup Spawner(Vector3 at)
    {
        // The position is set before the component is added, so the spawner finds its place from
        // the start. It is returned before its first frame, which lets a test still set its health
        // and burst.
        var point = new SceneObject(f.Host.Runtime, "Chopperpoint");
        point.Transform.Position = at;
        return point.AddComponent<SetChoppersetup>();
    }
}

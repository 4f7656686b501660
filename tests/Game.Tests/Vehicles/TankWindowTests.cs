// A tank in the real window: it fires at the soldier down the main street, and burns where two drums blew up beside it.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Player;
using Game.Tests.Smoke;
using Game.Vehicles;
using Platform.Core;

namespace Game.Tests.Vehicles;

public sealed class TankWindowTests
{
    private const int Seed = 1;
    private const int TankMission = 16;

    [Fact]
    public void ATankFiresDownTheStreetAtTheSoldierAndDiesInTheDrumsBlast()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, TankMission, gun: 1);
        run.Bot.Enabled = false;
        Assert.True(run.PlayUntil(() => UIcontrol.Leveltarget > 0, 2f));
        CalmTheStreet(run);
        var tank = run.Runtime.FindComponent<UnitMovement>() ?? throw new InvalidOperationException("mission 16 has no tank");
        var gun = tank.Owner.Transform.FindDeep("Gun")!.Object.GetComponent<weaponFire>()!;

        // The soldier stands on the street some twenty metres from the tank's eastern halt, facing it:
        // the picture is taken as the gun goes off, before its shell lands by him.
        Stand(run, new Vector3(19f, 0f, 5f), tank.Transform.Position + new Vector3(-3f, 2.2f, -3f));
        int fired = gun.ShellsThrown;
        bool firing = run.PlayUntil(() => gun.ShellsThrown > fired && BotMissionWindow.InFrame(run.View, tank.Transform.Position), 20f);
        Assert.True(firing, $"the tank did not fire in view (shells {gun.ShellsThrown}, at {tank.Transform.Position})");
        run.PlayUntil(() => false, 0.05f);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture("tank-firing-theme1"));

        var drums = new List<Fueldrum>();
        run.Runtime.FindComponents(drums);
        var near = drums.OrderBy(d => Vector3.Distance(d.Transform.Position, tank.Transform.Position)).First();
        Stand(run, near.Transform.Position + new Vector3(10f, 0f, 14f), tank.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.True(run.PlayUntil(() => Vector3.Distance(near.Transform.Position, tank.Transform.Position) < 6.5f, 30f), "the tank never passed the drums");
        near.Blow();
        Assert.True(run.PlayUntil(() => tank.Dead, 1f), $"the drums' blast left the tank at {tank.currentHealth}");
        run.PlayUntil(() => false, 1.6f);
        Stand(run, tank.Transform.Position + new Vector3(9f, 0f, 11f), tank.Transform.Position + new Vector3(0f, 1f, 0f));
        run.PlayUntil(() => false, 0.2f);
        Assert.True(BotMissionWindow.InFrame(run.View, tank.Transform.Position));
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture("tank-destroyed-theme1"));
        Assert.Equal(VehicleLayers.DestroyedTag, tank.Owner.Tag);
    }

    /// <summary>The layout's soldiers out of the way: the pictures are of the tank.</summary>
    private static void CalmTheStreet(BotMissionWindow run)
    {
        foreach (var entry in AIplayeractive.mee!.AIplayers)
        {
            entry?.SetActive(false);
        }

        foreach (var agent in run.Controller.AllAIagents.ToArray())
        {
            if (agent.AIteamtype == Teamtype.AIteam)
            {
                agent.Owner.SetActive(false);
            }
        }
    }

    /// <summary>Puts the soldier at <paramref name="feet"/> looking at <paramref name="point"/>.</summary>
    private static void Stand(BotMissionWindow run, Vector3 feet, Vector3 point)
    {
        var soldier = run.Soldier;
        soldier.Transform.Position = feet;
        var look = soldier.mycamera!.GetComponent<CameraControllesAssaults>()!;
        var eye = soldier.mycamera.Transform.Position - soldier.Transform.Position + feet;
        var d = point - eye;
        float yawRight = MathF.Atan2(d.X, -d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        soldier.Transform.Rotation = Quaternion.Identity;
        look.rotationX = yawRight;
        look.rotationY = pitch;
        look.FinalRotWithLerp = new Vector3(yawRight, pitch, 0f);
    }
}

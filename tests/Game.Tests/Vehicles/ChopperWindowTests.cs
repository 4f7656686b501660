// The gunship in the real window: it attacks the soldier, burns under his fire and falls; screenshots of both.
using Game.Agents;
using Game.Mission;
using Game.Tests.Smoke;
using Game.Vehicles;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Vehicles;

public sealed class ChopperWindowTests
{
    private const int Seed = 1;
    private const int ChopperMission = 10;

    [Fact]
    public void TheGunshipAttacksTheSoldierBurnsUnderHisFireAndFalls()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        using var run = new BotMissionWindow(Seed, ChopperMission, gun: 1);
        Assert.True(run.PlayUntil(() => UIcontrol.Leveltarget > 0, 2f), "the mission never took its kill target");
        run.Bot.Enabled = false;
        var gun = BringInTheChopper(run);
        Assert.True(run.Controller.Chopperalertmessageobj!.ActiveInHierarchy, "the chopper notice did not show");

        // The fly-in: a look at the gunship coming in, under the notice, before the soldier takes it on.
        run.PlayUntil(() => false, 1.2f);
        var flyIn = run.Runtime.FindObject(ChopperFlyIn.ObjectName);
        Assert.NotNull(flyIn);
        Assert.True(BotMissionWindow.InFrame(flyIn!.GetComponent<Camera>()!, gun.Transform.Position, 0.2f), "the fly-in does not show the chopper");
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture("chopper-flyin-theme1"));
        run.Bot.Enabled = true;

        bool attacking = run.PlayUntil(() => gun.Isshooting && gun._state == Chopperstatus.Shoot && gun.Checkshoottimer > 0.3f && InView(run, gun), 40f);
        Assert.True(attacking, $"the chopper was not seen attacking in {run.Time:0} s (health {gun.Health}, {gun._state})");
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture("chopper-attacking-theme1"));

        bool burning = run.PlayUntil(() => gun._Fireobj!.ActiveSelf && !gun.Isdead && InView(run, gun), 60f);
        Assert.True(burning, $"the chopper was not seen burning (health {gun.Health} of {gun.InitialHealth})");
        run.PlayUntil(() => false, 0.3f);
        ScreenshotCheck.AssertLooksLikeAScene(run.Capture("chopper-burning-theme1"));

        Assert.True(run.PlayUntil(() => gun.Isdead, 40f), "the bot never brought the chopper down");
        Assert.True(run.PlayUntil(() => run.Controller.ResultShown, Choppergun.LevelCompleteDelay + 1f), "no result page after the chopper fell");
        Assert.Equal(UIcontrol.CompleteTitle, run.Controller.Missionstatstext!.Text);
    }

    private static bool InView(BotMissionWindow run, Choppergun gun) => BotMissionWindow.InFrame(run.View, gun.Transform.Position, 0.15f);

    /// <summary>
    /// Takes the layout's soldiers out and stands the count where the last one's death leaves it, so the
    /// death handling brings the chopper in as it does at the end of the fight.
    /// </summary>
    private static Choppergun BringInTheChopper(BotMissionWindow run)
    {
        var list = AIplayeractive.mee!;
        foreach (var entry in list.AIplayers)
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

        UIcontrol.Noofenemieskilled = UIcontrol.Leveltarget - 1;
        KillBookkeeping.CallChopperWhenDue();
        var chopper = SetChoppersetup.Obj?.Chopper ?? throw new InvalidOperationException("mission 10 brought no chopper in");
        return chopper.GetComponent<Choppergun>()!;
    }
}

// The spotting cue in the window: an agent about to fire marked over itself, and one behind the soldier marked at the screen's edge.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat.Fairness;
using Game.Menu;
using Game.Mission.Hud;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Smoke;

public sealed class SpottingCueWindowTests
{
    [Fact]
    public void AnAgentAboutToFireIsCuedOnScreenAndOneBehindTheSoldierAtTheEdge()
    {
        if (!WindowSmoke.CanRun)
        {
            return;
        }

        // Easy: the agents take 0.8 s to react, time enough to hold both cues in one picture.
        DifficultySetting.Override = Difficulty.Easy;
        try
        {
            using var run = new BotMissionWindow(seed: 1, mission: 4, bot: false);
            run.PlayUntil(() => false, 1.5f);
            var soldier = run.Soldier;
            var at = soldier.Transform.Position;
            var ahead = soldier.mycamera!.Transform.Forward with { Y = 0f };
            ahead = Vector3.Normalize(ahead);
            var right = new Vector3(-ahead.Z, 0f, ahead.X);
            var front = Enemy(run, at + (ahead * 9f) + (right * 1.5f), soldier);
            var back = Enemy(run, at - (ahead * 7f) + (right * 4f), soldier);
            var cues = run.Controller.Owner.GetComponent<SpottingCues>()!;

            bool both = run.PlayUntil(() => front._Gunscript!.fairness!.AboutToFire && back._Gunscript!.fairness!.AboutToFire && cues.Shown >= 2, 0.6f);
            Assert.True(both, $"{cues.Shown} cues: the agents did not see the soldier together");
            string shot = run.Capture("spotting-cue");
            ScreenshotCheck.AssertLooksLikeAScene(shot);
            bool onScreen = false;
            bool atEdge = false;
            for (int i = 0; i < cues.Shown; i++)
            {
                onScreen |= cues.Cues[i].OnScreen;
                atEdge |= !cues.Cues[i].OnScreen;
            }

            Assert.True(onScreen && atEdge, "one cue should stand over the agent in view and one at the edge");
        }
        finally
        {
            DifficultySetting.Override = null;
        }
    }

    // An agent of the enemy facing the soldier, made to notice him as its sight would.
    private static AIproperties Enemy(BotMissionWindow run, Vector3 position, playercontroller soldier)
    {
        var toSoldier = soldier.Transform.Position - position;
        float yaw = MathF.Atan2(-toSoldier.X, -toSoldier.Z) * MathUtil.Rad2Deg;
        var obj = run.Runtime.Templates.Instantiate("Character1", position, MathUtil.Euler(0f, yaw, 0f))!;
        obj.SetActive(true);
        var agent = obj.GetComponent<AIproperties>()!;
        agent.AIteamtype = Teamtype.AIteam;
        agent.SetTeamsNow();
        run.Host.Step();
        var record = soldier.Teamagentobj!.GetComponent<PlayerTargetEntry>()!.Entry!.MyRecord!;
        agent._Targetscriptref!.NoticeATarget(record);
        return agent;
    }
}

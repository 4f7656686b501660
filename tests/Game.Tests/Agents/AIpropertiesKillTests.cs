// The kill bookkeeping of the agents' damage and death hooks: next enemy, target kill, chopper call, team-mate deaths.
using Game.Agents;
using Game.Mission;
using Platform.Core;

namespace Game.Tests.Agents;

/// <summary>
/// Each test sets up a team battle, writes the static counters, deals lethal damage to one agent
/// and reads the result from the counters, the log and the HUD objects. The counters are written
/// after the mission is set up and before the damage, because the death hooks read them during the
/// hit. The flag passed with the damage tells whether the player fired the shot, which decides who
/// ends the mission at the target kill.
/// </summary>
public sealed class AIpropertiesKillTests : IDisposable
{
    private readonly AgentMissionFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(Teamtype.AIteam, 4, 4)]
    [InlineData(Teamtype.Playerteam, 4, 4)]
    [InlineData(Teamtype.AIteam, 0, 0)]
    [InlineData(Teamtype.AIteam, 7, 7)]
    [InlineData(Teamtype.Playerteam, 8, -1)]
    public void ADeathBringsInTheEnemyAtTheKillCountBeforeIt(Teamtype side, int killsBefore, int expectedEntry)
    {
        // The target of 20 is out of reach, so neither the target kill nor the chopper call gets
        // in the way.
        var list = TeamMission(enemies: 8, target: 20);
        // This count is also the list index of the enemy to bring in: 4 kills before the death
        // wake entry 4. A team-mate's death uses the count too, though it does not raise it. With
        // 8 the index is past the last entry, 7, and nobody comes.
        UIcontrol.Noofenemieskilled = killsBefore;
        var agent = f.BareAgent(side);

        agent._Healthscriptref!.Damage(500f, Isshot: false);

        for (int i = 0; i < list.AIplayers.Count; i++)
        {
            // Checks the whole list, so a second enemy coming in would fail as well.
            Assert.Equal(i == expectedEntry, list.AIplayers[i].ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTargetKillByThePlayersShotStartsTheFinalBulletAndByATeamMateCompletesInThreeSeconds(bool byPlayer)
    {
        TeamMission(enemies: 3, target: 3);
        UIcontrol.Noofenemieskilled = 2;
        // Zoom and the mission clock are switched on first, so that finding them off later proves
        // the kill did it.
        UIcontrol.Enablezoom = true;
        f.Clock.isTimmerUpdate = true;
        var foe = f.BareAgent(Teamtype.AIteam);
        var mate = f.BareAgent(Teamtype.Playerteam);
        // Gives both agents their first frame, in which they join the controller's list of agents.
        f.Host.Step();

        foe._Healthscriptref!.Damage(500f, byPlayer);

        Assert.Equal(3, UIcontrol.Noofenemieskilled);
        Assert.False(UIcontrol.Enablezoom);
        // The target kill switches off the other agents too, here a living team-mate.
        Assert.True(mate.Componentsoff);
        Assert.Equal(byPlayer, f.Soldier!.Finalbulletnow);
        Assert.Equal(byPlayer, f.LogLines.Contains("11111"));
        Assert.Equal(!byPlayer, f.LogLines.Contains("2222"));

        // The final bullet takes the agent over: no death hook, so no kill icon and no result yet.
        Assert.Equal(!byPlayer, f.Controller.killicon!.ActiveSelf);
        Assert.Equal(!byPlayer, foe._Healthscriptref.Isdead);
        // The clock stops at once when a team-mate makes the kill, but keeps running when the
        // final bullet takes over.
        Assert.Equal(byPlayer, f.Clock.isTimmerUpdate);
        f.RunGameTime(2.9f);
        // 2.9 seconds are too early for the result and 3.1 are enough, which puts the delay at
        // three seconds. After the player's shot it is still missing at 3.1.
        Assert.False(f.Controller.ResultShown);
        f.RunGameTime(0.2f);
        Assert.Equal(!byPlayer, f.Controller.ResultShown);
    }

    [Theory]
    [InlineData(Teamtype.AIteam, 2, false)]
    [InlineData(Teamtype.AIteam, 3, true)]
    [InlineData(Teamtype.AIteam, 4, false)]
    [InlineData(Teamtype.Playerteam, 4, false)]
    public void TheKillThatLeavesTheCountOneBelowTheTargetCallsTheChopper(Teamtype side, int killsBefore, bool called)
    {
        TeamMission(enemies: 5, target: 5);
        UIcontrol.Noofenemieskilled = killsBefore;
        // Hidden first, so that seeing it active afterwards can only come from this kill.
        f.Controller.Chopperalertmessageobj!.SetActive(false);
        int calls = 0;
        KillBookkeeping.Chopper = () => calls++;

        // With a target of 5 the call comes when the count becomes 4, so only 3 kills before it
        // qualify. The team-mate row already stands at 4, but that death leaves the count alone
        // and must not call.
        f.BareAgent(side)._Healthscriptref!.Damage(500f, Isshot: false);

        Assert.Equal(called ? 1 : 0, calls);
        Assert.Equal(called, f.Controller.Chopperalertmessageobj.ActiveSelf);
    }

    [Fact]
    public void WithoutAChopperSetUpTheCallIsSkipped()
    {
        TeamMission(enemies: 5, target: 5);
        UIcontrol.Noofenemieskilled = 3;
        f.Controller.Chopperalertmessageobj!.SetActive(false);

        f.BareAgent(Teamtype.AIteam)._Healthscriptref!.Damage(500f, Isshot: false);

        Assert.False(f.Controller.Chopperalertmessageobj.ActiveSelf);
        // The kill still counts; only the call and its message are left out.
        Assert.Equal(4, UIcontrol.Noofenemieskilled);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void TheLastTeamMateDyingFailsTheMissionOnlyWhenThePlayerIsDown(int matesDiedBefore, bool playerDead, bool fails)
    {
        TeamMission(enemies: 4, target: 4);
        UIcontrol.Noofplayerteammates = 2;
        // With two mates in all, 1 dead before makes this death the last. The middle row shows
        // that losing both is not enough while the player still stands.
        UIcontrol.Noofplayerteammatesdied = matesDiedBefore;
        f.Soldier!.IsDead = playerDead;
        f.Clock.isTimmerUpdate = true;
        var mate = f.BareAgent(Teamtype.Playerteam);

        mate._Healthscriptref!.Damage(500f, Isshot: false);

        Assert.Equal(matesDiedBefore + 1, UIcontrol.Noofplayerteammatesdied);
        // A mate's death goes to the team-mate counter and never to the kills.
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
        Assert.True(f.Controller.teammatedead!.ActiveSelf);
        Assert.Equal(fails, f.LogLines.Contains("3333"));
        Assert.Equal(!fails, f.Clock.isTimmerUpdate);
        // The follow camera is scheduled in each row, whether or not the mission fails.
        Assert.True(f.Soldier.IsInvoking(nameof(Game.Player.playercontroller.EnableFollowcameranow)));
        // Long enough for both delayed effects: the result after a failure, and the team-mate
        // notice going away.
        f.RunGameTime(3.1f);
        Assert.Equal(fails, f.Controller.ResultShown);
        Assert.False(f.Controller.teammatedead.ActiveSelf);
    }

    [Fact]
    public void ADeadAgentLeavesTheControllersAgentsAndFurtherHitsCountNothing()
    {
        TeamMission(enemies: 6, target: 6);
        var foe = f.BareAgent(Teamtype.AIteam);
        f.Host.Step();
        Assert.Contains(foe, f.Controller.AllAIagents);

        // The agent starts with 100, so this hit leaves 40 and the next one kills. The third hit
        // lands on a dead agent and must not raise the count to 2.
        foe._Healthscriptref!.Damage(60f, Isshot: true);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
        Assert.Equal(40f, foe._Healthscriptref.health);
        foe._Healthscriptref.Damage(60f, Isshot: true);
        foe._Healthscriptref.Damage(60f, Isshot: true);

        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.True(foe._Healthscriptref.Isdead);
        Assert.False(foe._Healthscriptref.Enabled);
        Assert.DoesNotContain(foe, f.Controller.AllAIagents);
        Assert.True(f.Controller.killicon!.ActiveSelf);
        Assert.Equal("1", f.Controller.killedtext!.Text);
        Assert.Equal("6", f.Controller.Targettext!.Text);
        f.RunGameTime(UIcontrol.KillIconSeconds + 0.1f);
        Assert.False(f.Controller.killicon.ActiveSelf);
    }

    [Fact]
    public void ASoldierDiesByOneOfItsFourDeathClips()
    {
        TeamMission(enemies: 6, target: 6);
        // Uses a full character and not the bare agent of the other tests, because the death clips
        // need its animator.
        var foe = f.Agent("Character5", Teamtype.AIteam);
        f.Host.Step();

        foe._Healthscriptref!.Damage(1000f, Isshot: false);
        // Gives the animator time to leave its old state and enter a death clip.
        f.RunGameTime(0.5f);

        Assert.True(foe.Usedeathanimation);
        Assert.True(foe.AIanim!.Enabled);
        Assert.True(foe.AIanim.GetBool("Dead"));
        Assert.StartsWith("Dead", foe.AIanim.GetCurrentStateInfo().Name ?? string.Empty);
        Assert.True(foe.Botdeadparticle!.ActiveSelf);
        Assert.True(f.LogLines.Contains("Exist in dead trigger..."));
        Assert.True(foe._Basescriptref!.IsDead);
        // The body is left to the clip; an active ragdoll would fight the animation for the same
        // bones.
        Assert.False(foe.GetComponent<Platform.Animation.Rigs.Ragdoll>()!.IsRagdollActive);
    }

    /// <summary>A team battle with an enemy list of <paramref name="enemies"/>, past its team set-up, with the kill target set.</summary>
    private AIplayeractive TeamMission(int enemies, int target)
    {
        f.StartMission(solo: false);
        var list = f.SetEnemyList(enemies);
        f.RunFor(0.5f);

        // The list's enemies count as come in, so the records started below leave the target alone.
        f.Controller.EnemyStartedLate();
        // Written last, so it replaces whatever the set-up above left in the target.
        UIcontrol.Leveltarget = target;
        return list;
    }
}

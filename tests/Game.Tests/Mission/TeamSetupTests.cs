/*
 * Checks how a mission's set-up counts the teams, fixes the kill target and balances the enemy's
 * strength. The set-up runs by itself about a quarter of a second into the mission, so most tests
 * add agents, set the enemy list and then run 0.3 seconds; the balancing test calls
 * CheckHealthStatus directly to control the random draw. Results land in static fields of
 * UIcontrol and CreateAIplayer, which carry over from one mission to the next unless the set-up
 * resets them.
 */
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

public sealed class TeamSetupTests : MissionFixture
{
    /// <summary>The first seeds whose draw from 1 to 100 gives each strength factor.</summary>
    public static TheoryData<int, float> SeedsForEachFactor()
    {
        // The search tries seeds from 1 upward and keeps the first for 1.5 and the first for 1.15.
        // It ends only when both have turned up, so changing either factor in MissionRewards
        // without changing it here would leave the loop running.
        var data = new TheoryData<int, float>();
        bool high = false;
        bool low = false;
        for (int seed = 1; !(high && low); seed++)
        {
            float factor = MissionRewards.StrengthFactor(new RandomSource(seed).Range(1, 101));
            if (factor == 1.5f && !high)
            {
                high = true;
                data.Add(seed, factor);
            }
            else if (factor == 1.15f && !low)
            {
                low = true;
                data.Add(seed, factor);
            }
        }

        return data;
    }

    /// <summary>
    /// Three mates bring 300 health and 30 damage, and 100 is added to each before the factor
    /// applies. With 1.5 the enemy team gets 600 health and 195 damage, so each of six enemies has
    /// 100 and 32.5; with 1.15 it gets 460 and 149.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeedsForEachFactor))]
    public void TheEnemyTeamGetsTheSquadsStrengthPlusAHundredTimesTheFactorSharedOut(int seed, float factor)
    {
        StartMission(solo: false, mission: 5);
        SetEnemyList(6);
        for (int i = 0; i < 3; i++)
        {
            AddAgent(Teamtype.Playerteam, health: 100f, damage: 10f);
        }

        var enemies = new List<AIproperties>();
        for (int i = 0; i < 6; i++)
        {
            // These values differ from any expected share, so an enemy the balancing skipped would
            // be noticed.
            enemies.Add(AddAgent(Teamtype.AIteam, health: 55f, damage: 3f));
        }

        CreateAIplayer.count = 3;
        Host.Step();
        // Seeded directly before the call, because the seed was chosen by its first draw and any
        // draw in between would change the factor.
        Host.Runtime.Random.Seed(seed);
        Controller.CheckHealthStatus();

        Assert.Equal(factor * 400f, Controller.AllAIplayersstrength, 3);
        Assert.Equal(factor * 130f, Controller.AllAIplayersdamage, 3);
        foreach (var enemy in enemies)
        {
            Assert.Equal(factor * 400f / 6f, enemy._Healthscriptref!.health, 3);
            Assert.Equal(factor * 130f / 6f, enemy._Gunscript!.Applydamagevalue, 3);
        }

        Assert.Equal(6, UIcontrol.Leveltarget);
        Assert.Equal(3, UIcontrol.Noofplayerteammates);
        // The mates' count has moved to Noofplayerteammates by now, and the static counter is
        // cleared for the next mission.
        Assert.Equal(0, CreateAIplayer.count);
        Assert.Equal("6", Controller.Targettext!.Text);
        Assert.Equal("0", Controller.killedtext!.Text);
        Assert.True(Controller.Profilepicset!.ActiveSelf);
        // The log gives the squad's strength before the extra 100 and the factor.
        Assert.True(LogLines.Contains("Allplayersstrengt :: 300"));
    }

    /// <summary>
    /// The counter's text and Leveltarget are filled at different times: the text already reads 4
    /// after one step, while the target is still 0 at 0.2 seconds and becomes 4 by 0.3. Code that
    /// runs in the first frames cannot rely on Leveltarget.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSetUpRunsAQuarterSecondIntoTheMissionAndTheCounterShowsTheTargetFromTheFirstFrame(bool solo)
    {
        StartMission(solo: solo, mission: 5);
        SetEnemyList(4);
        AddAgent(Teamtype.AIteam);
        Host.Step();
        Assert.Equal("4", Controller.Targettext!.Text);
        Assert.Equal(0, UIcontrol.Leveltarget);
        RunFor(0.2f);
        Assert.Equal(0, UIcontrol.Leveltarget);
        RunFor(0.1f);
        Assert.Equal(4, UIcontrol.Leveltarget);
    }

    /// <summary>
    /// Mates left over from the first mission would make the second count 4 instead of 2.
    /// </summary>
    [Fact]
    public void ASecondTeamMissionCountsItsMatesFromZero()
    {
        for (int mission = 0; mission < 2; mission++)
        {
            if (mission > 0)
            {
                SceneObject.Destroy(Canvas.Owner);
                // The step lets the destruction take effect before a new controller is created.
                Host.Step();
            }

            var c = mission == 0 ? StartMission(solo: false, mission: 5) : StartSecondMission();
            SetEnemyList(2);
            AddAgent(Teamtype.Playerteam);
            AddAgent(Teamtype.Playerteam);
            AddAgent(Teamtype.AIteam);
            RunFor(0.3f);
            // The static reference must point to the new controller and not to the destroyed one.
            Assert.Same(c, UIcontrol.Obj);
            Assert.Equal(2, UIcontrol.Noofplayerteammates);
        }
    }

    /// <summary>
    /// One enemy is started against a list of nine, so the two possible sources of the target give
    /// different numbers.
    /// </summary>
    [Fact]
    public void TheTargetIsTheEnemyListsLengthNotTheEnemiesStarted()
    {
        StartMission(solo: true, mission: 4);
        SetEnemyList(9);
        AddAgent(Teamtype.AIteam);
        RunFor(0.3f);
        Assert.Equal(9, UIcontrol.Leveltarget);
        Assert.True(LogLines.Contains("Campaign :: 9"));
        Assert.True(LogLines.Contains("9Leveltarget"));
    }

    /// <summary>
    /// The list alone is not enough: until an enemy has started, the set-up takes no target, and
    /// the mate's health stays as given.
    /// </summary>
    [Fact]
    public void WithNoEnemyStartedTheTargetStaysZeroAndNobodyIsBalanced()
    {
        StartMission(solo: false, mission: 5);
        SetEnemyList(5);
        var mate = AddAgent(Teamtype.Playerteam, health: 100f);
        RunFor(0.3f);
        Assert.Equal(0, UIcontrol.Leveltarget);
        Assert.Equal(100f, mate._Healthscriptref!.health);
    }

    /// <summary>
    /// The set-up finds no enemy and leaves 0, and the late starters then supply the target. It is
    /// the list's 6, not the 2 that started, and the second arrival does not alter it.
    /// </summary>
    [Fact]
    public void EnemiesThatStartAfterTheSetUpStillGiveTheMissionItsTarget()
    {
        // Mission 1's enemies wait for the tutorial; a target left at 0 could never be reached.
        StartMission(solo: true, mission: 1);
        SetEnemyList(6);
        RunFor(0.3f);
        Assert.Equal(0, UIcontrol.Leveltarget);

        for (int i = 0; i < 2; i++)
        {
            var late = new SceneObject(Host.Runtime, "LateFoe");
            late.AddComponent<AIproperties>().AIteamtype = Teamtype.AIteam;
            Host.Step();
        }

        Assert.Equal(6, UIcontrol.Leveltarget);
        Assert.Equal("6", Controller.Targettext!.Text);
        Assert.True(LogLines.Contains("6Leveltarget"));
    }

    [Fact]
    public void ALateEnemyLeavesATargetTheSetUpAlreadyTook()
    {
        StartMission(solo: true, mission: 4);
        SetEnemyList(9);
        AddAgent(Teamtype.AIteam);
        RunFor(0.3f);
        new SceneObject(Host.Runtime, "LateFoe").AddComponent<AIproperties>().AIteamtype = Teamtype.AIteam;
        Host.Step();
        Assert.Equal(9, UIcontrol.Leveltarget);
    }

    [Fact]
    public void SoloModeHidesTheRosterMovesTheHealthAsideAndLeavesHealthToTheSpawners()
    {
        StartMission(solo: true, mission: 3);
        SetEnemyList(3);
        var foe = AddAgent(Teamtype.AIteam, health: 80f, damage: 4f);
        // Switched on first so that finding it off later shows the set-up hid it.
        Controller.Profilepicset!.SetActive(true);
        RunFor(0.3f);
        Assert.False(Controller.Profilepicset.ActiveSelf);
        Assert.Equal(new Vector2(40f, UIcontrol.SoloHealthHeight), Controller.Healthset!.GetComponent<UiRect>()!.AnchoredPosition);
        // Solo enemies keep the health and damage they were created with; the sharing out applies
        // to team battles.
        Assert.Equal(80f, foe._Healthscriptref!.health);
        Assert.Equal(4f, foe._Gunscript!.Applydamagevalue);
    }

    private UIcontrol StartSecondMission()
    {
        // The fixture's canvas went with the first scene: the second mission gets a fresh display.
        var canvas = UiBuilder.Canvas(Host.Runtime, "MissionCanvas2");
        var c = canvas.Owner.AddComponent<UIcontrol>();
        c.Profilepicset = UiBuilder.Element(canvas, "Roster").Owner;
        // The fixture's helpers work through Controller, so it must point to the new mission
        // before the enemy list is set.
        Controller = c;
        return c;
    }
}

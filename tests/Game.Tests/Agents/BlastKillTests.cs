// Agents killed by a blast: the death is counted once on its side, the kill feed is written, the mission ends as for any other kill.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Mission;
using Platform.Core;

namespace Game.Tests.Agents;

public sealed class BlastKillTests : IDisposable
{
    private readonly AgentMissionFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(Teamtype.AIteam, false, 4)]
    [InlineData(Teamtype.AIteam, true, 4)]
    [InlineData(Teamtype.Playerteam, false, 4)]
    [InlineData(Teamtype.Playerteam, true, 4)]
    [InlineData(Teamtype.AIteam, false, 7)]
    [InlineData(Teamtype.AIteam, true, 7)]
    public void ABlastKillIsCountedOnceAndWrittenToTheKillFeed(Teamtype side, bool singleHitBox, int killsBefore)
    {
        var list = Mission(enemies: 8);
        UIcontrol.Noofenemieskilled = killsBefore;
        UIcontrol.Noofplayerteammates = 3;
        var victim = Victim(side);
        Assert.True(victim.Hitboxes.Count > 1);
        f.Controller.killicon!.SetActive(false);

        Blast(singleHitBox);

        bool enemy = side == Teamtype.AIteam;
        int kills = killsBefore + (enemy ? 1 : 0);
        Assert.True(victim._Healthscriptref!.Isdead);
        Assert.Equal(kills, UIcontrol.Noofenemieskilled);
        Assert.Equal(enemy ? 0 : 1, UIcontrol.Noofplayerteammatesdied);
        Assert.DoesNotContain(victim, f.Controller.AllAIagents);
        Assert.True(list.AIplayers[killsBefore].ActiveSelf);
        Assert.Equal(kills.ToString(), f.Controller.killedtext!.Text);
        Assert.Equal("8", f.Controller.Targettext!.Text);
        Assert.True(f.Controller.killicon.ActiveSelf);

        // A blast is nobody's aimed shot: the target kill ends the mission without the final bullet.
        bool target = kills == UIcontrol.Leveltarget;
        Assert.False(f.Soldier!.Finalbulletnow);
        f.RunGameTime(3.1f);
        Assert.Equal(target, f.Controller.ResultShown);
        Assert.Equal(kills, UIcontrol.Noofenemieskilled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABlastOnTheBodyTheFinalBulletFliesToChangesNothing(bool singleHitBox)
    {
        Mission(enemies: 8);
        UIcontrol.Noofenemieskilled = 7;
        var victim = Victim(Teamtype.AIteam);
        victim._Healthscriptref!.Damage(500f, Isshot: true);
        Assert.True(f.Soldier!.Finalbulletnow);

        Blast(singleHitBox);

        Assert.Equal(8, UIcontrol.Noofenemieskilled);
        Assert.False(victim._Healthscriptref.Isdead);
        Assert.Contains(victim, f.Controller.AllAIagents);
    }

    private AIplayeractive Mission(int enemies)
    {
        f.AddGround();
        f.StartMission(solo: true);
        var list = f.SetEnemyList(enemies);
        f.Host.Step();
        UIcontrol.Leveltarget = enemies;
        return list;
    }

    /// <summary>A soldier of <paramref name="side"/> 2 m from where the blast goes off, weak enough for it to kill.</summary>
    private AIproperties Victim(Teamtype side)
    {
        var victim = f.Agent("Character1", side, new Vector3(2f, 0f, 0f));
        f.Host.Step();
        victim._Healthscriptref!.shields = 0f;
        victim._Healthscriptref.health = 5f;
        return victim;
    }

    /// <summary>A full-strength blast at the ground beside the victim, and the frames it needs.</summary>
    private void Blast(bool singleHitBox)
    {
        var o = new SceneObject(f.Runtime, "Blast");
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var blast = o.AddComponent<ExplosionScript>();
        blast.shouldDoSingleHitboxDamage = singleHitBox;
        blast.scaleDamageByDistance = false;
        o.SetActive(true);
        f.Host.Step();
        f.Host.Step();
    }
}

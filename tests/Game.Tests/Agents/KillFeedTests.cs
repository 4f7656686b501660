// The HUD's kill readout follows the kill count whatever kind of enemy died.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Core;

namespace Game.Tests.Agents;

/// <summary>
/// Kills two kinds of enemy in one solo mission and compares the HUD's kill text with the static
/// count in UIcontrol after the kills. A simple enemy dies from a CheckHeadShot message sent up
/// from its head collider, a combat agent from damage given to its health script, and both routes
/// must end in the same count and text. The enemies are built and a short time is run before the
/// first shot, so the text is known to start at 0.
/// </summary>
public sealed class KillFeedTests : IDisposable
{
    private readonly AgentMissionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void SimpleEnemiesAndCombatAgentsDyingInTurnKeepTheReadoutOnTheCount()
    {
        f.AddGround();
        f.StartMission(solo: true, mission: 4);
        f.SetEnemyList(8);
        var simple = new List<AIplayercontrol>();
        for (int i = 0; i < 3; i++)
        {
            simple.Add(SimpleEnemy(new Vector3(-6f + (3f * i), 0f, -10f)));
        }

        var agent = f.Agent("Character1", Teamtype.AIteam, new Vector3(6f, 0f, -10f));
        f.RunGameTime(1.2f);
        // Above the four kills made here, so the mission's target is not reached, and the number
        // AssertReadout expects in Targettext.
        UIcontrol.Leveltarget = 8;
        Assert.Equal("0", f.Controller.killedtext!.Text);

        Headshot(simple[0]);
        AssertReadout(1);
        // Waits until the kill icon has gone out, so the next readout check proves that the combat
        // agent's death lights it again.
        f.RunGameTime(1.6f);
        Assert.False(f.Controller.killicon!.ActiveSelf);

        agent._Healthscriptref!.Damage(1000f, Isshot: true);
        AssertReadout(2);

        // No time runs between these two kills, so the count must go from 2 to 4 without losing
        // one.
        Headshot(simple[1]);
        Headshot(simple[2]);
        AssertReadout(4);
    }

    private void AssertReadout(int kills)
    {
        Assert.Equal(kills, UIcontrol.Noofenemieskilled);
        Assert.Equal(kills.ToString(), f.Controller.killedtext!.Text);
        Assert.Equal("8", f.Controller.Targettext!.Text);
        Assert.True(f.Controller.killicon!.ActiveSelf);
    }

    private AIplayercontrol SimpleEnemy(Vector3 at)
    {
        var obj = Game.Scenes.Worlds.SimpleEnemy.Create(f.Runtime, null);
        obj.Transform.Position = at;
        obj.SetActive(true);
        return obj.GetComponent<AIplayercontrol>()!;
    }

    private static void Headshot(AIplayercontrol enemy)
    {
        var colliders = new List<Platform.Physics.Collider>();
        enemy.Owner.GetComponentsInChildren(colliders);
        // The message climbs from the head collider's object through its parents, which is how it
        // reaches the enemy script.
        colliders.First(c => c.Owner.Tag == Game.Scenes.Worlds.SimpleEnemy.HeadTag).Owner.SendMessageUpwards("CheckHeadShot");
        Assert.True(enemy.IsDead);
    }
}

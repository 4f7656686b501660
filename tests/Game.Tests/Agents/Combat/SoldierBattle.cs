// A flat mission with the real soldier and one enemy agent 12 m in front of him, at a chosen difficulty.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat.Fairness;
using Game.Menu;
using Game.Mission;
using Game.Player;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

public sealed class SoldierBattle : IDisposable
{
    public SoldierBattle(Difficulty difficulty, bool facingSoldier = true, bool solo = false)
    {
        DifficultySetting.Override = difficulty;
        Fixture.AddGround();
        Controller = Fixture.StartMission(solo: solo, withSoldier: false);
        Fixture.SetEnemyList(3);
        Soldier = PlayerRig.Build(Fixture.Runtime, Vector3.Zero, Quaternion.Identity);
        playercontroller.Obj = Soldier;
        Fixture.RunFor(0.5f);
        UIcontrol.Leveltarget = 3;

        // The soldier looks along -Z; the enemy stands there.
        Foe = Enemy(new Vector3(0f, 0f, -12f), facingSoldier ? 180f : 0f);
    }

    public AgentMissionFixture Fixture { get; } = new();

    public UIcontrol Controller { get; }

    public playercontroller Soldier { get; }

    public AIproperties Foe { get; }

    public Runtime Runtime => Fixture.Runtime;

    /// <summary>Another enemy agent at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees (180 faces +Z).</summary>
    public AIproperties Enemy(Vector3 position, float yaw)
    {
        var obj = Runtime.Templates.Instantiate("Character1", position, MathUtil.Euler(0f, yaw, 0f))!;
        obj.SetActive(true);
        var foe = obj.GetComponent<AIproperties>()!;
        foe.AIteamtype = Teamtype.AIteam;
        foe.SetTeamsNow();
        Fixture.Host.Step();
        return foe;
    }

    /// <summary>Makes <paramref name="agent"/> notice the soldier now, as its sight or hearing would.</summary>
    public void Notice(AIproperties agent)
    {
        var record = Soldier.Teamagentobj!.GetComponent<PlayerTargetEntry>()!.Entry!.MyRecord!;
        agent._Targetscriptref!.NoticeATarget(record);
    }

    public void Dispose()
    {
        Fixture.Dispose();
        DifficultySetting.Override = null;
        FairPlay.Current = FairPlay.Normal;
    }
}

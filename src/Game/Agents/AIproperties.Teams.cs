// The agent's side: team flags, the target entry's team numbers, damage values, and the idle behaviours.
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Agents;

public partial class AIproperties
{
    /// <summary>Team number of the enemy side's target entries.</summary>
    public const int EnemyTeamNumber = 1;

    /// <summary>Team number of the player's side (the soldier's own target entry is on it too).</summary>
    public const int PlayerTeamNumber = 2;

    private static readonly int[] EnemyAllies = { 1 };
    private static readonly int[] EnemyEnemies = { 0, 2, 3 };
    private static readonly int[] PlayerAllies = { 2 };
    private static readonly int[] PlayerEnemies = { 1, 0, 3 };

    /// <summary>Called by the spawner right after it sets <see cref="AIteamtype"/>: flags, team numbers, damage, then wandering.</summary>
    public void SetTeamsNow()
    {
        bool enemy = AIteamtype == Teamtype.AIteam;
        if (_Gunscript != null)
        {
            _Gunscript.IsAITeam = enemy;
        }

        if (_Healthscriptref != null)
        {
            _Healthscriptref.CheckIsAIteam = enemy;
        }

        SetHitBoxTeam(enemy);
        ApplyTeam(enemy ? EnemyTeamNumber : PlayerTeamNumber, enemy ? EnemyAllies : PlayerAllies, enemy ? EnemyEnemies : PlayerEnemies);

        Damagevalue = (_Healthscriptref?.health ?? 100f) / 20f;
        if (_Gunscript != null)
        {
            _Gunscript.Applydamagevalue = Damagevalue;
            _Gunscript.Applydamagetoplayer = Damagetoplayer;
        }

        SetWanderNow();
    }

    /// <summary>Idle behaviour wander; drones never wander.</summary>
    public void SetWanderNow()
    {
        if (IsDrone)
        {
            return;
        }

        TakeIdleBehaviour(IdleBehaviour.Wander);
    }

    /// <summary>Idle behaviour search (every agent, at the soldier's death in team mode).</summary>
    public void SetSearchbehaviournow() => TakeIdleBehaviour(IdleBehaviour.Search);

    /// <summary>Idle behaviour patrol (the spawners of the first solo mission).</summary>
    public void SetPatrolbehaviournow()
    {
        TakeIdleBehaviour(IdleBehaviour.Patrol);
        Log.Info("Patrol");
    }

    /// <summary>Sets the idle behaviour to search without restarting the package's behaviours.</summary>
    public void SetSearchnow() => SetIdleKind(IdleBehaviour.Search);
}

// The kill target and, in team battles, the enemy team's health and damage balanced against the player's squad.
using System.Numerics;
using Game.Agents;
using Game.Menu;
using Platform.Core;
using Platform.UI;

namespace Game.Mission;

public partial class UIcontrol
{
    /// <summary>Local height of the health group in solo mode, where no roster sits above it.</summary>
    public const float SoloHealthHeight = -300f;

    private bool teamSetupRan;

    // The kill target has been taken from the scene's enemy list.
    private bool enemyTargetTaken;

    /// <summary>
    /// Runs 0.25 s into the mission, once the agents of the scene have started. The kill target is the
    /// length of the scene's enemy list, not the number of enemies started so far.
    /// </summary>
    public void CheckHealthStatus()
    {
        teamSetupRan = true;
        int enemyCount = EnemyListLength();
        if (Menupage.IsSolomode)
        {
            Profilepicset?.SetActive(false);
            for (int i = 0; i < AllAIagents.Count; i++)
            {
                var record = AllAIagents[i];
                if (record != null && record.AIteamtype == Teamtype.AIteam)
                {
                    Leveltarget = enemyCount + ExtraTargets;
                    enemyTargetTaken = true;
                    Log.Info($"{Leveltarget}Leveltarget");
                }
            }

            MoveHealthAside();
            Log.Info($"Campaign :: {Leveltarget}");
            return;
        }

        Profilepicset?.SetActive(true);
        Allplayersstrength = 0f;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            var record = AllAIagents[i];
            if (record != null && record.AIteamtype == Teamtype.Playerteam)
            {
                Allplayersstrength += record._Healthscriptref?.health ?? 0f;
                Allplayersdamage += record._Gunscript?.Applydamagevalue ?? 0f;
            }
        }

        Log.Info($"Allplayersstrengt :: {Allplayersstrength}");
        float factor = MissionRewards.StrengthFactor(Runtime.Random.Range(1, 101));
        AllAIplayersstrength = factor * (Allplayersstrength + 100f);
        AllAIplayersdamage = factor * Allplayersdamage;
        for (int i = 0; i < AllAIagents.Count; i++)
        {
            var record = AllAIagents[i];
            if (record == null)
            {
                continue;
            }

            if (record.AIteamtype == Teamtype.Playerteam)
            {
                Noofplayerteammates++;
            }
            else
            {
                Leveltarget = enemyCount + ExtraTargets;
                enemyTargetTaken = true;
            }
        }

        // With no enemy started the target stays 0 and nobody is given health or damage.
        // Shared over the soldiers of the enemy list only: a chopper brings its own health.
        if (Leveltarget > 0 && enemyCount > 0)
        {
            assinghealthvalue = AllAIplayersstrength / enemyCount;
            assigndamagevalue = AllAIplayersdamage / enemyCount;
            for (int i = 0; i < AllAIagents.Count; i++)
            {
                var record = AllAIagents[i];
                if (record == null || record.AIteamtype != Teamtype.AIteam)
                {
                    continue;
                }

                if (record._Healthscriptref != null)
                {
                    record._Healthscriptref.health = assinghealthvalue;
                }

                if (record._Gunscript != null)
                {
                    record._Gunscript.Applydamagevalue = assigndamagevalue;
                }
            }
        }

        CreateAIplayer.count = 0;
        Settarget();
    }

    /// <summary>
    /// An enemy that starts after the team set-up (mission 1's first enemies wait for the tutorial, or
    /// come in a second after the start) gives the mission the kill target the set-up could not: without
    /// it the target stays 0 and the mission can never be completed. A chopper's extra target is kept.
    /// </summary>
    public void EnemyStartedLate()
    {
        if (!teamSetupRan || enemyTargetTaken)
        {
            return;
        }

        enemyTargetTaken = true;
        Leveltarget = EnemyListLength() + ExtraTargets;
        Log.Info($"{Leveltarget}Leveltarget");
        Settarget();
    }

    /// <summary>Writes the kill target and the kills so far.</summary>
    public void Settarget()
    {
        Targettext?.SetNumber(EnemyListLength());
        killedtext?.SetNumber(Noofenemieskilled);
    }

    private static int EnemyListLength()
    {
        var list = AIplayeractive.mee;
        if (list == null)
        {
            Log.Warning("UIcontrol: the scene has no enemy list (AIplayeractive); the kill target counts 0 enemies.");
            return 0;
        }

        return list.aiplayerleanth;
    }

    private void MoveHealthAside()
    {
        if (Healthset == null)
        {
            return;
        }

        // UI elements are placed by their rectangle; other objects by their transform.
        var rect = Healthset.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, SoloHealthHeight);
            return;
        }

        var p = Healthset.Transform.LocalPosition;
        Healthset.Transform.LocalPosition = new Vector3(p.X, SoloHealthHeight, p.Z);
    }
}

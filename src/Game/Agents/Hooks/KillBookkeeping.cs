// What a combat agent's death means for the mission: the kill count, the next enemy, the end of the mission, the kill feed.
using Game.Agents.Combat;
using Game.Mission;
using Game.Player;
using Platform.Core;

namespace Game.Agents;

/// <summary>
/// The game's side of the health component's damage and death hooks, in the order the hooks run them.
/// The record hangs <see cref="OnKilled"/>, <see cref="OnDying"/> and <see cref="OnDamaged"/> on its
/// health component. Every step skips what is missing (controller, enemy list, soldier, clock).
/// </summary>
public static class KillBookkeeping
{
    public const float LevelEndDelay = 3f;
    public const float FollowCameraDelay = 2f;

    /// <summary>
    /// The chopper set-up's <c>CreateChopperNow</c> while a set-up is in the scene; the kill that leaves the
    /// count one below the target calls it and shows the chopper notice.
    /// </summary>
    public static Action? Chopper;

    /// <summary>A hit took the agent's health to zero: the death is counted once; the target kill by the player's shot is held for the final bullet.</summary>
    public static void OnKilled(HealthScript health, bool byPlayersShot)
    {
        var record = health.GetComponent<AIproperties>();
        if (record != null)
        {
            if (record.Deathheld)
            {
                // Later hits on a body the final bullet is flying to change nothing.
                health.HoldDeath();
                return;
            }

            if (record.Deathcounted)
            {
                // Another of its hit boxes in the same blast, or a hit racing the death: counted already.
                return;
            }

            record.Deathcounted = true;
        }

        if (!CountDeath(health, byPlayersShot))
        {
            if (record != null)
            {
                record.Deathheld = true;
            }

            FinalShot.HeldCombat = health;
            health.HoldDeath();
        }
    }

    /// <summary>The death hook, before the package ends the agent.</summary>
    public static void OnDying(HealthScript health)
    {
        var record = health.GetComponent<AIproperties>();
        if (record != null)
        {
            BeforeKill(record);
        }

        AfterKill(health);
    }

    /// <summary>After every hit that did not hand the agent to the final bullet.</summary>
    public static void OnDamaged(HealthScript health, bool byPlayersShot) => AfterHit(health);

    /// <summary>
    /// Steps 3 and 4 of the damage hook, for an agent whose health has just reached zero: the next enemy
    /// of the list comes in (the index is the kill count before this death) and the death is counted on
    /// its side. False when this was the target kill by the player's own shot: the final bullet takes
    /// over and the death hook is skipped.
    /// </summary>
    public static bool CountDeath(HealthScript health, bool byPlayersShot)
    {
        BringInNextEnemy();
        var controller = UIcontrol.Obj;
        if (health.CheckIsAIteam)
        {
            UIcontrol.Noofenemieskilled += 1;
            KillTally.Count(KindOf(health.GetComponent<AIproperties>()));
            if (UIcontrol.Noofenemieskilled != UIcontrol.Leveltarget)
            {
                return true;
            }

            controller?.DisEngageallAgents();
            UIcontrol.Enablezoom = false;
            if (byPlayersShot)
            {
                playercontroller.Obj?.Enablefinalbulletnow();
                Log.Info("11111");
                return false;
            }

            Log.Info("Level completed...");
            StopClock();
            controller?.Invoke(nameof(UIcontrol.ShowLevelComplete), LevelEndDelay);
            Log.Info("2222");
            return true;
        }

        UIcontrol.Noofplayerteammatesdied += 1;
        if (controller != null)
        {
            controller.teammatedead?.SetActive(true);
            controller.removedead();
        }

        var soldier = playercontroller.Obj;
        if (UIcontrol.Noofplayerteammatesdied == UIcontrol.Noofplayerteammates && soldier != null && soldier.IsDead)
        {
            controller?.Invoke(nameof(UIcontrol.ShowLevelFail), LevelEndDelay);
            StopClock();
            controller?.DisEngageallAgents();
            Log.Info("3333");
        }

        return true;
    }

    /// <summary>Step 1 of the death hook: map icon off, the death effect, the death animation, the roster mark.</summary>
    public static void BeforeKill(AIproperties record)
    {
        record.Disablemapicon();
        record.Botdeadparticle?.SetActive(true);
        var anim = record.AIanim;
        if (record.HasDeathClips && anim != null)
        {
            record.UseDeathAnimation();
            anim.Enabled = true;
            anim.Rebind();
            anim.SetBool("Dead", true);
            var trigger = DeathTriggers[record.Owner.Runtime.Random.Range(0, DeathTriggers.Length)];

            // Machines have one dead state, reached by the bool alone.
            if (anim.HasParameter(trigger))
            {
                anim.SetTrigger(trigger);
            }

            record.Botdeadparticle?.SetActive(true);
            Log.Info("Exist in dead trigger...");
        }

        record.DisablePlayerIcon();
    }

    /// <summary>Steps 3 to 5 of the death hook: the chopper call, the kill feed, the follow camera.</summary>
    public static void AfterKill(HealthScript health)
    {
        // Only an enemy's death moves the count: a team mate dying while it stands one below the target
        // must not call a second chopper.
        if (health.CheckIsAIteam)
        {
            CallChopperWhenDue();
        }

        WriteKillFeed();
        if (!health.CheckIsAIteam)
        {
            playercontroller.Obj?.Invoke(nameof(playercontroller.EnableFollowcameranow), FollowCameraDelay);
        }
    }

    /// <summary>
    /// After an enemy's death, of a combat agent or a simple enemy: the kill that leaves the count one below
    /// the target brings the chopper in and shows its notice.
    /// </summary>
    public static void CallChopperWhenDue()
    {
        if (Chopper != null && UIcontrol.Noofenemieskilled == UIcontrol.Leveltarget - 1)
        {
            Chopper();
            UIcontrol.Obj?.Chopperalertmessageobj?.SetActive(true);
        }
    }

    /// <summary>What a combat agent of the enemy side is, for the kill tally.</summary>
    public static KillKind KindOf(AIproperties? record) =>
        record == null || record.IsHuman ? KillKind.Soldier : record.IsDrone ? KillKind.Drone : KillKind.Robot;

    /// <summary>
    /// After a death, of a combat agent or a simple enemy: the kill target and the kills so far, and the kill
    /// icon for a moment. Skipped without a mission controller.
    /// </summary>
    public static void WriteKillFeed()
    {
        var controller = UIcontrol.Obj;
        if (controller == null)
        {
            return;
        }

        if (AIplayeractive.mee != null)
        {
            controller.Targettext?.SetNumber(AIplayeractive.mee.aiplayerleanth);
        }

        controller.killedtext?.SetNumber(UIcontrol.Noofenemieskilled);
        controller.killicon?.SetActive(true);
        controller.hidekillimage();
    }

    /// <summary>The end of the damage hook: a hit member of the player's team sends the squad in.</summary>
    public static void AfterHit(HealthScript health)
    {
        if (!health.CheckIsAIteam)
        {
            playercontroller.Obj?.EngagePlayerAgents();
        }
    }

    private static readonly string[] DeathTriggers = { "Dead1", "Dead2", "Dead3", "Dead4" };

    /// <summary>Activates entry (kill count) of the scene's enemy list, unless the count has reached the list's length.</summary>
    private static void BringInNextEnemy()
    {
        var list = AIplayeractive.mee;
        if (list == null || UIcontrol.Noofenemieskilled == list.aiplayerleanth)
        {
            return;
        }

        int index = UIcontrol.Noofenemieskilled;
        if (index < 0 || index >= list.AIplayers.Count)
        {
            Log.Warning($"The enemy list has no entry {index} to bring in (it has {list.AIplayers.Count}).");
            return;
        }

        list.AIplayers[index]?.SetActive(true);
    }

    private static void StopClock()
    {
        if (GameTimerHandler._instance != null)
        {
            GameTimerHandler._instance.isTimmerUpdate = false;
        }
    }
}

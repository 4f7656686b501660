// The soldier's own entry in the combat agents' list of targets, so enemy agents notice, choose and shoot him,
// and the agents' hearing of his bullets' impacts.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Sits on the soldier's <see cref="playercontroller.Teamagentobj"/> (his aim point). The scene's agent
/// controller may come after the soldier, so the entry is made on the first frame a live one exists,
/// once; the soldier's death retires it through <see cref="SoldierCombatLinks"/> and a resume of a solo
/// mission brings a fresh one (<see cref="Restore"/>). From then on the impacts of his bullets are sounds
/// for the scene's controller.
/// </summary>
public sealed class PlayerTargetEntry : Component
{
    public const int PlayerTeam = 2;

    private static readonly int[] Allies = { 2 };
    private static readonly int[] Enemies = { 1, 0, 3 };

    /// <summary>The entry once made; null until the scene has an agent controller.</summary>
    public TargetScript? Entry { get; private set; }

    /// <summary>Agents that knew of the soldier when his entry was retired.</summary>
    private readonly List<TargetScript> watchers = new();

    protected override void OnFrame()
    {
        if (MakeEntry())
        {
            Enabled = false;
        }
    }

    /// <summary>An agent's melee blow on the soldier: a hit like any other.</summary>
    public void Damage(float damage) => Blow(damage, null);

    /// <summary>A melee blow by <paramref name="attacker"/> (an agent's root).</summary>
    public void Blow(float damage, SceneObject? attacker) => GetComponentInParent<playercontroller>()?.DamagePlayer(damage, attacker);

    /// <summary>Before the entry leaves play: remembers the agents that know of the soldier, for <see cref="Restore"/>.</summary>
    public void RememberWatchers()
    {
        watchers.Clear();
        var controller = ControllerScript.currentController;
        if (Entry == null || controller == null)
        {
            return;
        }

        int id = Entry.GetUniqueID();
        var all = controller.currentTargets;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i].targetScript;
            if (other != null && other != Entry && other.targetIDs.Contains(id))
            {
                watchers.Add(other);
            }
        }
    }

    /// <summary>
    /// The soldier is back in the fight (a resume): a retired entry gives way to a fresh one, and the agents
    /// that knew of him before know of him again.
    /// </summary>
    public void Restore()
    {
        if (Entry != null && Entry.GetUniqueID() >= 0)
        {
            return;
        }

        if (Entry != null)
        {
            Destroy(Entry);
            Entry = null;
        }

        if (!MakeEntry())
        {
            // No controller yet: the next frame that has one makes the entry.
            watchers.Clear();
            Enabled = true;
            return;
        }

        var record = Entry!.MyRecord;
        for (int i = 0; i < watchers.Count; i++)
        {
            var agent = watchers[i];
            if (record != null && agent.IsLive && agent.GetUniqueID() >= 0)
            {
                agent.NoticeATarget(record);
            }
        }

        watchers.Clear();
    }

    /// <summary>Makes and registers the entry for a living soldier; false while there is no controller or he is dead.</summary>
    private bool MakeEntry()
    {
        var controller = ControllerScript.currentController;
        if (controller == null || !controller.IsLive)
        {
            return false;
        }

        var soldier = GetComponentInParent<playercontroller>();
        if (soldier == null || soldier.IsDead)
        {
            return false;
        }

        // Fields are set before attaching: the entry registers with the controller as it is created.
        // Its own object takes the agents' blows ("Damage", below); it has no collider, so blasts, which send
        // the same message to what they touch, still reach the soldier only through the explosion's own check.
        var entry = new TargetScript { myTeamID = PlayerTeam, healthScriptHolder = Owner };
        entry.alliedTeamsIDs.AddRange(Allies);
        entry.enemyTeamsIDs.AddRange(Enemies);
        entry.myLOSTarget = soldier.Lookobj?.Transform;
        Entry = Owner.Attach(entry);
        PlayerShotSounds.Heard = HearImpact;
        return true;
    }

    private static void HearImpact(Vector3 position, float radius) => ControllerScript.currentController?.CreateSound(position, radius);
}

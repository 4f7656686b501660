// The soldier's own entry in the combat agents' list of targets, so enemy agents notice, choose and shoot him,
// and the agents' hearing of his bullets' impacts.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// Sits on the soldier's <see cref="playercontroller.Teamagentobj"/> (his aim point). The scene's agent
/// controller may come after the soldier, so the entry is made on the first frame a live one exists,
/// once; the soldier's death retires it through <see cref="SoldierCombatLinks"/>. From then on the impacts
/// of his bullets are sounds for the scene's controller.
/// </summary>
public sealed class PlayerTargetEntry : Component
{
    public const int PlayerTeam = 2;

    private static readonly int[] Allies = { 2 };
    private static readonly int[] Enemies = { 1, 0, 3 };

    /// <summary>The entry once made; null until the scene has an agent controller.</summary>
    public TargetScript? Entry { get; private set; }

    protected override void OnFrame()
    {
        var controller = ControllerScript.currentController;
        if (controller == null || !controller.IsLive)
        {
            return;
        }

        var soldier = GetComponentInParent<playercontroller>();
        if (soldier == null || soldier.IsDead)
        {
            return;
        }

        // Fields are set before attaching: the entry registers with the controller as it is created.
        var entry = new TargetScript { myTeamID = PlayerTeam, healthScriptHolder = soldier.Owner };
        entry.alliedTeamsIDs.AddRange(Allies);
        entry.enemyTeamsIDs.AddRange(Enemies);
        entry.myLOSTarget = soldier.Lookobj?.Transform;
        Entry = Owner.Attach(entry);
        PlayerShotSounds.Heard = HearImpact;
        Enabled = false;
    }

    private static void HearImpact(Vector3 position, float radius) => ControllerScript.currentController?.CreateSound(position, radius);
}

// On explosion effects: hurts the soldier and shakes his view when the blast goes off close to him.
using System.Numerics;
using Game.Menu.Options;
using Game.Mission.Hud;
using Platform.Core;

namespace Game.Player;

public sealed class Checkexplosion : Component
{
    /// <summary>Blasts nearer than this hurt the soldier.</summary>
    public const float Radius = 11f;

    /// <summary>Damage passed to the soldier.</summary>
    public const float Damage = 30f;

    public const string ShakeTrigger = "Shake";

    /// <summary>Distance to the soldier at the last check.</summary>
    public float dist;

    // Each activation is one blast (pooled effects are activated again for every explosion).
    protected override void OnActivated() => Invoke(nameof(CheckPlayer), 0.01f);

    public void CheckPlayer()
    {
        var soldier = playercontroller.Obj;
        if (soldier == null)
        {
            return;
        }

        dist = Vector3.Distance(Transform.Position, soldier.Transform.Position);
        if (dist < Radius && !soldier.Finalbulletnow)
        {
            soldier.DamagePlayer(Damage);
            DamageIndicator.From(Transform.Position);
            if (PlayerOptions.Current.IsOn(Option.CameraShake))
            {
                soldier.Playercamanim?.SetTrigger(ShakeTrigger);
            }
        }
    }
}

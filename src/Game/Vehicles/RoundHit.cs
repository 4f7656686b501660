// A machine gun's round: a small shell that hurts the soldier when it strikes him.
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Vehicles;

/// <summary>
/// Beside a <see cref="Shell"/> on the rounds of emplacement machine guns. A cannon shell hurts the
/// soldier through its explosion; a round has none to speak of, so its own strike does.
/// </summary>
public sealed class RoundHit : Component
{
    public const string PlayerTag = "Player";

    public float Damage = 5f;

    private bool spent;

    protected override void OnActivated() => spent = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (spent || other.IsTrigger)
        {
            return;
        }

        spent = true;
        var soldier = playercontroller.Obj;
        if (soldier != null && other.Owner.CompareTag(PlayerTag))
        {
            soldier.DamagePlayer(Damage);
        }
    }
}

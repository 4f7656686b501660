// A collider of an agent that takes hits for its health component, scaled by its own factor.
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Physics;

namespace Game.Agents.Combat;

/// <summary>
/// Put on an object tagged "HitBox" with a collider (the "NeckHead" box counts the player's headshot kills).
/// Bullets and blasts hand it their damage; it multiplies by <see cref="damageMultiplier"/> and passes it
/// to the agent's <see cref="HealthScript"/>.
/// </summary>
public class HitBox : Component, IBulletHitBox
{
    public float damageMultiplier = 1f;

    /// <summary>The agent is on the enemy team; enemy bullets pass through it.</summary>
    public bool IsAITeam;

    public HealthScript? healthScript;

    /// <summary>The last push of a hit, given again to the limp body at death.</summary>
    public Vector3 lastPush;

    protected override void OnCreated() => healthScript ??= GetComponentInParent<HealthScript>();

    /// <summary>A hit: a push along <paramref name="direction"/> of <paramref name="force"/>, and the damage; <paramref name="isShot"/> marks the player's own shot.</summary>
    public void Damage(float damage, float force, Vector3 direction, bool isShot)
    {
        lastPush = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) * force : Vector3.Zero;
        var body = GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic && lastPush != Vector3.Zero)
        {
            body.AddForce(lastPush, ForceMode.Impulse);
        }

        healthScript?.Damage(damage * damageMultiplier, isShot);
    }

    /// <summary>The agent is dead, or has no health left (the final bullet holds the target kill's death a while).</summary>
    public bool IsDown => healthScript == null || healthScript.Isdead || healthScript.health <= 0f;

    public bool IsEnemy => IsAITeam;

    /// <summary>The player's bullet: the same as <see cref="Damage(float, float, Vector3, bool)"/>.</summary>
    public void TakeBulletHit(float damage, float force, Vector3 direction, bool byPlayer) => Damage(damage, force, direction, byPlayer);

    /// <summary>The answer to the message "Damage": a hit with no push that is not the player's shot.</summary>
    public void Damage(float damage) => healthScript?.Damage(damage * damageMultiplier, false);

    /// <summary>The answer to "SingleHitBoxDamage": one blast counts once per frame for the whole agent.</summary>
    public void SingleHitBoxDamage(float damage) => healthScript?.SingleHitBoxDamage(damage * damageMultiplier);

    internal void ApplyLastPush()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null && lastPush != Vector3.Zero)
        {
            body.AddForce(lastPush, ForceMode.Impulse);
        }
    }
}

// The game's damage and death hooks of a combat agent's health: where kills are counted.
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// <see cref="Damage"/> is what hit boxes and melee hits call; <see cref="DeathCheck"/> ends the agent
/// (also called by the final bullet when it reaches a target kill). The bookkeeping itself is
/// <see cref="KillBookkeeping"/>; the lines marked as the package's are its shields, its kill and its
/// reaction to a hit.
/// </summary>
public partial class HealthScript
{
    /// <summary>Set once this agent's death was counted, so later hits on the body count nothing.</summary>
    public bool Deathcounted { get; private set; }

    /// <summary>A hit of <paramref name="damage"/> (already times the hit box's factor); <paramref name="Isshot"/> when the player's own bullet made it.</summary>
    public void Damage(float damage, bool Isshot)
    {
        if (Isdead || Deathcounted)
        {
            return;
        }

        // The package's shields come first once they exist; until then the health takes the whole hit.
        health -= damage;
        if (health <= 0f)
        {
            Deathcounted = true;
            if (!KillBookkeeping.CountDeath(this, Isshot))
            {
                // The final-bullet sequence takes the agent from here.
                return;
            }

            DeathCheck();
        }

        KillBookkeeping.AfterHit(this);
    }

    /// <summary>Ends the agent: its marks, its death animation, the chopper call, the kill feed.</summary>
    public void DeathCheck()
    {
        if (Isdead)
        {
            return;
        }

        Deathcounted = true;
        var record = GetComponent<AIproperties>();
        if (record != null)
        {
            KillBookkeeping.BeforeKill(record);
        }

        record?.KillAgent();
        KillBookkeeping.AfterKill(this);
        Isdead = true;
        Enabled = false;
        Log.Debug($"{Name} is dead.");
    }
}

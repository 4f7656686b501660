// Health of a combat agent: shields that absorb and regrow, staggering hits, the damage and death hooks of the game.
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Takes hits through <see cref="Damage(float, bool)"/> (hit boxes, melee, blasts). The game hooks in
/// through three events: <see cref="Killed"/> (its kill bookkeeping), <see cref="Dying"/> (its death
/// hook) and <see cref="Damaged"/> (after every hit).
/// </summary>
public partial class HealthScript
{
    public float shields = 25f;

    /// <summary><see cref="shields"/> when the component was created.</summary>
    public float maxShields;

    /// <summary>Shields absorb damage before health.</summary>
    public bool shieldsBlockDamage;

    public float timeBeforeShieldRegen = 5f;

    public float currentTimeBeforeShieldRegen;

    /// <summary>Shield points per second.</summary>
    public float shieldRegenRate = 10f;

    /// <summary>A hit must do more than this to stagger.</summary>
    public float staggerThreshhold = 1f;

    public bool canStagger;

    public float staggerOdds = 0.5f;

    public float timeTillNextStagger = 1f;

    public float timeBetweenNextStaggers = 1f;

    public bool beenHitYetThisFrame;

    public TargetScript? myTargetScript;

    public BaseScript? myAIBaseScript;

    public SoundScript? soundScript;

    /// <summary>The hit boxes of this agent, found when the component is created.</summary>
    public readonly List<HitBox> hitBoxes = new();

    private bool deathHeld;

    /// <summary>
    /// The game's kill bookkeeping: raised by <see cref="Damage(float, bool)"/> and
    /// <see cref="SingleHitBoxDamage"/> when a hit took health to 0 or below, before the agent dies. The
    /// flag is true for the player's own shot. A handler that calls <see cref="HoldDeath"/> takes the death
    /// over (the final-bullet camera runs <see cref="DeathCheck"/> later) and the rest of the hit is skipped.
    /// </summary>
    public event Action<HealthScript, bool>? Killed;

    /// <summary>The game's death hook: raised by <see cref="DeathCheck"/> before the package ends the agent.</summary>
    public event Action<HealthScript>? Dying;

    /// <summary>Raised last in <see cref="Damage(float, bool)"/>, unless the death was held.</summary>
    public event Action<HealthScript, bool>? Damaged;

    protected override void OnCreated()
    {
        if (shields < 0f)
        {
            shields = 0.1f;
        }

        maxShields = shields;
        myTargetScript ??= GetComponent<TargetScript>();
        myAIBaseScript ??= GetComponent<BaseScript>();
        soundScript ??= GetComponent<SoundScript>();
        hitBoxes.Clear();
        Owner.GetComponentsInChildren(hitBoxes, true);
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Clock.DeltaTime;
        currentTimeBeforeShieldRegen -= dt;
        timeTillNextStagger -= dt;
        beenHitYetThisFrame = false;
        if (currentTimeBeforeShieldRegen < 0f && shields < maxShields)
        {
            shields = Math.Clamp(shields + (shieldRegenRate * dt), 0f, maxShields);
            if (shields == maxShields && myAIBaseScript != null)
            {
                myAIBaseScript.shouldFireFromCover = true;
            }
        }
    }

    /// <summary>A hit of <paramref name="damage"/>; <paramref name="Isshot"/> is true for the player's own shot.</summary>
    public void Damage(float damage, bool Isshot)
    {
        if (Isdead)
        {
            return;
        }

        ReduceHealthAndShields(damage);
        if (health <= 0f && !Die(Isshot))
        {
            return;
        }

        if (!Isdead)
        {
            myTargetScript?.CheckForLOSAwareness(true);
            myAIBaseScript?.CheckToSeeIfWeShouldDodge();
        }

        Damaged?.Invoke(this, Isshot);
    }

    /// <summary>The answer to the message "Damage" (melee, blasts): not the player's shot.</summary>
    public void Damage(float damage) => Damage(damage, false);

    /// <summary>Called from a <see cref="Killed"/> handler: the agent does not die here.</summary>
    public void HoldDeath() => deathHeld = true;

    /// <summary>Shields first or health and shields together, then the damaged voice and perhaps a stagger.</summary>
    public void ReduceHealthAndShields(float damage)
    {
        if (!shieldsBlockDamage)
        {
            if (damage > shields)
            {
                ShieldsBreak();
            }

            shields = MathF.Max(shields - damage, 0f);
            health -= damage;
        }
        else if (damage <= shields)
        {
            shields -= damage;
        }
        else
        {
            ShieldsBreak();
            health -= damage - shields;
            shields = 0f;
        }

        currentTimeBeforeShieldRegen = timeBeforeShieldRegen;
        soundScript?.PlayDamagedAudio();
        if (health > 0f && damage > staggerThreshhold && canStagger && Rng.Value < staggerOdds && timeTillNextStagger < 0f)
        {
            myAIBaseScript?.StaggerAgent();
            timeTillNextStagger = timeBetweenNextStaggers;
        }
    }

    private void ShieldsBreak()
    {
        if (myAIBaseScript != null)
        {
            if (myAIBaseScript.inCover && shields > 0f)
            {
                soundScript?.PlaySuppressedAudio();
            }

            myAIBaseScript.shouldFireFromCover = false;
        }
    }

    /// <summary>Several hit boxes hit by one blast count once per frame; a blast that kills is counted like any other kill.</summary>
    public void SingleHitBoxDamage(float damage)
    {
        if (Isdead)
        {
            return;
        }

        myTargetScript?.CheckForLOSAwareness(true);
        if (beenHitYetThisFrame)
        {
            return;
        }

        ReduceHealthAndShields(damage);
        beenHitYetThisFrame = true;
        if (health <= 0f)
        {
            // A blast is never the player's own shot.
            Die(false);
        }
    }

    /// <summary>
    /// Health is gone: the game's bookkeeping counts the death, then the agent dies, unless the bookkeeping
    /// held the death (false: the rest of the hit is skipped).
    /// </summary>
    private bool Die(bool isShot)
    {
        deathHeld = false;
        Killed?.Invoke(this, isShot);
        if (deathHeld)
        {
            deathHeld = false;
            return false;
        }

        DeathCheck();
        return true;
    }

    /// <summary>The death: the game's hook, then the package ends the agent; the health component switches off.</summary>
    public void DeathCheck()
    {
        if (Isdead)
        {
            return;
        }

        Dying?.Invoke(this);
        myAIBaseScript?.KillAI();
        Isdead = true;
        Enabled = false;
    }
}

// What a simple enemy hands the soldier when its death is the mission's target kill.
using System.Numerics;
using Game.Agents.Combat;
using Game.Player;

namespace Game.Agents;

/// <summary>Starts the final-bullet sequence on the soldier and records where its bullet flies.</summary>
public static class FinalShot
{
    public const string StartMessage = "Enablefinalbulletnow";

    /// <summary>Where the last target kill of a simple enemy happened.</summary>
    public static Vector3 Target;

    /// <summary>The simple enemy whose fall waits for the final bullet.</summary>
    public static AIplayercontrol? HeldSimple;

    /// <summary>The combat agent whose death waits for the final bullet.</summary>
    public static HealthScript? HeldCombat;

    public static void Start(Vector3 target, AIplayercontrol? held = null)
    {
        Target = target;
        HeldSimple = held;

        // The bullet flies to this body, not to a combat agent that one of the player's bullets hit earlier.
        Finalbullet.Finalcharacterpos = target;

        // By name: the soldier's operation is his own; no receiver is required.
        playercontroller.Obj?.Owner.SendMessage(StartMessage);
    }

    /// <summary>A new mission forgets the last one's target kill.</summary>
    public static void Reset()
    {
        Target = Vector3.Zero;
        HeldSimple = null;
        HeldCombat = null;
    }

    /// <summary>
    /// Ends whatever target kill is still held: the bullet met a wall or crate in front of it, or flew
    /// past it, and the body must not stand on through the result page with the kill feed one short.
    /// </summary>
    public static void EndHeld()
    {
        var simple = HeldSimple;
        HeldSimple = null;
        if (simple != null && simple.IsLive && simple.IsDead)
        {
            simple.Fallnow();
        }

        var combat = HeldCombat;
        HeldCombat = null;
        if (combat != null && combat.IsLive)
        {
            combat.DeathCheck();
        }
    }
}

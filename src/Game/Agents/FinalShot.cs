// What a simple enemy hands the soldier when its death is the mission's target kill.
using System.Numerics;
using Game.Player;

namespace Game.Agents;

/// <summary>Starts the final-bullet sequence on the soldier and records where its bullet flies.</summary>
public static class FinalShot
{
    public const string StartMessage = "Enablefinalbulletnow";

    /// <summary>Where the last target kill of a simple enemy happened.</summary>
    public static Vector3 Target;

    public static void Start(Vector3 target)
    {
        Target = target;

        // The bullet flies to this body, not to a combat agent that one of the player's bullets hit earlier.
        Finalbullet.Finalcharacterpos = target;

        // By name: the soldier's operation is his own; no receiver is required.
        playercontroller.Obj?.Owner.SendMessage(StartMessage);
    }
}

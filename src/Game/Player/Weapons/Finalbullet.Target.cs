// The final-bullet camera; here, the target the player's bullets record for it.
using System.Numerics;
using Platform.Core;

namespace Game.Player;

public partial class Finalbullet : Component
{
    /// <summary>Root position of the agent last hit through a hit box: where the final bullet flies.</summary>
    public static Vector3 Finalcharacterpos;
}

// The player's soldier; here, the fields the mission controller and the agents read.
using Platform.Core;

namespace Game.Player;

public partial class playercontroller : Component
{
    public static playercontroller? Obj;

    /// <summary>Hit points, 0 to 100.</summary>
    public float hitpoints = 100f;

    public bool IsDead;
}

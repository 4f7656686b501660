// The assault weapon family; here, the ammunition fields the mission controller refills.
using Platform.Core;

namespace Game.Player;

public partial class GenericShooter_Assault : Component
{
    public static GenericShooter_Assault? myScript;

    /// <summary>Rounds in reserve.</summary>
    public int ammo;

    /// <summary>Rounds in the magazine.</summary>
    public int ammoToReload;

    public bool canfire = true;
}

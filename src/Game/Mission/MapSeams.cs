// Where the map marker finds the soldier and what it turns name tags toward.
using Game.Player;
using Platform.Core;

namespace Game.Mission;

public static class MapSoldier
{
    /// <summary>
    /// What name tags turn to: the soldier while he lives. Once the soldier has his follow camera,
    /// return that camera's transform here when he is dead.
    /// </summary>
    public static Transform ViewerOf(playercontroller soldier) => soldier.Transform;
}

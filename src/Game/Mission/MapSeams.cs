// What the map marker turns name tags toward.
using Game.Player;
using Platform.Core;

namespace Game.Mission;

public static class MapSoldier
{
    /// <summary>The soldier while he lives; his follow camera once he is dead and it is in use.</summary>
    public static Transform ViewerOf(playercontroller soldier)
    {
        var follow = soldier.FollowAIplayercamera;
        return soldier.IsDead && follow != null && follow.IsAlive && follow.ActiveInHierarchy ? follow.Transform : soldier.Transform;
    }
}

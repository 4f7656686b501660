// Where the map marker finds the soldier and what it turns name tags toward.
using Game.Player;
using Platform.Core;

namespace Game.Mission;

public static class MapSoldier
{
    /// <summary>What name tags turn to: the soldier while he lives, his follow camera once he is dead.</summary>
    public static Transform ViewerOf(playercontroller soldier) =>
        soldier.IsDead && soldier.FollowAIplayercamera != null ? soldier.FollowAIplayercamera.Transform : soldier.Transform;
}

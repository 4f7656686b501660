// What the map marker needs from the soldier and from an agent record, kept narrow so either can plug in.
using Platform.Core;

namespace Game.Mission;

/// <summary>The soldier as the map marker sees him.</summary>
public interface IMapSoldier
{
    /// <summary>Where name tags turn to: the soldier while he lives, his follow camera once he is dead.</summary>
    Transform Viewer { get; }
}

/// <summary>A marked object's side, read from its agent record.</summary>
public interface IMapTeamMember
{
    bool IsPlayerTeam { get; }
}

/// <summary>Finds the soldier of the running mission.</summary>
public static class MapSoldier
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// The soldier's object, or null when the mission has none. Once the soldier class exists this
    /// returns <c>playercontroller.Obj</c>'s object, and the soldier implements <see cref="IMapSoldier"/>
    /// with his follow camera as the viewer after his death.
    /// </summary>
    public static SceneObject? FindObject() => SceneObject.FindWithTag(PlayerTag);
}

// What the soldier's team-mode death needs from the combat package and the follow camera.
using Game.Agents;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// The combat package's side of <see cref="playercontroller.EnableFollowcameranow"/>. The package sets
/// <see cref="Current"/> when it is installed; until then the soldier skips these steps, so a team
/// death still switches cameras, hides the controls and offers the surrender.
/// </summary>
public interface ISoldierCombatLinks
{
    /// <summary>
    /// On the target entry carried by <paramref name="targetEntry"/>: refresh its line-of-sight
    /// awareness, remove it from play, and give its unique identifier; null when it carries none.
    /// </summary>
    int? RetireTarget(SceneObject targetEntry);

    /// <summary>The agent's idle behaviour becomes search.</summary>
    void SetSearchbehaviournow(AIproperties agent);

    /// <summary>Whether the follow camera carries the team-mate follower.</summary>
    bool HasFollower(SceneObject followCamera);

    /// <summary>Gives the follower the agent's navigation agent, its follow point and its target object to look at.</summary>
    void Follow(SceneObject followCamera, AIproperties agent);
}

public static class SoldierCombatLinks
{
    public static ISoldierCombatLinks? Current;
}

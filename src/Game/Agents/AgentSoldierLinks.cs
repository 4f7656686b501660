// The agents' side of the soldier's team-mode death: search behaviour for every agent and the follow camera on a team mate.
using Game.Agents.Combat;
using Game.Player;
using Platform.Core;

namespace Game.Agents;

/// <summary>Installed by the first agent record (<see cref="SoldierCombatLinks.Current"/>, unless something else is).</summary>
public sealed class AgentSoldierLinks : ISoldierCombatLinks
{
    public static readonly AgentSoldierLinks Instance = new();

    public int? RetireTarget(SceneObject targetEntry)
    {
        var entry = targetEntry.GetComponent<TargetScript>();
        if (entry == null)
        {
            return null;
        }

        // The identifier is read before the entry leaves play, which clears it.
        int id = entry.GetUniqueID();
        targetEntry.GetComponent<PlayerTargetEntry>()?.RememberWatchers();
        entry.CheckForLOSAwareness(true);
        entry.RemoveThisTargetFromPLay();
        return id;
    }

    public void SetSearchbehaviournow(AIproperties agent) => agent.SetSearchbehaviournow();

    public bool HasFollower(SceneObject followCamera) => followCamera.GetComponent<FollowAIplayers>() != null;

    public void Follow(SceneObject followCamera, AIproperties agent)
    {
        var follower = followCamera.GetComponent<FollowAIplayers>();
        if (follower == null)
        {
            return;
        }

        follower._Thisagent = agent._Thisagent;
        follower.Player = agent.Followobj ?? agent.Owner;
        follower.Lookatobj = agent.Targetobject;
    }
}

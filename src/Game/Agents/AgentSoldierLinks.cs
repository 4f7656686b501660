// The agents' side of the soldier's team-mode death: search behaviour for every agent and the follow camera on a team mate.
using Game.Player;
using Platform.Core;

namespace Game.Agents;

/// <summary>
/// Installed by the first agent record (<see cref="SoldierCombatLinks.Current"/>, unless something else
/// is). The target entry's retirement waits for the package's target entry, so it answers no
/// identifier for now.
/// </summary>
public sealed class AgentSoldierLinks : ISoldierCombatLinks
{
    public static readonly AgentSoldierLinks Instance = new();

    public int? RetireTarget(SceneObject targetEntry) => null;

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

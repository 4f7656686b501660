// A squad member: takes the captain's flank or suppress order into its base's override slot.
using Platform.Core;

namespace Game.Agents.Combat;

public class FormationFollower : Component
{
    public bool canAcceptCommands = true;

    public bool canFlank = true;

    public bool canSuppress = true;

    public BaseScript? baseScript;

    public FlankBehaviour? flankBehave;

    public SuppressBehaviour? suppressBehave;

    protected override void OnFirstFrame() => baseScript ??= GetComponent<BaseScript>();

    /// <summary>
    /// A dodge, a stagger or a throw takes the override slot for a moment and ends the order that was in
    /// it; the order lasts until the captain ends it (or the route is walked), so once the agent is free
    /// again it takes the order up where it left off.
    /// </summary>
    protected override void OnFrame()
    {
        var agent = baseScript;
        if (agent == null || agent.IsDead || agent.tacticalBehaviour != null || !agent.IsFreeForSpecialMove || !agent.canOverrideBehaviour)
        {
            return;
        }

        if (flankBehave != null && !flankBehave.IsRunning && !flankBehave.RouteWalked)
        {
            var route = flankBehave.flankPositions;
            int next = flankBehave.NodeHeadedFor;
            var flank = agent.TakeBehaviour<FlankBehaviour>();
            flank.flankPositions = route;
            flank.currentPatrolIndex = next;
            flankBehave = flank;
            agent.SetTacticalBehaviour(flank);
        }
        else if (flankBehave == null && suppressBehave != null && !suppressBehave.IsRunning)
        {
            var at = suppressBehave.suppressPosition;
            var suppress = agent.TakeBehaviour<SuppressBehaviour>();
            suppress.suppressPosition = at;
            suppressBehave = suppress;
            agent.SetTacticalBehaviour(suppress);
        }
    }

    /// <summary>Walks <paramref name="t"/> as the agent's override behaviour.</summary>
    public void Flank(List<Transform> t)
    {
        var agent = Agent();
        if (agent == null)
        {
            return;
        }

        EndOrders();
        var flank = agent.TakeBehaviour<FlankBehaviour>();
        flank.flankPositions = t;
        flankBehave = flank;
        agent.SetTacticalBehaviour(flank);
    }

    /// <summary>Holds <paramref name="t"/> as the agent's override behaviour.</summary>
    public void Suppress(Transform t)
    {
        var agent = Agent();
        if (agent == null)
        {
            return;
        }

        EndOrders();
        var suppress = agent.TakeBehaviour<SuppressBehaviour>();
        suppress.suppressPosition = t.Position;
        suppressBehave = suppress;
        agent.SetTacticalBehaviour(suppress);
    }

    /// <summary>Ends the flank order, else the suppress order.</summary>
    public void EndOrders()
    {
        if (flankBehave != null)
        {
            var flank = flankBehave;
            flankBehave = null;
            flank.KillBehaviour();
        }
        else if (suppressBehave != null)
        {
            var suppress = suppressBehave;
            suppressBehave = null;
            suppress.KillBehaviour();
        }
    }

    /// <summary>The order running now, if any.</summary>
    public CustomAIBehaviour? CurrentOrder =>
        flankBehave != null && flankBehave.IsRunning ? flankBehave : suppressBehave != null && suppressBehave.IsRunning ? suppressBehave : null;

    private BaseScript? Agent()
    {
        baseScript ??= GetComponent<BaseScript>();
        return baseScript != null && !baseScript.IsDead ? baseScript : null;
    }
}

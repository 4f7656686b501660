// A squad order outlasts the dodges that cut into it: the follower takes it up again where it left off, until the captain ends it.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Gives a lone follower an order, interrupts it with a forced dodge and checks what the follower
/// does next. Member builds the arena and the follower, Point makes the markers that orders refer
/// to, and SideStep plays the interruption to its end. The order is read from the follower's
/// CurrentOrder and compared with what the agent's base is running.
/// </summary>
public sealed class SquadOrderResumeTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The agent's own dodging is off, so the one dodge in a test is the one SideStep forces. The
    /// step at the end lets the newly added follower start before it gets an order.
    /// </summary>
    private (Agent Agent, FormationFollower Follower) Member()
    {
        arena.Build();
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Base.shouldTryAndDodge = false,
            new AgentSpec { Type = AIType.Custom, Idle = IdleBehaviour.Custom, Gun = false, CoverFinder = false });
        var follower = agent.Root.AddComponent<FormationFollower>();
        arena.Step();
        return (agent, follower);
    }

    private Transform Point(Vector3 at)
    {
        var t = new SceneObject(arena.Runtime, "Point").Transform;
        t.Position = at;
        return t;
    }

    /// <summary>A sidestep in the middle of the order, run to its end.</summary>
    private void SideStep(Agent agent)
    {
        agent.Base.SetOverrideBehaviour(agent.Base.GetNewBehaviour(AIBehaviour.Dodging));
        Assert.IsType<Dodge>(agent.Base.currentBehaviour);
        Assert.True(arena.RunUntil(() => agent.Base.currentBehaviour is not Dodge, 2f));
        // Gives the follower two steps after the dodge to put its order back.
        arena.Step(2);
    }

    [Fact]
    public void ASuppressorThatDodgesHoldsItsPositionAgainAfterwards()
    {
        var (agent, follower) = Member();
        var spot = new Vector3(6f, 0f, -8f);
        follower.Suppress(Point(spot));
        arena.Step(2);
        SideStep(agent);

        // The same order object must be running again, not a new one, so what it knew before the
        // dodge is kept.
        var order = Assert.IsType<SuppressBehaviour>(follower.CurrentOrder);
        Assert.Same(order, agent.Base.currentBehaviour);
        Assert.Equal(spot, order.suppressPosition);
        Assert.True(arena.RunUntil(() => Vector3.Distance(agent.Position, spot) < 2.5f, 10f), $"stopped at {agent.Position}");
    }

    [Fact]
    public void AFlankerCutShortGoesOnToTheNodeItWasWalkingToAndEndsAfterTheLast()
    {
        var (agent, follower) = Member();
        var route = new List<Transform> { Point(new Vector3(0f, 0f, -12f)), Point(new Vector3(12f, 0f, -12f)), Point(new Vector3(12f, 0f, 0f)) };
        follower.Flank(route);
        // The patrol index runs one ahead of the node being walked to, so index 2 means the
        // flanker is on its way to node 1. After the dodge it must still head for node 1 and not
        // skip to the last.
        Assert.True(arena.RunUntil(() => follower.flankBehave!.currentPatrolIndex == 2, 15f));
        SideStep(agent);

        var order = Assert.IsType<FlankBehaviour>(follower.CurrentOrder);
        Assert.Equal(1, order.NodeHeadedFor);
        Assert.True(arena.RunUntil(() => follower.CurrentOrder == null, 20f), "the route was never walked");
        Assert.True(follower.flankBehave!.RouteWalked);
        Assert.True(Vector3.Distance(agent.Position, route[2].Position) < agent.Base.closeEnoughToPatrolNodeDist + 1f);
        // Further steps show that a finished route is not mistaken for an interrupted one and
        // taken up again.
        arena.Step(5);
        Assert.Null(follower.CurrentOrder);
    }

    [Fact]
    public void AnOrderTheCaptainEndedStaysEndedThroughADodge()
    {
        var (agent, follower) = Member();
        follower.Suppress(Point(new Vector3(6f, 0f, -8f)));
        arena.Step(2);
        // The order ends before the dodge starts, so the end of the dodge has nothing to bring
        // back.
        follower.EndOrders();
        SideStep(agent);
        arena.Step(5);
        Assert.Null(follower.CurrentOrder);
        Assert.Null(agent.Base.tacticalBehaviour);
    }
}

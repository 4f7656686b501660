// The movement behaviours: wander, charge, skirmish, search, sound investigation, patrol, key points and running from grenades.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Two kinds of check are used. Where the choice of a destination matters, a test calls the
/// behaviour's own method and reads the point at once, before the agent can move. Where the walking
/// matters, it steps the arena, at 60 steps a second, until a condition holds or a time limit runs
/// out. Agents are on the enemy team, so dummies on the player team serve as their targets.
/// </summary>
public sealed class BehaviourTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Makes an unarmed agent without a cover finder. Dodging is turned off before the configure
    /// callback runs, so a test can still turn it back on there.
    /// </summary>
    private Agent Agent(AIType type, IdleBehaviour idle, Vector3 at, Action<Agent>? configure = null) =>
        arena.Spawn(CombatArena.EnemyTeam, at, 0f, a =>
        {
            a.Base.shouldTryAndDodge = false;
            configure?.Invoke(a);
        }, new AgentSpec { Type = type, Idle = idle, Gun = false, CoverFinder = false });

    /// <summary>
    /// A bare transform to stand for a key point, patrol node or grenade. Tests move it, or
    /// deactivate its object, while an agent is using it.
    /// </summary>
    private Transform Point(Vector3 at)
    {
        var t = new SceneObject(arena.Runtime, "Point").Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void AWanderingAgentPicksPointsUpTo25UnitsFromItsCentreAlongEachAxisAtTheCentresHeight()
    {
        arena.Build();
        var centre = Point(new Vector3(10f, 1f, -5f));
        var agent = Agent(AIType.Custom, IdleBehaviour.Wander, Vector3.Zero, a => a.Base.keyTransform = centre);
        arena.Step();
        var wander = Assert.IsType<Wander>(agent.Base.currentBehaviour);
        float widest = 0f;
        for (int i = 0; i < 400; i++)
        {
            // Clearing the flag makes the next cycle pick again without the agent having to walk
            // to the last point.
            wander.haveCurrentWanderPoint = false;
            wander.AICycle();
            var offset = wander.targetVector - centre.Position;
            Assert.InRange(offset.X, -25f, 25f);
            Assert.InRange(offset.Z, -25f, 25f);
            Assert.Equal(centre.Position.Y, wander.targetVector.Y);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Z)));
        }

        // Guards against a range that is too narrow, which the bounds above would let through. If
        // the picks are spread evenly, 800 offsets all under 22 of 25 are next to impossible.
        Assert.True(widest > 22f);
    }

    [Fact]
    public void AWanderingAgentWalksToItsPointAndPicksANewOneNearIt()
    {
        arena.Build();
        var agent = Agent(AIType.Custom, IdleBehaviour.Wander, Vector3.Zero, a => a.Base.wanderDiameter = 20f);
        arena.Step();
        var wander = (Wander)agent.Base.currentBehaviour!;
        // A set keeps each distinct target once, so stepping many frames toward the same point
        // adds nothing.
        var points = new HashSet<Vector3>();
        for (int i = 0; i < 60 * 30; i++)
        {
            arena.Step();
            points.Add(wander.targetVector);
        }

        Assert.True(points.Count >= 3, $"{points.Count} wander points in 30 s");
        Assert.Equal(3f, agent.Nav.Speed);
    }

    [Fact]
    public void ABerserkerWithAKeyPointWalksToItWhateverItsTargetDoes()
    {
        arena.Build();
        var key = Point(new Vector3(12f, 1f, 8f));
        var agent = Agent(AIType.Berserker, IdleBehaviour.Custom, Vector3.Zero, a => a.Base.keyTransform = key);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -15f));
        Assert.True(arena.RunUntil(() => agent.Base.engaging, 2f));
        arena.RunFor(2f);
        // The target moves to the far side, away from the key point at (12, 1, 8). An agent that
        // followed it could not come within 1 unit of the key.
        target.Transform.Position = new Vector3(-10f, 1f, -20f);
        Assert.True(arena.RunUntil(() => Vector3.Distance(agent.Position, key.Position) < 1f, 8f));
        Assert.Equal(key.Position, agent.Base.currentBehaviour!.targetVector);
    }

    /// <summary>
    /// Far with a clear line charges, near with a clear line stands, and near with a wall between
    /// charges again, so both distance and sight decide.
    /// </summary>
    [Theory]
    [InlineData(20f, false, true)]
    [InlineData(4f, false, false)]
    [InlineData(4f, true, true)]
    public void ABerserkerGoesAtItsTargetUntilNearWithAClearLine(float distance, bool wallBetween, bool charges)
    {
        if (wallBetween)
        {
            // At z -2 the wall stands halfway between the agent at 0 and the target at -4.
            arena.Wall(new Vector3(0f, 0f, -2f), new Vector3(3f, 3f, 0.3f));
        }

        arena.Build();
        var agent = Agent(AIType.Berserker, IdleBehaviour.Custom, Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -distance));
        arena.Step();
        // The target must be set before engaging by hand, so that the cycle below has something to
        // measure against.
        agent.Base.SetMyTarget(target.Transform, target.Transform);
        agent.Base.StartEngage();
        var charge = Assert.IsType<ChargeTarget>(agent.Base.currentBehaviour);
        charge.AICycle();
        // Standing still shows as a destination equal to the agent's own position.
        Assert.Equal(charges ? target.Transform.Position : agent.Position, charge.targetVector);
    }

    [Fact]
    public void ASkirmisherThatMayNotCrossPicksPointsOnItsOwnSide7To20FromTheTarget()
    {
        arena.Build();
        var agent = Agent(AIType.Skirmish, IdleBehaviour.Custom, new Vector3(5f, 0f, 15f), a => a.Base.canCrossBehindTarget = false);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -10f));
        arena.Step();
        agent.Base.SetMyTarget(target.Transform, target.Transform);
        agent.Base.StartEngage();
        var skirmish = Assert.IsType<Skirmish>(agent.Base.currentBehaviour);
        // The permission was set on the base, so this checks that it reached the behaviour.
        Assert.False(skirmish.canCrossBehindTarget);
        var toAgent = agent.Position - target.Transform.Position;
        for (int i = 0; i < 300; i++)
        {
            // Only the pick is made here and the agent does not move, so toAgent holds for all 300
            // points.
            var point = skirmish.GetNewDestTarget(target.Transform);
            var fromTarget = point - target.Transform.Position;
            // The thousandth on either side allows for rounding in the length.
            Assert.InRange(fromTarget.Length(), 7f - 0.001f, 20f + 0.001f);
            // A dot product of zero or more puts the point on the agent's side of the target. With
            // toAgent about (5, 25) in X and Z, an offset of (0, 10) gives 250 and passes, while
            // (0, -10) gives -250 and fails.
            Assert.True(Vector3.Dot(fromTarget, toAgent) >= 0f, $"{point} lies behind the target");
            Assert.Equal(5, skirmish.framesUntilCanReachObject);
        }
    }

    [Fact]
    public void ASkirmisherWaitsUpToThreeSecondsAtEachPointBeforeTheNext()
    {
        arena.Build();
        var agent = Agent(AIType.Skirmish, IdleBehaviour.Custom, Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -15f));
        Assert.True(arena.RunUntil(() => agent.Base.engaging, 2f));
        var skirmish = Assert.IsType<Skirmish>(agent.Base.currentBehaviour);
        var waits = new List<float>();
        // NaN marks that no arrival has been seen yet, so the first pick is not taken for the end
        // of a wait.
        float arrived = float.NaN;
        bool had = skirmish.haveADestTarget;
        for (int i = 0; i < 60 * 40; i++)
        {
            arena.Step();
            bool has = skirmish.haveADestTarget;
            // Losing the destination between two steps is the arrival, and gaining one is the next
            // pick; the time between them is the wait.
            if (had && !has)
            {
                arrived = arena.Time;
                // The timer may run a little below zero before a cycle acts on it.
                Assert.InRange(skirmish.timeLeftAtThisPoint, -0.3f, 3f);
            }
            else if (!had && has && !float.IsNaN(arrived))
            {
                waits.Add(arena.Time - arrived);
            }

            had = has;
        }

        // Assert.All passes on an empty list, so this makes sure that waits were measured at all.
        Assert.True(waits.Count >= 2, $"{waits.Count} points reached");
        // The next point is picked in a cycle, so a full 3 second wait can run on by one cycle
        // time and about a frame.
        Assert.All(waits, w => Assert.InRange(w, 0f, 3f + agent.Base.cycleTime + 0.02f));
        // Points lie up to 20 units from the target, with one unit of slack.
        Assert.True(Vector3.Distance(agent.Position, target.Transform.Position) <= 21f);
    }

    [Fact]
    public void ASearchClosesInOnTheTargetWhenNearlyThereAndStandsWithoutOne()
    {
        arena.Build();
        var agent = Agent(AIType.Custom, IdleBehaviour.Search, Vector3.Zero);
        arena.Step();
        var search = Assert.IsType<Search>(agent.Base.currentBehaviour);
        search.AICycle();
        // Without a target the search aims at the agent's own position, which keeps it standing.
        Assert.Equal(agent.Position, search.targetVector);

        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(30f, 0f, 30f));
        agent.Base.SetMyTarget(target.Transform, target.Transform);
        // The target is about 42 units off, so at the idle speed of 3 seen above the walk takes
        // some 12 of the 20 seconds.
        Assert.True(arena.RunUntil(() => Vector3.Distance(agent.Position, target.Transform.Position) < 6f, 20f));
    }

    [Fact]
    public void AnAgentGoesToListenWhereItHeardASoundAndStopsThere()
    {
        arena.Build();
        var agent = Agent(AIType.Custom, IdleBehaviour.Custom, Vector3.Zero);
        arena.Step();
        arena.Controller.CreateSound(new Vector3(15f, 1f, 0f), 30f);
        // Read without a step: the sound must change the behaviour within the CreateSound call.
        Assert.IsType<InvestigateSound>(agent.Base.currentBehaviour);
        Assert.Equal(agent.Base.alertSpeed, agent.Nav.Speed);
        // The investigation sits in the tactical slot, and that slot going back to null marks its
        // end.
        Assert.True(arena.RunUntil(() => agent.Base.tacticalBehaviour == null, 10f));
        // The agent starts 15 units from the sound, so ending within 5, plus half a unit of slack,
        // shows that it walked there.
        Assert.InRange(Vector3.Distance(agent.Position, new Vector3(15f, 1f, 0f)), 0f, 5f + 0.5f);
    }

    [Fact]
    public void APatrolWalksItsNodesInOrderAndStartsOverAfterTheLast()
    {
        arena.Build();
        var nodes = new List<Transform> { Point(new Vector3(10f, 1f, 0f)), Point(new Vector3(10f, 1f, -12f)), Point(new Vector3(0f, 1f, -12f)) };
        var agent = Agent(AIType.Custom, IdleBehaviour.Patrol, Vector3.Zero, a =>
        {
            // The nodes are added in the configure callback, so they are in place before the
            // patrol's first step.
            a.Base.patrolNodes.AddRange(nodes);
            a.Base.closeEnoughToPatrolNodeDist = 2f;
        });
        arena.Step();
        var patrol = Assert.IsType<Patrol>(agent.Base.currentBehaviour);
        var visits = new List<int>();
        for (int i = 0; i < 60 * 40 && visits.Count < 5; i++)
        {
            arena.Step();
            // An index is noted only when it differs from the last one noted, so the many frames
            // spent walking to one node count as a single visit.
            if (patrol.haveAPatrolTarget && (visits.Count == 0 || visits[^1] != patrol.currentPatrolIndex))
            {
                visits.Add(patrol.currentPatrolIndex);
            }
        }

        // Five visits to three nodes are enough to show the return to node 0 and the order holding
        // after it.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visits);
    }

    [Fact]
    public void MoveToTransformFollowsTheKeyPoint()
    {
        arena.Build();
        var key = Point(new Vector3(6f, 1f, 6f));
        var agent = Agent(AIType.Custom, IdleBehaviour.MoveToTransform, Vector3.Zero, a => a.Base.keyTransform = key);
        Assert.True(arena.RunUntil(() => Vector3.Distance(agent.Position, key.Position) < 0.8f, 6f));
        // The same transform is moved and not assigned again, so the agent arrives only if the
        // behaviour keeps reading its position.
        key.Position = new Vector3(-6f, 1f, 6f);
        Assert.True(arena.RunUntil(() => Vector3.Distance(agent.Position, key.Position) < 0.8f, 6f));
    }

    [Fact]
    public void AWarnedAgentRunsOutToTheWarningDistanceFromTheGrenadeAndThenGoesOn()
    {
        arena.Build();
        var agent = Agent(AIType.Custom, IdleBehaviour.Wander, Vector3.Zero);
        arena.Step();
        var grenade = Point(new Vector3(-3f, 0.1f, 0f));
        // The grenade is 3 units away and the warning distance is 10, so the agent has about 7
        // units to run.
        agent.Target.WarnOfGrenade(grenade, 10f);
        Assert.IsType<RunAwayFromGrenade>(agent.Base.currentBehaviour);
        // While this is false another warning cannot replace the run.
        Assert.False(agent.Base.canOverrideBehaviour);
        Assert.Equal(agent.Base.sprintSpeed, agent.Nav.Speed);

        // A second warning while running is not taken.
        agent.Target.WarnOfGrenade(Point(new Vector3(3f, 0.1f, 0f)), 10f);
        Assert.Same(grenade, agent.Base.transformToRunFrom);

        Assert.True(arena.RunUntil(() => agent.Base.currentBehaviour is not RunAwayFromGrenade, 4f));
        var flat = agent.Position - grenade.Position;
        // Height is left out, as the distance is judged along the ground.
        flat.Y = 0f;
        Assert.InRange(flat.Length(), 8.5f, 10.5f);
        // The grenade lies on the negative X side, so a positive offset shows that the agent ran
        // away from it and not past it.
        Assert.True(flat.X > 0f);
        // The release of the override and the return to wandering are checked one frame after the
        // run ends.
        arena.Step();
        Assert.True(agent.Base.canOverrideBehaviour);
        Assert.IsType<Wander>(agent.Base.currentBehaviour);
    }

    [Fact]
    public void RunningFromAGrenadeEndsOnceTheGrenadeIsGone()
    {
        arena.Build();
        var agent = Agent(AIType.Custom, IdleBehaviour.Custom, Vector3.Zero);
        arena.Step();
        var grenade = Point(new Vector3(-1f, 0.1f, 0f));
        // With a distance of 30 the agent cannot get clear in the time simulated here, so only the
        // loss of the grenade can end the run.
        agent.Target.WarnOfGrenade(grenade, 30f);
        arena.RunFor(0.5f);
        Assert.IsType<RunAwayFromGrenade>(agent.Base.currentBehaviour);
        // Deactivating the object is enough to count as gone; it is not destroyed.
        grenade.Object.SetActive(false);
        arena.RunFor(0.3f);
        // The idle slot is Custom and so empty, which leaves no behaviour to fall back to.
        Assert.Null(agent.Base.currentBehaviour);
    }
}

// The agent base: default behaviours, engaging and its hook, speeds, sprinting and the two cycles.
using System.Numerics;
using Game.Agents.Combat;

namespace Game.Tests.Agents.Combat;

/// <summary>A behaviour that only counts the cycles it is asked to think.</summary>
public sealed class CountingBehaviour : CustomAIBehaviour
{
    /// <summary>
    /// Calls to AICycle since the last Initiate.
    /// </summary>
    public int Cycles { get; private set; }

    public override void Initiate()
    {
        base.Initiate();
        // Starting from zero on each initiation keeps an earlier run out of the count, which
        // matters because an ended behaviour can be handed out again.
        Cycles = 0;
    }

    public override void AICycle() => Cycles++;
}

/// <summary>
/// xUnit makes a new instance of this class for each test case, so each has its own arena and the
/// agents of one never meet those of another. An agent is set up in the configure callback or the
/// AgentSpec, then read after stepping the arena or calling its base directly.
/// </summary>
public sealed class AgentCycleTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Null stands for a combat slot that stays empty, which is what the Custom type gives.
    /// </summary>
    public static TheoryData<AIType, Type?> CombatKinds => new()
    {
        { AIType.Berserker, typeof(ChargeTarget) },
        { AIType.Tactical, typeof(Cover) },
        { AIType.Skirmish, typeof(Skirmish) },
        { AIType.Custom, null },
    };

    /// <summary>
    /// Null again means an empty slot: a Custom idle behaviour leaves the agent with nothing to do.
    /// </summary>
    public static TheoryData<IdleBehaviour, Type?> IdleKinds => new()
    {
        { IdleBehaviour.Search, typeof(Search) },
        { IdleBehaviour.Patrol, typeof(Patrol) },
        { IdleBehaviour.Wander, typeof(Wander) },
        { IdleBehaviour.MoveToTransform, typeof(MoveToTransform) },
        { IdleBehaviour.Custom, null },
    };

    [Theory]
    [MemberData(nameof(CombatKinds))]
    public void TheCombatSlotFollowsTheAgentType(AIType type, Type? expected)
    {
        arena.Build();
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, new AgentSpec { Type = type, Gun = false });
        arena.Step();
        // GetType compares the exact class, so a subclass would fail, and the null-conditional
        // lets an empty slot match the null row.
        Assert.Equal(expected, agent.Base.combatBehaviour?.GetType());
    }

    [Theory]
    [MemberData(nameof(IdleKinds))]
    public void TheIdleSlotFollowsTheIdleBehaviourAndBecomesCurrent(IdleBehaviour idle, Type? expected)
    {
        arena.Build();
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, new AgentSpec { Idle = idle, Gun = false });
        arena.Step();
        Assert.Equal(expected, agent.Base.idleBehaviour?.GetType());
        // Nothing hostile is in the arena, so the agent is not engaged and its current behaviour
        // must be the idle one.
        Assert.Equal(expected, agent.Base.currentBehaviour?.GetType());
    }

    [Fact]
    public void EngagingSwitchesToTheCombatBehaviourAtRunSpeedAndRaisesTheFirstEngagementHookOnce()
    {
        arena.Build();
        int hooks = 0;
        // The hook is attached in the configure callback. No type is given, yet Cover is expected
        // below, so the spec's default must act like Tactical.
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Base.FirstEngaged += _ => hooks++, new AgentSpec { Idle = IdleBehaviour.Wander, Gun = false });
        arena.Step(2);
        Assert.IsType<Wander>(agent.Base.currentBehaviour);
        Assert.Equal(3f, agent.Nav.Speed);

        agent.Base.StartEngage();
        Assert.IsType<Cover>(agent.Base.currentBehaviour);
        Assert.Equal(5f, agent.Nav.Speed);
        Assert.True(agent.Aim.isActive);
        Assert.Equal(1, agent.Sound.Spotted);

        agent.Base.EndEngage();
        Assert.IsType<Wander>(agent.Base.currentBehaviour);
        Assert.Equal(3f, agent.Nav.Speed);
        Assert.False(agent.Aim.isActive);

        // The second engagement must leave the hook tally at 1, since only the first one raises
        // it.
        agent.Base.StartEngage();
        Assert.Equal(1, hooks);
        Assert.Equal(1, agent.Base.count);
    }

    [Fact]
    public void AnIdleSpeedAboveTheRunSpeedIsLowered()
    {
        arena.Build();
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Base.idleSpeed = 8f, new AgentSpec { Gun = false });
        // Read without a step, so the idle speed must already be lowered from 8 when Spawn
        // returns.
        Assert.Equal(agent.Base.runSpeed, agent.Base.idleSpeed);
    }

    [Fact]
    public void AnEngagedAgentSprintsTowardAFarTargetAndStopsSprintingNearIt()
    {
        arena.Build();
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Base.canSprint = true, new AgentSpec { Type = AIType.Berserker, Gun = false, CoverFinder = false });
        // No target is set by hand: the agent has to notice the dummy 45 units away and engage it
        // within the 2 seconds allowed below.
        arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -45f));
        Assert.True(arena.RunUntil(() => agent.Base.isSprinting, 2f));
        Assert.Equal(6f, agent.Nav.Speed);

        // Closing from 45 to 26 units at sprint speed 6 takes a little over 3 seconds, well inside
        // the limit.
        Assert.True(arena.RunUntil(() => !agent.Base.isSprinting, 10f));
        Assert.True(Vector3.Distance(agent.Position, agent.Base.targetTransform!.Position) <= 26f);
        Assert.Equal(5f, agent.Nav.Speed);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 2f)]
    public void TheCycleRunsEveryCycleTimeOrEveryPerfCycleTimeInPerformanceMode(bool performanceMode, float interval)
    {
        // Performance mode is a constructor argument, so this test builds its own arena and leaves
        // the shared field unbuilt.
        using var world = new CombatArena(performanceMode: performanceMode).Build();
        var agent = world.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, new AgentSpec { Type = AIType.Custom, Gun = false });
        world.Step();
        var counter = agent.Base.TakeBehaviour<CountingBehaviour>();
        agent.Base.SetOverrideBehaviour(counter);
        world.RunFor(20f);
        int expected = (int)(20f / interval);
        // 20 seconds give 100 cycles at 0.2 s and 10 at 2 s, so 98 to 101 or 8 to 11 pass. The
        // slack covers where in a cycle the counting starts and ends.
        Assert.InRange(counter.Cycles, expected - 2, expected + 1);
    }

    [Fact]
    public void AnEndedOverrideIsKeptForReuseAndTheAgentFallsBackToItsBehaviour()
    {
        arena.Build();
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, new AgentSpec { Idle = IdleBehaviour.Wander, Gun = false });
        arena.Step();
        var first = agent.Base.TakeBehaviour<CountingBehaviour>();
        agent.Base.SetOverrideBehaviour(first);
        Assert.Same(first, agent.Base.currentBehaviour);

        agent.Base.KillOverrideBehaviour();
        Assert.IsType<Wander>(agent.Base.currentBehaviour);
        Assert.False(first.Enabled);

        var second = agent.Base.TakeBehaviour<CountingBehaviour>();
        Assert.Same(first, second);
        // The reused instance is running again as soon as it is taken, before any call to
        // SetOverrideBehaviour.
        Assert.True(second.IsRunning);
    }
}

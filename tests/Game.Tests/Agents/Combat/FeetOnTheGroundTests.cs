// Agents whose object stands at their feet on the ground, as the game's templates have them: the ground under them hides nothing.
using System.Numerics;
using Game.Agents.Combat;

namespace Game.Tests.Agents.Combat;

public sealed class FeetOnTheGroundTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    public enum Move
    {
        Dodge,
        Stagger,
    }

    /// <summary>An agent at the origin, its object on the floor's top, engaged with a dummy enemy 12 units ahead.</summary>
    private Agent StandingEngaged()
    {
        var agent = arena.Spawn(CombatArena.EnemyTeam, new Vector3(0f, -CombatArena.BodyHeight, 0f), 0f, a =>
        {
            a.Nav.BaseOffset = 0f;
            a.Base.timeBetweenLoSDodges = 1000f;
            a.Health.canStagger = true;
            a.Health.staggerOdds = 1f;
        }, new AgentSpec { Type = AIType.Custom, Gun = false, CoverFinder = false });
        arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -12f));
        arena.RunUntil(() => agent.Base.engaging, 2f);
        Assert.True(agent.Base.engaging);
        Assert.InRange(agent.Position.Y, -0.01f, 0.01f);
        return agent;
    }

    [Theory]
    [InlineData(Move.Dodge)]
    [InlineData(Move.Stagger)]
    public void AnAgentStandingOnTheFloorInTheOpenDodgesAndStaggers(Move move)
    {
        arena.Build();
        var agent = StandingEngaged();
        arena.RunFor(1.1f);
        if (move == Move.Dodge)
        {
            agent.Base.CheckToSeeIfWeShouldDodge();
            Assert.IsType<Dodge>(agent.Base.tacticalBehaviour);
        }
        else
        {
            agent.Health.Damage(5f, false);
            Assert.IsType<Stagger>(agent.Base.tacticalBehaviour);
            Assert.True(agent.Base.isStaggered);
        }
    }
}

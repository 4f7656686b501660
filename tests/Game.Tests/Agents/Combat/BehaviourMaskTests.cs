// The layers that block an agent's behaviours are the scene controller's, as for its base, sight and gun.
using System.Numerics;
using Game.Agents.Combat;

namespace Game.Tests.Agents.Combat;

public sealed class BehaviourMaskTests : IDisposable
{
    /// <summary>The package's default less one layer (the game's soldiers' hit boxes, say), so it differs from the default.</summary>
    private const int SceneMask = ControllerScript.DefaultLayerMask & ~(1 << 12);

    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    [Theory]
    [InlineData(AIType.Tactical)]
    [InlineData(AIType.Berserker)]
    [InlineData(AIType.Skirmish)]
    public void TheDefaultBehavioursTakeTheControllersLayerMask(AIType type)
    {
        arena.Build();
        arena.Controller.layerMask = SceneMask;
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, new AgentSpec { Type = type, Idle = IdleBehaviour.Wander, Gun = false });
        arena.Step(2);
        Assert.Equal(SceneMask, agent.Base.layerMask);
        Assert.Equal(SceneMask, agent.Base.combatBehaviour!.layerMask);
        Assert.Equal(SceneMask, agent.Base.idleBehaviour!.layerMask);
    }
}

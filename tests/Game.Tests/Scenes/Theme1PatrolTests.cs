// Mission 1's combat agent against a soldier who slips out of its sight: it walks its patrol round and finds him again.
using System.Numerics;
using Game.Agents.Combat;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Worlds;
using Game.Tests.Player;
using Platform.Hosts;

namespace Game.Tests.Scenes;

public sealed class Theme1PatrolTests : IDisposable
{
    private readonly HeadlessHost host;

    public Theme1PatrolTests()
    {
        AutoplayYard.PrepareRun(1);
        host = new HeadlessHost(5);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(MissionStart.SceneForMission(1));
    }

    public void Dispose()
    {
        host.Dispose();
        AutoplayYard.Reset();
    }

    [Fact]
    public void AnAgentThatLostTheSoldierWalksItsWholeRoundInsteadOfStandingOnItsFirstNode()
    {
        var soldier = playercontroller.Obj!;
        var mix = host.Runtime.FindComponent<LayoutAgentMix>()!;
        BaseScript? agent = null;
        host.RunUntil(() => (agent = host.Runtime.FindComponent<BaseScript>()) != null && agent.engaging, 30f);
        Assert.NotNull(agent);

        // The spawner's first node leads, followed by the rest of the layout's round.
        Assert.Equal(mix.PatrolNodes.Count, agent!.patrolNodes.Count);
        Assert.Same(mix.PatrolNodes[0], agent.patrolNodes[0]);

        // The soldier slips away out of its sight: the agent must come looking, not wait on a node.
        soldier.Transform.Position += new Vector3(40f, 0f, 0f);
        float nearest = float.MaxValue;
        for (int i = 0; i < (int)(90f / host.FrameTime) && nearest > 5f; i++)
        {
            host.Step();
            soldier.hitpoints = 100f;
            var d = agent.Transform.Position - soldier.Transform.Position;
            nearest = MathF.Min(nearest, new Vector2(d.X, d.Z).Length());
        }

        Assert.True(nearest <= 5f, $"the agent came no nearer than {nearest:F1} m in a minute and a half");
    }
}

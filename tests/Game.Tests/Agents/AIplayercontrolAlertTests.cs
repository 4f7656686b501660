// What alerts a simple enemy: a dead comrade in its look-out ray, an alert zone, another agent's alert, a hit.
using System.Numerics;
using Game.Agents;
using Game.Mission;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Agents;

/// <summary>
/// Runs agents in a simulated runtime owned by the fixture and checks when they switch to the
/// attacked state. Each test places its agents, steps time with RunFor, causes one kind of alert
/// and reads IsAttacked, often with Currentstate. xUnit creates a new instance for each test case,
/// so every case gets its own fixture and disposes of it afterwards.
/// </summary>
public sealed class AIplayercontrolAlertTests : IDisposable
{
    private readonly AIplayercontrolFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The cases separate the two conditions: a living comrade at 2.5 shows that presence alone is
    /// not enough, and a dead one at 9 shows that the look-out has limited reach.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true, true)]
    [InlineData(2.5f, false, false)]
    [InlineData(9f, true, false)]
    public void ADeadComradeAFewMetresAheadAlertsTheLookOut(float distance, bool comradeDead, bool alerted)
    {
        // The watcher faces north (-Z); the comrade stands in its way.
        var watcher = f.Enemy(Vector3.Zero, walkable: false);
        var comrade = f.Enemy(new Vector3(0f, 0f, -distance), walkable: false);
        f.RunFor(0.1f);
        if (comradeDead)
        {
            // As the target kill its body stays where it stood, for the final bullet.
            UIcontrol.Leveltarget = UIcontrol.Noofenemieskilled + 1;
            comrade.CheckHeadShot();
        }

        f.RunFor(1.2f);
        Assert.Equal(alerted, watcher.IsAttacked);
        // The scheduled status check must be gone once the watcher is alerted, and still be
        // pending when it is not.
        Assert.Equal(!alerted, watcher.IsInvoking(nameof(AIplayercontrol.CheckAIplayerstatusfunc)));
        if (alerted)
        {
            Assert.Equal(AIplayerstate.Shoot, watcher.Currentstate);
        }
    }

    [Fact]
    public void AnAgentWalkingIntoAnAlertZoneIsAlertedAndOtherThingsAreNot()
    {
        // The zone covers x 8 to 12, y 0 to 3 and z -2 to 2, so an enemy at the origin starts
        // outside it.
        var zone = new SceneObject(f.Runtime, "Alertzone");
        zone.Transform.Position = new Vector3(10f, 1.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 3f, 4f);
        box.IsTrigger = true;
        zone.AddComponent<CheckAIplayeralert>();

        // The crate's underside starts at 3.75, above the zone's top at 3, and its Rigidbody lets
        // it fall in while the enemy stands elsewhere.
        var crate = new SceneObject(f.Runtime, "Crate");
        crate.Transform.Position = new Vector3(10f, 4f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>();

        var enemy = f.Enemy(Vector3.Zero, walkable: false);
        f.RunFor(1f);
        Assert.False(enemy.IsAttacked);

        enemy.Transform.Position = new Vector3(10f, 0f, 0f);
        // The enemy was moved by setting its position, so time must advance for the trigger to
        // notice it.
        f.RunFor(0.1f);
        Assert.True(enemy.IsAttacked);
        Assert.Equal(AIplayerstate.Shoot, enemy.Currentstate);
    }

    [Fact]
    public void AnAlertSentToAnyPartOfAnAgentReachesItsBehaviourOnce()
    {
        var enemy = f.Enemy(Vector3.Zero);
        var layout = new SceneObject(f.Runtime, "Level4");
        // With a parent above the agent, RootOf has to stop at the agent's own object instead of
        // climbing to the top of the hierarchy.
        enemy.Transform.SetParent(layout.Transform, true);
        f.RunFor(0.1f);
        var shin = enemy.Allragdollobjects[^1].Owner;

        Assert.Same(enemy.Owner, AIplayercontrol.RootOf(shin));
        AIplayercontrol.RootOf(shin).SendMessageUpwards(CheckAIplayeralert.AlertMessage);
        Assert.True(enemy.IsAttacked);
        Assert.Equal(1, enemy.shootingtype);

        // Hide acts as a marker: if the second alert were handled like the first, it would not
        // survive.
        enemy.Currentstate = AIplayerstate.Hide;
        enemy.Alertplayernow();
        Assert.Equal(AIplayerstate.Hide, enemy.Currentstate);
    }

    [Fact]
    public void AnAlertedAgentPassesTheAlertToTheFirstAgentBodyNearIt()
    {
        var first = f.Enemy(Vector3.Zero);
        var second = f.Enemy(new Vector3(20f, 0f, 0f));
        f.RunFor(0.1f);
        var nearby = new List<Collider>();
        Physics.OverlapSphere(first.Transform.Position, AIplayercontrol.AlertRadius, nearby);
        // The query is centred on the first agent, so the first body found may be its own; the
        // expected agent is worked out from the result, not assumed.
        var firstBody = nearby.Find(c => c.Owner.Layer == AIplayercontrol.AgentLayer)!;
        var expected = AIplayercontrol.RootOf(firstBody.Owner).GetComponent<AIplayercontrol>()!;

        first.Alertplayernow();

        Assert.True(first.IsAttacked);
        Assert.True(expected.IsAttacked, "the agent of the first body the query returns was not alerted");
        // The second agent must be alerted exactly when the query picked it, and must stay calm
        // otherwise.
        Assert.Equal(expected == second, second.IsAttacked);
    }

    [Fact]
    public void ABodyHitAlertsAnAgentThatSawNothing()
    {
        var enemy = f.Enemy(Vector3.Zero, walkable: false);
        f.RunFor(0.1f);
        // The message starts at a body part and has to climb the parents to reach the agent's
        // behaviour.
        enemy.Allragdollobjects[0].Owner.SendMessageUpwards("CheckHealth");
        Assert.True(enemy.IsAttacked);
        Assert.Equal(AIplayerstate.Shoot, enemy.Currentstate);
    }
}

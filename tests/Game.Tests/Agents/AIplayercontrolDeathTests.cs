// The simple enemy's hits and death: body hits of 10 against a headshot, one kill each, the final bullet at the target kill.
using System.Numerics;
using Game.Agents;
using Game.Mission;

namespace Game.Tests.Agents;

/// <summary>
/// Checks how hits turn into health loss, alerting, death and the bookkeeping of a kill. A test
/// makes an enemy through the fixture, runs it briefly so that its first frame is done, then sends
/// hit messages from its ragdoll bodies. What the kill sets off depends on the static kill count
/// and level target, which a test sets before the deadly hit and the fixture resets on disposal.
/// </summary>
public sealed class AIplayercontrolDeathTests : IDisposable
{
    private readonly AIplayercontrolFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The rows sit on both sides of death: with 160 health, 15 body hits leave 10 and the 16th
    /// kills. In the last row five body hits leave 50 of 100, and the headshot, which takes the
    /// full 100, still kills.
    /// </summary>
    [Theory]
    [InlineData(100, 9, 0, false)]
    [InlineData(100, 10, 0, true)]
    [InlineData(100, 0, 1, true)]
    [InlineData(160, 15, 0, false)]
    [InlineData(160, 16, 0, true)]
    [InlineData(160, 0, 1, true)]
    [InlineData(100, 5, 1, true)]
    public void BodyHitsTakeTenAndAHeadshotTakesTheWholeStartingHealth(int health, int bodyHits, int headshots, bool dies)
    {
        var enemy = f.Enemy(Vector3.Zero, health: health);
        // A target far above one kill keeps this death from being the target kill, which would
        // start the final bullet.
        UIcontrol.Leveltarget = 99;
        // The first frame copies the health into Initialhealth, the amount a headshot takes, so
        // hits must wait for it.
        f.RunFor(0.1f);
        for (int i = 0; i < bodyHits; i++)
        {
            SendToBody(enemy, "CheckHealth");
        }

        for (int i = 0; i < headshots; i++)
        {
            SendToHead(enemy, "CheckHeadShot");
        }

        Assert.Equal(dies, enemy.IsDead);
        Assert.Equal(dies ? 1 : 0, UIcontrol.Noofenemieskilled);
        if (dies)
        {
            Assert.Equal(AIplayerstate.Dead, enemy.Currentstate);
            Assert.False(enemy.Currentanim!.Enabled || enemy.Currentagent!.Enabled, "a dead agent still animates or walks");
            Assert.False(enemy.Shootparticles!.ActiveSelf);
        }
        else
        {
            Assert.Equal(health - (10 * bodyHits), enemy.Healthvalue);
        }
    }

    [Fact]
    public void HitsOnTheDeadAreIgnoredAndTheKillCountsOnce()
    {
        var enemy = f.Enemy(Vector3.Zero);
        UIcontrol.Leveltarget = 99;
        f.RunFor(0.1f);
        SendToHead(enemy, "CheckHeadShot");
        // Taken after death, so the check below shows that ten more messages change nothing.
        int health = enemy.Healthvalue;
        for (int i = 0; i < 5; i++)
        {
            SendToBody(enemy, "CheckHealth");
            SendToHead(enemy, "CheckHeadShot");
        }

        // Gives a late second count time to show itself before the kills are read.
        f.RunFor(0.5f);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(health, enemy.Healthvalue);
    }

    [Fact]
    public void TheFirstBodyHitCrouchesAnUnalertedAgentIntoShootingWithTheGunAimed()
    {
        var enemy = f.Enemy(Vector3.Zero);
        f.RunFor(0.1f);
        SendToBody(enemy, "CheckHealth");

        Assert.Equal(90, enemy.Healthvalue);
        Assert.True(enemy.Currentanim!.IsTriggerSet("Standhit"));
        Assert.True(enemy.Currentanim.IsTriggerSet("Sit"));
        Assert.True(enemy.IsAttacked);
        Assert.Equal(2, enemy.shootingtype);
        Assert.Equal(AIplayerstate.Shoot, enemy.Currentstate);
        Assert.Equal(0f, enemy.Currentagent!.Speed);
        Assert.Equal(30f, enemy.offset.X);
        // The aim position must have moved onto the gun, within a tenth of a millimetre.
        Assert.True(Vector3.Distance(enemy.Aimpositionobj!.Transform.Position, enemy.Gunobj!.Transform.Position) < 1e-4f);

        // The trigger checks above come before this frame; after it the animator must be in Shoot2
        // or fading into it.
        f.Host.Step();
        Assert.True(InState(enemy, "Shoot2"), "the next frame does not shoot crouched");

        // The second hit finds the agent crouched by the first, so it must pick the other hit
        // animation.
        SendToBody(enemy, "CheckHealth");
        Assert.True(enemy.Currentanim.IsTriggerSet("Sithit"), "a crouched agent is hit sitting");
    }

    [Fact]
    public void AHeadshotAlertsStandingWithoutAHitAnimation()
    {
        var enemy = f.Enemy(Vector3.Zero, health: 100);
        f.RunFor(0.1f);
        enemy.Initialhealth = 50; // gained health since its first frame: the headshot no longer kills
        SendToHead(enemy, "CheckHeadShot");

        Assert.False(enemy.IsDead);
        // The headshot takes Initialhealth, now 50, from a health of 100, which leaves 50 and a
        // living agent.
        Assert.Equal(50, enemy.Healthvalue);
        Assert.Equal(1, enemy.shootingtype);
        Assert.Equal(AIplayerstate.Shoot, enemy.Currentstate);
        Assert.False(enemy.Currentanim!.IsTriggerSet("Standhit") || enemy.Currentanim.IsTriggerSet("Sit"));
    }

    [Fact]
    public void TheTargetKillStartsTheFinalBulletAtTheAgentAndKeepsTheBodyForIt()
    {
        var enemy = f.Enemy(new Vector3(3f, 0f, -2f));
        f.RunFor(0.1f);
        // One kill short of the target, so the headshot below is the fifth of five.
        UIcontrol.Noofenemieskilled = 4;
        UIcontrol.Leveltarget = 5;
        SendToHead(enemy, "CheckHeadShot");

        Assert.Equal(5, UIcontrol.Noofenemieskilled);
        Assert.Equal(1, f.Spy.FinalBullets);
        Assert.Equal(enemy.Transform.Position, FinalShot.Target);
        // Kinematic bodies are not moved by forces, so the ragdoll has not been let go and the
        // agent stays where the final bullet is aimed.
        Assert.All(enemy.Allragdollobjects, b => Assert.True(b.IsKinematic));
    }

    /// <summary>
    /// With a target of 5, a kill after 3 makes 4 and leaves one enemy, so the chopper is called.
    /// After 2 it makes 3, two are left and no call comes.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void ASimpleEnemyWhoseDeathLeavesTheChopperLastCallsItAsTheCombatAgentsDo(int killsBefore, bool called)
    {
        var enemy = f.Enemy(Vector3.Zero);
        f.RunFor(0.1f);
        int calls = 0;
        // A static hook replaced by a counter; the fixture clears it on disposal so that it does
        // not reach the next test.
        KillBookkeeping.Chopper = () => calls++;
        UIcontrol.Noofenemieskilled = killsBefore;
        UIcontrol.Leveltarget = 5;
        SendToHead(enemy, "CheckHeadShot");
        Assert.Equal(called ? 1 : 0, calls);
        Assert.Equal(1, KillTally.Of(KillKind.Soldier));
    }

    [Fact]
    public void AnyOtherKillThrowsTheRagdollAwayFromThePlayer()
    {
        var enemy = f.Enemy(new Vector3(0f, 0f, 0f));
        f.Soldier.Transform.Rotation = Platform.Core.MathUtil.Euler(0f, -90f, 0f); // the soldier faces +X
        f.RunFor(0.1f);
        // This kill is the first of five, so the ragdoll is released at once instead of waiting
        // for a final bullet.
        UIcontrol.Leveltarget = 5;
        var hips = enemy.Allragdollobjects[0].Transform.Position;
        SendToHead(enemy, "CheckHeadShot");

        Assert.Equal(0, f.Spy.FinalBullets);
        Assert.All(enemy.Allragdollobjects, b => Assert.False(b.IsKinematic));
        f.RunFor(0.3f);
        var moved = enemy.Allragdollobjects[0].Transform.Position - hips;
        Assert.True(moved.X > 0.5f, $"the hips moved {moved}, not along the player's forward");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // felled against a wall, which its bodies start out touching
    public void AFallenBodyStaysInOnePieceWithItsHeadOnItsShoulders(bool againstAWall)
    {
        if (againstAWall)
        {
            var wall = new Platform.Core.SceneObject(f.Runtime, "Wall");
            // The box is 0.4 deep around z = -0.45, so its near face is at z = -0.25, just behind
            // the enemy at the origin.
            wall.Transform.Position = new Vector3(0f, 1.5f, -0.45f);
            wall.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(6f, 3f, 0.4f);
        }

        var enemy = f.Enemy(Vector3.Zero);
        UIcontrol.Leveltarget = 99;
        f.RunFor(0.5f);
        // The distance from each jointed body to its parent while the enemy still stands, used as
        // the measure for the fall.
        var rest = new Dictionary<Platform.Physics.Rigidbody, float>();
        foreach (var body in enemy.Allragdollobjects)
        {
            // A body without a joint, or whose joint has no connected body, has no parent to be
            // measured against and is skipped.
            if (body.Owner.GetComponent<Platform.Physics.Joint>()?.ConnectedBody is { } parent)
            {
                rest[body] = Vector3.Distance(body.Transform.Position, parent.Transform.Position);
            }
        }

        SendToHead(enemy, "CheckHeadShot");
        Assert.True(enemy.IsDead);
        // Thirty looks over three seconds catch a joint that stretches for a moment and closes
        // again, which a check at the end would miss.
        for (int i = 0; i < 30; i++)
        {
            f.RunFor(0.1f);
            foreach (var (body, distance) in rest)
            {
                var parent = body.Owner.GetComponent<Platform.Physics.Joint>()!.ConnectedBody!;
                float now = Vector3.Distance(body.Transform.Position, parent.Transform.Position);
                Assert.True(MathF.Abs(now - distance) < 0.06f, $"{body.Owner.Name} came {now - distance:F2} m away from {parent.Owner.Name}");
            }
        }

        Assert.True(enemy.Allragdollobjects[0].Transform.Position.Y < 0.5f, "the body lies on the ground");
    }

    /// <summary>
    /// The message climbs from a ragdoll body to the enemy's component, so the bodies must stay
    /// below it in the hierarchy.
    /// </summary>
    private static void SendToBody(AIplayercontrol enemy, string message) =>
        enemy.Allragdollobjects[1].Owner.SendMessageUpwards(message);

    /// <summary>
    /// The head is found by its tag, not by its index; without a body tagged Head this throws.
    /// </summary>
    private static void SendToHead(AIplayercontrol enemy, string message)
    {
        var head = enemy.Allragdollobjects.Find(b => b.Owner.Tag == "Head")!;
        head.Owner.SendMessageUpwards(message);
    }

    /// <summary>Whether the body animation plays, or fades into, a state.</summary>
    private static bool InState(AIplayercontrol enemy, string state) =>
        enemy.Currentanim!.GetCurrentStateInfo().IsName(state) || enemy.Currentanim.GetNextStateInfo().IsName(state);
}

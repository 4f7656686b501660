// The simple enemy's states and timers: idling into wandering, and the alerted cycle of shooting, hiding and crouching.
using System.Numerics;
using Game.Agents;

namespace Game.Tests.Agents;

/// <summary>
/// Follows the simple enemy through its states by running game time to just before and just after a
/// timer should end. The first tests cover the calm cycle of idling and wandering, the next one the
/// alerted cycle, and the last two the hiding points collected on the first frame.
/// </summary>
public sealed class AIplayercontrolStateTests : IDisposable
{
    private readonly AIplayercontrolFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterThreeSecondsOfIdlingItWandersOnlyWhenItMayWalk(bool walkable)
    {
        var enemy = f.Enemy(Vector3.Zero, walkable: walkable);
        // 2.9 s and then 0.2 s more put the two checks on either side of the three-second idle
        // timer.
        f.RunFor(2.9f);
        Assert.Equal(AIplayerstate.Idle, enemy.Currentstate);

        f.RunFor(0.2f);
        Assert.Equal(AIplayerstate.Walk, enemy.Currentstate);
        f.RunFor(2f);

        float moved = Vector3.Distance(Vector3.Zero, enemy.Transform.Position);
        if (walkable)
        {
            Assert.True(moved > 1.5f, $"a walker moved only {moved} m in 2 s");
            Assert.Equal(enemy.walkspeed, enemy.Currentagent!.Speed);
        }
        else
        {
            // A sentry enters the Walk state as well, but must stay where it is, so the state
            // alone does not tell the two apart.
            Assert.True(moved < 0.01f, $"a sentry left its post by {moved} m");
            Assert.Equal(AIplayerstate.Walk, enemy.Currentstate);
        }
    }

    [Fact]
    public void AWalkerComesBackToIdleAtItsWanderPoint()
    {
        var enemy = f.Enemy(Vector3.Zero);
        f.RunFor(3.1f);
        Assert.Equal(AIplayerstate.Walk, enemy.Currentstate);
        // The wander point is random, so the walk is given up to 30 s instead of a fixed time.
        Assert.True(f.Host.RunUntil(() => enemy.Currentstate == AIplayerstate.Idle, 30f), "the walk never ended");
        Assert.True(enemy.Currentagent!.RemainingDistance <= AIplayercontrol.ReachDistance);
        Assert.Equal(0f, enemy.Currentagent.Speed);
    }

    [Fact]
    public void AlertedItShootsEightSecondsRunsToCoverCrouchesThreeSecondsAndShootsAgain()
    {
        var hide = new Vector3(6f, 0f, 0f);
        var enemy = f.Enemy(Vector3.Zero, hide: hide);
        f.RunFor(0.1f);
        enemy.Alertplayernow();

        f.RunFor(0.1f);
        Assert.Equal(AIplayerstate.Shoot, enemy.Currentstate);
        Assert.True(enemy.Isshooting && enemy.Shootparticles!.ActiveSelf, "the muzzle fire is off while shooting");
        // Brings the time since the alert to 7.8 s, still shooting; the 0.2 s below takes it to 8
        // s, when the run to cover begins.
        f.RunFor(7.7f);
        Assert.Equal(AIplayerstate.Shoot, enemy.Currentstate);

        f.RunFor(0.2f);
        Assert.Equal(AIplayerstate.Hide, enemy.Currentstate);
        Assert.False(enemy.Isshooting || enemy.Shootparticles!.ActiveSelf);
        Assert.True(f.Log_.Contains("Shooting stopped..."));
        f.RunFor(0.3f);
        Assert.Equal(AIplayercontrol.HideSpeed, enemy.Currentagent!.Speed);

        // The log line marks the arrival, from which the crouch is timed.
        Assert.True(f.Host.RunUntil(() => f.Log_.Contains("Hide now..."), 3f), "it never reached its hiding point");
        Assert.True(Vector3.Distance(hide, enemy.Transform.Position) < 0.8f);
        float arrived = (float)f.Runtime.Clock.Time;
        Assert.True(f.Host.RunUntil(() => enemy.Issit, 1.5f), "the sit-down's event never came");

        Assert.True(f.Host.RunUntil(() => enemy.Currentstate == AIplayerstate.Shoot, 4f));
        float crouched = (float)f.Runtime.Clock.Time - arrived;
        // Three seconds, with room for the whole frames in which arrival and standing up are
        // noticed.
        Assert.InRange(crouched, 2.9f, 3.15f);
        Assert.Equal(30f, enemy.offset.X);
        Assert.True(Vector3.Distance(enemy.Aimpositionobj!.Transform.Position, enemy.Gunobj!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ItHidesAtItsPostWhenItsContainerHasNoPoint()
    {
        // No hiding place is given, so the count stays 0 and the enemy falls back to its starting
        // position.
        var enemy = f.Enemy(new Vector3(2f, 0f, 2f));
        f.RunFor(0.1f);
        Assert.Equal(0, enemy.HidepointCount);
        Assert.Equal(enemy.initialpos, enemy.HidingPoint);
    }

    [Fact]
    public void TheHidingPointsAreTheContainersChildrenTakenOnTheFirstFrame()
    {
        var enemy = f.Enemy(Vector3.Zero, hide: new Vector3(-4f, 0f, 1f));
        // Added before the first frame runs, so this second child must be collected along with the
        // first.
        var extra = new Platform.Core.SceneObject(f.Runtime, "Second");
        extra.Transform.SetParent(enemy.Hidepointcontainer!.Transform, false);
        extra.Transform.Position = new Vector3(9f, 0f, 9f);
        f.RunFor(0.1f);

        // The array has one entry more than the count of usable points: 3 against 2 here.
        Assert.Equal(3, enemy.Hidepoints.Length);
        Assert.Equal(2, enemy.HidepointCount);
        // The hiding point at the start is the first child, not the one added later.
        Assert.Equal(new Vector3(-4f, 0f, 1f), enemy.HidingPoint);
        Assert.Equal(enemy.Healthvalue, enemy.Initialhealth);
        Assert.Equal(Vector3.Zero, enemy.initialpos);
        Assert.Same(f.Soldier, enemy.Mainplayerobj);
    }
}

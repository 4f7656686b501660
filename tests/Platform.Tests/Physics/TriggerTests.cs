/*
 * Checks when trigger enter and exit hooks fire, and for which pairs. Most tests place a static
 * trigger box carrying a ContactProbe, bring a body in or out, step the world and compare the
 * probe's whole log. Comparing the whole log also catches repeated or false events, not just
 * missing ones. Each case has its own PhysicsWorld, disposed with the test instance.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The zone has no rigid body, so it counts as static, and the probe must sit on the same
    /// object to receive the hooks.
    /// </summary>
    private ContactProbe Zone(Vector3 position, Vector3 size) =>
        world.Box("zone", position, size, trigger: true).Owner.AddComponent<ContactProbe>();

    [Fact]
    public void BallFallingThroughATriggerEntersOnceAndExitsOnce()
    {
        // The zone spans y from 1.5 to 2.5. The ball starts above it and has left once its centre
        // is below 1.5 - 0.25 = 1.25.
        var zone = Zone(new Vector3(0, 2, 0), new Vector3(2, 1, 2));
        var ball = world.Ball("ball", new Vector3(0, 4, 0), gravity: true);
        var ballProbe = ball.Owner.AddComponent<ContactProbe>();

        world.Step(80);

        Assert.Equal(new[] { "enter ball", "exit ball" }, zone.Log);
        // Both sides are told, each with the other's collider.
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballProbe.Log);
        Assert.True(ball.Transform.Position.Y < 1f, "a trigger never blocks");
    }

    [Fact]
    public void KinematicBodyStaysInsideAStaticTriggerWithoutFalseExits()
    {
        var zone = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var crane = world.Ball("crane", new Vector3(5, 0, 0));
        crane.IsKinematic = true;

        crane.MovePosition(new Vector3(0.5f, 0, 0));
        // The body arrives in the first step and then stands still for the rest, long enough to
        // show up an exit caused by falling asleep or by a contact not being refreshed.
        world.Step(250);
        Assert.Equal(new[] { "enter crane" }, zone.Log);

        crane.MovePosition(new Vector3(5, 0, 0));
        world.Step();
        Assert.Equal(new[] { "enter crane", "exit crane" }, zone.Log);
    }

    // A hit box carried by a bone, or anything a script moves: the step it is placed inside the zone is the
    // step it enters, even when the next step already takes it out again.
    [Fact]
    public void AKinematicBodyMovedByItsTransformEntersInTheStepItIsPlacedInside()
    {
        var zone = Zone(Vector3.Zero, new Vector3(1, 1, 1));
        var box = world.Ball("box", new Vector3(-6, 0, 0), radius: 0.2f);
        box.IsKinematic = true;
        // Simulates the body outside first, so the enter below comes from the move and not from
        // its creation.
        world.Step();

        box.Transform.Position = Vector3.Zero;
        world.Step();
        Assert.Equal(new[] { "enter box" }, zone.Log);

        box.Transform.Position = new Vector3(6, 0, 0);
        world.Step();
        Assert.Equal(new[] { "enter box", "exit box" }, zone.Log);
    }

    [Fact]
    public void SleepingBodyStaysInsideUntilItIsMovedOut()
    {
        world.Floor();
        var zone = Zone(new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var crate = world.Ball("crate", new Vector3(0, 0.6f, 0), radius: 0.3f, gravity: true);

        // The ball settles with its centre at 0.3, inside a zone reaching from y = 0 to 1, and
        // sleeps there. Sleep must neither end the overlap nor report it again.
        world.Step(400);
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "enter crate" }, zone.Log);

        // The push also wakes the body. To leave, its centre must rise above 1 + 0.3 = 1.3, which
        // 12 m/s covers well within 30 steps.
        crate.AddForce(new Vector3(0, 12, 0), ForceMode.VelocityChange);
        world.Step(30);
        Assert.Equal(new[] { "enter crate", "exit crate" }, zone.Log);
    }

    [Fact]
    public void StaticCollidersNeverTriggerEachOther()
    {
        var zone = Zone(Vector3.Zero, new Vector3(4, 4, 4));
        // The wall lies wholly inside the zone, but neither has a body, so the pair must stay
        // silent.
        world.Box("wall", Vector3.Zero, Vector3.One);

        world.Step(10);

        Assert.Empty(zone.Log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void ColliderLeavingTheWorldInsideATriggerExitsIt(string how)
    {
        var zone = Zone(Vector3.Zero, new Vector3(4, 4, 4));
        var crate = world.Ball("crate", Vector3.Zero);
        // The enter has to be on record before the collider is taken away, or there would be no
        // overlap to end.
        world.Step(2);
        Assert.Equal(new[] { "enter crate" }, zone.Log);

        var collider = crate.Owner.GetComponent<Collider>()!;
        switch (how)
        {
            case "disable":
                collider.Enabled = false;
                break;
            case "deactivate":
                crate.Owner.SetActive(false);
                break;
            default:
                Platform.Core.SceneObject.Destroy(crate.Owner);
                break;
        }

        world.Step(2);
        // The probe reads the name of the other collider's owner inside the exit hook, so that
        // name must still be readable after the owner was destroyed.
        Assert.Equal(new[] { "enter crate", "exit crate" }, zone.Log);
    }

    [Fact]
    public void LayerMatrixKeepsTriggersAndContactsApart()
    {
        PhysicsLayers.SetCollision(9, 10, false);
        // Set as (9, 10) and read as (10, 9): the matrix is symmetric.
        Assert.False(world.System.Layers.Get(10, 9));
        var zone = world.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), layer: 9, trigger: true).Owner.AddComponent<ContactProbe>();
        var ball = world.Ball("ball", Vector3.Zero);
        // The layer is changed after the collider exists, so the new layer must be honoured and
        // not the one it was made with.
        ball.Owner.Layer = 10;
        var floor = world.Box("floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10), layer: 9);
        ball.UseGravity = true;

        world.Step(60);

        Assert.Empty(zone.Log);
        // The floor's top is at -2.5, so a ball held by it would rest at about -2.25.
        Assert.True(ball.Transform.Position.Y < -3f, "fell through a floor on a layer it does not collide with");
        Assert.False(floor.IsTrigger);
    }

    [Fact]
    public void ThrowingHookIsLoggedWhenErrorsAreNotStrict()
    {
        world.Host.Runtime.StrictErrors = false;
        var sink = new Platform.Core.MemoryLogSink();
        Platform.Core.Log.AddSink(sink);
        try
        {
            world.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Owner.AddComponent<ThrowingProbe>();
            // A second zone over the same spot shows that an exception in one hook does not keep
            // the others from running.
            var after = world.Box("zone2", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Owner.AddComponent<ContactProbe>();
            world.Ball("ball", Vector3.Zero);

            world.Step(2);

            Assert.Contains(sink.Lines, l => l.Message.Contains("ThrowingProbe") && l.Message.Contains("TriggerEnter"));
            Assert.Equal(new[] { "enter ball" }, after.Log);
        }
        finally
        {
            // Sinks are added through a static call, so this one is removed even when an assertion
            // fails, or it would go on collecting other tests' lines.
            Platform.Core.Log.RemoveSink(sink);
        }
    }

    private sealed class ThrowingProbe : Platform.Core.Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}

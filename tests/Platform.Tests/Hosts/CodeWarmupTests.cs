// The code warm-up compiles ahead, off the main thread, without running or disturbing anything.
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;

namespace Platform.Tests.Hosts;

public sealed class CodeWarmupTests
{
    [Fact]
    public void TheWarmUpCompilesThePlatformAndThePhysicsEngineInTheBackground()
    {
        // Its own little world: it must neither throw nor touch the physics of a running scene.
        using var host = new HeadlessHost(seed: 2);
        var physics = PhysicsSystem.For(host.Runtime);
        int bodies = physics.World.RigidBodies.Count;
        PhysicsWarmup.Exercise();
        Assert.Equal(bodies, physics.World.RigidBodies.Count);
        Assert.Same(host.Runtime, Runtime.Current);

        CodeWarmup.Start(typeof(CodeWarmupTests).Assembly);
        Assert.True(CodeWarmup.Wait(TimeSpan.FromSeconds(60)), "the warm-up did not finish within a minute");
        Assert.True(CodeWarmup.Done);
        Assert.True(CodeWarmup.Compiled > 5000, $"only {CodeWarmup.Compiled} methods were compiled");

        // Started once per process: a second start is ignored.
        CodeWarmup.Start(typeof(CodeWarmupTests).Assembly);
        Assert.True(CodeWarmup.Wait(TimeSpan.Zero));
    }
}

/*
 * Checks navigation as a running game uses it: scenes load in a headless host, their geometry is
 * baked into NavigationSystem.Current, and NavAgent components move their scene objects over it.
 * The constructor attaches navigation to the runtime and registers three scenes; each test loads
 * one, spawns agents if needed and steps the host. The current surface, the scene geometry and the
 * crowd are static, so Dispose and scene loads matter for keeping tests apart.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;

namespace Platform.Tests.Navigation;

public sealed class NavigationComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host and its scenes are
    /// never carried from one test to the next.
    /// </summary>
    private readonly HeadlessHost host = new();

    public NavigationComponentTests()
    {
        NavigationSystem.For(host.Runtime);
        // Borrows only the boxes of a NavWorld as the scene's geometry; its settings and links are
        // not passed on.
        host.Runtime.Scenes.Register("Walled", 5, static _ =>
        {
            var world = new NavWorld();
            world.Wall(0f, -10f, 0f, 10f);
            NavigationSystem.SceneGeometry.Boxes.AddRange(world.Input.Boxes);
        });
        // Supplies no geometry at all, so loading it must leave no surface behind.
        host.Runtime.Scenes.Register("Bare", 6, static _ => { });
        host.Runtime.Scenes.Register("Colliders", 7, static _ =>
        {
            // Takes the full size of the box, unlike the half sizes of NavWorld and AddBox, and a
            // yaw in degrees. The ground is 1 m thick around y = -0.5, which puts its top at 0.
            static SceneObject Box(string name, Vector3 at, Vector3 size, float yaw = 0f)
            {
                var o = new SceneObject(name);
                o.Transform.Position = at;
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
                o.AddComponent<BoxCollider>().Size = size;
                return o;
            }

            Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            Box("wall", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 30f), yaw: 10f);
            Box("platform", new Vector3(-12f, 1f, -12f), new Vector3(4f, 2f, 4f));
            // This box and the next two must not affect the bake, each for its own reason: it has
            // a rigid body, it is a trigger, or it belongs to an agent.
            Box("crate", new Vector3(-6f, 0.5f, 6f), Vector3.One).AddComponent<Rigidbody>();
            Box("zone", new Vector3(-6f, 1f, -3f), new Vector3(3f, 2f, 3f)).GetComponent<BoxCollider>()!.IsTrigger = true;
            Box("soldier", new Vector3(5f, 1f, -18f), new Vector3(1f, 2f, 1f)).AddComponent<NavAgent>();

            // A ramp of two triangles up to the platform's top, from the ground at x = -6.
            var ramp = new SceneObject("ramp").AddComponent<MeshCollider>();
            // Two triangles share the diagonal from corner 0 to corner 2. The ramp rises 2 m over
            // 4 m and ends at x = -10, exactly at the platform's edge (centre -12, half width 2).
            ramp.SetMesh(
                [new Vector3(-6f, 0f, -14f), new Vector3(-10f, 2f, -14f), new Vector3(-10f, 2f, -10f), new Vector3(-6f, 0f, -10f)],
                [0, 1, 2, 0, 2, 3]);
        });
    }

    public void Dispose()
    {
        host.Dispose();
        // The surface is static and outlives the host, so it is cleared here to keep it out of the
        // next test.
        NavigationSystem.Current = null;
    }

    /// <summary>
    /// Places the object before adding the agent, so the component joins an object that already
    /// stands at its start point.
    /// </summary>
    private static NavAgent Spawn(Vector3 at, float baseOffset = 0f)
    {
        var obj = new SceneObject("soldier");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.BaseOffset = baseOffset;
        return agent;
    }

    [Fact]
    public void SceneGeometryIsBakedWhenTheSceneIsBuiltAndDroppedOnTheNextLoad()
    {
        host.LoadScene("Walled");
        var surface = NavigationSystem.Current;
        Assert.NotNull(surface);
        // A point 9 m above the ground must not count as reachable; this guards against a query
        // that simply says yes.
        Assert.False(surface.IsReachable(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 9f, 0f)));
        Assert.True(surface.IsReachable(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)));

        host.LoadScene("Bare");
        Assert.Null(NavigationSystem.Current);
    }

    [Fact]
    public void StaticCollidersOfTheSceneAreBakedAndMovingOrTriggerOnesAreNot()
    {
        host.LoadScene("Colliders");
        var surface = NavigationSystem.Current;
        Assert.NotNull(surface);

        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-6f, 0f, 1f), new Vector3(6f, 0f, -1f), path));
        // The direct line is about 12 m, so more than 25 m shows that the turned wall was baked
        // and the path goes round it.
        Assert.True(path.Length > 25f, $"the path crosses the wall: {path.Length} m");
        // Ground height directly under the crate means that it left neither a raised top nor a
        // hole; the trigger zone and the soldier are checked the same way.
        Assert.True(surface.TryGetHeight(new Vector3(-6f, 0f, 6f), out float underCrate) && underCrate < 0.01f);
        Assert.True(surface.TryGetHeight(new Vector3(-6f, 0f, -3f), out float inZone) && inZone < 0.01f);
        Assert.True(surface.IsReachable(new Vector3(-3f, 0f, -12f), new Vector3(-12f, 2f, -12f)), "the ramp joins the platform");
        Assert.True(surface.TryGetHeight(new Vector3(5f, 0f, -18f), out float underSoldier) && underSoldier < 0.01f, "an agent is no obstacle");
    }

    [Fact]
    public void AgentWalksItsObjectAroundTheWallWithItsBaseOffset()
    {
        host.LoadScene("Walled");
        var agent = Spawn(new Vector3(-5f, 1f, 0f), baseOffset: 1f);
        var target = new Vector3(5f, 0f, 0f);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.PathPending);

        // HasPath and PathPending are tested as well because the remaining distance is also 0 when
        // there is no path.
        Assert.True(host.RunUntil(() => !agent.PathPending && agent.HasPath && agent.RemainingDistance < 0.01f, 20f));

        // The target lies on the ground, so the object ends one base offset above it, at y = 1.
        NavAssert.Near(target + Vector3.UnitY, agent.Transform.Position, 0.02f, "object");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.Path.Length > 20f);

        // Facing the last leg: from the wall's end down to the target.
        var lastLeg = Vector3.Normalize(agent.Path.End - agent.Path[agent.Path.CornerCount - 2]);
        var forward = Vector3.Transform(MathUtil.Forward, agent.Transform.Rotation);
        // A dot product above 0.95 allows about 18 degrees between the facing and the last leg.
        Assert.True(Vector3.Dot(forward, lastLeg) > 0.95f, $"facing {forward}, leg {lastLeg}");
    }

    [Fact]
    public void MovingTheObjectFromOutsideWarpsTheAgentAndKeepsItsDestination()
    {
        host.LoadScene("Walled");
        var agent = Spawn(new Vector3(-5f, 0f, 0f));
        var target = new Vector3(-5f, 0f, 8f);
        agent.SetDestination(target);
        host.Step(30);

        // Writing the transform directly must be taken as a teleport. One step later the object
        // has to be still on the far side of the wall, not pulled back to the old position, and
        // the old destination makes it walk home.
        agent.Transform.Position = new Vector3(5f, 0f, 8f);
        host.Step();
        Assert.True(agent.Transform.Position.X > 4f, $"object at {agent.Transform.Position}");

        Assert.True(host.RunUntil(() => agent.HasPath && agent.RemainingDistance < 0.01f && !agent.PathPending, 20f));
        NavAssert.Near(target, agent.Transform.Position, 0.02f, "arrival after the teleport");
    }

    [Fact]
    public void AgentsOfASceneShareTheCrowdWhileLive()
    {
        host.LoadScene("Walled");
        var a = Spawn(new Vector3(-5f, 0f, 0.2f));
        var b = Spawn(new Vector3(-5f, 0f, -0.2f));
        // Agents join the crowd when spawned, before the first step. They start 0.4 m apart,
        // closer than the spacing checked below, so the crowd has to push them apart.
        Assert.Equal(2, NavigationSystem.Crowd.Count);
        host.Step(60);

        float d = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(d >= 0.9f * (a.Radius + b.Radius), $"{d} m apart");

        // Deactivating an object takes its agent out of the crowd, and the next scene load removes
        // the remaining one.
        b.Owner.SetActive(false);
        Assert.Equal(1, NavigationSystem.Crowd.Count);
        host.LoadScene("Bare");
        Assert.Equal(0, NavigationSystem.Crowd.Count);
    }
}

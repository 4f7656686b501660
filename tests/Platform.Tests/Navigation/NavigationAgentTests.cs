/*
 * Drives NavAgentMotion step by step over small baked surfaces and checks both where an agent ends
 * up and what it reports on the way. A test usually places an agent with Agent, sets a
 * destination, advances time with Run or its own loop of Update calls, and then asserts. Setting a
 * destination only asks for a path; the planning and the walking happen inside Update, so the
 * number of updates decides what a test sees. Tests without special geometry share the two static
 * surfaces, while the link and crate tests bake their own. The crowd tests also put agents in a
 * NavCrowd, which keeps them apart and limits planning per frame.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class NavigationAgentTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Baked once and shared by the tests of this class, so a test that needs other geometry or
    /// settings must bake its own world instead of changing these.
    /// </summary>
    private static readonly NavSurface Open = new NavWorld().Bake();
    /// <summary>
    /// The wall ends at z = -10 and z = 10 while the ground reaches 20 m each way, so both sides
    /// stay connected around its ends.
    /// </summary>
    private static readonly NavSurface Walled = new NavWorld().Wall(0f, -10f, 0f, 10f).Bake();

    /// <summary>
    /// Asserts the warp, so a start point off the surface fails here and not later as a puzzling
    /// movement error.
    /// </summary>
    private static NavAgentMotion Agent(NavSurface surface, Vector3 at)
    {
        var agent = new NavAgentMotion { Surface = surface };
        Assert.True(agent.Warp(at));
        return agent;
    }

    /// <summary>
    /// Steps the agents in turn within each frame, so members of a crowd advance together. The
    /// frame count is rounded because the float division can land just under a whole number: 0.25 s
    /// gives 15 updates, and a time below half a frame gives none.
    /// </summary>
    private static void Run(float seconds, params NavAgentMotion[] agents)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            foreach (var a in agents)
            {
                a.Update(Dt);
            }
        }
    }

    /// <summary>
    /// The route is 16 m and gets 8 s, so an average of 2 m/s is enough to finish. The last case
    /// turns braking off and must still halt at the same distance.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(2.5f, true)]
    [InlineData(1f, false)]
    public void AgentStopsWithinItsStoppingDistance(float stopping, bool braking)
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        agent.StoppingDistance = stopping;
        agent.AutoBraking = braking;
        var target = new Vector3(8f, 0f, 0f);
        agent.SetDestination(target);

        Run(8f, agent);

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Remaining distance is measured to the destination and not to the stopping point, so a
        // halted agent still reports its stopping distance.
        Assert.Equal(stopping, agent.RemainingDistance, 0.02f);
        Assert.Equal(stopping, Vector3.Distance(agent.Position, target), 0.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Walks through the three states a caller can meet: no destination (remaining 0), path pending
    /// (remaining infinite) and path planned (a real length). Since 0 is also the value without a
    /// path, code that waits for arrival has to look at HasPath too.
    /// </summary>
    [Fact]
    public void PathIsPendingUntilTheNextUpdate()
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(8f, 0f, 3f));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        agent.Update(Dt);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line is sqrt(16² + 3²), about 16.3 m, so the limit leaves roughly 0.8 m of
        // slack.
        Assert.True(agent.RemainingDistance < 17.1f);
    }

    [Fact]
    public void RemainingDistanceFollowsTheBentPathDownToZero()
    {
        var agent = Agent(Walled, new Vector3(-5f, 0f, 0f));
        var target = new Vector3(5f, 0f, 0f);
        agent.SetDestination(target);
        agent.Update(Dt);

        Assert.Equal(agent.Path.Length, agent.RemainingDistance, 0.1f);
        // The straight line is 10 m, but passing a wall end 10 m to the side takes at least 2 *
        // sqrt(5² + 10²), about 22.4 m. Exceeding the straight distance by 10 m therefore proves
        // the length is summed along the bends.
        Assert.True(agent.RemainingDistance > Vector3.Distance(agent.Position, target) + 10f);

        float last = agent.RemainingDistance;
        for (int i = 0; i < 600; i++)
        {
            agent.Update(Dt);
            // The distance may only fall from frame to frame; the millimetre of slack absorbs
            // float rounding.
            Assert.True(agent.RemainingDistance <= last + 1e-3f, $"remaining rose from {last} to {agent.RemainingDistance}");
            Assert.True(Walled.GetAreaAt(agent.Position) >= 0, $"off the surface at {agent.Position}");
            last = agent.RemainingDistance;
        }

        Assert.Equal(0f, agent.RemainingDistance, 0.01f);
        NavAssert.Near(target, agent.Position, 0.02f, "arrival");
    }

    /// <summary>
    /// Uses round limits so the expected values can be worked out by hand from the elapsed time.
    /// </summary>
    [Fact]
    public void SpeedAndTurnRateAreLimited()
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        agent.Speed = 4f;
        agent.Acceleration = 8f;
        agent.AngularSpeed = 120f;
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        Run(0.25f, agent);
        // 8 m/s² for 0.25 s gives 2 m/s. The desired velocity is already at the full 4 m/s,
        // because acceleration limits only the actual one.
        Assert.Equal(2f, agent.Velocity.Length(), 0.15f);
        Assert.Equal(4f, agent.DesiredVelocity.Length(), 1e-3f);

        // The agent started facing -Z and turns toward +X at 120 degrees a second.
        Assert.Equal(30f, MathUtil.QuaternionAngle(Quaternion.Identity, agent.Rotation), 2.5f);

        // At 1.25 s both limits have been reached: full speed after 0.5 s, and the 90 degree turn
        // after 0.75 s. The agent has covered about 4 of its 16 m, so braking for the destination
        // has not begun.
        Run(1f, agent);
        Assert.Equal(4f, agent.Velocity.Length(), 1e-3f);
        Assert.Equal(90f, MathUtil.QuaternionAngle(Quaternion.Identity, agent.Rotation), 0.5f);
    }

    [Fact]
    public void StoppedAgentBrakesAndResumes()
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        var target = new Vector3(8f, 0f, 0f);
        agent.SetDestination(target);
        Run(1.5f, agent);

        agent.IsStopped = true;
        // Stopping from 3.5 m/s at 8 m/s² takes 0.4375 s; the extra 0.05 s covers the rounding to
        // whole frames. A change to the agent's default speed or acceleration has to be carried
        // over to this sum.
        Run(3.5f / 8f + 0.05f, agent);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Position;
        Run(1f, agent);
        // Exact equality is meant: a stopped agent must not creep at all, and it keeps its path so
        // that it can resume.
        Assert.Equal(held, agent.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Run(6f, agent);
        NavAssert.Near(target, agent.Position, 0.02f, "arrival after resuming");
    }

    /// <summary>
    /// The second destination lies across the wall and is set while the agent is walking, so the
    /// old path is of no use and a new plan has to be requested.
    /// </summary>
    [Fact]
    public void NewDestinationIsPlannedAgain()
    {
        var agent = Agent(Walled, new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(-5f, 0f, 8f));
        Run(1f, agent);

        var second = new Vector3(6f, 0f, -4f);
        agent.SetDestination(second);
        Assert.True(agent.PathPending);
        Run(12f, agent);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        NavAssert.Near(second, agent.Position, 0.02f, "second destination");
    }

    /// <summary>
    /// The target moves 0.05 m a frame, 3 m in all. Each small move must adjust the end of the
    /// existing path at once, without going back to pending.
    /// </summary>
    [Fact]
    public void DestinationMovingALittleKeepsThePathAndItsEnd()
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        var target = new Vector3(8f, 0f, 0f);
        agent.SetDestination(target);
        // Lets the first plan finish; before that PathPending would be true for another reason.
        Run(0.5f, agent);

        // A chased target that moves every frame: the path follows without a new plan each time.
        for (int i = 0; i < 60; i++)
        {
            target += new Vector3(0f, 0f, 0.05f);
            agent.SetDestination(target);
            Assert.False(agent.PathPending);
            agent.Update(Dt);
        }

        NavAssert.Near(target, agent.Path.End, 0.01f, "path end");
        Run(8f, agent);
        NavAssert.Near(target, agent.Position, 0.02f, "arrival");
    }

    [Fact]
    public void AgentJumpsAcrossALinkAndArrives()
    {
        // The wall runs past the 40 m ground at both ends, which leaves the link as the only way
        // across.
        var world = new NavWorld().Wall(0f, -25f, 0f, 25f, height: 3f);
        world.Input.AddLink(new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 0f, 0f), arcHeight: 3.5f);
        var surface = world.Bake();
        var agent = Agent(surface, new Vector3(-6f, 0f, 3f));
        var target = new Vector3(6f, 0f, -3f);
        agent.SetDestination(target);

        int framesOnLink = 0;
        float peak = 0f;
        for (int i = 0; i < 600; i++)
        {
            agent.Update(Dt);
            if (agent.IsOnOffMeshLink)
            {
                framesOnLink++;
                peak = MathF.Max(peak, agent.Position.Y);
                var data = agent.CurrentOffMeshLinkData;
                Assert.True(data.Valid);
                Assert.Equal(0, data.LinkIndex);
                Assert.True(data.StartPosition.X < 0f && data.EndPosition.X > 0f);
                // On a link the remaining distance is the straight line to the landing point plus
                // the rest of the path; the height of the arc is not counted.
                float rest = Vector3.Distance(agent.Position, data.EndPosition) + Vector3.Distance(data.EndPosition, target);
                Assert.Equal(rest, agent.RemainingDistance, 0.01f);
            }
        }

        // Between 1/6 s and 1 s at 60 updates a second, so the jump is neither a teleport nor a
        // stall.
        Assert.InRange(framesOnLink, 10, 60);
        Assert.True(peak > 3f, $"the jump peaked at {peak}, under the wall top");
        Assert.False(agent.IsOnOffMeshLink);
        Assert.False(agent.CurrentOffMeshLinkData.Valid);
        NavAssert.Near(target, agent.Position, 0.02f, "arrival");
    }

    /// <summary>
    /// With automatic traversal off, the agent walks to the take-off point and holds there, leaving
    /// the crossing to the caller. CompleteOffMeshLink then puts it on the landing point at once,
    /// before any further Update.
    /// </summary>
    [Fact]
    public void WithoutAutoTraverseTheAgentWaitsOnTheLinkUntilToldItIsDone()
    {
        var world = new NavWorld().Wall(0f, -25f, 0f, 25f, height: 3f);
        world.Input.AddLink(new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 0f, 0f));
        var agent = Agent(world.Bake(), new Vector3(-6f, 0f, 0f));
        agent.AutoTraverseOffMeshLink = false;
        var target = new Vector3(6f, 0f, 0f);
        agent.SetDestination(target);

        Run(4f, agent);
        Assert.True(agent.IsOnOffMeshLink);
        var waiting = agent.Position;
        Run(1f, agent);
        Assert.Equal(waiting, agent.Position);

        var landing = agent.CurrentOffMeshLinkData.EndPosition;
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.Equal(landing, agent.Position);
        Assert.True(agent.Position.X > 0f);
        Run(4f, agent);
        NavAssert.Near(target, agent.Position, 0.02f, "arrival");
    }

    public static TheoryData<string, Vector3> BadDestinations => new()
    {
        { "not a number", new Vector3(float.NaN, 0f, 0f) },
        { "infinite", new Vector3(0f, float.NegativeInfinity, 0f) },
    };

    /// <summary>
    /// Refusal has to leave no trace: both calls return false, the earlier destination stays, and
    /// the walk already under way still arrives.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDestinations))]
    public void BadDestinationIsRefusedAndTheAgentCarriesOn(string what, Vector3 bad)
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        var target = new Vector3(8f, 0f, 0f);
        agent.SetDestination(target);
        Run(0.5f, agent);

        Assert.False(agent.SetDestination(bad), what);
        Assert.False(agent.Warp(bad), what);
        Assert.Equal(target, agent.Destination);
        Run(6f, agent);
        NavAssert.Near(target, agent.Position, 0.02f, what);
    }

    /// <summary>
    /// A huge but finite destination is accepted, unlike an infinite one. The agent walks to the
    /// nearest edge, and the remaining distance reaches zero because it is measured to the end of
    /// the partial path.
    /// </summary>
    [Fact]
    public void HugeDestinationGivesAPartialPathToTheMapEdge()
    {
        var agent = Agent(Open, new Vector3(-8f, 0f, 0f));
        Assert.True(agent.SetDestination(new Vector3(1e30f, 0f, 0f)));
        Run(12f, agent);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The ground ends at x = 20 and the walkable part stops short of it by the agent's radius
        // and some cell rounding.
        Assert.InRange(agent.Position.X, 18.5f, 20f);
        Assert.Equal(0f, agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void CrowdKeepsAgentsWithTheSameDestinationApart()
    {
        var crowd = new NavCrowd();
        var a = Agent(Open, new Vector3(-6f, 0f, 0.3f));
        var b = Agent(Open, new Vector3(-6f, 0f, -0.3f));
        var c = Agent(Open, new Vector3(-7f, 0f, 0f));
        foreach (var agent in new[] { a, b, c })
        {
            crowd.Add(agent);
            agent.SetDestination(new Vector3(6f, 0f, 0f));
        }

        Run(8f, a, b, c);

        foreach (var (p, q) in new[] { (a, b), (b, c), (a, c) })
        {
            // Spacing is compared on the ground plane only, and 0.9 of the summed radii tolerates
            // a slight overlap.
            float d = Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(q.Position.X, q.Position.Z));
            Assert.True(d >= 0.9f * (p.Radius + q.Radius), $"agents {d} m apart");
        }

        Assert.All(new[] { a, b, c }, x => Assert.True(Open.GetAreaAt(x.Position) >= 0));
        // Three bodies cannot stand on one point, so the test asks for a cluster within 1.5 m and
        // not for exact arrival.
        Assert.All(new[] { a, b, c }, x => Assert.True(Vector3.Distance(x.Position, new Vector3(6f, 0f, 0f)) < 1.5f));

        crowd.Remove(a);
        Assert.Null(a.Crowd);
        Assert.Equal(2, crowd.Count);
    }

    /// <summary>
    /// Five agents under a limit of two plans a frame are served as 2, 2 and 1, so all have a path
    /// after the third frame.
    /// </summary>
    [Fact]
    public void CrowdSpreadsPlanningOverFrames()
    {
        var crowd = new NavCrowd { MaxPlansPerFrame = 2 };
        var agents = new NavAgentMotion[5];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(Open, new Vector3(-8f, 0f, (i * 2f) - 4f));
            crowd.Add(agents[i]);
            agents[i].SetDestination(new Vector3(8f, 0f, (i * 2f) - 4f));
        }

        // BeginFrame with a new number opens the next planning budget, so it has to come before
        // that frame's updates. Run(Dt) is exactly one update per agent.
        crowd.BeginFrame(1);
        Run(Dt, agents);
        Assert.Equal(2, agents.Count(a => !a.PathPending));
        crowd.BeginFrame(2);
        Run(Dt, agents);
        crowd.BeginFrame(3);
        Run(Dt, agents);
        Assert.All(agents, a => Assert.True(a.HasPath));
    }

    [Fact]
    public void WarpPlacesOnTheSurfaceAndDropsThePath()
    {
        var agent = Agent(Walled, new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Run(0.5f, agent);

        // A point 0.8 m above the ground is close enough to be set down on it, while 9 m up is
        // refused. The refused warp also leaves the agent off the surface.
        Assert.True(agent.Warp(new Vector3(3f, 0.8f, 4f)));
        NavAssert.Near(new Vector3(3f, 0f, 4f), agent.Position, 1e-3f, "warped");
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.Warp(new Vector3(3f, 9f, 4f)));
        Assert.False(agent.IsOnSurface);
    }

    /// <summary>
    /// Runs a whole crowd simulation twice and compares all 2700 positions (3 agents, 900 frames)
    /// exactly, so a dependence on hash order, time or shared state would show up.
    /// </summary>
    [Fact]
    public void SameRunGivesTheSameMotion()
    {
        static List<Vector3> Simulate()
        {
            var surface = new NavWorld(50f).Crates(80, seed: 9, new Vector2(-20f, -20f), new Vector2(20f, 20f), new Vector2(-20f, 20f)).Bake();
            var crowd = new NavCrowd();
            var agents = new[] { Agent(surface, new Vector3(-20f, 0f, -20f)), Agent(surface, new Vector3(-20f, 0f, 20f)), Agent(surface, new Vector3(20f, 0f, 20f)) };
            var trace = new List<Vector3>();
            foreach (var a in agents)
            {
                crowd.Add(a);
                a.SetDestination(new Vector3(0f, 0f, 0f));
            }

            for (int i = 0; i < 900; i++)
            {
                foreach (var a in agents)
                {
                    a.Update(Dt);
                    trace.Add(a.Position);
                }
            }

            return trace;
        }

        Assert.Equal(Simulate(), Simulate());
    }
}

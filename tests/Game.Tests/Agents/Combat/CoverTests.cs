// The cover search (cover points and the 36-ray dynamic search) and the tactical agent's cover behaviour.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Most tests build walls, bake, place nodes, take one step and then call FindCover directly, so
/// they check the search alone. The last two let the agent act by itself and watch its behaviour
/// over time.
/// </summary>
public sealed class CoverTests : IDisposable
{
    /// <summary>
    /// A foot point: Dummy raises it by 1, so the target's transform ends up at (0, 1, -30).
    /// </summary>
    private static readonly Vector3 Enemy = new(0f, 0f, -30f);

    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The position is where an agent's centre would be when hiding, hence y = 1 in the tests. The
    /// node is activated only after its group is set, so that it doesn't start in the default
    /// group.
    /// </summary>
    private CoverNodeScript Node(Vector3 hiding, int group = 0)
    {
        var o = new SceneObject(arena.Runtime, "CoverNode");
        o.SetActive(false);
        o.Transform.Position = hiding;
        var node = o.AddComponent<CoverNodeScript>();
        node.coverNodeGroup = group;
        o.SetActive(true);
        return node;
    }

    /// <summary>A wall 1.2 high: it hides a crouching agent and lets it fire over.</summary>
    private void LowWall(Vector3 foot, float width, bool alongX = true) =>
        arena.Wall(foot, alongX ? new Vector3(width, 1.2f, 0.4f) : new Vector3(0.4f, 1.2f, width));

    private Agent Tactical(Vector3 at, Action<Agent>? configure = null) =>
        arena.Spawn(CombatArena.EnemyTeam, at, 0f, a =>
        {
            // Dodging would move the agent off the spot the distances are worked out from. The
            // caller's configure runs afterwards and can turn it back on.
            a.Base.shouldTryAndDodge = false;
            configure?.Invoke(a);
        }, new AgentSpec { Gun = false });

    /// <summary>
    /// Two valid cover points for an agent at (0, 0, -15): one out of combat range (8 from the enemy,
    /// nearer than 10) though nearest the agent, one in range (25 from the enemy) behind a wall of its own.
    /// </summary>
    private (CoverNodeScript Outside, CoverNodeScript Inside) NodesOutOfAndInRange()
    {
        // From the agent at z = -15 the outside node is 7 away and the inside one about 15.8, so a
        // search by nearness alone would pick the wrong one. Both walls must stand before Build
        // bakes the navigation.
        LowWall(new Vector3(0f, 0f, -23f), 4f);
        LowWall(new Vector3(-15f, 0f, -12f), 10f);
        arena.Build();
        return (Node(new Vector3(0f, 1f, -22f)), Node(new Vector3(-15f, 1f, -10f)));
    }

    /// <summary>
    /// Each reason to skip a node is tried on its own, with None as the control case in which the
    /// same node is chosen.
    /// </summary>
    public enum Skip
    {
        None,
        Occupied,
        OtherGroup,
        NearLastCover,
    }

    [Theory]
    [InlineData(Skip.None, true)]
    [InlineData(Skip.Occupied, false)]
    [InlineData(Skip.OtherGroup, false)]
    [InlineData(Skip.NearLastCover, false)]
    public void ANodeThatIsTakenInAnotherGroupOrNearTheLastCoverIsNeverChosen(Skip skip, bool chosen)
    {
        LowWall(new Vector3(0f, 0f, -5f), 6f);
        arena.Build();
        var node = Node(new Vector3(0f, 1f, -4f), skip == Skip.OtherGroup ? 1 : 0);
        var agent = Tactical(Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();
        if (skip == Skip.Occupied)
        {
            node.setOccupied(true);
        }

        if (skip == Skip.NearLastCover)
        {
            // At 19.9 units the node must still count as near the last cover, which tests the rule
            // close to its limit.
            agent.Finder!.lastCoverPos = node.myPosition + new Vector3(19.9f, 0f, 0f);
        }

        // The node passes the validity check in all four cases, so when it isn't chosen the reason
        // is the skip rule and not the geometry.
        Assert.True(node.ValidCoverCheck(target.Transform.Position));
        var cover = agent.Finder!.FindCover(target.Transform);
        // Only the node is compared, not foundCover: with the node skipped, the ray search may
        // still find a spot at the same wall.
        Assert.Equal(chosen, cover.coverNode == node);
        if (chosen)
        {
            Assert.False(cover.isDynamicCover);
            Assert.Equal(node.sightNodePosition, cover.firingPosition);
            // A successful search also stores its choice as the last cover. A second search by the
            // same agent is affected by that, which is why some tests below reset it.
            Assert.Equal(node.myPosition, agent.Finder.lastCoverPos);
        }
    }

    public enum Validity
    {
        Valid,
        Inactive,
        HidingSpotInTheOpen,
        FiringSpotBlocked,
    }

    [Theory]
    [InlineData(Validity.Valid)]
    [InlineData(Validity.Inactive)]
    [InlineData(Validity.HidingSpotInTheOpen)]
    [InlineData(Validity.FiringSpotBlocked)]
    public void ANodeMustBeActiveHiddenFromTheEnemyAndClearToFireFromItsSightPoint(Validity validity)
    {
        // With no wall the hiding spot is in plain view. A wall 3 high hides the agent but also
        // blocks its firing point, while one of 1.2 does neither wrong. The inactive case uses the
        // low wall too, so only its flag can rule the node out.
        switch (validity)
        {
            case Validity.HidingSpotInTheOpen:
                break;
            case Validity.FiringSpotBlocked:
                arena.Wall(new Vector3(0f, 0f, -5f), new Vector3(6f, 3f, 0.4f));
                break;
            default:
                LowWall(new Vector3(0f, 0f, -5f), 6f);
                break;
        }

        arena.Build();
        var node = Node(new Vector3(0f, 1f, -4f));
        node.isActive = validity != Validity.Inactive;
        // With the ray search off, a rejected node leaves no cover at all, so foundCover can be
        // checked as well.
        var agent = Tactical(Vector3.Zero, a => a.Finder!.shouldUseDynamicCover = false);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();

        var cover = agent.Finder!.FindCover(target.Transform);
        Assert.Equal(validity == Validity.Valid, cover.foundCover);
        Assert.Equal(validity == Validity.Valid, cover.coverNode == node);
    }

    [Fact]
    public void OfTwoValidNodesInCombatRangeTheOneNearerTheAgentIsChosen()
    {
        LowWall(new Vector3(0f, 0f, -5f), 20f);
        arena.Build();
        // The farther node is made first, so taking the first valid node would fail. They are
        // about 8.1 and 5 units from the agent, and both are roughly 26 to 27 from the enemy.
        var far = Node(new Vector3(-7f, 1f, -4f));
        var near = Node(new Vector3(3f, 1f, -4f));
        var agent = Tactical(Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();
        Assert.True(far.ValidCoverCheck(target.Transform.Position));
        Assert.Same(near, agent.Finder!.FindCover(target.Transform).coverNode);
    }

    [Fact]
    public void ANodeOutsideTheCombatRangeIsChosenOnlyWhenNoneInsideIsValid()
    {
        var (outNode, inNode) = NodesOutOfAndInRange();
        var agent = Tactical(new Vector3(0f, 0f, -15f));
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();
        Assert.True(outNode.ValidCoverCheck(target.Transform.Position));
        Assert.True(inNode.ValidCoverCheck(target.Transform.Position));
        Assert.Same(inNode, agent.Finder!.FindCover(target.Transform).coverNode);

        // The first search stored the inside node as the last cover. The outside node is only
        // about 19.2 from it and would be skipped as too near, so the memory is cleared before the
        // second search.
        agent.Finder.lastCoverPos = CoverFinderScript.NoCoverYet;
        inNode.setOccupied(true);
        Assert.Same(outNode, agent.Finder.FindCover(target.Transform).coverNode);
    }

    [Fact]
    public void AnInvalidNodeNearerTheAgentIsPassedOverForTheNearestValidOneInRange()
    {
        var (outNode, inNode) = NodesOutOfAndInRange();
        // This node is just 5 from the agent, but its line to the enemy passes the end of the low
        // wall, leaving it in the open. The other new node is valid but 17.7 away, against 15.8
        // for the one expected.
        var open = Node(new Vector3(5f, 1f, -15f));
        var farther = Node(new Vector3(-17f, 1f, -10f));
        var agent = Tactical(new Vector3(0f, 0f, -15f));
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();
        Assert.False(open.ValidCoverCheck(target.Transform.Position));
        Assert.True(farther.ValidCoverCheck(target.Transform.Position));
        Assert.True(outNode.ValidCoverCheck(target.Transform.Position));

        Assert.Same(inNode, agent.Finder!.FindCover(target.Transform).coverNode);
    }

    [Fact]
    public void ACoverNearThePointToDefendIsRequiredWhenThereIsOne()
    {
        LowWall(new Vector3(0f, 0f, -5f), 40f);
        arena.Build();
        var nearKey = Node(new Vector3(18f, 1f, -4f));
        var nearAgent = Node(new Vector3(1f, 1f, -4f));
        var agent = Tactical(Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        var key = new SceneObject(arena.Runtime, "Key").Transform;
        // The key is about 12.6 from one node and 29.3 from the other. Without a key the node 4
        // units from the agent wins; with it, only the one near the key will do.
        key.Position = new Vector3(30f, 1f, 0f);
        arena.Step();
        Assert.Same(nearAgent, agent.Finder!.FindCover(target.Transform).coverNode);
        // The two nodes are 17 apart, so without this reset the second search would skip nearKey
        // as too close to the last cover.
        agent.Finder.lastCoverPos = CoverFinderScript.NoCoverYet;
        Assert.Same(nearKey, agent.Finder.FindCover(target.Transform, key).coverNode);
    }

    /// <summary>
    /// Ray i points 90 - 10 * i degrees left of the enemy. With the enemy along -Z, ray 0 points to
    /// -X, ray 9 straight at the enemy, ray 18 to +X and ray 27 directly away.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 0f)]
    [InlineData(9, 0f, -1f)]
    [InlineData(18, 1f, 0f)]
    [InlineData(27, 0f, 1f)]
    public void TheRaysStartNinetyDegreesLeftOfTheEnemyAndTurnClockwiseByTenDegrees(int index, float x, float z)
    {
        var dir = CoverFinderScript.RayDirection(new Vector3(0f, 0f, -5f), index, 10f);
        Assert.Equal(x, dir.X, 4);
        Assert.Equal(z, dir.Z, 4);

        // Seen from above, one step further is 10 degrees clockwise.
        var next = CoverFinderScript.RayDirection(new Vector3(0f, 0f, -5f), index + 1, 10f);
        Assert.Equal(-10f, MathUtil.SignedAngle(dir, next, Vector3.UnitY), 3);
    }

    [Fact]
    public void WithTenDegreesBetweenCastsTheSearchTriesAtMost36Directions()
    {
        arena.Build();
        var agent = Tactical(Vector3.Zero);
        // A full turn of 360 degrees divided by 10 gives 36 rays.
        Assert.Equal(36, agent.Finder!.DirectionCount);
        arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();

        // Nothing stands on the open floor, so every direction fails.
        Assert.False(agent.Finder.FindDynamicCoverByRays(agent.Position, Enemy + new Vector3(0f, 1f, 0f)).foundCover);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(100f, false)]
    public void TheRaysStopBeforeAFullTurn(float angleBetweenCasts, bool found)
    {
        // A low wall 50 degrees left of the enemy: ray 1 at 40 degrees a step; at 100 degrees a step the
        // rays point 90, -10, -110 and 150 degrees left, and a fifth (at 400, i.e. 50) is past the full turn.
        arena.Wall(CombatArena.Around(Vector3.Zero, 6f, 50f), new Vector3(4f, 1.2f, 0.4f), 50f);
        arena.Build();
        var agent = Tactical(Vector3.Zero, a => a.Finder!.angleBetweenCasts = angleBetweenCasts);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();

        var cover = agent.Finder!.FindCover(target.Transform);
        Assert.Equal(found, cover.foundCover);
        if (found)
        {
            // The height is dropped so that the length is the distance along the floor from the
            // agent, which stands at the origin.
            var flat = new Vector3(cover.hidingPosition.X, 0f, cover.hidingPosition.Z);

            // One unit in front of the wall's near face, 5.8 out.
            Assert.InRange(flat.Length(), 4.7f, 4.9f);
            Assert.InRange(MathUtil.SignedAngle(MathUtil.Forward, flat, Vector3.UnitY), 49.5f, 50.5f);
        }
    }

    [Fact]
    public void TheFirstWallFromTheLeftHidesTheAgentOneUnitInFrontOfIt()
    {
        LowWall(new Vector3(0f, 0f, -5f), 6f);
        arena.Build();
        var agent = Tactical(Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();
        var cover = agent.Finder!.FindCover(target.Transform);
        Assert.True(cover.foundCover && cover.isDynamicCover);
        Assert.Null(cover.coverNode);

        // Ray 6 (30 degrees west of the enemy) is the first to meet the wall, on its west half.
        var dir = CoverFinderScript.RayDirection(target.Transform.Position - new Vector3(0f, 0f, 0f), 6, 10f);
        // The hiding spot is the wall point moved back one unit along the ray, so adding the ray's
        // direction gives the wall point again.
        var wallPoint = cover.hidingPosition + dir;
        Assert.Equal(-4.8f, wallPoint.Z, 2);
        Assert.True(wallPoint.X < -2f && wallPoint.X > -3f, $"met the wall at {wallPoint}");
        Assert.InRange(cover.hidingPosition.Y, 0.1f, 0.4f);
        // The hiding spot is near floor level, and the firing spot is 1.5 straight above it, high
        // enough to see over a wall of 1.2.
        Assert.Equal(cover.hidingPosition + new Vector3(0f, 1.5f, 0f), cover.firingPosition);
    }

    [Fact]
    public void AWallPointWithin3UnitsOfASpotAnotherAgentHoldsIsSkipped()
    {
        LowWall(new Vector3(0f, 0f, -5f), 6f);
        arena.Build();
        var agent = Tactical(Vector3.Zero);
        var target = arena.Dummy(CombatArena.PlayerTeam, Enemy);
        arena.Step();
        var first = agent.Finder!.FindCover(target.Transform);
        // Registers the first spot as held. It lies near (-2.27, -3.93), and the wall points of
        // rays 7, 8 and 9 are about 1.0, 1.7 and 2.4 from it, so they are skipped. Ray 10 meets
        // the wall about 3.2 away and is the first one allowed.
        arena.Controller.AddACoverSpot(first.hidingPosition);

        var second = agent.Finder.FindCover(target.Transform);
        Assert.True(second.foundCover);
        // Ray 10 hits at x = 0.85, and one unit back along it the spot is at about 0.67, on the
        // east half of the wall.
        Assert.True(second.hidingPosition.X > 0f);
        for (int i = 0; i < 36; i++)
        {
            var dir = CoverFinderScript.RayDirection(target.Transform.Position, i, 10f);
            if (Vector3.Distance(second.hidingPosition + dir, new Vector3(second.hidingPosition.X, 0.1f, -4.8f)) < 0.05f)
            {
                Assert.True(Vector3.Distance(second.hidingPosition + dir, first.hidingPosition) >= 3f);
            }
        }

        // The point tested is 0.9 nearer the wall than the second spot, about 3.05 from the held
        // one, so it falls just outside the 3 units.
        Assert.False(arena.Controller.isDynamicCoverSpotCurrentlyUsed(second.hidingPosition + new Vector3(0f, 0f, -0.9f)));
    }

    [Fact]
    public void ATacticalAgentTakesANodeHidesThereAndMovesOnAfterItsTimeInCover()
    {
        LowWall(new Vector3(0f, 0f, -5f), 10f);
        arena.Build();
        var node = Node(new Vector3(3f, 1f, -4f));
        var agent = Tactical(Vector3.Zero, a =>
        {
            a.Base.minTimeInCover = 1f;
            a.Base.maxTimeInCover = 2f;
            // An unusual stopping distance, so that the test can see it replaced by 0 while the
            // agent uses cover and put back when it leaves.
            a.Nav.StoppingDistance = 0.7f;
        });
        arena.Dummy(CombatArena.PlayerTeam, Enemy);
        // The node is taken as soon as the agent chooses it, before it arrives, which keeps others
        // from heading for the same node.
        Assert.True(arena.RunUntil(() => node.occupied, 3f));
        var cover = Assert.IsType<Cover>(agent.Base.currentBehaviour);
        Assert.Same(node, cover.currentCoverNode);
        Assert.Equal(0f, agent.Nav.StoppingDistance);
        Assert.Equal(1, agent.Sound.CoverCalls);

        Assert.True(arena.RunUntil(() => agent.Base.inCover, 4f));
        Assert.True(Vector3.Distance(agent.Position, node.myPosition) < 0.6f);
        float hidden = arena.Time;

        // Firing steps out to the firing position.
        agent.Gun.isFiring = true;
        // The gun is disabled by the spec, so the firing flag is set by hand. The cover behaviour
        // reacts to the flag alone and aims for the node's sight position; clearing it lets the
        // agent go back to hiding.
        arena.RunFor(0.3f);
        Assert.Equal(node.sightNodePosition, cover.targetVector);
        agent.Gun.isFiring = false;

        Assert.True(arena.RunUntil(() => !agent.Base.inCover, 3f));
        // The stay must last between the minimum of 1 s and the maximum of 2 s, with 0.25 s of
        // slack at the upper end. Leaving also frees the node for others.
        Assert.InRange(arena.Time - hidden, 1f, 2f + 0.25f);
        Assert.False(node.occupied);
        Assert.Equal(0.7f, agent.Nav.StoppingDistance);
    }

    [Fact]
    public void WithoutCoverTheAgentWaitsThenGoesAtItsTargetAndHoldsOnceNearWithAClearLine()
    {
        arena.Build();
        // No node is placed and the ray search is off, so the search has nothing to find and the
        // agent must fall back to advancing.
        var agent = Tactical(Vector3.Zero, a => a.Finder!.shouldUseDynamicCover = false);
        var target = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -20f));
        Assert.True(arena.RunUntil(() => agent.Base.engaging, 2f));
        arena.RunFor(2f);
        // Vector3.UnitY is the agent's starting centre, 1 above the origin. Two seconds after it
        // starts engaging, it must still be waiting there.
        Assert.True(Vector3.Distance(agent.Position, Vector3.UnitY) < 0.5f);

        Assert.True(arena.RunUntil(() => Vector3.Distance(agent.Position, target.Transform.Position) < 5.5f, 8f));
        // Run on after the agent has come within 5.5, to show that it stops. Still moving, it
        // would end up nearer than the lower limit of 3.5.
        arena.RunFor(1.5f);
        float held = Vector3.Distance(agent.Position, target.Transform.Position);
        Assert.InRange(held, 3.5f, 5.5f);
    }
}

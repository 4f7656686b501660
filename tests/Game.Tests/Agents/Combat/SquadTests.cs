// Squad commands: a command centre finds a captain, the captain splits his squad into flankers and suppressors.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Checks how orders travel from a command centre through a captain to his followers, and how they
/// end. Most tests skip the centre and call DistributeOrders on the captain; one runs the whole
/// chain with an enemy entering and leaving the defended area. Squad sets up a captain with his
/// members, Routes and Point make the places to send them, and Orders turns the result into a
/// string with one letter per member. The arena has to be built before Squad is called.
/// </summary>
public sealed class SquadTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    private Transform Point(Vector3 at)
    {
        var t = new SceneObject(arena.Runtime, "Point").Transform;
        t.Position = at;
        return t;
    }

    private Agent Soldier(Vector3 at, Action<Agent>? configure = null) =>
        arena.Spawn(CombatArena.EnemyTeam, at, 0f, a =>
        {
            a.Base.shouldTryAndDodge = false;
            configure?.Invoke(a);
        }, new AgentSpec { Type = AIType.Custom, Idle = IdleBehaviour.Custom, Gun = false, CoverFinder = false });

    /// <summary>
    /// Members stand 2 m apart along X, beginning 2 m from the captain. They enter squadMembers in
    /// the order of the returned list, so the letters from Orders follow the order in which the
    /// captain hands out commands. The step lets the components start.
    /// </summary>
    private (CaptainScript Captain, List<FormationFollower> Squad) Squad(int members, Vector3 at)
    {
        var captainAgent = Soldier(at);
        var captain = captainAgent.Root.AddComponent<CaptainScript>();
        var squad = new List<FormationFollower>();
        for (int i = 0; i < members; i++)
        {
            var member = Soldier(at + new Vector3(2f * (i + 1), 0f, 0f));
            squad.Add(member.Root.AddComponent<FormationFollower>());
        }

        captain.squadMembers.AddRange(squad);
        arena.Step();
        return (captain, squad);
    }

    /// <summary>
    /// Each route has two nodes, 10 m apart along Z. Routes lie 4 m apart: the first at X -10, the
    /// second at X -6.
    /// </summary>
    private List<FlankingRoute> Routes(int count)
    {
        var routes = new List<FlankingRoute>();
        for (int r = 0; r < count; r++)
        {
            var route = new FlankingRoute();
            route.route.Add(Point(new Vector3(-10f + (r * 4f), 1f, -5f)));
            route.route.Add(Point(new Vector3(-10f + (r * 4f), 1f, -15f)));
            routes.Add(route);
        }

        return routes;
    }

    /// <summary>
    /// F is flanking and S suppressing; a dash stands for no order or any other kind.
    /// </summary>
    private static string Orders(List<FormationFollower> squad)
    {
        var letters = new char[squad.Count];
        for (int i = 0; i < squad.Count; i++)
        {
            letters[i] = squad[i].CurrentOrder switch
            {
                FlankBehaviour => 'F',
                SuppressBehaviour => 'S',
                _ => '-',
            };
        }

        return new string(letters);
    }

    /// <summary>
    /// The first member flanks, the next suppresses, and so on. Once the positions are used up the
    /// rest flank, so four members with one position give FSFF. With five members and three
    /// positions the turns decide, and one position is left over.
    /// </summary>
    [Theory]
    [InlineData(4, 2, "FSFS")]
    [InlineData(4, 1, "FSFF")]
    [InlineData(3, 0, "FFF")]
    [InlineData(5, 3, "FSFSF")]
    public void MembersAlternateFlankAndSuppressWhilePositionsLast(int members, int positions, string expected)
    {
        arena.Build();
        var (captain, squad) = Squad(members, Vector3.Zero);
        var suppress = new List<Transform>();
        for (int i = 0; i < positions; i++)
        {
            suppress.Add(Point(new Vector3(5f * i, 1f, -8f)));
        }

        captain.DistributeOrders(Routes(2), suppress);
        Assert.Equal(expected, Orders(squad));
        foreach (var member in squad)
        {
            // An order must also be what the agent's base is acting on, not just a note on the
            // follower.
            Assert.Same(member.CurrentOrder, member.baseScript!.tacticalBehaviour);
            Assert.True(member.baseScript.engaging);
        }
    }

    [Fact]
    public void MembersThatCannotSuppressFlankAndThoseThatTakeNoCommandsAreLeftAlone()
    {
        arena.Build();
        var (captain, squad) = Squad(4, Vector3.Zero);
        // Member 1 is due to suppress but cannot, so he flanks and the turn to suppress passes to
        // member 2. Member 3 gets nothing although a position is still free.
        squad[1].canSuppress = false;
        squad[3].canAcceptCommands = false;
        captain.DistributeOrders(Routes(1), [Point(new Vector3(0f, 1f, -8f)), Point(new Vector3(4f, 1f, -8f))]);
        Assert.Equal("FFS-", Orders(squad));
    }

    [Fact]
    public void AFlankerWalksItsRouteNodeByNodeAndItsOrderEndsAfterTheLast()
    {
        arena.Build();
        var (captain, squad) = Squad(1, Vector3.Zero);
        var routes = Routes(1);
        captain.DistributeOrders(routes, []);
        var flank = Assert.IsType<FlankBehaviour>(squad[0].CurrentOrder);
        var agent = squad[0].baseScript!;
        // With two nodes, index 2 means the walk to the last node has begun, not that the route is
        // over. The order goes away once the agent is close enough to that node.
        Assert.True(arena.RunUntil(() => flank.currentPatrolIndex == 2, 10f));
        Assert.True(arena.RunUntil(() => squad[0].CurrentOrder == null, 10f));
        Assert.True(Vector3.Distance(agent.Transform.Position, routes[0].route[1].Position) < agent.closeEnoughToPatrolNodeDist);
        Assert.Null(agent.tacticalBehaviour);
    }

    [Fact]
    public void ACommandCentreCommandsWhenEnemiesNearTheDefendedPointAndEndsTheOrdersWhenTheyLeave()
    {
        arena.Build();
        var (captain, squad) = Squad(2, new Vector3(20f, 0f, 0f));
        var centreObj = new SceneObject(arena.Runtime, "CommandCenter");
        // The object stays inactive while its fields are filled, so the centre does not start with
        // empty teams and places.
        centreObj.SetActive(false);
        var centre = centreObj.AddComponent<CommandCenter>();
        centre.attackingStartingPos = Point(new Vector3(20f, 1f, 0f));
        centre.defendingStartingPos = Point(new Vector3(0f, 1f, -30f));
        centre.targetTeams.Add(CombatArena.PlayerTeam);
        centre.commandTeams.Add(CombatArena.EnemyTeam);
        // The captain stands right at the attacking start, inside the 8 m command radius. The
        // intruder will come to (3, -28), about 3.6 m from the defended point and inside its 10 m.
        centre.targetAreaRadius = 10f;
        centre.commandAreaRadius = 8f;
        centre.checkInterval = 0.5f;
        centre.flankingRoutes.AddRange(Routes(1));
        centre.suppressingPositions.Add(Point(new Vector3(10f, 1f, -10f)));
        centreObj.SetActive(true);

        // Two check intervals pass with a captain ready but no enemy, which must not start a
        // command.
        arena.RunFor(1.2f);
        Assert.False(centre.currentlyCommanding);

        var intruder = arena.Dummy(CombatArena.PlayerTeam, new Vector3(60f, 0f, 60f));
        intruder.Transform.Position = new Vector3(3f, 1f, -28f);
        // 0.7 seconds is longer than the 0.5 second interval, so at least one check sees the new
        // position.
        arena.RunFor(0.7f);
        Assert.True(centre.currentlyCommanding);
        Assert.Same(captain, centre.currentCaptain);
        Assert.Equal("FS", Orders(squad));

        intruder.Transform.Position = new Vector3(60f, 1f, 60f);
        arena.RunFor(0.7f);
        Assert.False(centre.currentlyCommanding);
        Assert.Equal("--", Orders(squad));
    }

    [Fact]
    public void ABusyCaptainRefusesTheCommand()
    {
        arena.Build();
        var (captain, squad) = Squad(2, Vector3.Zero);
        captain.baseScript!.isDodging = true;
        // Had he accepted, two members without positions would both be flanking. The dashes show
        // that the refusal left the squad untouched.
        Assert.False(captain.AskForCaptain(null!, Routes(1), []));
        Assert.Equal("--", Orders(squad));
    }

    [Theory]
    [InlineData(true, "--")]
    [InlineData(false, "FS")]
    public void ACaptainWhoDiesEndsHisSquadsOrdersWhenHeShould(bool cancels, string after)
    {
        arena.Build();
        var (captain, squad) = Squad(2, Vector3.Zero);
        captain.shouldCancelOrdersOnDeath = cancels;
        captain.DistributeOrders(Routes(1), [Point(new Vector3(0f, 1f, -8f))]);
        Assert.Equal("FS", Orders(squad));
        // Damage kills the captain within the call and the orders are read straight after it, so
        // cancelling is part of his death and needs no later step.
        captain.GetComponent<HealthScript>()!.Damage(1000f, false);
        Assert.Equal(after, Orders(squad));
    }
}

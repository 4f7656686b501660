// Two minutes of a desert-town mission against a soldier who stands at his start and never falls: the enemies' squad orders, grenades, dodges and blows.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Worlds;
using Game.Tests.Player;
using Platform.Hosts;

namespace Game.Tests.Scenes;

/// <summary>
/// Plays mission 13 (west start; a tactical captain, a tactical, a skirmisher and a berserker) for
/// <see cref="Seconds"/> seconds with the soldier kept alive where he starts, and counts, by looking
/// at every enemy agent after every frame, what the enemies did.
/// </summary>
public sealed class Theme1TacticsWatch : IDisposable
{
    /// <summary>
    /// The hand-over tests play this mission too, through StartMission, and the tests expect its
    /// layout to be called Level13 and to bring in four agents.
    /// </summary>
    public const int Mission = 13;
    public const int Seed = 3;
    public const float Seconds = 120f;

    private readonly List<BaseScript> bases = new();
    private readonly List<FormationFollower> followers = new();
    private readonly List<GrenadeScript> grenades = new();
    /// <summary>
    /// What each agent was doing at the end of the frame before. An action is counted only when its
    /// flag goes from false to true, so a dodge lasting thirty frames counts once.
    /// </summary>
    private readonly Dictionary<BaseScript, (bool Dodging, bool Meleeing, bool Staggering)> was = new();
    private readonly Dictionary<FormationFollower, CustomAIBehaviour?> orders = new();
    private readonly Dictionary<GrenadeScript, bool> flying = new();

    /// <summary>
    /// The whole fight is played here, so a test that receives this object sees only finished
    /// counts and the state after the last frame.
    /// </summary>
    public Theme1TacticsWatch()
    {
        Host = StartMission();
        Soldier = playercontroller.Obj!;
        Start = Soldier.Transform.Position;
        Layout = Host.Runtime.FindComponent<LayoutAgentMix>()!;
        // Rounding keeps a quotient that falls just under a whole number from losing a frame; a
        // frame time of 1/60 s gives 7200 frames.
        int frames = (int)MathF.Round(Seconds / Host.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            Host.Step();
            // Health is refilled after every frame, so damage never adds up from one frame to the
            // next.
            Soldier.hitpoints = 100f;
            Watch();
        }
    }

    /// <summary>A fresh host in the town, on mission <see cref="Mission"/>'s layout with its first agents spawning.</summary>
    public static HeadlessHost StartMission()
    {
        // The run is prepared before the host exists. The caller owns the returned host and has to
        // dispose it and then reset the yard, as both users here do.
        AutoplayYard.PrepareRun(Mission);
        var host = new HeadlessHost(Seed);
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.LoadScene(MissionStart.SceneForMission(Mission));
        return host;
    }

    public HeadlessHost Host { get; }

    public playercontroller Soldier { get; }

    /// <summary>
    /// Taken before the first counted frame, so the tests can measure how far the blasts moved him.
    /// </summary>
    public Vector3 Start { get; }

    public LayoutAgentMix Layout { get; }

    /// <summary>Orders a follower took up while it was in a commanding captain's squad, by kind.</summary>
    public int FlankOrders { get; private set; }

    public int SuppressOrders { get; private set; }

    /// <summary>Orders taken up outside a commanding captain's squad: there should be none.</summary>
    public int StrayOrders { get; private set; }

    /// <summary>
    /// Counted when a grenade's hasTarget turns true between two frames, so one grenade object can
    /// count again after a frame without a target.
    /// </summary>
    public int GrenadesThrown { get; private set; }

    public int Dodges { get; private set; }

    public int Staggers { get; private set; }

    /// <summary>Every melee's start: the striker's way of fighting and its distance across the ground to the soldier.</summary>
    public List<(AIType Type, float Distance)> Melees { get; } = new();

    /// <summary>
    /// Compares the state after this frame with the state stored after the last one. Whatever
    /// starts and ends inside a single frame is not seen.
    /// </summary>
    private void Watch()
    {
        var soldier = Soldier.Transform.Position;
        bases.Clear();
        Host.Runtime.FindComponents(bases);
        foreach (var b in bases)
        {
            // An agent without a target script is passed over as well, since a null team never
            // equals the enemy number.
            if (b.IsDead || b.myTargetScript?.myTeamID != AIproperties.EnemyTeamNumber)
            {
                continue;
            }

            bool staggering = b.tacticalBehaviour is Stagger { IsRunning: true };
            // An agent seen for the first time gets all flags false, so one already dodging then
            // counts as a new dodge.
            was.TryGetValue(b, out var before);
            Dodges += b.isDodging && !before.Dodging ? 1 : 0;
            Staggers += staggering && !before.Staggering ? 1 : 0;
            if (b.isMeleeing && !before.Meleeing)
            {
                // Height is left out: an offset of (1.2, 5, 1.6) gives a distance of 2.
                var d = b.Transform.Position - soldier;
                Melees.Add((b.myAIType, new Vector2(d.X, d.Z).Length()));
            }

            was[b] = (b.isDodging, b.isMeleeing, staggering);
        }

        followers.Clear();
        Host.Runtime.FindComponents(followers);
        foreach (var follower in followers)
        {
            var order = follower.CurrentOrder;
            orders.TryGetValue(follower, out var before);
            // Stored before the early exit so that a cleared order is remembered as null; the same
            // order taken up again later then counts as new.
            orders[follower] = order;
            if (order == null || order == before)
            {
                continue;
            }

            var captain = Layout.Captain;
            // This test comes first, so the flank and suppress counts hold only orders taken
            // inside the squad of a captain with a command centre. Having no captain at all also
            // makes an order stray.
            if (captain?.currentCommandCenter == null || !captain.squadMembers.Contains(follower))
            {
                StrayOrders++;
            }
            else if (order is FlankBehaviour)
            {
                FlankOrders++;
            }
            else if (order is SuppressBehaviour)
            {
                SuppressOrders++;
            }
        }

        grenades.Clear();
        Host.Runtime.FindComponents(grenades);
        foreach (var g in grenades)
        {
            flying.TryGetValue(g, out var before);
            GrenadesThrown += g.hasTarget && !before ? 1 : 0;
            flying[g] = g.hasTarget;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        AutoplayYard.Reset();
    }
}

/// <summary>
/// The class fixture is built once and shared, so the two minutes are played a single time for all
/// these tests; they should only read from it.
/// </summary>
public sealed class Theme1TacticsTests : IClassFixture<Theme1TacticsWatch>
{
    private readonly Theme1TacticsWatch watch;

    public Theme1TacticsTests(Theme1TacticsWatch watch)
    {
        this.watch = watch;
        // Runs before each test, because a host built by another test may have become the current
        // one since the fight was played.
        watch.Host.Runtime.MakeCurrent();
    }

    [Fact]
    public void TheSoldierStoodAtHisStartWithinTheDefendedAreaOfHisLayoutsCommandCentre()
    {
        Assert.Equal("Level13", watch.Layout.Owner.Name);
        var centre = watch.Layout.Owner.GetComponentInChildren<CommandCenter>()!;
        var defended = centre.defendingStartingPos!.Position;
        Assert.InRange(Vector3.Distance(watch.Start, defended), 0f, centre.targetAreaRadius);

        // Blasts push him about a little: a metre or two each, a few in the two minutes. Where that leaves
        // him against the area's edge depends on where the grenades fall, which any change of timing moves.
        Assert.InRange(Vector3.Distance(watch.Soldier.Transform.Position, watch.Start), 0f, 12f);
    }

    [Fact]
    public void ACaptainLedTheLayoutsFirstAgentsAndHisSquadWasSentToFlankAndToSuppress()
    {
        var captain = watch.Layout.Captain;
        Assert.NotNull(captain);
        Assert.Equal(AIType.Tactical, captain!.baseScript!.myAIType);
        // At least one follower must be left at the end of the fight, as the count is read after
        // the last frame.
        Assert.InRange(captain.squadMembers.Count, 1, LayoutAgentMix.MaxFollowers);
        Assert.True(watch.FlankOrders >= 1, $"{watch.FlankOrders} flank orders");
        Assert.True(watch.SuppressOrders >= 1, $"{watch.SuppressOrders} suppress orders");
        Assert.Equal(0, watch.StrayOrders);
    }

    [Fact]
    public void TheEnemiesThrewGrenadesAndSteppedOutOfTheSoldiersLineOfFire()
    {
        Assert.True(watch.GrenadesThrown >= 1, $"{watch.GrenadesThrown} grenades");
        Assert.True(watch.Dodges >= 1, $"{watch.Dodges} dodges");
    }

    [Fact]
    public void OnlyTheBerserkerStruckAndOnlyWithTheSoldierInReach()
    {
        // Needed because the two checks below pass on an empty list.
        Assert.NotEmpty(watch.Melees);
        Assert.All(watch.Melees, m => Assert.Equal(AIType.Berserker, m.Type));
        Assert.All(watch.Melees, m => Assert.InRange(m.Distance, 0f, 2f));
    }
}

/// <summary>The squad of mission 13 when its captain falls: the next tactical agent takes the command over.</summary>
public sealed class Theme1SquadHandOverTests : IDisposable
{
    /// <summary>
    /// Each test gets its own fresh mission, so the captain killed in one does not affect the
    /// other.
    /// </summary>
    private readonly HeadlessHost host = Theme1TacticsWatch.StartMission();

    public void Dispose()
    {
        host.Dispose();
        AutoplayYard.Reset();
    }

    [Fact]
    public void TheFirstAgentsComeInAsOneSquadHandedOverBySetterAndTunedForTheirWayOfFighting()
    {
        host.Step(2);
        var mix = host.Runtime.FindComponent<LayoutAgentMix>()!;
        // Only spawners that have produced an agent count, and each such agent must also be listed
        // among the fighters.
        var spawned = mix.Spawners.Count(s => s.obj != null);
        Assert.Equal(spawned, mix.Fighters.Count);
        Assert.Equal(4, spawned);

        var captain = mix.Captain!;
        Assert.Same(mix.Fighters[0], captain.baseScript);
        Assert.Same(mix.Owner.GetComponentInChildren<CommandCenter>()!.attackingStartingPos, captain.baseScript!.keyTransform);
        var setter = mix.Owner.GetComponentInChildren<SquadMemberSetter>()!;
        Assert.Same(captain, setter.captain);
        // Both must hold the very same list, so a change made through the setter reaches the
        // captain too.
        Assert.Same(setter.squadMembers, captain.squadMembers);
        // The captain is the first fighter; the other three follow him in the order they were
        // listed.
        Assert.Equal(mix.Fighters.Skip(1).Select(f => f.GetComponent<FormationFollower>()), captain.squadMembers);

        foreach (var body in mix.Fighters)
        {
            bool berserker = body.myAIType == AIType.Berserker;
            var gun = body.GetComponent<GunScript>()!;
            Assert.True(gun.canThrowGrenade);
            Assert.False(string.IsNullOrEmpty(gun.secondaryFireObject));
            Assert.Equal(berserker, body.canMelee);
            Assert.Equal(!berserker, body.GetComponent<HealthScript>()!.canStagger);
            if (berserker)
            {
                // The limit matches the reach of 2 that the watched fight allows for a blow.
                Assert.True(body.navI.StoppingDistance < 2f, $"a berserker stopping {body.navI.StoppingDistance} away never strikes");
                Assert.IsType<ChargeTarget>(body.combatBehaviour);
            }
        }
    }

    [Fact]
    public void WhenTheCaptainFallsTheNextTacticalAgentLeadsTheOthersAndTakesTheCommand()
    {
        var mix = host.Runtime.FindComponent<LayoutAgentMix>()!;
        var centre = mix.Owner.GetComponentInChildren<CommandCenter>()!;
        // The captain must really be in command before he falls, otherwise there would be no
        // command to hand over.
        Assert.True(host.RunUntil(() => centre.currentlyCommanding, 10f));
        var first = mix.Captain!;
        Assert.Same(first, centre.currentCaptain);

        // Far more damage than he can survive; two frames are then enough for the layout to name a
        // successor.
        first.baseScript!.healthScript!.Damage(10000f, false);
        host.Step(2);
        var next = mix.Captain;
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.Equal(AIType.Tactical, next!.baseScript!.myAIType);
        // The new captain was a follower until now, so he has to leave the list he takes over.
        Assert.DoesNotContain(next.baseScript.GetComponent<FormationFollower>(), next.squadMembers);
        Assert.All(next.squadMembers, m => Assert.False(m.baseScript!.IsDead));
        Assert.NotEmpty(next.squadMembers);

        // Being named captain and holding the command centre are separate steps; the second may
        // take up to 40 seconds of game time.
        Assert.True(host.RunUntil(() => centre.currentCaptain == next, 40f), "the new captain never took the command");
    }
}

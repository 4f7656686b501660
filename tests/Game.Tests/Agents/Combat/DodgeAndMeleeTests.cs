// The sidestep out of an enemy's line of fire, and the melee attack.
using System.Numerics;
using Game.Agents.Combat;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Drives simulated agents through a CombatArena to pin down when a sidestep may start, how far and
/// how often it goes, and when a melee blow counts. Walls are added before Build, agents after it,
/// and time then advances only through the arena's stepping calls. The dodge tests read
/// tacticalBehaviour, which holds a Dodge while one runs, and isDodging, which covers the movement
/// itself. Most of them ask for the dodge directly and give the agent a very long interval between
/// dodges, so that a single sidestep can be watched alone.
/// </summary>
public sealed class DodgeAndMeleeTests : IDisposable
{
    /// <summary>
    /// With the gun and cover finder switched off, shooting and taking cover don't interfere with
    /// the move under test. The agent's Gun member can still be reached, as the Firing case below
    /// relies on.
    /// </summary>
    private static readonly AgentSpec Still = new() { Type = AIType.Custom, Gun = false, CoverFinder = false };

    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>An agent at the origin that has noticed a dummy enemy straight ahead.</summary>
    private Agent EngagedAt(float distance, Action<Agent>? configure = null)
    {
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a =>
        {
            // Set before configure runs, so a caller can replace it, as the test of dodge spacing
            // does with 4.
            a.Base.timeBetweenLoSDodges = 1000f;
            configure?.Invoke(a);
        }, Still);
        arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -distance));
        arena.RunUntil(() => agent.Base.engaging, 2f);
        Assert.True(agent.Base.engaging);
        return agent;
    }

    /// <summary>
    /// 12 is a comfortable distance and 5.2 is close to the limit. Together with the refusals at 4
    /// and 4.99 they place the least distance between 4.99 and 5.2.
    /// </summary>
    [Theory]
    [InlineData(12f)]
    [InlineData(5.2f)]
    public void AnAgentInItsEnemysLineOfFireSidesteps(float distance)
    {
        arena.Build();
        var agent = EngagedAt(distance);
        agent.Base.CheckToSeeIfWeShouldDodge();
        Assert.IsType<Dodge>(agent.Base.tacticalBehaviour);
        // Starting a dodge clears this flag within the same call. The refusal test below leans on
        // that to tell "never started" from "already over".
        Assert.False(agent.Base.shouldTryAndDodge);
    }

    /// <summary>
    /// Each value names one condition that must stop a dodge on its own while the others stay
    /// favourable.
    /// </summary>
    public enum Refusal
    {
        TooNear,
        JustTooNear,
        Firing,
        PerformanceMode,
        InCover,
        Sheltered,
        Staggered,
        Sprinting,
    }

    [Theory]
    [InlineData(Refusal.TooNear)]
    [InlineData(Refusal.JustTooNear)]
    [InlineData(Refusal.Firing)]
    [InlineData(Refusal.PerformanceMode)]
    [InlineData(Refusal.InCover)]
    [InlineData(Refusal.Sheltered)]
    [InlineData(Refusal.Staggered)]
    [InlineData(Refusal.Sprinting)]
    public void NoDodgeStartsNearTheTargetWhileFiringOrBusyInPerformanceModeInCoverOrOutOfTheLineOfFire(Refusal refusal)
    {
        // The wall goes up before Build and stands halfway between the agent at the origin and the
        // enemy at 12 units.
        if (refusal == Refusal.Sheltered)
        {
            arena.Wall(new Vector3(0f, 0f, -6f), new Vector3(4f, 3f, 0.5f));
        }

        arena.Build();
        // Cases not about distance use 12, where the test above shows that a dodge does start, so
        // only the condition being tried can account for the refusal.
        float distance = refusal switch
        {
            Refusal.TooNear => 4f,
            Refusal.JustTooNear => 4.99f,
            _ => 12f,
        };
        var agent = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a => a.Base.timeBetweenLoSDodges = 1000f, Still);
        var enemy = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -distance));
        arena.Step();
        // The target is handed over by its ID rather than waited for, so the walled case also
        // begins with a target, without depending on sight.
        agent.Target.NoticeATarget(arena.Controller.FindTarget(enemy.myUniqueID)!);
        Assert.Same(enemy.targetObjectTransform, agent.Base.targetTransform);
        // The two distance cases and Sheltered need no branch, since their geometry is already in
        // place.
        switch (refusal)
        {
            case Refusal.Firing:
                agent.Gun.isFiring = true;
                break;
            case Refusal.PerformanceMode:
                // A static switch, unlike the flags in the other cases, which belong to this one
                // agent.
                ControllerScript.pMode = true;
                break;
            case Refusal.InCover:
                agent.Base.inCover = true;
                break;
            case Refusal.Staggered:
                agent.Base.isStaggered = true;
                break;
            case Refusal.Sprinting:
                agent.Base.isSprinting = true;
                break;
        }

        agent.Base.CheckToSeeIfWeShouldDodge();
        arena.RunFor(3f);
        Assert.Null(agent.Base.tacticalBehaviour);
        // A dodge that began and ended during the three seconds would leave tacticalBehaviour null
        // again, but it would have cleared this flag.
        Assert.True(agent.Base.shouldTryAndDodge);
    }

    [Fact]
    public void DodgesComeNoSoonerThanTimeBetweenDodgesPlusDodgingTimeApart()
    {
        arena.Build();
        var agent = EngagedAt(15f, a => a.Base.timeBetweenLoSDodges = 4f);
        var starts = new List<float>();
        bool was = false;
        // At 60 steps a second this is 40 seconds, room for about eight dodges 4.5 seconds apart;
        // four are demanded.
        for (int i = 0; i < 60 * 40; i++)
        {
            arena.Step();
            bool now = agent.Base.tacticalBehaviour is Dodge;
            // Only the step on which a dodge appears is recorded, not each step it lasts.
            if (now && !was)
            {
                starts.Add(arena.Time);
            }

            was = now;
        }

        Assert.True(starts.Count >= 4, $"only {starts.Count} dodges");
        for (int i = 1; i < starts.Count; i++)
        {
            // The 4.5 is the interval of 4 set above plus half a second of dodging; 0.02 allows
            // for slightly more than one step.
            Assert.True(starts[i] - starts[i - 1] >= 4.5f - 0.02f, $"dodges {starts[i] - starts[i - 1]:0.00} s apart");
        }
    }

    [Fact]
    public void ADodgeSidestepsAboutDodgingSpeedTimesDodgingTime()
    {
        arena.Build();
        var agent = EngagedAt(15f);
        var before = agent.Position;
        agent.Base.CheckToSeeIfWeShouldDodge();
        arena.RunUntil(() => agent.Base.isDodging, 1f);
        Assert.True(agent.Base.isDodging);
        Assert.True(arena.RunUntil(() => agent.Base.tacticalBehaviour == null, 3f));
        var moved = agent.Position - before;
        // The enemy lies along Z, so the sidestep shows up in X, and Abs accepts either side. Over
        // half a second, 2.4 to 3.2 units means an average speed of 4.8 to 6.4.
        Assert.InRange(MathF.Abs(moved.X), 2.4f, 3.2f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.4f);
        Assert.False(agent.Base.isDodging);
        Assert.Equal(agent.Base.runSpeed, agent.Nav.Speed);
    }

    [Fact]
    public void ADodgeWhoseSideIsBlockedEndsAtOnceWithoutMovingTheAgent()
    {
        // The inner faces stand 1.4 units to either side, nearer than the 2.4 a full sidestep
        // needs at least.
        arena.Wall(new Vector3(1.6f, 0f, 0f), new Vector3(0.4f, 3f, 10f));
        arena.Wall(new Vector3(-1.6f, 0f, 0f), new Vector3(0.4f, 3f, 10f));
        arena.Build();
        var agent = EngagedAt(15f);
        var before = agent.Position;
        agent.Base.CheckToSeeIfWeShouldDodge();
        // The dodge is still accepted at first; the blocked sides end it only once time runs.
        Assert.IsType<Dodge>(agent.Base.tacticalBehaviour);
        arena.RunFor(0.5f);
        Assert.Null(agent.Base.tacticalBehaviour);
        Assert.False(agent.Base.isDodging);
        Assert.True(Vector3.Distance(before, agent.Position) < 0.05f);
    }

    [Fact]
    public void ADodgeWhosePathCrossesAJumpLinkSkipsTheAnimationAndTheWait()
    {
        // A narrow ledge 0.8 high: to either side the way down is a jump link.
        arena.Box("Ledge", new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 20f));
        arena.Build();
        var input = new Platform.Navigation.NavBuildInput();
        // Build comes first so that the ledge can be collected; this second bake then adds a link
        // on each side, so the agent meets one whichever way it goes.
        Platform.Navigation.NavStaticColliders.Collect(arena.Runtime, input);
        input.AddLink(new Vector3(0.3f, 0.8f, 0f), new Vector3(1.8f, 0f, 0f));
        input.AddLink(new Vector3(-0.3f, 0.8f, 0f), new Vector3(-1.8f, 0f, 0f));
        Platform.Navigation.NavigationSystem.Bake(input);

        var agent = arena.Spawn(CombatArena.EnemyTeam, new Vector3(0f, 0.8f, 0f), 0f, a => a.Base.timeBetweenLoSDodges = 1000f, Still);
        arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -15f));
        Assert.True(arena.RunUntil(() => agent.Base.engaging, 2f));
        agent.Base.CheckToSeeIfWeShouldDodge();
        Assert.True(arena.RunUntil(() => agent.Base.isDodging, 1f));
        float start = arena.Time;
        Assert.True(arena.RunUntil(() => agent.Base.tacticalBehaviour is not Dodge, 1f));
        // Half the usual dodging time, so a dodge that still waited would fail here.
        Assert.True(arena.Time - start < 0.25f, $"the dodge lasted {arena.Time - start:0.00} s");
        Assert.False(agent.Animation.IsBusy);
        Assert.False(agent.Base.isDodging);
    }

    [Theory]
    [InlineData(1.5f, false, true)]
    [InlineData(1.5f, true, false)]
    [InlineData(2.5f, false, false)]
    public void AMeleeHurtsOnlyATargetWithinRangeWhenTheDamageIsDealt(float distance, bool stepsAway, bool hurt)
    {
        arena.Build();
        var attacker = arena.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, a =>
        {
            a.Base.canMelee = true;
            a.Base.meleeDamage = 30f;
            a.Base.shouldTryAndDodge = false;
        }, Still);
        var victim = arena.Spawn(CombatArena.PlayerTeam, new Vector3(0f, 0f, -distance), 180f, null, Still);
        Assert.True(arena.RunUntil(() => attacker.Base.targetTransform == victim.Root.Transform && attacker.Base.engaging, 2f));
        bool started = arena.RunUntil(() => attacker.Base.isMeleeing, 1f);
        // At 2.5 units the blow must not even begin, so there is nothing further to time.
        if (distance > 2f)
        {
            Assert.False(started);
            Assert.Equal(100f, victim.Health.health);
            return;
        }

        float start = arena.Time;
        if (stepsAway)
        {
            // Moves the victim out of reach after the blow has begun at 1.5 units, which shows
            // that range is judged again when damage is dealt.
            victim.Nav.Warp(new Vector3(0f, 1f, -3f));
        }

        Assert.Equal(0f, attacker.Nav.Speed);
        float hitAt = float.NaN;
        // The condition doubles as a probe: it notes the first step on which health has dropped,
        // with NaN meaning no hit yet, and stops when the melee ends.
        arena.RunUntil(() =>
        {
            if (float.IsNaN(hitAt) && victim.Health.health < 100f)
            {
                hitAt = arena.Time;
            }

            return !attacker.Base.isMeleeing;
        }, 2f);

        Assert.Equal(hurt, victim.Health.health < 100f);
        if (hurt)
        {
            Assert.Equal(70f, victim.Health.health, 3);
            // Damage falls 0.2 seconds into the blow and can be seen up to one step late.
            Assert.InRange(hitAt - start, 0.2f - 0.001f, 0.2f + (1f / 60f) + 0.001f);
        }

        Assert.False(attacker.Base.isMeleeing);
        Assert.True(attacker.Aim.isActive);
    }
}

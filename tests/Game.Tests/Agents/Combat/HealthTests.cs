// Health with shields: absorbing, breaking and regrowing shields, staggering hits, the game's damage and death hooks, death.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Physics;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Hits a spawned agent and reads back its health, shields, behaviour and hook calls. A test builds
/// the arena, spawns an agent with its settings, and steps at least once so that start-up is over
/// before the first hit. Damage takes effect inside the call, so most asserts follow it directly,
/// while regrowth, stagger length and body removal are reached by running arena time. xUnit makes a
/// new instance for each test case, so the arena and its agents are not shared between cases.
/// </summary>
public sealed class HealthTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Dodging is switched off first so that a hit cannot start a sidestep in place of the
    /// behaviour under test. The test's own settings are applied after that, and are in place when
    /// start-up takes maxShields from shields.
    /// </summary>
    private Agent Soldier(Action<Agent>? configure = null, Vector3? at = null) =>
        arena.Spawn(CombatArena.EnemyTeam, at ?? Vector3.Zero, 0f, a =>
        {
            a.Base.shouldTryAndDodge = false;
            configure?.Invoke(a);
        }, new AgentSpec { Type = AIType.Custom, Idle = IdleBehaviour.Wander, Gun = false, CoverFinder = false });

    /// <summary>
    /// The agent starts with 100 health and 25 shields. When shields block, only the overflow
    /// reaches health: 30 - 25 = 5 leaves 95. When they do not, both pools take the full hit: 30
    /// leaves 70 health, with shields held at 0. The last row takes exactly 25: shields end at 0
    /// but do not count as broken, because a break needs a hit larger than what is left.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 0f, 70f, true)]
    [InlineData(true, 30f, 0f, 95f, true)]
    [InlineData(true, 10f, 15f, 100f, false)]
    [InlineData(false, 10f, 15f, 90f, false)]
    [InlineData(false, 25f, 0f, 75f, false)]
    public void AHitGoesThroughTheShieldsOrAlongsideThemAndABreakStopsFiringFromCover(bool blocks, float hit, float shields, float health, bool broke)
    {
        arena.Build();
        var agent = Soldier(a => a.Health.shieldsBlockDamage = blocks);
        arena.Step();
        Assert.Equal(25f, agent.Health.maxShields);
        agent.Health.Damage(hit, false);
        Assert.Equal(shields, agent.Health.shields, 3);
        Assert.Equal(health, agent.Health.health, 3);
        Assert.Equal(!broke, agent.Base.shouldFireFromCover);
        Assert.Equal(1, agent.Sound.DamagedCalls);
        // No time has passed since the hit, so the regrowth delay still stands at its full 5
        // seconds.
        Assert.Equal(5f, agent.Health.currentTimeBeforeShieldRegen);
    }

    /// <summary>
    /// 40 damage exceeds the 25 shields, so they break in both rows and cover alone decides whether
    /// the suppressed sound plays.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void BreakingShieldsInCoverSoundsSuppressed(bool inCover, int suppressed)
    {
        arena.Build();
        var agent = Soldier();
        arena.Step();
        agent.Base.inCover = inCover;
        agent.Health.Damage(40f, false);
        Assert.Equal(suppressed, agent.Sound.Suppressed);
    }

    [Fact]
    public void FiveSecondsAfterTheLastHitShieldsRegrowAtTenASecondToTheirStartAndFiringFromCoverResumes()
    {
        arena.Build();
        // A negative start value must not become the maximum: start-up raises it to 0.1.
        var agent = Soldier(a => a.Health.shields = -4f);
        arena.Step();
        Assert.Equal(0.1f, agent.Health.maxShields, 4);

        // A second arena gives an agent with its default 25 shields and a clock free of the first
        // agent.
        using var full = new CombatArena();
        full.Build();
        var shielded = full.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, new AgentSpec { Type = AIType.Custom, Gun = false, CoverFinder = false });
        full.Step();
        shielded.Health.Damage(40f, false);
        float hit = full.Time;
        // Stops just short of the 5 second delay, when nothing may have regrown yet.
        full.RunFor(4.9f);
        Assert.Equal(0f, shielded.Health.shields);
        full.RunUntil(() => shielded.Health.shields > 0f, 1f);
        Assert.InRange(full.Time - hit, 5f, 5.05f);
        // One second at ten a second gives about 10 shields, which is not yet enough to allow
        // firing from cover again.
        full.RunFor(1f);
        Assert.InRange(shielded.Health.shields, 9.5f, 10.6f);
        Assert.False(shielded.Base.shouldFireFromCover);
        // By now 2.6 seconds of regrowth would give about 26, so the exact 25 shows the cap at the
        // starting value.
        full.RunFor(1.6f);
        Assert.Equal(25f, shielded.Health.shields);
        Assert.True(shielded.Base.shouldFireFromCover);
    }

    private static bool Staggering(Agent a) => a.Base.tacticalBehaviour is Stagger;

    /// <summary>
    /// Each refusing row fails one condition: a hit of 1 only equals the threshold, then canStagger
    /// is off, then the odds are 0. The 1.5 row meets all three.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 1f, false)]
    [InlineData(1.5f, true, 1f, true)]
    [InlineData(5f, false, 1f, false)]
    [InlineData(5f, true, 0f, false)]
    public void AStaggerNeedsAHitAboveTheThresholdCanStaggerAndTheDraw(float hit, bool canStagger, float odds, bool staggers)
    {
        arena.Build();
        var agent = Soldier(a =>
        {
            a.Health.canStagger = canStagger;
            a.Health.staggerOdds = odds;
        });
        // Runs past the one second spacing between staggers, so that spacing cannot be what
        // decides the result.
        arena.RunFor(1.1f);
        agent.Health.Damage(hit, false);
        Assert.Equal(staggers, agent.Base.isStaggered);
        Assert.Equal(staggers, Staggering(agent));
    }

    /// <summary>
    /// The odds are left at their default here. With an even chance, 200 draws average 100 staggers
    /// with a standard deviation of about 7, so the range 70 to 130 lies some four deviations
    /// either side and a chance failure is very rare.
    /// </summary>
    [Fact]
    public void WithEvenOddsAboutHalfTheHardHitsStagger()
    {
        arena.Build();
        var agent = Soldier(a =>
        {
            a.Health.canStagger = true;
            a.Health.shields = 0f;
            // The hits add up to 200 x 5 = 1000 damage, which would kill an agent with the normal
            // 100 health long before the loop ends.
            a.Health.health = 1e6f;
            a.Base.staggerTime = 0.2f;
        });
        int staggers = 0;
        for (int i = 0; i < 200; i++)
        {
            // The gap is longer than both the one second spacing and the 0.2 second stagger, so
            // each hit gets its own draw and an old stagger is not counted twice.
            arena.RunFor(1.05f);
            agent.Health.Damage(5f, false);
            staggers += agent.Base.isStaggered ? 1 : 0;
        }

        Assert.InRange(staggers, 70, 130);
    }

    [Fact]
    public void TwoStaggersAreAtLeastOneSecondApart()
    {
        arena.Build();
        var agent = Soldier(a =>
        {
            a.Health.canStagger = true;
            a.Health.staggerOdds = 1f;
            a.Base.staggerTime = 0.2f;
        });
        arena.RunFor(1.1f);
        agent.Health.Damage(5f, false);
        Assert.True(agent.Base.isStaggered);
        // Half a second ends the 0.2 second stagger but not the spacing, so the next hit is
        // refused even at odds of 1.
        arena.RunFor(0.5f);
        Assert.False(agent.Base.isStaggered);
        agent.Health.Damage(5f, false);
        Assert.False(agent.Base.isStaggered);
        // This is 1.05 seconds after the first stagger but only 0.55 after the refused hit, so a
        // refused hit does not restart the spacing.
        arena.RunFor(0.55f);
        agent.Health.Damage(5f, false);
        Assert.True(agent.Base.isStaggered);
    }

    [Fact]
    public void AStaggerHoldsTheAgentForTheStaggerTimeAndNeedsRoomBehindIt()
    {
        // Agents spawned at angle 0 look along -Z, so this wall is behind the second one. Its near
        // face is at 1.2 - 0.2 = 1 m, too close to stagger back.
        arena.Wall(new Vector3(20f, 0f, 1.2f), new Vector3(4f, 3f, 0.4f));
        arena.Build();
        var free = Soldier(a => a.Base.staggerTime = 1.5f);
        var backed = Soldier(null, new Vector3(20f, 0f, 0f));
        arena.Step(2);
        free.Base.StaggerAgent();
        backed.Base.StaggerAgent();
        Assert.False(backed.Base.isStaggered);
        Assert.Null(backed.Base.tacticalBehaviour);

        Assert.True(free.Base.isStaggered);
        Assert.True(free.Base.navI.IsStopped);
        // 1.45 and then 1.55 seconds bracket the stagger time of 1.5. At its end the agent must be
        // able to walk again at its run speed.
        arena.RunFor(1.45f);
        Assert.True(free.Base.isStaggered);
        arena.RunFor(0.1f);
        Assert.False(free.Base.isStaggered);
        Assert.False(free.Base.navI.IsStopped);
        Assert.Equal(free.Base.runSpeed, free.Nav.Speed);
    }

    [Fact]
    public void ALethalHitRaisesTheKillHookThenTheDeathHookAndEndsTheAgent()
    {
        arena.Build();
        var calls = new List<string>();
        var agent = Soldier(a =>
        {
            a.Health.Killed += (_, shot) => calls.Add($"killed {shot}");
            a.Health.Dying += _ => calls.Add("dying");
            a.Health.Damaged += (_, shot) => calls.Add($"damaged {shot}");
        });
        arena.Step();
        agent.Health.Damage(20f, true);
        agent.Health.Damage(200f, true);
        // The lethal hit raises its damage hook last, after both death hooks, so a Damaged handler
        // can be called for an agent that is already dead.
        Assert.Equal(new[] { "damaged True", "killed True", "dying", "damaged True" }, calls);
        Assert.True(agent.Health.Isdead);
        Assert.False(agent.Health.Enabled);
        Assert.True(agent.Base.IsDead);
        Assert.False(agent.Base.isCurrentlyActive());
        Assert.DoesNotContain(arena.Controller.currentTargets, t => t.targetScript == agent.Target);

        // A hit on a dead agent raises no further hook, so the count stays at 4.
        agent.Health.Damage(50f, false);
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void AKillHookThatHoldsTheDeathLeavesTheAgentForALaterDeathCheck()
    {
        arena.Build();
        int damaged = 0;
        var agent = Soldier(a =>
        {
            // The handler runs inside the lethal Damage call, and holding the death there also
            // keeps the Damaged hook from being raised.
            a.Health.Killed += (h, _) => h.HoldDeath();
            a.Health.Damaged += (_, _) => damaged++;
        });
        arena.Step();
        agent.Health.Damage(200f, true);
        Assert.False(agent.Health.Isdead);
        Assert.False(agent.Base.IsDead);
        Assert.Equal(0, damaged);

        // The test does not remove the handler, yet a direct death check goes through.
        agent.Health.DeathCheck();
        Assert.True(agent.Health.Isdead);
        Assert.True(agent.Base.IsDead);
    }

    [Fact]
    public void ADeadAgentGoesLimpAndItsBodyIsRemovedAfterItsTime()
    {
        arena.Build();
        var agent = Soldier(a =>
        {
            // The body starts out kinematic so that the switch to free physics at death can be
            // seen.
            var body = a.HitBox.Owner.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 3f;
        });
        arena.Step();
        var hitBody = agent.HitBox.GetComponent<Rigidbody>()!;
        agent.HitBox.Damage(500f, 6f, new Vector3(0f, 0f, -1f), false);
        Assert.False(hitBody.IsKinematic);
        Assert.False(agent.Nav.Enabled);
        Assert.False(agent.Gun.Enabled);
        // 59 and then 60.2 seconds after death bracket the moment the body is removed.
        arena.RunFor(59f);
        Assert.True(agent.Root.IsAlive);
        arena.RunFor(1.2f);
        Assert.False(agent.Root.IsAlive);
    }

    [Fact]
    public void AHitBoxScalesItsDamageAndAnswersTheDamageMessage()
    {
        arena.Build();
        var agent = Soldier(a =>
        {
            a.HitBox.damageMultiplier = 2f;
            a.Health.shields = 0f;
        });
        arena.Step();
        // Through the hit box 10 counts double and leaves 80. The same message sent to the root
        // skips the multiplier, so 5 leaves 75.
        agent.HitBox.Owner.SendMessage("Damage", 10f);
        Assert.Equal(80f, agent.Health.health, 3);
        agent.Root.SendMessage("Damage", 5f);
        Assert.Equal(75f, agent.Health.health, 3);
    }
}

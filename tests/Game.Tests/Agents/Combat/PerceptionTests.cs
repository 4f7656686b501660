// Sight, hearing, keeping and forgetting targets, and the choice of target.
using System.Numerics;
using Game.Agents.Combat;
using Platform.Core;

namespace Game.Tests.Agents.Combat;

/// <summary>
/// Places agents, dummies and walls, then checks what a watching agent notices, keeps and chooses.
/// Noticing fills listOfCurrentlyNoticedTargets and sets engaging on the base, and the choice ends
/// up in the base's targetTransform. Some tests let arena time pass so that the agent's own checks
/// run, while others call CheckForLOSAwareness, CheckIfWeStillHaveAwareness or ChooseTarget
/// directly to pin down a single step. An agent at angle 0 looks along -Z, so a negative Z is in
/// front of it and a positive Z behind.
/// </summary>
public sealed class PerceptionTests : IDisposable
{
    private readonly CombatArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// With no gun and no cover finder, shooting and moving to cover cannot disturb what is seen or
    /// chosen. The spec is shared by the tests, so none may change it.
    /// </summary>
    private static readonly AgentSpec Quiet = new() { Gun = false, CoverFinder = false };

    /// <summary>
    /// The interval for target checks while not engaging is set to 1000 seconds, far beyond the 15
    /// or so that the longest test runs, so repeats of that check do not mix with the choices a
    /// test asks for.
    /// </summary>
    private Agent Watcher(Vector3 at) => arena.Spawn(CombatArena.EnemyTeam, at, 0f, a => a.Target.timeBetweenTargetChecksIfNotEngaging = 1000f, Quiet);

    /// <summary>
    /// The limit lies between 64 and 66 degrees off the line of sight. The enemy stands 80 m away
    /// in each row, so the angle alone decides.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(64f, true)]
    [InlineData(66f, false)]
    [InlineData(70f, false)]
    [InlineData(180f, false)]
    public void AnEnemyIsSeenOnlyInsideHalfTheFieldOfView(float angle, bool seen)
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        arena.Dummy(CombatArena.PlayerTeam, CombatArena.Around(Vector3.Zero, 80f, angle));
        arena.RunFor(1.6f);
        Assert.Equal(seen, watcher.Target.listOfCurrentlyNoticedTargets.Count == 1);
        Assert.Equal(seen, watcher.Base.engaging);
    }

    [Fact]
    public void AnEnemyOutsideTheViewIsNoticedOnceASoundIsHeard()
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        // 70 degrees is outside the view, as the angle test shows, so sight alone does not find
        // this enemy.
        var enemy = arena.Dummy(CombatArena.PlayerTeam, CombatArena.Around(Vector3.Zero, 80f, 70f));
        arena.RunFor(2f);
        Assert.Empty(watcher.Target.listOfCurrentlyNoticedTargets);

        // The sound comes from 5 m behind the watcher, nowhere near the enemy. It does not point
        // to the enemy but sets off a wider look that finds it, within this call.
        arena.Controller.CreateSound(new Vector3(0f, 1f, 5f), 30f);
        Assert.True(watcher.Base.engaging);
        Assert.Same(enemy.targetObjectTransform, watcher.Base.targetTransform);
    }

    [Fact]
    public void AWallHidesAnEnemyInFullView()
    {
        // The enemy is straight ahead, so the wall halfway is the only thing that can keep it
        // unnoticed.
        arena.Wall(new Vector3(0f, 0f, -10f), new Vector3(6f, 3f, 0.5f));
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -30f));
        arena.RunFor(2f);
        Assert.Empty(watcher.Target.listOfCurrentlyNoticedTargets);
    }

    /// <summary>
    /// The limit is measured from the place of the last sighting, not from the watcher: the enemy
    /// moves along X alone, so the distance equals the moved value, and 34.5 is kept while 35.5 is
    /// forgotten.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(34.5f, true)]
    [InlineData(35.5f, false)]
    [InlineData(40f, false)]
    public void AHiddenTargetIsKeptUntilItIsMoreThan35FromWhereItWasLastSeen(float moved, bool kept)
    {
        // The wall runs from Z -70 to 30 at X 10. The enemy is first seen at X 8, in front of it,
        // and the line to any of the later places crosses the wall.
        arena.Wall(new Vector3(10f, 0f, -20f), new Vector3(0.5f, 3f, 100f));
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        var enemy = arena.Dummy(CombatArena.PlayerTeam, new Vector3(8f, 0f, -20f));
        arena.RunFor(1.5f);
        Assert.True(watcher.Base.engaging);

        // Straight across, behind the long wall.
        enemy.Transform.Position = new Vector3(8f + moved, CombatArena.BodyHeight, -20f);
        // Moving a transform does not by itself move its collider for ray queries, so the
        // awareness check could otherwise still test the old place.
        Platform.Physics.Physics.SyncTransforms();
        watcher.Target.CheckIfWeStillHaveAwareness();
        Assert.Equal(kept, watcher.Target.listOfCurrentlyNoticedTargets.Count == 1);
        Assert.Equal(kept, watcher.Base.engaging);
        Assert.Equal(kept, watcher.Target.engaging);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void WithNothingNoticedARandomEnemyIsTakenButNeverTheLastOfTwoOrMore(int enemies)
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        var known = new List<TargetScript>();
        for (int i = 0; i < enemies; i++)
        {
            // Z 60 is behind the watcher, so nobody is noticed and the choice has to fall back on
            // the known enemies.
            known.Add(arena.Dummy(CombatArena.PlayerTeam, new Vector3(40f + (i * 3f), 0f, 60f)));
        }

        var chosen = new HashSet<Transform>();
        // With at most four candidates, 200 draws leave practically no chance of missing one, so
        // the exact count of distinct choices is dependable.
        for (int i = 0; i < 200; i++)
        {
            watcher.Target.ChooseTarget();
            Assert.NotNull(watcher.Base.targetTransform);
            chosen.Add(watcher.Base.targetTransform!);
        }

        Assert.False(watcher.Base.engaging);
        if (enemies == 1)
        {
            Assert.Contains(known[0].Transform, chosen);
        }
        else
        {
            // The last enemy added is left out: with five, the choices spread over the first four,
            // and with two the first is taken each time. A lone enemy is the exception and is
            // taken.
            Assert.DoesNotContain(known[^1].Transform, chosen);
            Assert.Equal(enemies - 1, chosen.Count);
        }
    }

    /// <summary>
    /// Squared distances are 100 for near and 9 + 225 = 234 for far. At equal priority near wins;
    /// priority 4 brings far down to 58.5 and it wins; priority 2 brings near down to 50. The lower
    /// score is chosen.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "near")]
    [InlineData(1f, 4f, "far")]
    [InlineData(2f, 1f, "near")]
    public void TheTargetInSightWithTheLowestSquaredDistanceOverPriorityIsChosen(float nearPriority, float farPriority, string expected)
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        var near = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -10f), "near");
        // The 3 m to the side keeps the near dummy from blocking the view of this one.
        var far = arena.Dummy(CombatArena.PlayerTeam, new Vector3(3f, 0f, -15f), "far");
        near.targetPriority = nearPriority;
        far.targetPriority = farPriority;
        arena.RunFor(1.5f);
        Assert.Equal(2, watcher.Target.listOfCurrentlyNoticedTargets.Count);
        watcher.Target.ChooseTarget();
        Assert.Equal(expected, watcher.Base.targetTransform!.Object.Name);
    }

    [Fact]
    public void ANoticedTargetInSightIsPreferredToANearerOneOutOfSight()
    {
        // The wall reaches 1.5 m to either side. The line to the seen enemy passes it at about X
        // 1.9, while the hidden one is straight behind it.
        var wall = arena.Wall(new Vector3(0f, 0f, -6f), new Vector3(3f, 3f, 0.5f));
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        var hidden = arena.Dummy(CombatArena.PlayerTeam, new Vector3(0f, 0f, -9f), "hidden");
        var seen = arena.Dummy(CombatArena.PlayerTeam, new Vector3(8f, 0f, -25f), "seen");
        watcher.Target.CheckForLOSAwareness(true);
        Assert.Single(watcher.Target.listOfCurrentlyNoticedTargets);

        // The hidden one was noticed before the wall went up; both are known now.
        wall.SetActive(false);
        // The queries must see the wall gone before the next look, and back again before the
        // choice.
        Platform.Physics.Physics.SyncTransforms();
        watcher.Target.CheckForLOSAwareness(true);
        wall.SetActive(true);
        Platform.Physics.Physics.SyncTransforms();
        Assert.Equal(2, watcher.Target.listOfCurrentlyNoticedTargets.Count);
        // By squared distance the hidden enemy would win, 81 against 689, so the result shows that
        // being in sight comes before the score.
        watcher.Target.ChooseTarget();
        Assert.Same(seen.Transform, watcher.Base.targetTransform);
        Assert.NotSame(hidden.Transform, watcher.Base.targetTransform);
    }

    /// <summary>
    /// The shout carries between 45 and 55 m, measured from the enemy to the ally and not from the
    /// watcher who shouts.
    /// </summary>
    [Theory]
    [InlineData(45f, true)]
    [InlineData(55f, false)]
    public void AlliesNearTheChosenEnemyAreToldWhereItIs(float allyDistanceFromEnemy, bool told)
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        var enemyAt = new Vector3(0f, 0f, -20f);

        // The ally looks away, so only the shout can tell it.
        var ally = arena.Spawn(CombatArena.EnemyTeam, enemyAt + new Vector3(allyDistanceFromEnemy, 0f, 0f), 180f, null, Quiet);
        arena.Step();
        arena.Dummy(CombatArena.PlayerTeam, enemyAt);
        // The sighting, the choice and the shout happen within this one call, so the ally can be
        // checked without a further step.
        watcher.Target.CheckForLOSAwareness(false);
        Assert.True(watcher.Base.engaging);

        // Told, the ally looks all round and so notices the enemy at once.
        Assert.Equal(told, ally.Base.engaging);
        Assert.Equal(told ? enemyAt.Z : 0f, ally.Base.lastHeardNoisePos.Z, 3);
        Assert.Equal(told ? 1 : 0, ally.Target.listOfCurrentlyNoticedTargets.Count);
    }

    [Fact]
    public void AfterASoundFurtherSoundsAreIgnoredFor15Seconds()
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        arena.Step();
        arena.Controller.CreateSound(new Vector3(0f, 1f, 10f), 20f);
        Assert.False(watcher.Target.shouldReactToNewSound);
        Assert.Equal(10f, watcher.Base.lastHeardNoisePos.Z, 3);

        // At 14 seconds the sound is ignored and the old position stands. It does not extend the
        // wait either: 1.2 seconds later, 15.2 after the first sound, the watcher listens again.
        arena.RunFor(14f);
        arena.Controller.CreateSound(new Vector3(5f, 1f, 0f), 20f);
        Assert.Equal(10f, watcher.Base.lastHeardNoisePos.Z, 3);

        arena.RunFor(1.2f);
        Assert.True(watcher.Target.shouldReactToNewSound);
        arena.Controller.CreateSound(new Vector3(5f, 1f, 0f), 20f);
        Assert.Equal(5f, watcher.Base.lastHeardNoisePos.X, 3);
    }

    [Fact]
    public void ASoundBeyondItsRadiusOrForAnotherTeamIsNotHeard()
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        arena.Step();
        // The first sound is 12 m away with a radius of 10. The second is well within range but
        // meant for the player's team alone.
        arena.Controller.CreateSound(new Vector3(0f, 1f, 12f), 10f);
        arena.Controller.CreateSound(new Vector3(0f, 1f, 3f), 10f, [CombatArena.PlayerTeam]);
        Assert.True(watcher.Target.shouldReactToNewSound);
        Assert.Null(watcher.Base.tacticalBehaviour);
    }

    [Fact]
    public void ADeadTargetLeavesPlayAndIsForgotten()
    {
        arena.Build();
        var watcher = Watcher(Vector3.Zero);
        // A full agent rather than a dummy, because the test kills it through its health.
        var enemy = arena.Spawn(CombatArena.PlayerTeam, new Vector3(0f, 0f, -15f), 180f, null, Quiet);
        arena.RunFor(1.5f);
        Assert.Same(enemy.Root.Transform, watcher.Base.targetTransform);

        enemy.Health.Damage(500f, false);
        Assert.True(enemy.Health.Isdead);
        arena.RunFor(1f);
        Assert.Empty(watcher.Target.listOfCurrentlyNoticedTargets);
        Assert.False(watcher.Base.engaging);
        Assert.DoesNotContain(arena.Controller.currentTargets, t => t.targetScript == enemy.Target);
    }

    [Fact]
    public void WithoutAControllerTheEntryWarnsAndTheBaseSwitchesItselfOff()
    {
        // Uses an arena of its own, because the missing controller has to be chosen when it is
        // built.
        using var bare = new CombatArena().Build(withController: false);
        var agent = bare.Spawn(CombatArena.EnemyTeam, Vector3.Zero, 0f, null, Quiet);
        bare.Step(2);
        Assert.True(bare.Logs.Contains("No AI Controller Found!"));
        Assert.False(agent.Base.Enabled);
    }
}

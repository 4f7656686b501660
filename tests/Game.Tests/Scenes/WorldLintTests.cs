// The data linter over every mission world and layout, and what it says of a broken one.
using System.Numerics;
using System.Reflection;
using Game.Agents;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Animation.Rigs;
using Platform.Physics;

namespace Game.Tests.Scenes;

/// <summary>
/// Runs WorldLinter over the real plans and the built worlds, where an empty fault list is a pass,
/// and over deliberately broken plans, where the exact fault text is expected. The broken plans are
/// altered copies, so the shared plans and worlds stay as they were for other tests. The remaining
/// tests look at built scenes and at the simple enemies' type for links made by name, which the
/// compiler cannot check: message receivers, animation triggers and alert zones.
/// </summary>
[Collection(BuiltWorldsCollection.Name)]
public sealed class WorldLintTests
{
    /// <summary>Every name the simple enemies receive by message, delayed call or animation event.</summary>
    public static readonly TheoryData<string> ReceivedNames = new()
    {
        CheckAIplayeralert.AlertMessage,
        "CheckHealth",
        "CheckHeadShot",
        nameof(AIplayercontrol.CheckAIplayerstatusfunc),
        "Enableshootnow",
        "DisableShootnow",
        "Enablesitnow",
    };

    private readonly BuiltWorlds worlds;

    public WorldLintTests(BuiltWorlds worlds) => this.worlds = worlds;

    public static TheoryData<string> Worlds() => WorldTestData.WorldNames();

    [Fact]
    public void EveryMissionAndEveryZoneHasItsWorldAndLayout() =>
        Assert.Empty(WorldLinter.Coverage(MissionWorlds.All));

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryLayoutsDataHoldsTogether(string world) =>
        Assert.Empty(WorldLinter.CheckPlan(WorldTestData.Plan(world)));

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryBuiltWorldsTemplatesAgentsCoverAndSpawnPointsHoldTogether(string world)
    {
        var built = worlds[world];
        Assert.Empty(WorldLinter.CheckBuilt(built.Plan, built.Host.Runtime, built.Surface));
    }

    [Fact]
    public void ABrokenLayoutIsNamedWithTheItemItBreaks()
    {
        var plan = Theme2Layout.Plan;
        var good = plan.Campaign[1];
        // Posts 3 and 99 with one spawn point make three entries, which breaks both the post range
        // and the minimum of five, and a single squad layout breaks the zone's minimum of three.
        var broken = plan with
        {
            Campaign = plan.Campaign.Select(l => l == good ? l with { Posts = new[] { 3, 99 }, EnemySpawns = new[] { 4 } } : l).ToArray(),
            Squad = plan.Squad[..1],
        };

        var faults = WorldLinter.CheckPlan(broken);
        Assert.Contains("Theme2 Level5: post 99 does not exist (24 in the world)", faults);
        Assert.Contains("Theme2 Level5: the enemy list has 3 entries, fewer than the 5 the first mission's tutorial brings in", faults);
        // The broken plan stands in for Theme2 and Theme3 is left out, so one call yields both the
        // squad fault and the missing world of mission 3.
        Assert.Contains(WorldLinter.Coverage(new[] { Theme1Layout.Plan, broken }), f => f.StartsWith("Theme2 zone 2: 1 squad layouts", StringComparison.Ordinal));
        Assert.Contains("mission 3: its world \"Theme3\" is not built", WorldLinter.Coverage(new[] { Theme1Layout.Plan, broken }));
        // The same check on the three sound plans must be silent, which shows that the faults
        // above come from the changes.
        Assert.Empty(WorldLinter.Coverage(new[] { Theme1Layout.Plan, Theme2Layout.Plan, Theme3Layout.Plan }));
    }

    [Fact]
    public void APostInsideABoulderIsNamedAsOffTheGround()
    {
        var built = worlds["Theme2"];
        var plan = built.Plan;
        var boulder = plan.Rocks[0];
        // Copied to a new array first, because writing into plan.Posts would move the post for all
        // other users of the plan.
        var posts = plan.Posts.ToArray();
        posts[3] = posts[3] with { Position = new Vector3(boulder.X, 0f, boulder.Z) };
        // Only the plan is changed, not the scene. The linter takes post positions from the plan
        // and tests them on the built surface, so the boulder's centre is reported.
        var faults = WorldLinter.CheckBuilt(plan with { Posts = posts }, built.Host.Runtime, built.Surface);
        Assert.Contains("Theme2 Level2: post 3 at <-70, 0, -14> is off the walking surface", faults);
    }

    [Theory]
    [MemberData(nameof(ReceivedNames))]
    public void EveryNameSentToTheSimpleEnemiesHasAReceiver(string name)
    {
        // Finds only a public instance method without parameters. Renaming it, hiding it or giving
        // it a parameter yields null and fails the test.
        var method = typeof(AIplayercontrol).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        Assert.NotNull(method);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheSimpleEnemiesAnimationKnowsEveryTriggerTheyFire(string world)
    {
        var agent = worlds[world].Host.Runtime.FindComponent<AIplayercontrol>(includeInactive: true)!;
        foreach (var trigger in new[] { "Idle1", "Idle2", "Walk", "Run", "Shoot1", "Shoot2", "ShootingIdle1", "Standtosit", "Sit", "Sithit", "Standhit" })
        {
            // The trigger has to exist in the live animator and also in the graph's own list, so
            // the two cannot drift apart unnoticed.
            Assert.True(agent.Currentanim!.HasParameter(trigger), $"no trigger \"{trigger}\"");
            Assert.Contains(trigger, SoldierGraph.Triggers);
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryAlertZoneIsATriggerThatAlerts(string world)
    {
        var zones = new List<CheckAIplayeralert>();
        worlds[world].Host.Runtime.FindComponents(zones, includeInactive: true);
        // Assert.All passes on an empty list, so finding no zones has to fail separately.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.True(z.Owner.GetComponent<Collider>()!.IsTrigger));
    }
}

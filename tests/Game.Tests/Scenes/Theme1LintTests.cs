// Lints the built desert town: every damageable object can be hit, every name sent or invoked has a receiver.
using System.Reflection;
using Game.Agents;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Worlds;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Scenes;

/// <summary>
/// xUnit makes a new instance of this class for each test but shares one Theme1Town among them, so
/// a test that changed the town would affect the others.
/// </summary>
public sealed class Theme1LintTests : IClassFixture<Theme1Town>
{
    /// <summary>Every name the town's objects receive by message, delayed call or animation event.</summary>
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

    private readonly Theme1Town town;

    public Theme1LintTests(Theme1Town town)
    {
        this.town = town;
        // Runs before each test, because another test class may have left its own runtime current.
        town.Host.Runtime.MakeCurrent();
    }

    [Fact]
    public void EveryDamageableAgentHasBodyCollidersOnItsLayerAndOneHead()
    {
        var agents = AllAgents();
        // The floor of 60 also keeps the loop below from passing on an empty or nearly empty list.
        Assert.True(agents.Count >= 60, $"only {agents.Count} simple enemies in the layouts");
        foreach (var agent in agents)
        {
            var colliders = new List<Collider>();
            // Agents in switched-off layouts are checked too, so inactive colliders have to be
            // included.
            agent.Owner.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.NotEmpty(colliders);
            Assert.All(colliders, c => Assert.Equal(AIplayercontrol.AgentLayer, c.Owner.Layer));
            // From any body collider, RootOf must lead back to this agent, or a hit on a limb
            // would be credited to another object.
            Assert.All(colliders, c => Assert.Same(agent.Owner, AIplayercontrol.RootOf(c.Owner)));
            // Exactly one collider may carry the head tag: with none there could be no headshot,
            // and a second would widen the head.
            Assert.Single(colliders, c => c.Owner.Tag == SimpleEnemy.HeadTag);
            Assert.All(agent.Allragdollobjects, b => Assert.NotNull(b.Owner.GetComponent<Collider>()));
            Assert.NotNull(agent.Currentagent);
            Assert.NotNull(agent.Currentanim);
            Assert.NotNull(agent.Hidepointcontainer);
            Assert.InRange(agent.Hidepointcontainer!.Transform.ChildCount, 1, 3);
        }
    }

    [Theory]
    [MemberData(nameof(ReceivedNames))]
    public void EveryNameSentToTheAgentsHasAReceiver(string name)
    {
        // EmptyTypes picks the public overload without parameters. A method that was renamed,
        // hidden or given a parameter yields null and fails here, where sending by name would give
        // no compile error.
        var method = typeof(AIplayercontrol).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        Assert.NotNull(method);
    }

    [Fact]
    public void TheAnimationControllerKnowsEveryTriggerTheAgentsFire()
    {
        var anim = AllAgents()[0].Currentanim!;
        // Each name is checked twice: against the first agent's animator and against the graph's
        // own trigger list, so the two can't drift apart for these names.
        foreach (var trigger in new[] { "Idle1", "Idle2", "Walk", "Run", "Shoot1", "Shoot2", "ShootingIdle1", "Standtosit", "Sit", "Sithit", "Standhit" })
        {
            Assert.True(anim.HasParameter(trigger), $"no trigger \"{trigger}\"");
            Assert.Contains(trigger, SoldierGraph.Triggers);
        }
    }

    [Fact]
    public void EveryEnemyListEntryExistsAndEveryTemplateResolves()
    {
        Assert.True(town.Host.Runtime.Templates.Has(SimpleEnemy.TemplateName));
        var chooser = Levelshandler.Obj!;
        foreach (var layout in chooser.Allcampaignlevels.Concat(chooser.Allsquadlevels))
        {
            var list = layout.Transform.Find(StageLayouts.EnemyListName)!.Object.GetComponent<AIplayeractive>()!;
            // A reference can be non-null after its object has been destroyed, so both conditions
            // are tested.
            Assert.All(list.AIplayers, e => Assert.True(e != null && e.IsAlive));
            // An entry must sit under its own layout's root; an enemy from another layout would be
            // switched on and off separately from this list.
            Assert.All(list.AIplayers, e => Assert.Same(layout.Transform, e.Transform.Root));
        }
    }

    [Fact]
    public void EveryAlertZoneIsATriggerThatAlerts()
    {
        var zones = new List<CheckAIplayeralert>();
        town.Host.Runtime.FindComponents(zones, includeInactive: true);
        // Assert.All passes on an empty list, so the presence of zones is checked first.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.True(z.Owner.GetComponent<Collider>()!.IsTrigger));
    }

    private List<AIplayercontrol> AllAgents()
    {
        var agents = new List<AIplayercontrol>();
        town.Host.Runtime.FindComponents(agents, includeInactive: true);
        return agents;
    }
}

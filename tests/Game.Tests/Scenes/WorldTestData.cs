// Every mission world built once for the scene tests, and the worlds and their layouts as test cases.
using Game.Agents;
using Game.Agents.Combat;
using Game.Menu;
using Game.Mission;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Worlds;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>One mission world as built for a solo mission: its host, plan and walking surface.</summary>
public sealed class BuiltWorld : IDisposable
{
    private readonly SceneLighting lighting;
    private readonly UIcontrol? controller;
    private readonly Levelshandler? stages;
    private readonly AIplayeractive? enemies;
    private readonly ControllerScript? agents;

    public BuiltWorld(WorldPlan plan)
    {
        Plan = plan;
        Mission = plan.CampaignMissions[1];
        Menupage.IsSolomode = true;
        UIcontrol.Levelselected = Mission;
        Host = new HeadlessHost(seed: 7);
        SceneCatalog.RegisterAll(Host.Runtime.Scenes);
        Host.LoadScene(plan.Name);
        Surface = NavigationSystem.Current!;
        Host.Step(2);
        UIcontrol.Levelselected = 1;
        lighting = SceneLighting.Current;
        controller = UIcontrol.Obj;
        stages = Levelshandler.Obj;
        enemies = AIplayeractive.mee;
        agents = ControllerScript.currentController;
    }

    public WorldPlan Plan { get; }

    /// <summary>The mission whose layout is on: the world's second.</summary>
    public int Mission { get; }

    public HeadlessHost Host { get; }

    public NavSurface Surface { get; }

    /// <summary>
    /// Makes this world's runtime the current one, with the scene-wide instances its build left (the
    /// light, the controller, the stage chooser, the enemy list, the agents' controller), and returns it.
    /// </summary>
    public BuiltWorld Use()
    {
        Host.Runtime.MakeCurrent();
        NavigationSystem.Current = Surface;
        SceneLighting.Current = lighting;
        UIcontrol.Obj = controller;
        Levelshandler.Obj = stages;
        AIplayeractive.mee = enemies;
        ControllerScript.currentController = agents;
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Every mission world, built once for all the test classes of the collection: the tests only read them.</summary>
public sealed class BuiltWorlds : IDisposable
{
    private readonly Dictionary<string, BuiltWorld> worlds = new(StringComparer.Ordinal);

    public BuiltWorld this[string name]
    {
        get
        {
            if (!worlds.TryGetValue(name, out var world))
            {
                world = new BuiltWorld(MissionWorlds.Named(name)!);
                worlds[name] = world;
            }

            return world.Use();
        }
    }

    /// <summary>Makes the world named <paramref name="name"/> current (building it when it is not yet).</summary>
    public BuiltWorld Use(string name) => this[name];

    public void Dispose()
    {
        foreach (var world in worlds.Values)
        {
            world.Dispose();
        }

        UIcontrol.Levelselected = 1;
    }
}

[CollectionDefinition(Name)]
public sealed class BuiltWorldsCollection : ICollectionFixture<BuiltWorlds>
{
    public const string Name = "Built mission worlds";
}

internal static class WorldTestData
{
    public static TheoryData<string> WorldNames()
    {
        var data = new TheoryData<string>();
        foreach (var plan in MissionWorlds.All)
        {
            data.Add(plan.Name);
        }

        return data;
    }

    /// <summary>Every layout of every world as (world, layout).</summary>
    public static TheoryData<string, string> Layouts()
    {
        var data = new TheoryData<string, string>();
        foreach (var plan in MissionWorlds.All)
        {
            foreach (var layout in plan.Layouts)
            {
                data.Add(plan.Name, layout.Name);
            }
        }

        return data;
    }

    public static WorldPlan Plan(string world) => MissionWorlds.Named(world)!;

    public static LayoutSpec Layout(string world, string layout) => Plan(world).Layout(layout)!;
}

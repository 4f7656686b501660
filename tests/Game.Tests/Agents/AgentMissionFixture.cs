// A headless mission with its display, plus helpers that make combat agents from their templates or bare.
using System.Numerics;
using Game.Agents;
using Game.Agents.Combat;
using Game.Agents.Templates;
using Game.Menu;
using Game.Mission;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Agents;

/// <summary>Also resets the squad choice and the chopper hook on both ends.</summary>
public sealed class AgentMissionFixture : MissionFixture
{
    public AgentMissionFixture(int seed = 3)
        : base(seed)
    {
        ResetAgentStatics();
        PlatformSystems.InstallAll(Host.Runtime);
        AgentTemplates.PrepareScene(Host.Runtime);
    }

    public Runtime Runtime => Host.Runtime;

    /// <summary>A flat ground with a baked surface, for agents that walk.</summary>
    public void AddGround()
    {
        var ground = new SceneObject(Runtime, "Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 1f, 80f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        var input = new NavBuildInput();
        NavStaticColliders.Collect(Runtime, input);
        NavigationSystem.Bake(input);
    }

    /// <summary>A spawn point of <paramref name="side"/> at <paramref name="position"/>; it spawns as it is made.</summary>
    public CreateAIplayer Spawner(CreateAIplayer.PlayerTeam side, Vector3 position, int health = 100, bool active = true)
    {
        var point = new SceneObject(Runtime, side == CreateAIplayer.PlayerTeam.PlayerTeam ? "Squadspawn" : "Enemyspawn");
        point.Transform.Position = position;
        point.SetActive(false);
        var spawner = point.AddComponent<CreateAIplayer>();
        spawner._Currentplayerteamtype = side;
        spawner.Healthvalue = health;
        point.SetActive(active);
        return spawner;
    }

    /// <summary>An agent built from its template, given its side as a spawner gives it, and awake.</summary>
    public AIproperties Agent(string template, Teamtype team, Vector3 position = default)
    {
        var obj = Runtime.Templates.Instantiate(template, position, Quaternion.Identity) ?? throw new InvalidOperationException(template);
        obj.SetActive(true);
        var record = obj.GetComponent<AIproperties>()!;
        record.AIteamtype = team;
        record.SetTeamsNow();
        return record;
    }

    /// <summary>A record with only the package's health and gun, on its side, registered as its first frame would.</summary>
    public AIproperties BareAgent(Teamtype team, float health = 100f)
    {
        var obj = new SceneObject(Runtime, team == Teamtype.Playerteam ? "Mate" : "Foe");
        obj.SetActive(false);
        var healthScript = obj.AddComponent<HealthScript>();
        healthScript.health = health;
        obj.AddComponent<GunScript>();
        var record = obj.AddComponent<AIproperties>();
        record.AIteamtype = team;
        obj.SetActive(true);
        record.SetTeamsNow();
        return record;
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetAgentStatics();
    }

    private static void ResetAgentStatics()
    {
        Teamselectionpage.SelectedTeamMembers = new List<string> { string.Empty, string.Empty, string.Empty };
        KillBookkeeping.Chopper = null;
        ControllerScript.currentController = null;
        Game.Player.SoldierCombatLinks.Current = null;
    }
}

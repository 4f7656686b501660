// Twenty combat agents against twenty on a walled arena: simulation time per frame and bytes allocated per frame.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Agents.Combat;
using Game.Mission;
using Game.Mission.Effects;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;

namespace Bench;

/// <summary>`dotnet run -c Release --project bench -- --filter '*CombatBenchmarks*'`; `-- combat` for the measured minute.</summary>
[MemoryDiagnoser]
public class CombatBenchmarks
{
    private CombatArenaRun run = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new CombatArenaRun();
        run.WarmUp();
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    /// <summary>One headless frame of the fight: cycles, sight, guns, bullets, navigation and physics.</summary>
    [Benchmark]
    public void Frame40Agents() => run.Host.Step();
}

/// <summary>The measured minute of the fight after a warm-up, with the figures the budgets ask for.</summary>
public static class CombatFrameCheck
{
    /// <summary>
    /// Two minutes after the warm-up. The first still holds one-off costs (an agent's first stagger or
    /// throw adds its behaviour, a message's first receiver type is looked up, the physics grows its
    /// contact store); the second shows the steady fight.
    /// </summary>
    public static void Run()
    {
        using var run = new CombatArenaRun();
        run.WarmUp();
        SteadyFrameCheck.Measure("combat, 20 against 20 agents, first minute", () => run.Host.Step(), run.Host.Runtime);
        SteadyFrameCheck.Measure("combat, 20 against 20 agents, second minute", () => run.Host.Step(), run.Host.Runtime);
        Console.WriteLine(run.Summary());
    }
}

/// <summary>
/// The arena: 120 m square, a few tall walls and rows of low walls with cover points, two sides of twenty
/// (tactical, berserker and skirmish agents, some with grenades) facing each other 50 m apart. Agents
/// do not die (their health is vast), so the fight goes on for as long as it is measured.
/// </summary>
public sealed class CombatArenaRun : IDisposable
{
    private const int PerSide = 20;
    private readonly List<BaseScript> agents = new();
    private readonly List<GunScript> guns = new();

    public CombatArenaRun(int seed = 7)
    {
        ControllerScript.currentController = null;
        Poolmanager.Obj = null;
        NavigationSystem.Current = null;
        NavigationSystem.Crowd.Clear();
        Host = new HeadlessHost(seed, strictErrors: false);
        PlatformSystems.InstallAll(Host.Runtime);
        BuildArena();
        var input = new NavBuildInput();
        NavStaticColliders.Collect(Host.Runtime, input);
        NavigationSystem.Bake(input);

        var controllerObj = new SceneObject(Host.Runtime, "AIController");
        controllerObj.AddComponent<ControllerScript>();
        CombatTemplates.RegisterAll(Host.Runtime.Templates);
        Prefill(PoolLayout.Create(Host.Runtime), 40);

        for (int x = -30; x <= 30; x += 12)
        {
            CoverNode(new Vector3(x, 1f, 7f), new Vector3(0f, 1f, 0f));
            CoverNode(new Vector3(x, 1f, -7f), new Vector3(0f, 1f, 0f));
        }

        for (int i = 0; i < PerSide; i++)
        {
            float x = -28f + (i * 3f);
            Soldier(1, new Vector3(x, 0f, 25f), 0f, i);
            Soldier(2, new Vector3(x, 0f, -25f), 180f, i);
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>Twenty seconds of fighting: every agent has engaged, dodged, taken cover and reloaded by then.</summary>
    public void WarmUp() => Host.Step(1200);

    public void Dispose()
    {
        Host.Dispose();
        ControllerScript.currentController = null;
        Poolmanager.Obj = null;
        NavigationSystem.Current = null;
        NavigationSystem.Crowd.Clear();
    }

    /// <summary>How much fighting went on: agents engaged, rounds fired, dodges, throws.</summary>
    public string Summary()
    {
        int engaged = 0;
        foreach (var a in agents)
        {
            engaged += a.engaging ? 1 : 0;
        }

        long rounds = 0;
        foreach (var g in guns)
        {
            rounds += g.bulletsUntilReload - g.currentBulletsUntilReload;
        }

        return $"  {engaged} of {agents.Count} agents engaged at the end; {rounds} rounds gone from the magazines now loaded";
    }

    // Every pool made to its size up front, as a mission's loading would, so the measured frames take copies only.
    private static void Prefill(Poolmanager pools, int size)
    {
        var copies = new List<SceneObject>();
        for (int index = 0; index < pools.Allbulletobjects.Count; index++)
        {
            pools.Allbulletobjects[index].Maximumvalue = size;
            copies.Clear();
            for (int i = 0; i < size; i++)
            {
                var copy = pools.GetPoolobject(index);
                if (copy != null)
                {
                    copies.Add(copy);
                }
            }

            foreach (var copy in copies)
            {
                copy.SetActive(false);
            }
        }
    }

    private void BuildArena()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f));
        for (int x = -30; x <= 30; x += 12)
        {
            Box(new Vector3(x, 0.6f, 8f), new Vector3(4f, 1.2f, 0.4f));
            Box(new Vector3(x, 0.6f, -8f), new Vector3(4f, 1.2f, 0.4f));
        }

        Box(new Vector3(-20f, 2f, 0f), new Vector3(0.5f, 4f, 10f));
        Box(new Vector3(20f, 2f, 0f), new Vector3(0.5f, 4f, 10f));
        Box(new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 0.5f));
    }

    private void Box(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(Host.Runtime, "Wall");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private void CoverNode(Vector3 at, Vector3 sightOffset)
    {
        var o = new SceneObject(Host.Runtime, "CoverNode");
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<CoverNodeScript>().SightNodeOffSet = sightOffset;
        o.SetActive(true);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(parent.Runtime, name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    private void Soldier(int team, Vector3 foot, float yaw, int index)
    {
        var root = new SceneObject(Host.Runtime, team == 1 ? "Enemy" : "Friend");
        root.SetActive(false);
        root.Transform.Position = foot + Vector3.UnitY;
        root.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var body = Child(root, "Body", Vector3.Zero);
        body.Layer = CombatCasts.AgentLayer;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var hit = Child(root, "HitBox", Vector3.Zero);
        hit.Tag = "HitBox";
        hit.Layer = CombatCasts.BotHitBoxLayer;
        var hitShape = hit.AddComponent<CapsuleCollider>();
        hitShape.Radius = 0.45f;
        hitShape.Height = 1.9f;
        hit.AddComponent<HitBox>().IsAITeam = team == 1;
        var eye = Child(root, "Eye", new Vector3(0f, 0.6f, 0f)).Transform;
        var gunObj = Child(root, "Gun", new Vector3(0.2f, 0.4f, -0.3f));
        var muzzle = Child(gunObj, "Muzzle", new Vector3(0f, 0f, -0.5f)).Transform;

        var nav = root.AddComponent<NavAgent>();
        nav.BaseOffset = 1f;
        nav.Radius = 0.4f;
        nav.Acceleration = 20f;
        nav.AngularSpeed = 540f;
        var agent = root.AddComponent<BaseScript>();
        agent.myAIType = (index % 3) switch
        {
            0 => AIType.Tactical,
            1 => AIType.Berserker,
            _ => AIType.Skirmish,
        };
        agent.myIdleBehaviour = IdleBehaviour.Wander;
        agent.canSprint = index % 4 == 0;
        var target = root.AddComponent<TargetScript>();
        target.myTeamID = team;
        target.alliedTeamsIDs.Add(team);
        target.enemyTeamsIDs.AddRange(team == 1 ? [0, 2, 3] : [1, 0, 3]);
        target.eyeTransform = eye;
        var health = root.AddComponent<HealthScript>();
        health.health = 1e9f;
        health.canStagger = index % 5 == 0;
        root.AddComponent<AnimationScript>();
        root.AddComponent<SoundScript>();
        root.AddComponent<RotateToAimGunScript>().gunPivot = gunObj.Transform;
        if (agent.myAIType == AIType.Tactical)
        {
            root.AddComponent<CoverFinderScript>();
        }

        var gun = root.AddComponent<GunScript>();
        gun.bulletSpawn = muzzle;
        gun.muzzleFlashSpawn = muzzle;
        gun.IsAITeam = team == 1;
        gun.Bullettypevalue = team == 1 ? 0 : 2;
        if (index % 4 == 1)
        {
            gun.secondaryFireObject = EffectNames.Granade1;
        }

        root.SetActive(true);
        agents.Add(agent);
        guns.Add(gun);
    }
}

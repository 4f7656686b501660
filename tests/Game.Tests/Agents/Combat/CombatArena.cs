// A flat arena for combat-agent tests: floor, walls, baked navigation, a controller, the mission pools and simple soldiers.
using System.Numerics;
using Game.Agents.Combat;
using Game.Mission;
using Game.Mission.Effects;
using Game.Player;
using Platform.Core;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Agents.Combat;

/// <summary>A voice that counts what it was asked to say.</summary>
public sealed class RecordingSoundScript : SoundScript
{
    /// <summary>
    /// The overrides below only raise these counters and do not call the base, so a test reads how
    /// often a line was asked for, whatever the base voice would have done with it.
    /// </summary>
    public int Spotted { get; private set; }

    public int CoverCalls { get; private set; }

    public int DamagedCalls { get; private set; }

    public int Suppressed { get; private set; }

    public int Reloads { get; private set; }

    public override void PlaySpottedAudio() => Spotted++;

    public override void PlayCoverAudio() => CoverCalls++;

    public override void PlayDamagedAudio() => DamagedCalls++;

    public override void PlaySuppressedAudio() => Suppressed++;

    public override void PlayReloadAudio() => Reloads++;
}

/// <summary>The parts of one test soldier.</summary>
public sealed class Agent
{
    public SceneObject Root { get; init; } = null!;

    public BaseScript Base { get; init; } = null!;

    public TargetScript Target { get; init; } = null!;

    public GunScript Gun { get; init; } = null!;

    public HealthScript Health { get; init; } = null!;

    public NavAgent Nav { get; init; } = null!;

    public HitBox HitBox { get; init; } = null!;

    public AnimationScript Animation { get; init; } = null!;

    public RecordingSoundScript Sound { get; init; } = null!;

    public RotateToAimGunScript Aim { get; init; } = null!;

    /// <summary>
    /// Null when the spec's CoverFinder is false; the other parts are filled in by Spawn.
    /// </summary>
    public CoverFinderScript? Finder { get; init; }

    public Transform Eye { get; init; } = null!;

    public Transform Muzzle { get; init; } = null!;

    /// <summary>
    /// This is the body's centre, not its feet: an agent spawned with its foot at (0, 0, 0) starts
    /// at (0, 1, 0).
    /// </summary>
    public Vector3 Position => Root.Transform.Position;
}

/// <summary>What <see cref="CombatArena.Spawn"/> builds: set the fields in the configure step, before the agent starts.</summary>
public sealed class AgentSpec
{
    public AIType Type { get; set; } = AIType.Tactical;

    public IdleBehaviour Idle { get; set; } = IdleBehaviour.Custom;

    public bool CoverFinder { get; set; } = true;

    /// <summary>
    /// False disables the gun script but still adds it, so Agent.Gun can be used either way.
    /// </summary>
    public bool Gun { get; set; } = true;

    /// <summary>
    /// Runs before the configure argument of Spawn, so where both set the same field the argument
    /// wins.
    /// </summary>
    public Action<Agent>? Configure { get; set; }
}

/// <summary>
/// Use it in this order: construct, place boxes and walls, Build, Spawn, then step the host. A wall
/// placed after Build is missing from the baked navigation. The controller, pools and navigation
/// are reached through statics, so two arenas must not be alive at once.
/// </summary>
public sealed class CombatArena : IDisposable
{
    /// <summary>
    /// Spawn derives the AI-side flags of the hit box, health and gun from a comparison with this
    /// number, so a soldier's side and its team ID cannot disagree.
    /// </summary>
    public const int EnemyTeam = 1;
    public const int PlayerTeam = 2;

    /// <summary>Height of an agent's centre (and its object) above the floor.</summary>
    public const float BodyHeight = 1f;

    /// <summary>
    /// The floor box is 1 m thick and centred at −0.5, which puts its top at height 0; the default
    /// size reaches 100 m from the origin along both axes.
    /// </summary>
    public CombatArena(int seed = 1, bool performanceMode = false, float floorSize = 200f)
    {
        ResetStatics();
        Host = new HeadlessHost(seed);
        PhysicsSystem.For(Host.Runtime);
        NavigationSystem.For(Host.Runtime);
        Log.AddSink(Logs);
        PerformanceMode = performanceMode;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public MemoryLogSink Logs { get; } = new();

    /// <summary>
    /// Takes effect in Build, when the controller is made; with withController false it changes
    /// nothing.
    /// </summary>
    public bool PerformanceMode { get; }

    /// <summary>
    /// Null until Build has run, and still null after it when withController was false.
    /// </summary>
    public ControllerScript Controller { get; private set; } = null!;

    public Poolmanager Pools { get; private set; } = null!;

    public float Time => (float)Runtime.Clock.Time;

    /// <summary>
    /// These statics outlive an arena, so they are cleared both before the host is made and after
    /// it is disposed. A controller or crowd left from another test would otherwise be found by the
    /// next one's agents.
    /// </summary>
    public static void ResetStatics()
    {
        ControllerScript.currentController = null;
        ControllerScript.pMode = false;
        Poolmanager.Obj = null;
        playercontroller.Obj = null;
        NavigationSystem.Current = null;
        NavigationSystem.Crowd.Clear();
    }

    public void Dispose()
    {
        // The log is shared too, so the sink must come off or it would go on collecting other
        // tests' messages. The statics are cleared last, after the host's teardown can no longer
        // touch them.
        Log.RemoveSink(Logs);
        Host.Dispose();
        ResetStatics();
    }

    /// <summary>
    /// The centre is the middle of the box, and size gives its full lengths. Wall lifts its foot by
    /// half the height for this reason: a 3 m wall on the floor is centred at 1.5.
    /// </summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        var o = new SceneObject(Runtime, name);
        o.Transform.Position = centre;
        o.Transform.Rotation = MathUtil.Euler(0f, yawDegrees, 0f);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A wall standing on the floor.</summary>
    public SceneObject Wall(Vector3 foot, Vector3 size, float yawDegrees = 0f) =>
        Box("Wall", foot + new Vector3(0f, size.Y / 2f, 0f), size, yawDegrees);

    /// <summary>Bakes the navigation from the static colliders, then makes the controller and the pools.</summary>
    public CombatArena Build(bool withController = true, int poolSize = 40)
    {
        // Only the colliders present now go into the bake, which is why floor and walls come
        // before Build.
        var input = new NavBuildInput();
        NavStaticColliders.Collect(Runtime, input);
        NavigationSystem.Bake(input);
        if (withController)
        {
            var c = new SceneObject(Runtime, "AIController");
            // Held inactive while the performance mode is set, so that the controller wakes with
            // the right value.
            c.SetActive(false);
            Controller = c.AddComponent<ControllerScript>();
            Controller.usePerformanceMode = PerformanceMode;
            c.SetActive(true);
        }

        CombatTemplates.RegisterAll(Runtime.Templates);
        Pools = PoolLayout.Create(Runtime);
        foreach (var pool in Pools.Allbulletobjects)
        {
            // Replaces the limit the layout gave the pool, so a test can pass a small poolSize to
            // run a pool dry.
            pool.Maximumvalue = poolSize;
        }

        // Lets physics queries find the boxes where they were just placed, without waiting for a
        // step.
        Physics.SyncTransforms();
        return this;
    }

    /// <summary>
    /// The foot is a point on the floor, and a yaw of 0 faces −Z. The soldier is put together
    /// inactive, then configured, then activated, so its scripts start with their fields, children
    /// and test settings in place.
    /// </summary>
    public Agent Spawn(int team, Vector3 foot, float yawDegrees = 0f, Action<Agent>? configure = null, AgentSpec? spec = null)
    {
        spec ??= new AgentSpec();
        var root = new SceneObject(Runtime, team == EnemyTeam ? "Enemy" : "Friend");
        root.SetActive(false);
        root.Layer = CombatCasts.AgentLayer;
        root.Transform.Position = foot + new Vector3(0f, BodyHeight, 0f);
        root.Transform.Rotation = MathUtil.Euler(0f, yawDegrees, 0f);

        // The capsule is 1.8 m tall around a centre at 1 m, so it spans 0.1 to 1.9 m and clears
        // the floor. The hit box below is wider (0.45 against 0.35) and on its own layer, so shots
        // and bodies can be cast for separately.
        var body = Child(root, "Body", Vector3.Zero);
        body.Layer = CombatCasts.AgentLayer;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;

        var hitObj = Child(root, "HitBox", Vector3.Zero);
        hitObj.Tag = "HitBox";
        hitObj.Layer = CombatCasts.BotHitBoxLayer;
        var hitShape = hitObj.AddComponent<CapsuleCollider>();
        hitShape.Radius = 0.45f;
        hitShape.Height = 1.9f;
        var hitBox = hitObj.AddComponent<HitBox>();
        hitBox.IsAITeam = team == EnemyTeam;

        // Its centre is 1.75 m above the floor. The tag and layer mark it as a head; it has a
        // collider but no HitBox script of its own.
        var head = Child(root, "NeckHead", new Vector3(0f, 0.75f, 0f));
        head.Tag = "Head";
        head.Layer = CombatCasts.BotHitBoxLayer;
        head.AddComponent<SphereCollider>().Radius = 0.15f;

        var eye = Child(root, "Eye", new Vector3(0f, 0.6f, 0f)).Transform;
        // The offsets add up to a muzzle 0.8 m ahead of the centre (−0.3 and −0.5 along Z),
        // outside the soldier's own 0.45 m hit capsule, so its shots do not start inside it.
        var gunObj = Child(root, "Gun", new Vector3(0.2f, 0.4f, -0.3f));
        var muzzle = Child(gunObj, "Muzzle", new Vector3(0f, 0f, -0.5f)).Transform;

        var nav = root.AddComponent<NavAgent>();
        // The root sits at the body's centre, so navigation must hold it this far above the
        // surface; without it the soldier would sink to its waist.
        nav.BaseOffset = BodyHeight;
        nav.Radius = 0.4f;
        nav.Acceleration = 40f;
        nav.AngularSpeed = 720f;
        var baseScript = root.AddComponent<BaseScript>();
        baseScript.myAIType = spec.Type;
        baseScript.myIdleBehaviour = spec.Idle;
        var target = root.AddComponent<TargetScript>();
        target.myTeamID = team;
        target.alliedTeamsIDs.Add(team);
        // A team other than EnemyTeam gets the second list, which is written for PlayerTeam.
        target.enemyTeamsIDs.AddRange(team == EnemyTeam ? [0, 2, 3] : [1, 0, 3]);
        target.eyeTransform = eye;
        var health = root.AddComponent<HealthScript>();
        health.CheckIsAIteam = team == EnemyTeam;
        var anim = root.AddComponent<AnimationScript>();
        var sound = root.AddComponent<RecordingSoundScript>();
        var aim = root.AddComponent<RotateToAimGunScript>();
        aim.gunPivot = gunObj.Transform;
        var finder = spec.CoverFinder ? root.AddComponent<CoverFinderScript>() : null;
        var gun = root.AddComponent<GunScript>();
        gun.bulletSpawn = muzzle;
        gun.muzzleFlashSpawn = muzzle;
        gun.IsAITeam = team == EnemyTeam;
        gun.Enabled = spec.Gun;

        var agent = new Agent
        {
            Root = root, Base = baseScript, Target = target, Gun = gun, Health = health, Nav = nav, HitBox = hitBox,
            Animation = anim, Sound = sound, Aim = aim, Finder = finder, Eye = eye, Muzzle = muzzle,
        };
        spec.Configure?.Invoke(agent);
        configure?.Invoke(agent);
        // Nothing set after this line is seen by the scripts as they wake; put such settings in a
        // configure step. The sync then makes the new colliders visible to queries at once.
        root.SetActive(true);
        Physics.SyncTransforms();
        return agent;
    }

    /// <summary>
    /// The local offset is applied under the parent, so it turns with the parent's yaw.
    /// </summary>
    private SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(Runtime, name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>A bare target entry (no base): something agents can see and shoot at.</summary>
    public TargetScript Dummy(int team, Vector3 foot, string name = "Dummy")
    {
        // It has no collider, health or eye, and its team lists keep their defaults. Casts pass
        // through it, so a test that needs hits must use Spawn.
        var o = new SceneObject(Runtime, name);
        o.SetActive(false);
        o.Transform.Position = foot + new Vector3(0f, BodyHeight, 0f);
        var t = o.AddComponent<TargetScript>();
        t.myTeamID = team;
        o.SetActive(true);
        return t;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>
    /// Returns whether the condition was met within the time, so callers should assert the result
    /// rather than ignore it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    /// <summary>A point on the floor <paramref name="distance"/> from <paramref name="from"/>, <paramref name="yawDegrees"/> to the left of −Z.</summary>
    public static Vector3 Around(Vector3 from, float distance, float yawDegrees)
    {
        // Height is kept, as the direction is level. With a yaw of 90 the direction is −X, so 10 m
        // from the origin gives (−10, 0, 0).
        var dir = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, yawDegrees, 0f));
        return from + (dir * distance);
    }
}

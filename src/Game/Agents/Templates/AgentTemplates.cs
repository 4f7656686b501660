// Registers and builds the combat agents' templates: soldiers on the humanoid rig, tracked robots and drones.
using System.Numerics;
using Game.Agents.Combat;
using Game.Agents.Combat.Fairness;
using Game.Mission;
using Game.Mission.Effects;
using Game.Mission.Hud;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Rendering;

namespace Game.Agents.Templates;

/// <summary>
/// Every template of <see cref="AgentCatalogue"/> under its name. A copy comes inactive, so that its
/// record and the package's components wake where the spawner puts it. Each carries its rig and
/// animation, a navigation agent, the package's gun and health, hit boxes tagged "HitBox" (the head's
/// named "NeckHead"), its name tag, follow point, death effect and muzzle effect, a map marker and
/// its agent record with a roster picture painted from the template itself.
/// </summary>
public static class AgentTemplates
{
    /// <summary>Layer of soldiers' hit boxes: hits there show blood.</summary>
    public const int SoldierHitBoxLayer = 12;

    /// <summary>Layer of machines' hit boxes: hits there show sparks.</summary>
    public const int MachineHitBoxLayer = 21;

    public const string NameTagName = "Nametext";
    public const string AimPointName = "Aimpoint";
    public const string FollowPointName = "Followpoint";

    /// <summary>The colour a name tag has until the record gives it its team's.</summary>
    public static readonly Rgba TemplateNameColour = new(235, 235, 228);

    private static readonly Dictionary<float, AnimatorGraph> SoldierGraphs = new();
    private static AnimatorGraph? robotGraph;
    private static AnimatorGraph? droneGraph;

    /// <summary>Registers every agent template with <paramref name="templates"/> (again, harmlessly, when called twice).</summary>
    public static void Register(TemplateRegistry templates)
    {
        var all = AgentCatalogue.All;
        for (int i = 0; i < all.Count; i++)
        {
            var spec = all[i];
            templates.Register(spec.Name, () => Build(spec));
        }
    }

    /// <summary>
    /// What blocks the agents' sight and fire: the package's default less the soldiers' hit boxes, so that
    /// an agent's own body never hides it from the agents looking at it.
    /// </summary>
    public const int SightMask = ControllerScript.DefaultLayerMask & ~(1 << SoldierHitBoxLayer);

    /// <summary>
    /// Makes a scene ready for agents: their templates and the package's bullets, grenades and
    /// explosions registered (before the mission's pools take the plain effects under those names), and
    /// one agent controller that sees past the agents' hit boxes. Safe to call for every spawn point.
    /// </summary>
    public static void PrepareScene(Runtime runtime)
    {
        if (!AreRegistered(runtime.Templates))
        {
            Register(runtime.Templates);
        }

        CombatTemplates.RegisterAll(runtime.Templates);

        var current = ControllerScript.currentController;
        if (current != null && current.Owner.IsAlive && current.Owner.Runtime == runtime)
        {
            return;
        }

        var obj = new SceneObject(runtime, "AIController");
        obj.SetActive(false);
        obj.AddComponent<ControllerScript>().layerMask = SightMask;
        obj.SetActive(true);
    }

    /// <summary>True once every agent template is registered with <paramref name="templates"/>.</summary>
    public static bool AreRegistered(TemplateRegistry templates)
    {
        var all = AgentCatalogue.All;
        return templates.Has(all[0].Name) && templates.Has(all[all.Count - 1].Name);
    }

    /// <summary>A fresh, inactive agent of <paramref name="spec"/>.</summary>
    public static SceneObject Build(AgentSpec spec)
    {
        var look = LookOf(spec);
        var rig = spec.Body switch
        {
            AgentBody.Robot => look.Robot(spec.Name),
            AgentBody.Drone => look.Drone(spec.Name),
            _ => look.Soldier(spec.Name),
        };
        var root = rig.Root;
        root.SetActive(false);
        root.UserData = spec.Name;

        var record = spec.Body == AgentBody.Soldier ? DressSoldier(rig, look, spec) : DressMachine(rig, look, spec);
        record.PlayerImage = AgentPortraits.For(spec, rig.Root);

        // After the portrait, which frames every mesh of the agent: the mark floats far above him.
        var marker = root.GetComponent<CheckMapobject>();
        if (marker != null)
        {
            marker.Iconobj = MapIcon(root);
        }

        return root;
    }

    /// <summary>
    /// A fresh, inactive figure of <paramref name="spec"/> to show off (the squad page's portrait): its
    /// look, a soldier's rifle and its idle animation, with nothing that moves it, fights or collides.
    /// </summary>
    public static SceneObject Figure(AgentSpec spec)
    {
        var look = LookOf(spec);
        var rig = spec.Body switch
        {
            AgentBody.Robot => look.Robot(spec.Name),
            AgentBody.Drone => look.Drone(spec.Name),
            _ => look.Soldier(spec.Name),
        };
        var root = rig.Root;
        root.SetActive(false);
        root.UserData = spec.Name;
        var anim = root.AddComponent<AnimatorController>();
        if (spec.Body == AgentBody.Soldier)
        {
            anim.Graph = SoldierGraphFor(look.Build.Height);
            AgentParts.SoldierGun(rig.Skeleton.Find(HumanoidRig.GunSocket)!, look);
        }
        else
        {
            anim.Graph = spec.Body == AgentBody.Drone ? droneGraph ??= DroneRig.CreateGraph() : robotGraph ??= RobotRig.CreateGraph();
        }

        return root;
    }

    private static AIproperties DressSoldier(Rig rig, SoldierLook look, AgentSpec spec)
    {
        var root = rig.Root;
        float height = look.Build.Height;
        var anim = root.AddComponent<AnimatorController>();
        anim.Graph = SoldierGraphFor(height);
        var agent = Navigation(root, 0.35f, height, 0f);
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Layout = RagdollLayout.Humanoid(look.Build);
        ragdoll.TotalMass = 60f + (15f * look.Build.Bulk);

        var skeleton = rig.Skeleton;
        var muzzle = AgentParts.SoldierGun(skeleton.Find(HumanoidRig.GunSocket)!, look);
        var parts = new AgentBodyParts(
            Eye: skeleton.Find(HumanoidRig.EyesSocket)!,
            AimPoint: AgentParts.Marker(root, AimPointName, new Vector3(0f, height * 0.72f, 0f)).Transform,
            GunPivot: muzzle.Transform.Parent!,
            Muzzle: muzzle,
            TagHeight: height + 0.35f);
        var record = Core(root, spec, agent, anim, parts, spec.Bullet == Bullettype.Sniper ? GameSounds.ShotSniper : GameSounds.ShotAssault);
        record.IsHuman = true;
        record._Basescriptref!.myAIType = AIType.Tactical;
        record._Basescriptref.canSprint = true;
        root.AddComponent<CoverFinderScript>();
        record.Followobj = AgentParts.Marker(root, FollowPointName, new Vector3(0f, height * 0.85f, 0f));
        record.Botdeadparticle = AgentParts.DeathEffect(root, EffectTemplates.ImpactBlood(), new Vector3(0f, height * 0.7f, 0f));
        if (AudioSystem.Current.Library.TryGet(GameSounds.Hurt, out var hurt))
        {
            record._Soundscriptref!.damagedAudio = hurt;
        }

        AgentParts.SoldierHitBoxes(skeleton, look.Build, SoldierHitBoxLayer);
        return record;
    }

    private static AIproperties DressMachine(Rig rig, SoldierLook look, AgentSpec spec)
    {
        var root = rig.Root;
        bool drone = spec.Body == AgentBody.Drone;
        var anim = root.AddComponent<AnimatorController>();
        anim.Graph = drone ? droneGraph ??= DroneRig.CreateGraph() : robotGraph ??= RobotRig.CreateGraph();
        if (drone)
        {
            root.AddComponent<VelocityTilt>();
        }

        // A drone hovers: its pivot stays at its spawn height above the walking surface.
        var agent = Navigation(root, drone ? 0.5f : 0.55f, drone ? 0.4f : 1.1f, drone ? CreateAIplayer.DroneHeight : 0f);
        var skeleton = rig.Skeleton;
        var gunBone = skeleton[drone ? (int)DroneBone.Gun : (int)RobotBone.GunRight]!;
        var head = skeleton[drone ? (int)DroneBone.Eye : (int)RobotBone.Head]!;
        var parts = new AgentBodyParts(
            Eye: head,
            AimPoint: AgentParts.Marker(root, AimPointName, new Vector3(0f, drone ? 0f : 0.75f, 0f)).Transform,
            GunPivot: drone ? gunBone : skeleton[(int)RobotBone.Torso]!,
            Muzzle: AgentParts.Marker(gunBone.Object, "Muzzle", new Vector3(0f, 0f, drone ? -0.22f : -0.45f)),
            TagHeight: drone ? 0.55f : 1.45f);
        var record = Core(root, spec, agent, anim, parts, GameSounds.ShotAssault);
        record.IsDrone = drone;

        // Machines fight in the open; a drone holds its place until it has a target.
        record._Basescriptref!.myAIType = drone ? AIType.Skirmish : AIType.Berserker;
        if (drone)
        {
            record._Basescriptref.myIdleBehaviour = IdleBehaviour.Custom;
        }

        record.Followobj = AgentParts.Marker(root, FollowPointName, new Vector3(0f, drone ? 0.2f : 0.9f, 0f));
        record.Botdeadparticle = AgentParts.DeathEffect(root, EffectTemplates.Explosion(), new Vector3(0f, drone ? 0f : 0.6f, 0f));

        var sound = root.AddComponent<SoundSource>();
        sound.Loop = true;
        sound.SpatialBlend = 1f;
        sound.Pitch = spec.VoicePitch;
        record.BotAudiosource = sound;
        if (AudioSystem.Current.Library.TryGet(drone ? GameSounds.RotorLoop : GameSounds.EngineLoop, out var clip))
        {
            record.Movesounds.Add(clip);
        }

        if (drone)
        {
            AgentParts.DroneHitBoxes(skeleton, MachineHitBoxLayer);
        }
        else
        {
            AgentParts.RobotHitBoxes(skeleton, MachineHitBoxLayer);
        }

        return record;
    }

    /// <summary>The points of a body the package's parts need: the eye, the point others aim at, the part that turns the gun, and the muzzle.</summary>
    private readonly record struct AgentBodyParts(Transform Eye, Transform AimPoint, Transform GunPivot, SceneObject Muzzle, float TagHeight);

    /// <summary>What every agent carries: the package's base, target entry, gun, health, aim, voice and animation, its muzzle effect, name tag, map marker and record.</summary>
    private static AIproperties Core(SceneObject root, AgentSpec spec, NavAgent agent, AnimatorController anim, AgentBodyParts parts, string shotSound)
    {
        var baseScript = root.AddComponent<BaseScript>();
        var target = root.AddComponent<TargetScript>();
        target.eyeTransform = parts.Eye;
        target.targetObjectTransform = parts.AimPoint;
        target.myLOSTarget = parts.AimPoint;

        var voiceObject = AgentParts.Marker(root, "Voice", new Vector3(0f, parts.TagHeight - 0.5f, 0f));
        var voice = voiceObject.AddComponent<SoundSource>();
        voice.Pitch = spec.VoicePitch;
        voice.SpatialBlend = 1f;
        var sound = root.AddComponent<SoundScript>();
        sound.audioSource = voice;
        var library = AudioSystem.Current.Library;
        sound.spottedAudio = library.TryGet(GameSounds.Alert, out var alert) ? alert : null;
        sound.reloadAudio = library.TryGet(GameSounds.Reload, out var reload) ? reload : null;

        var gunSound = parts.Muzzle.AddComponent<SoundSource>();
        gunSound.SpatialBlend = 1f;
        var gun = root.AddComponent<GunScript>();
        gun.fairness = root.AddComponent<ShotFairness>();
        gun.bulletSpawn = parts.Muzzle.Transform;
        gun.muzzleFlashSpawn = parts.Muzzle.Transform;
        gun.audioSource = gunSound;
        gun.bulletSound = library.TryGet(shotSound, out var shot) ? shot : null;
        gun.reloadSound = reload;
        GunFor(spec.Bullet, gun);

        var health = root.AddComponent<HealthScript>();
        health.health = spec.Health;
        root.AddComponent<RotateToAimGunScript>().gunPivot = parts.GunPivot;
        root.AddComponent<AnimationScript>().animator = anim;

        var flash = EffectTemplates.MuzzleFlash();
        flash.Transform.SetParent(parts.Muzzle.Transform, false);
        flash.SetActive(false);

        var tagObject = AgentParts.Marker(root, NameTagName, Vector3.Zero);
        var tag = tagObject.AddComponent<TextLabel3D>();
        tag.Text = spec.DisplayName;
        tag.Colour = TemplateNameColour;
        tag.Offset = new Vector3(0f, parts.TagHeight, 0f);
        tag.FontSize = 16f;
        tag.MaxDistance = 60f;
        tagObject.AddComponent<NameTagSight>();

        var marker = root.AddComponent<CheckMapobject>();
        marker.Nametext = tagObject;

        var record = root.AddComponent<AIproperties>();
        record._Currentbullettype = spec.Bullet;
        record.Stopingdistance = spec.StoppingDistance;
        record.PlayerName = spec.DisplayName;
        record.Nametextobj = tag;
        record.AIanim = anim;
        record._Thisagent = agent;
        record._Basescriptref = baseScript;
        record._Targetscriptref = target;
        record._Gunscript = gun;
        record._Healthscriptref = health;
        record._Soundscriptref = sound;
        record.Guneffects = flash;
        return record;
    }

    /// <summary>The agent's mark on the mini-map, lying flat; its shape and colour follow its side on its first frame.</summary>
    private static SceneObject MapIcon(SceneObject root)
    {
        var icon = new SceneObject(root.Runtime, "Mapicon") { Layer = Game.Player.SoldierLayers.MapIcon };
        icon.Transform.SetParent(root.Transform, false);
        icon.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        icon.AddComponent<MeshRenderer>().Set(MapMarks.Square, MapMarks.Material);
        return icon;
    }

    /// <summary>How each projectile kind fires: bursts per second, shots per burst, pellets per shot and magazine.</summary>
    private static void GunFor(Bullettype kind, GunScript gun)
    {
        (gun.rateOfFire, gun.shotsPerBurst, gun.pelletsPerShot, gun.bulletsUntilReload) = kind switch
        {
            Bullettype.Smg => (3f, 3, 1, 45),
            Bullettype.Sniper => (0.6f, 1, 1, 10),
            Bullettype.Shotgun => (0.8f, 1, 6, 8),
            Bullettype.Missile2 => (0.3f, 1, 1, 4),
            Bullettype.Sixbulletset => (1.5f, 6, 1, 60),
            Bullettype.Eightbullet => (1.5f, 8, 1, 80),
            Bullettype.Machinebullet => (4f, 4, 1, 120),
            Bullettype.Dualbullet1 or Bullettype.Dualbullet2 or Bullettype.DroneDualbullet => (2f, 2, 1, 60),
            _ => (2f, 1, 1, 30),
        };
        gun.currentBulletsUntilReload = gun.bulletsUntilReload;
        gun.isRocketLauncher = kind == Bullettype.Missile2;
    }

    private static NavAgent Navigation(SceneObject root, float radius, float height, float baseOffset)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.Height = height;
        agent.BaseOffset = baseOffset;
        agent.Speed = 3f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        return agent;
    }

    private static AnimatorGraph SoldierGraphFor(float height)
    {
        if (!SoldierGraphs.TryGetValue(height, out var graph))
        {
            graph = SoldierGraph.Create(HumanoidClips.For(height));
            SoldierGraphs[height] = graph;
        }

        return graph;
    }

    private static SoldierLook LookOf(AgentSpec spec) => spec.Body switch
    {
        // Soldiers hold their rifle in their fists: hands would take the rig over its triangle budget.
        AgentBody.Soldier => HandsOff(SoldierLook.Catalogue(spec.Look)),
        AgentBody.Robot => AgentParts.MachineLook(spec.Look, robot: true),
        _ => AgentParts.MachineLook(spec.Look, robot: false),
    };

    private static SoldierLook HandsOff(SoldierLook look) => look with { Build = look.Build with { Hands = false } };
}

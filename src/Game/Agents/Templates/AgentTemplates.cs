// Registers and builds the combat agents' templates: soldiers on the humanoid rig, tracked robots and drones.
using System.Numerics;
using Game.Agents.Combat;
using Game.Mission;
using Game.Mission.Effects;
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
        var gun = AgentParts.SoldierGun(skeleton.Find(HumanoidRig.GunSocket)!, look);
        var record = Core(root, spec, agent, anim, gun, new Vector3(0f, height + 0.35f, 0f));
        record.IsHuman = true;
        record.Followobj = AgentParts.Marker(root, FollowPointName, new Vector3(0f, height * 0.85f, 0f));
        record.Botdeadparticle = AgentParts.DeathEffect(root, EffectTemplates.ImpactBlood(), new Vector3(0f, height * 0.7f, 0f));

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
        var muzzleBone = skeleton[drone ? (int)DroneBone.Gun : (int)RobotBone.GunRight]!;
        var gun = AgentParts.Marker(muzzleBone.Object, "Muzzle", new Vector3(0f, 0f, drone ? -0.22f : -0.45f));
        var record = Core(root, spec, agent, anim, gun, new Vector3(0f, drone ? 0.55f : 1.45f, 0f));
        record.IsDrone = drone;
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

    /// <summary>What every agent carries: voice, the package's gun and health, muzzle effect, name tag, map marker, and the record.</summary>
    private static AIproperties Core(SceneObject root, AgentSpec spec, NavAgent agent, AnimatorController anim, SceneObject muzzle, Vector3 tagOffset)
    {
        var voice = AgentParts.Marker(root, "Voice", new Vector3(0f, tagOffset.Y - 0.5f, 0f)).AddComponent<SoundSource>();
        voice.Pitch = spec.VoicePitch;
        voice.SpatialBlend = 1f;

        var gun = root.AddComponent<GunScript>();
        var health = root.AddComponent<HealthScript>();
        health.health = spec.Health;

        var flash = EffectTemplates.MuzzleFlash();
        flash.Transform.SetParent(muzzle.Transform, false);
        flash.SetActive(false);

        var tagObject = AgentParts.Marker(root, NameTagName, Vector3.Zero);
        var tag = tagObject.AddComponent<TextLabel3D>();
        tag.Text = spec.DisplayName;
        tag.Colour = TemplateNameColour;
        tag.Offset = tagOffset;
        tag.FontSize = 16f;
        tag.MaxDistance = 60f;

        var marker = root.AddComponent<CheckMapobject>();
        marker.Nametext = tagObject;

        var record = root.AddComponent<AIproperties>();
        record._Currentbullettype = spec.Bullet;
        record.Stopingdistance = spec.StoppingDistance;
        record.PlayerName = spec.DisplayName;
        record.Nametextobj = tag;
        record.AIanim = anim;
        record._Thisagent = agent;
        record._Gunscript = gun;
        record._Healthscriptref = health;
        record.Guneffects = flash;
        return record;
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

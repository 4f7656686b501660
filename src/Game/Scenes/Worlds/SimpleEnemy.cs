// The template of a world's simple enemy: a soldier rig in the world's camouflage with a gun, a ragdoll and its behaviour.
using System.Numerics;
using Game.Agents;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Scenes.Worlds;

/// <summary>
/// Builds "Simpleenemy": the whole hierarchy on layer 10, a kinematic ragdoll of nine bones whose
/// colliders are the body (the head's tagged "Head"), a gun under the spine that the hands hold by IK,
/// the eye point of the look-out and the muzzle fire. The copy comes inactive, so a layout can set its
/// post (health, walking, hiding points) before it wakes.
/// </summary>
public static class SimpleEnemy
{
    /// <summary>
    /// The name serves three places: Register files the factory under it, Create gives it to the
    /// rig, and StageLayouts instantiates posted enemies by it. Change it through this constant, or
    /// a lookup finds nothing and that post stays empty.
    /// </summary>
    public const string TemplateName = "Simpleenemy";
    public const string HeadTag = "Head";

    /// <summary>
    /// Made by the first Create and then shared by later ones, so a change to the graph object
    /// reaches all the enemies that use it. It is built from clips for a 1.8 m body, the height
    /// Create also gives the rig and the agent.
    /// </summary>
    private static AnimatorGraph? graph;

    /// <summary>One bone of the ragdoll: its collider (a box of Size, a sphere of radius Size.X or a capsule of radius Size.X and height Size.Y) and mass.</summary>
    private enum BodyShape
    {
        Box,
        Sphere,
        /// <summary>
        /// AddRagdoll builds this one in the default branch of its switch, so a shape added to the
        /// enum without its own case would come out as a capsule.
        /// </summary>
        Capsule,
    }

    /// <summary>
    /// Center is in the bone's own space. A null Parent means no joint. Swing is the limit of a
    /// ball joint, and a negative value chooses a hinge instead.
    /// </summary>
    private readonly record struct BoneBody(HumanBone Bone, HumanBone? Parent, BodyShape Shape, Vector3 Center, Vector3 Size, float Mass, float Swing);

    /// <summary>
    /// A parent must stand before its children, because AddRagdoll looks up the parent's Rigidbody
    /// while it walks the table: hips, then chest, then head and arms. The masses add up to 65.
    /// </summary>
    private static readonly BoneBody[] Ragdoll =
    {
        new(HumanBone.Hips, null, BodyShape.Box, new Vector3(0, -0.02f, 0), new Vector3(0.32f, 0.2f, 0.2f), 12f, 0f),
        new(HumanBone.Chest, HumanBone.Hips, BodyShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.38f, 0.44f, 0.22f), 18f, 30f),
        new(HumanBone.Head, HumanBone.Chest, BodyShape.Sphere, new Vector3(0, 0.1f, -0.01f), new Vector3(0.14f), 5f, 40f),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, BodyShape.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.06f, 0.32f, 0), 3f, 80f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, BodyShape.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.06f, 0.32f, 0), 3f, 80f),
        new(HumanBone.LeftThigh, HumanBone.Hips, BodyShape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.08f, 0.44f, 0), 8f, 60f),
        new(HumanBone.RightThigh, HumanBone.Hips, BodyShape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.08f, 0.44f, 0), 8f, 60f),
        new(HumanBone.LeftShin, HumanBone.LeftThigh, BodyShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.065f, 0.42f, 0), 4f, -1f),
        new(HumanBone.RightShin, HumanBone.RightThigh, BodyShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.065f, 0.42f, 0), 4f, -1f),
    };

    /// <summary>
    /// Nothing is built here; the factory keeps the runtime and look it was given and runs Create
    /// when called. MissionWorld registers before it builds the stage layouts, which ask for the
    /// template by name.
    /// </summary>
    public static void Register(Runtime runtime, WorldLook look) =>
        runtime.Templates.Register(TemplateName, () => Create(runtime, look));

    /// <summary>
    /// Without a look the rig gets no visuals of its own choosing and the gun and muzzle stay
    /// undressed, but bones, markers and behaviour are wired the same way.
    /// </summary>
    public static SceneObject Create(Runtime runtime, WorldLook? look)
    {
        var rig = HumanoidRig.Build(TemplateName, new HumanoidBuild { Height = 1.8f, Vest = VestKind.Light, HeadGear = HeadGear.Helmet }, look?.EnemyVisuals);
        var root = rig.Root;
        // Switched off before the components go on, so the enemy does not wake with its agent,
        // markers or post still unset.
        root.SetActive(false);
        var skeleton = rig.Skeleton;

        var anim = root.AddComponent<AnimatorController>();
        anim.Graph = graph ??= SoldierGraph.Create(HumanoidClips.For(1.8f));

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 0f;
        agent.Radius = 0.35f;
        agent.Height = 1.8f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;

        var enemy = root.AddComponent<AIplayercontrol>();
        enemy.Currentagent = agent;
        enemy.Currentanim = anim;
        // Fills the behaviour's own list in table order, hips first.
        AddRagdoll(skeleton, enemy.Allragdollobjects);

        var spine = skeleton[HumanBone.Spine]!;
        // Two poses under the spine, one for the carried gun and one for the aimed gun. Forward is
        // -Z, so both lie 0.3 in front of the spine. The gun itself starts at the spine's origin.
        enemy.Normalpositionobj = Marker(runtime, "Gunnormal", spine, new Vector3(0.1f, 0.2f, -0.3f), MathUtil.Euler(-25f, 8f, 0f));
        enemy.Aimpositionobj = Marker(runtime, "Gunaim", spine, new Vector3(0.12f, 0.34f, -0.3f), Quaternion.Identity);
        var gun = Marker(runtime, "Gun", spine, Vector3.Zero, Quaternion.Identity);
        enemy.Gunobj = gun;
        look?.DressGun(gun);
        // The grips and the muzzle are children of the gun, so they follow it as it moves. The
        // right hand lies 0.12 behind the gun's origin, the left 0.24 ahead and the muzzle 0.66
        // ahead.
        enemy.righhandpos = Marker(runtime, "Righthand", gun.Transform, new Vector3(0f, -0.06f, 0.12f), Quaternion.Identity);
        enemy.Lefthandpos = Marker(runtime, "Lefthand", gun.Transform, new Vector3(0f, -0.04f, -0.24f), Quaternion.Identity);
        var flash = Marker(runtime, "Shootparticles", gun.Transform, new Vector3(0f, 0.02f, -0.66f), Quaternion.Identity);
        look?.DressMuzzle(flash);
        flash.SetActive(false);
        enemy.Shootparticles = flash;

        // The eye looks a little down, so that a comrade lying a few metres ahead is in sight.
        enemy.CheckAIplayerstatus = Marker(runtime, "Lookout", skeleton[HumanBone.Head]!, new Vector3(0f, 0.1f, -0.3f), MathUtil.Euler(-20f, 0f, 0f));

        // Comes last because the walk reaches just what hangs under the root by now, the gun and
        // markers included. A child added after this would keep its own layer.
        SetLayer(root.Transform, AIplayercontrol.AgentLayer);
        return root;
    }

    private static void AddRagdoll(Skeleton skeleton, List<Rigidbody> bodies)
    {
        foreach (var part in Ragdoll)
        {
            var bone = skeleton[part.Bone]!.Object;
            switch (part.Shape)
            {
                case BodyShape.Box:
                    var box = bone.AddComponent<BoxCollider>();
                    box.Center = part.Center;
                    box.Size = part.Size;
                    break;
                case BodyShape.Sphere:
                    var sphere = bone.AddComponent<SphereCollider>();
                    sphere.Center = part.Center;
                    sphere.Radius = part.Size.X;
                    break;
                default:
                    var capsule = bone.AddComponent<CapsuleCollider>();
                    capsule.Center = part.Center;
                    capsule.Radius = part.Size.X;
                    capsule.Height = part.Size.Y;
                    break;
            }

            var body = bone.AddComponent<Rigidbody>();
            body.Mass = part.Mass;
            // Kinematic bodies follow the animated bones instead of falling, so the colliders keep
            // to the pose.
            body.IsKinematic = true;
            bodies.Add(body);
            if (part.Bone == HumanBone.Head)
            {
                bone.Tag = HeadTag;
            }

            if (part.Parent is not { } parentBone)
            {
                continue;
            }

            var parent = skeleton[parentBone]!.Object.GetComponent<Rigidbody>();
            if (part.Swing < 0f)
            {
                // The two shins come here with Swing -1: a knee turns about X alone, from straight
                // at 0 back to -130.
                var knee = bone.AddComponent<HingeJoint>();
                knee.ConnectedBody = parent;
                knee.Axis = Vector3.UnitX;
                knee.MinAngle = -130f;
                knee.MaxAngle = 0f;
            }
            else
            {
                var joint = bone.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = parent;
                // The axis points from the joint along the bone: chest and head rise from their
                // parents, arms and thighs hang down.
                joint.Axis = part.Bone == HumanBone.Chest || part.Bone == HumanBone.Head ? Vector3.UnitY : -Vector3.UnitY;
                joint.SwingLimit = part.Swing;
                joint.TwistMin = -25f;
                joint.TwistMax = 25f;
            }
        }
    }

    /// <summary>
    /// The position and rotation are local to the parent; SetParent with false keeps it from
    /// converting a world pose first.
    /// </summary>
    private static SceneObject Marker(Runtime runtime, string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Object.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayer(t.Children[i], layer);
        }
    }
}

// The squad's machines: a tracked ground robot with a turret torso, and a four-rotor drone.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

/// <summary>
/// Builds the skeleton, box parts, clips and animator graph of two machines, a tracked ground robot
/// and a four-rotor drone. The names in each bone enum are also the keys of the rest table, the
/// parts and the poses, so all of these must agree. Build adds parent bones before their children,
/// then hangs the parts on them by bone name and returns a Rig. Clips turns phase functions and
/// timed poses into five clips, and MachineClips wires these into one graph layout that both
/// machines share: a body layer and a fire layer masked to the gun bones.
/// </summary>
public enum RobotBone
{
    /// <summary>
    /// Values run from 0 without gaps because Build casts its loop index to this enum and reads
    /// Parents at the same index. A new member needs an entry in both Parents and Rest.
    /// </summary>
    Chassis = 0,
    TrackLeft,
    TrackRight,
    Torso,
    Head,
    Antenna,
    GunLeft,
    GunRight,
}

/// <summary>
/// Body must stay 0 with the other six following without gaps, since Build creates Body by itself
/// and then casts 1 to 6 to this enum. A new bone needs a higher loop limit there and an entry in
/// Rest.
/// </summary>
public enum DroneBone
{
    Body = 0,
    RotorFrontLeft,
    RotorFrontRight,
    RotorBackLeft,
    RotorBackRight,
    Gun,
    Eye,
}

/// <summary>
/// A tracked robot: the root on the ground, the <c>Torso</c> turns like a turret over the chassis and
/// carries two arm guns. Clips: idle, move, fire, hit, dead; its graph takes the float "speed", the
/// triggers "Fire" and "Hit" and the bool "Dead".
/// </summary>
public static class RobotRig
{
    /// <summary>
    /// Offsets from the parent bone, keyed by bone name. They add up along the chain: 0.32 for the
    /// chassis, 0.3 for the torso and 0.38 for the head put the head bone 1 m above the root. The
    /// clips are built on the same table, so a joint moved here moves in both.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Rest = new Dictionary<string, Vector3>
    {
        [nameof(RobotBone.Chassis)] = new(0, 0.32f, 0),
        [nameof(RobotBone.TrackLeft)] = new(-0.36f, -0.12f, 0),
        [nameof(RobotBone.TrackRight)] = new(0.36f, -0.12f, 0),
        [nameof(RobotBone.Torso)] = new(0, 0.3f, 0),
        [nameof(RobotBone.Head)] = new(0, 0.38f, -0.02f),
        [nameof(RobotBone.Antenna)] = new(0.1f, 0.12f, 0.08f),
        [nameof(RobotBone.GunLeft)] = new(-0.34f, 0.12f, -0.05f),
        [nameof(RobotBone.GunRight)] = new(0.34f, 0.12f, -0.05f),
    };

    /// <summary>
    /// Indexed by RobotBone value. A parent must stand before its children, because Build looks it
    /// up in the skeleton it is still filling; -1 matches no member and marks the root.
    /// </summary>
    private static readonly RobotBone[] Parents =
    {
        (RobotBone)(-1), RobotBone.Chassis, RobotBone.Chassis, RobotBone.Chassis, RobotBone.Torso, RobotBone.Head, RobotBone.Torso, RobotBone.Torso,
    };

    public static Rig Build(string name, IRigVisuals? visuals = null)
    {
        var rig = new RigBuilder(name, "GroundRobot", visuals);
        for (int i = 0; i < Parents.Length; i++)
        {
            var bone = (RobotBone)i;
            var parent = (int)Parents[i] < 0 ? null : rig.Skeleton[(int)Parents[i]];
            rig.Bone(i, bone.ToString(), parent, Rest[bone.ToString()]);
        }

        rig.Part(new RigPart("Chassis", "Hull", PartShape.Box, Vector3.Zero, new Vector3(0.56f, 0.22f, 0.8f), PartRole.Metal));
        rig.Part(new RigPart("TrackLeft", "TrackLeft", PartShape.Box, Vector3.Zero, new Vector3(0.16f, 0.26f, 0.9f), PartRole.Track));
        rig.Part(new RigPart("TrackRight", "TrackRight", PartShape.Box, Vector3.Zero, new Vector3(0.16f, 0.26f, 0.9f), PartRole.Track));
        rig.Part(new RigPart("Torso", "Torso", PartShape.Box, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.42f, 0.42f), PartRole.Uniform));
        rig.Part(new RigPart("Head", "Head", PartShape.Box, new Vector3(0, 0.07f, 0), new Vector3(0.26f, 0.18f, 0.26f), PartRole.DarkMetal));
        // The visor spans z -0.145 to -0.125 and the head's front is at -0.13, so its rear face is
        // buried in the head and need not be drawn.
        rig.Part(new RigPart("Head", "Visor", PartShape.Box, new Vector3(0, 0.08f, -0.135f), new Vector3(0.2f, 0.05f, 0.02f), PartRole.Light, HiddenFaces.Back));
        rig.Part(new RigPart("Antenna", "Antenna", PartShape.Box, new Vector3(0, 0.12f, 0), new Vector3(0.02f, 0.25f, 0.02f), PartRole.Metal, HiddenFaces.Bottom));
        foreach (var gun in new[] { "GunLeft", "GunRight" })
        {
            rig.Part(new RigPart(gun, gun + "Mount", PartShape.Box, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.2f), PartRole.DarkMetal));
            rig.Part(new RigPart(gun, gun + "Barrel", PartShape.Box, new Vector3(0, 0, -0.25f), new Vector3(0.04f, 0.04f, 0.35f), PartRole.Metal, HiddenFaces.Back));
        }

        return new Rig(rig.Root, rig.Skeleton, rig.Parts);
    }

    /// <summary>
    /// Null until Clips is first called, then the one set that later calls reuse. This works
    /// because the robot's clips depend on no argument.
    /// </summary>
    private static MachineClips? clips;

    /// <summary>The robot's graph: the guns recoil in their own layer over the body's motion.</summary>
    public static AnimatorGraph CreateGraph() => Clips().CreateGraph("GroundRobot", nameof(RobotBone.GunLeft), nameof(RobotBone.GunRight));

    /// <summary>
    /// In the looping clips the phase p is multiplied only by whole numbers inside Sin, so the pose
    /// at 1 equals the pose at 0 and the loop closes without a jump. The timed poses each start
    /// again from rest: in Fire the left gun is 0.07 back at 0.04 s, and is home again when the
    /// right one peaks at 0.15 s. Fire and Hit end at rest, while Dead ends slumped.
    /// </summary>
    public static MachineClips Clips() => clips ??= new MachineClips(
        RigClips.Cycle("Idle", 3f, Rest, p => RigPose.Rest
            .Turn("Torso", 0, 8f * Sin(p))
            .Turn("Head", 0, -12f * Sin(p * 2f))
            .Turn("Antenna", 0, 0, 6f * Sin(p * 3f))
            .Move("Chassis", 0, 0.004f * Sin(p * 4f), 0)),
        RigClips.Cycle("Move", 0.5f, Rest, p => RigPose.Rest
            .With("Chassis", new Vector3(0, 0.01f * Sin(p * 2f), 0), new Vector3(1.5f * Sin(p), 0, 0))
            .Move("TrackLeft", 0, 0.005f * Sin(p * 2f), 0)
            .Move("TrackRight", 0, -0.005f * Sin(p * 2f), 0)
            .Turn("Torso", -4f + Sin(p), 0, 0)
            .Turn("Antenna", -15f + (5f * Sin(p * 2f)), 0, 0)),
        RigClips.Sequence(
            "Fire",
            false,
            Rest,
            (0f, RigPose.Rest),
            (0.04f, RigPose.Rest.Move("GunLeft", 0, 0, 0.07f).Turn("Torso", 2f)),
            (0.15f, RigPose.Rest.Move("GunRight", 0, 0, 0.07f).Turn("Torso", 1f)),
            (0.3f, RigPose.Rest)),
        RigClips.Sequence(
            "Hit",
            false,
            Rest,
            (0f, RigPose.Rest),
            (0.08f, RigPose.Rest.Turn("Torso", 10f, 0, 12f).Turn("Head", 15f, 10f, 0)),
            (0.5f, RigPose.Rest)),
        RigClips.Sequence(
            "Dead",
            false,
            Rest,
            (0f, RigPose.Rest),
            (0.4f, RigPose.Rest.With("Torso", new Vector3(0, -0.05f, 0), new Vector3(-15f, 5f, 10f)).Turn("Antenna", 0, 0, 30f)),
            (1.2f, RigPose.Rest
                .With("Chassis", new Vector3(0, -0.05f, 0), new Vector3(0, 0, 8f))
                .With("Torso", new Vector3(0, -0.12f, 0), new Vector3(-35f, 10f, 18f))
                .Turn("Head", -30f, 0, 10f)
                .Turn("GunLeft", -40f)
                .Turn("GunRight", -45f, 0, 10f)
                .Turn("Antenna", 20f, 0, 50f))));

    /// <summary>
    /// Takes whole turns, not radians: 0.25 gives 1 and 0.5 gives about 0.
    /// </summary>
    private static float Sin(float turns) => MathF.Sin(turns * MathF.PI * 2f);
}

/// <summary>
/// A four-rotor drone: the root is the hover point, the <c>Body</c> bobs and tilts, the rotors spin, the
/// <c>Gun</c> hangs below. Add a <see cref="VelocityTilt"/> to lean it into its motion.
/// </summary>
public static class DroneRig
{
    public static readonly IReadOnlyDictionary<string, Vector3> Rest = new Dictionary<string, Vector3>
    {
        [nameof(DroneBone.Body)] = Vector3.Zero,
        [nameof(DroneBone.RotorFrontLeft)] = new(-0.32f, 0.06f, -0.32f),
        [nameof(DroneBone.RotorFrontRight)] = new(0.32f, 0.06f, -0.32f),
        [nameof(DroneBone.RotorBackLeft)] = new(-0.32f, 0.06f, 0.32f),
        [nameof(DroneBone.RotorBackRight)] = new(0.32f, 0.06f, 0.32f),
        [nameof(DroneBone.Gun)] = new(0, -0.12f, -0.1f),
        [nameof(DroneBone.Eye)] = new(0, 0, -0.22f),
    };

    /// <summary>
    /// The order matters: Spin and Fall choose the direction by i % 3, so 0 and 3 (front left, back
    /// right) turn one way and 1 and 2 the other.
    /// </summary>
    private static readonly string[] Rotors = { "RotorFrontLeft", "RotorFrontRight", "RotorBackLeft", "RotorBackRight" };

    public static Rig Build(string name, IRigVisuals? visuals = null)
    {
        var rig = new RigBuilder(name, "Drone", visuals);
        var body = rig.Bone((int)DroneBone.Body, nameof(DroneBone.Body), null, Vector3.Zero);
        for (int i = 1; i < 7; i++)
        {
            var bone = (DroneBone)i;
            rig.Bone(i, bone.ToString(), body, Rest[bone.ToString()]);
        }

        rig.Part(new RigPart("Body", "Hull", PartShape.Box, Vector3.Zero, new Vector3(0.34f, 0.14f, 0.42f), PartRole.Uniform));
        // Half the 0.9 length turned by 45 degrees reaches 0.45 * 0.707, about 0.32 along x and z,
        // which is where Rest puts the rotors. Change the two together.
        rig.Part(new RigPart("Body", "ArmA", PartShape.Box, new Vector3(0, 0.03f, 0), new Vector3(0.06f, 0.04f, 0.9f), PartRole.DarkMetal) { Rotation = MathUtil.Euler(0, 45f, 0) });
        rig.Part(new RigPart("Body", "ArmB", PartShape.Box, new Vector3(0, 0.03f, 0), new Vector3(0.06f, 0.04f, 0.9f), PartRole.DarkMetal) { Rotation = MathUtil.Euler(0, -45f, 0) });
        foreach (var rotor in Rotors)
        {
            rig.Part(new RigPart(rotor, rotor, PartShape.Box, Vector3.Zero, new Vector3(0.3f, 0.01f, 0.05f), PartRole.Rotor, HiddenFaces.Bottom));
        }

        rig.Part(new RigPart("Gun", "Gun", PartShape.Box, new Vector3(0, 0, -0.08f), new Vector3(0.06f, 0.06f, 0.24f), PartRole.Metal));
        rig.Part(new RigPart("Eye", "Eye", PartShape.Box, Vector3.Zero, new Vector3(0.1f, 0.06f, 0.02f), PartRole.Light, HiddenFaces.Back));
        return new Rig(rig.Root, rig.Skeleton, rig.Parts);
    }

    /// <summary>
    /// Makes a new set of clips on each call, since the dead clip depends on the fall height.
    /// </summary>
    public static AnimatorGraph CreateGraph(float fallHeight = 1.5f) => Clips(fallHeight).CreateGraph("Drone", nameof(DroneBone.Gun));

    /// <summary>The drone's clips; <paramref name="fallHeight"/> is how far its dead clip drops it.</summary>
    public static MachineClips Clips(float fallHeight = 1.5f) => new(
        RigClips.Cycle("Idle", 2f, Rest, p => Spin(RigPose.Rest, p, 8).With("Body", new Vector3(0, 0.04f * Sin(p), 0), new Vector3(1.5f * Sin(p * 2f), 0, 2f * Sin(p)))),
        RigClips.Cycle("Move", 1f, Rest, p => Spin(RigPose.Rest, p, 6).With("Body", new Vector3(0, 0.02f * Sin(p * 2f), 0), new Vector3(-14f + Sin(p), 0, 1.5f * Sin(p)))),
        RigClips.Sequence(
            "Fire",
            false,
            Rest,
            (0f, RigPose.Rest),
            (0.04f, RigPose.Rest.Move("Gun", 0, 0, 0.05f).Turn("Body", 3f)),
            (0.25f, RigPose.Rest)),
        RigClips.Cycle("Hit", 0.5f, Rest, p => RigPose.Rest.With("Body", new Vector3(0, -0.05f * MathF.Sin(p * MathF.PI), 0), new Vector3(6f * Sin(p * 1.5f) * (1f - p), 0, 20f * Sin(p * 2f) * (1f - p))), loop: false),
        RigClips.Cycle("Dead", 1.5f, Rest, p => Fall(p, fallHeight), loop: false, keysPerSecond: 40f));

    private static RigPose Fall(float p, float height)
    {
        // Drops with gravity-like easing, rolls over, and the rotors run down.
        float drop = p * p;
        // The drop grows with the square of p: halfway through a 1.5 m fall it is 0.375 m. The
        // roll reaches its full 70 degrees at about p = 0.77 and stays there.
        var pose = RigPose.Rest.With("Body", new Vector3(0.2f * p, -height * drop, 0), new Vector3(30f * p, 20f * p, 70f * MathF.Min(1f, p * 1.3f)));
        // Eases out to 3 turns: 2.25 are done at p = 0.5, and the speed reaches zero at p = 1.
        float turns = 3f * (1f - ((1f - p) * (1f - p)));
        for (int i = 0; i < Rotors.Length; i++)
        {
            pose = pose.Turn(Rotors[i], 0, (i % 3 == 0 ? 360f : -360f) * turns);
        }

        return pose;
    }

    /// <summary>
    /// Expects a whole number of turns, so that each rotor ends a looping clip at the angle it
    /// began with.
    /// </summary>
    private static RigPose Spin(RigPose pose, float p, int turns)
    {
        for (int i = 0; i < Rotors.Length; i++)
        {
            // Diagonal rotors turn the same way, as real quadcopters do.
            pose = pose.Turn(Rotors[i], 0, (i % 3 == 0 ? 360f : -360f) * turns * p);
        }

        return pose;
    }

    /// <summary>
    /// Takes turns, not radians. The Hit clip can use a multiple of 1.5 because its (1 - p) factor
    /// brings the swing to zero at the end.
    /// </summary>
    private static float Sin(float turns) => MathF.Sin(turns * MathF.PI * 2f);
}

/// <summary>The five clips every machine has, and the graph that plays them.</summary>
public sealed class MachineClips
{
    /// <summary>
    /// All five parameters have the same type, so a swapped pair still compiles; keep to this
    /// order.
    /// </summary>
    public MachineClips(AnimationClip idle, AnimationClip move, AnimationClip fire, AnimationClip hit, AnimationClip dead)
    {
        Idle = idle;
        Move = move;
        Fire = fire;
        Hit = hit;
        Dead = dead;
    }

    public AnimationClip Idle { get; }

    public AnimationClip Move { get; }

    public AnimationClip Fire { get; }

    public AnimationClip Hit { get; }

    public AnimationClip Dead { get; }

    /// <summary>
    /// Creates a new array on each read, so keep the result when looping often.
    /// </summary>
    public IReadOnlyList<AnimationClip> All => new[] { Idle, Move, Fire, Hit, Dead };

    /// <summary>"speed" above 0.2 m/s moves, "Hit" jolts, "Dead" ends in the dead clip; "Fire" recoils over the motion.</summary>
    public AnimatorGraph CreateGraph(string name, params string[] fireBones)
    {
        var b = new AnimatorGraphBuilder(name).Float("speed").Trigger("Fire").Trigger("Hit").Bool("Dead");
        var body = b.Layer("Body");
        body.State("Idle", Idle);
        body.State("Move", Move);
        body.State("Hit", Hit);
        body.State("Dead", Dead);
        body.AnyTransition("Dead").If("Dead").Duration(0.1f);
        // Barred while Dead is set, so a late hit can't pull a dead machine out of its pose. A
        // second hit during the jolt restarts it.
        body.AnyTransition("Hit").If("Hit").IfNot("Dead").Duration(0.05f).CanTransitionToSelf();
        // The gap between 0.2 and 0.1 stops flicker: at a speed of 0.15 the machine stays in
        // whichever state it is in.
        body.Transition("Idle", "Move").Greater("speed", 0.2f).Duration(0.25f);
        body.Transition("Move", "Idle").Less("speed", 0.1f).Duration(0.3f);
        // Returns to Idle even when the machine is moving; the speed test above then takes it on
        // to Move.
        body.Transition("Hit", "Idle").ExitTime(1f).Duration(0.15f);

        var fire = b.Layer("Fire").Mask(fireBones);
        // Has no clip; the layer waits here between shots.
        fire.State("Hold");
        fire.State("Fire", Fire);
        // Going to itself lets rapid shots restart the recoil. The blend is kept to 0.02 s because
        // the clips' first kick peaks at 0.04 s.
        fire.AnyTransition("Fire").If("Fire").IfNot("Dead").Duration(0.02f).CanTransitionToSelf();
        fire.Transition("Fire", "Hold").ExitTime(1f).Duration(0.05f);
        // Ends a recoil on death, leaving the guns to the body layer's dead clip. The IfNot above
        // keeps Fire from competing with this transition.
        fire.AnyTransition("Hold").If("Dead").Duration(0.1f);
        return b.Build();
    }
}

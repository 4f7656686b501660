// First-person arms holding a weapon: walk bob, jump dip, fire kick, reload, clip in and draw.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

/// <summary>
/// Each value is the index handed to the rig builder, and each name is the key that joins a bone to
/// its rest position, parts, clips and layer masks. Build adds the bones in this order, so a parent
/// comes before its children. The clips below name bones as plain strings such as "Gun", so a
/// renamed member needs those strings changed as well.
/// </summary>
public enum ArmsBone
{
    /// <summary>
    /// Parent of the whole rig. The action layer's mask leaves it out, so the walk bob goes on
    /// while the gun fires or reloads.
    /// </summary>
    Sway = 0,
    Gun,
    Magazine,
    Bolt,
    RightArm,
    RightHand,
    LeftArm,
    LeftHand,
}

/// <summary>Timings of one weapon's first-person clips.</summary>
public sealed record WeaponTimings(float Fire, float Reload, float ClipIn, float Ready)
{
    /// <summary>Assault rifles: a 0.1 s shot, 0.75 s to pull the magazine, 1 s to put it in.</summary>
    public static WeaponTimings Assault => new(0.12f, 0.75f, 1f, 0.6f);

    /// <summary>Scoped rifles: a bolt cycled after every shot; one clip for the whole reload.</summary>
    public static WeaponTimings Sniper => new(1f, 2.4f, 0.8f, 0.9f);
}

/// <summary>
/// Builds the first-person weapon rig under the camera: <c>Sway</c> carries the walk bob, <c>Gun</c>
/// the weapon (with <c>Magazine</c> and <c>Bolt</c>), and both arms hang on the gun so that they
/// follow its kick. A gun model made elsewhere goes on the <see cref="GunSocket"/>; the magazine model
/// on the <c>Magazine</c> bone.
/// </summary>
public static class FirstPersonRig
{
    public const string GunSocket = "GunModel";

    /// <summary>Rest positions of the bones in their parents' space.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Rest = new Dictionary<string, Vector3>
    {
        [nameof(ArmsBone.Sway)] = Vector3.Zero,
        [nameof(ArmsBone.Gun)] = new(0.17f, -0.19f, -0.42f),
        [nameof(ArmsBone.Magazine)] = new(0f, -0.08f, -0.08f),
        [nameof(ArmsBone.Bolt)] = new(0.025f, 0.035f, 0.06f),
        [nameof(ArmsBone.RightArm)] = new(0.1f, -0.22f, 0.32f),
        [nameof(ArmsBone.RightHand)] = new(-0.1f, 0.16f, -0.24f),
        [nameof(ArmsBone.LeftArm)] = new(-0.2f, -0.25f, 0.05f),
        [nameof(ArmsBone.LeftHand)] = new(0.2f, 0.2f, -0.25f),
    };

    /// <summary>Builds the rig; <paramref name="withGun"/> adds a plain stand-in gun to the parts.</summary>
    public static Rig Build(string name, bool withGun = true, IRigVisuals? visuals = null)
    {
        var rig = new RigBuilder(name, "FirstPersonArms", visuals);
        // Parents go first because each call needs the Transform that the parent's call returned.
        var sway = Add(rig, ArmsBone.Sway, null);
        var gun = Add(rig, ArmsBone.Gun, sway);
        Add(rig, ArmsBone.Magazine, gun);
        Add(rig, ArmsBone.Bolt, gun);
        // The arms are children of the gun, so a clip that moves only "Gun" carries both hands
        // with it.
        var rightArm = Add(rig, ArmsBone.RightArm, gun);
        Add(rig, ArmsBone.RightHand, rightArm);
        var leftArm = Add(rig, ArmsBone.LeftArm, gun);
        Add(rig, ArmsBone.LeftHand, leftArm);
        rig.Socket(GunSocket, gun, Vector3.Zero);

        // Only parts depend on the flag. The Magazine and Bolt bones exist either way, so the
        // clips that move them fit a rig without the plain gun.
        if (withGun)
        {
            rig.Part(new RigPart(nameof(ArmsBone.Gun), "Receiver", PartShape.Box, new Vector3(0, 0, -0.05f), new Vector3(0.06f, 0.09f, 0.42f), PartRole.DarkMetal));
            // Forward is -Z. The barrel runs from z -0.25 to -0.55 and the receiver ends at -0.26,
            // so the barrel's back face lies inside the receiver and need not be drawn. The stock
            // overlaps the other end by the same 0.01.
            rig.Part(new RigPart(nameof(ArmsBone.Gun), "Barrel", PartShape.Box, new Vector3(0, 0.015f, -0.4f), new Vector3(0.025f, 0.025f, 0.3f), PartRole.Metal, HiddenFaces.Back));
            rig.Part(new RigPart(nameof(ArmsBone.Gun), "Stock", PartShape.Box, new Vector3(0, -0.01f, 0.25f), new Vector3(0.05f, 0.08f, 0.2f), PartRole.DarkMetal, HiddenFaces.Front));
            rig.Part(new RigPart(nameof(ArmsBone.Magazine), "Magazine", PartShape.Box, new Vector3(0, -0.05f, 0), new Vector3(0.04f, 0.14f, 0.07f), PartRole.Metal, HiddenFaces.Top));
            rig.Part(new RigPart(nameof(ArmsBone.Bolt), "Bolt", PartShape.Box, Vector3.Zero, new Vector3(0.02f, 0.02f, 0.05f), PartRole.Metal));
        }

        Arm(rig, ArmsBone.RightArm, ArmsBone.RightHand);
        Arm(rig, ArmsBone.LeftArm, ArmsBone.LeftHand);
        return new Rig(rig.Root, rig.Skeleton, rig.Parts);
    }

    /// <summary>
    /// Looks the rest position up by the enum name, so a bone added to the enum without an entry in
    /// Rest throws KeyNotFoundException here.
    /// </summary>
    private static Transform Add(RigBuilder rig, ArmsBone bone, Transform? parent) =>
        rig.Bone((int)bone, bone.ToString(), parent, Rest[bone.ToString()]);

    private static void Arm(RigBuilder rig, ArmsBone arm, ArmsBone hand)
    {
        // The hand's rest position is in the arm bone's space, so it is also the vector from arm
        // to hand. For the right arm, (-0.1, 0.16, -0.24) gives a sleeve about 0.305 long.
        var toHand = Rest[hand.ToString()];
        float length = toHand.Length();
        // Centred halfway to the hand, with its length on the box's Z axis, so that LookRotation
        // lays the long side along the arm. Moving a hand in Rest resizes the sleeve by itself.
        rig.Part(new RigPart(arm.ToString(), arm + "Sleeve", PartShape.Box, toHand * 0.5f, new Vector3(0.075f, 0.075f, length), PartRole.Uniform, HiddenFaces.Front)
        {
            Rotation = MathUtil.LookRotation(toHand),
        });
        rig.Part(new RigPart(hand.ToString(), hand.ToString(), PartShape.Box, Vector3.Zero, new Vector3(0.07f, 0.09f, 0.1f), PartRole.Gloves)
        {
            Rotation = MathUtil.LookRotation(toHand),
        });
    }
}

/// <summary>The arms' clips for one weapon's timings.</summary>
public sealed class FirstPersonClips
{
    /// <summary>
    /// One full turn in radians: a sine of p * Tau ends at phase 1 where it began at phase 0, which
    /// keeps the loops free of a jump.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The movement loops and OneHanded have fixed lengths. The action clips place their keys as
    /// fractions of the weapon's timings, so a new weapon needs only new numbers.
    /// </summary>
    public FirstPersonClips(WeaponTimings timings)
    {
        var rest = FirstPersonRig.Rest;
        Timings = timings;
        Idle = RigClips.Cycle("Idle", 3f, rest, p => RigPose.Rest.With("Sway", new Vector3(0, 0.003f * MathF.Sin(p * Tau), 0), new Vector3(0.4f * MathF.Sin(p * Tau), 0, 0)));
        Walk = RigClips.Cycle("Walk", 0.9f, rest, p => Bob(p, 0.012f, 0.01f, 1.2f, Vector3.Zero));
        Run = RigClips.Cycle("Run", 0.6f, rest, p => Bob(p, 0.03f, 0.025f, 3f, new Vector3(-8f, 18f, -12f)).With("Gun", new Vector3(-0.03f, -0.05f, 0.04f), Vector3.Zero));
        // Holds the arms 0.035 below rest with a slight tremble on top; the fall into this pose
        // and the return come from the graph's blends.
        Air = RigClips.Cycle("Air", 0.6f, rest, p => RigPose.Rest.With("Sway", new Vector3(0, -0.035f + (0.004f * MathF.Sin(p * Tau)), 0.01f), new Vector3(-4f, 0, 1.5f)));

        float f = timings.Fire;
        // The length of the shot alone decides the kind of weapon: Assault's 0.12 s gives false,
        // Sniper's 1 s gives true. The same flag picks the form of the reload below.
        bool bolt = f > 0.5f;
        // In the bolt form the kick peaks at a fixed 0.06 s, and the keys stay in order because f
        // is above 0.5, which puts the next one past 0.15 s. The short form loops, so it must end
        // on the pose it starts with; at 0.12 s its kick peaks at 0.03 s.
        Fire = bolt
            ? RigClips.Sequence(
                "fire",
                false,
                rest,
                (0f, RigPose.Rest),
                (0.06f, Kick(0.06f, 8f)),
                (0.3f * f, RigPose.Rest.Turn("Gun", 2f)),
                (0.45f * f, RigPose.Rest.Turn("Gun", 2f, 0, 12f).Move("Bolt", 0, 0.01f, 0).Move("RightArm", 0, 0.04f, 0).Turn("RightArm", 10f)),
                (0.62f * f, RigPose.Rest.Turn("Gun", 2f, 0, 12f).Move("Bolt", 0, 0.01f, 0.06f).Move("RightArm", 0, 0.04f, 0.07f).Turn("RightArm", 10f)),
                (0.8f * f, RigPose.Rest.Turn("Gun", 1f, 0, 6f).Move("RightArm", 0, 0.02f, 0).Turn("RightArm", 5f)),
                (f, RigPose.Rest))
            : RigClips.Sequence("fire", true, rest, (0f, RigPose.Rest), (0.25f * f, Kick(0.03f, 3f).Move("Bolt", 0, 0, 0.04f)), (f, RigPose.Rest));

        var lowered = RigPose.Rest.With("Gun", new Vector3(-0.04f, -0.06f, 0.02f), new Vector3(12f, 10f, -30f));
        // Both reload forms pass through this pose, and ClipIn starts from it.
        var magOut = lowered.Move("Magazine", 0, -0.3f, 0.05f).Move("LeftArm", 0.05f, -0.18f, -0.05f).Turn("LeftArm", -20f);
        float r = timings.Reload;
        float c = timings.ClipIn;
        // The bolt form puts the magazine back and returns to rest in one clip. The other form
        // stops with the magazine out, held from 0.75 of its length, and ClipIn must follow to
        // finish the job.
        Reload = bolt
            ? RigClips.Sequence(
                "reload",
                false,
                rest,
                (0f, RigPose.Rest),
                (0.2f * r, lowered),
                (0.4f * r, magOut),
                (0.65f * r, lowered.Move("LeftArm", 0.02f, -0.05f, 0)),
                (0.8f * r, lowered.Turn("Gun", 12f, 10f, -22f)),
                (r, RigPose.Rest))
            : RigClips.Sequence("reload", false, rest, (0f, RigPose.Rest), (0.35f * r, lowered), (0.75f * r, magOut), (r, magOut));
        // Its first key equals the last key of the shorter reload, so the two join without a jump.
        // The magazine is home by 0.45 of the length, since the poses from there on no longer move
        // it.
        ClipIn = RigClips.Sequence(
            "clipin",
            false,
            rest,
            (0f, magOut),
            (0.45f * c, lowered.Move("LeftArm", 0.02f, -0.04f, 0)),
            (0.6f * c, lowered.Turn("Gun", 14f, 10f, -26f)),
            (c, RigPose.Rest));
        float d = timings.Ready;
        // Comes up from 0.32 below rest, overshoots by 0.01 at 0.7 of the time (0.42 s for
        // Assault), then settles.
        Ready = RigClips.Sequence(
            "ready",
            false,
            rest,
            (0f, RigPose.Rest.With("Gun", new Vector3(0.05f, -0.32f, 0.1f), new Vector3(-45f, 20f, -20f))),
            (0.7f * d, RigPose.Rest.With("Gun", new Vector3(0, 0.01f, 0), new Vector3(3f, 0, 0))),
            (d, RigPose.Rest));
        OneHanded = RigClips.Cycle("onehanded", 1f, rest, _ => RigPose.Rest.With("LeftArm", new Vector3(-0.05f, -0.45f, 0.15f), new Vector3(-30f, 0, 0)));
    }

    public WeaponTimings Timings { get; }

    public AnimationClip Idle { get; }

    public AnimationClip Walk { get; }

    public AnimationClip Run { get; }

    public AnimationClip Air { get; }

    public AnimationClip Fire { get; }

    public AnimationClip Reload { get; }

    public AnimationClip ClipIn { get; }

    public AnimationClip Ready { get; }

    /// <summary>The left arm down out of view (one-handed weapons).</summary>
    public AnimationClip OneHanded { get; }

    /// <summary>
    /// Makes a new array on each read, so keep the result when going through it more than once.
    /// </summary>
    public IReadOnlyList<AnimationClip> All => new[] { Idle, Walk, Run, Air, Fire, Reload, ClipIn, Ready, OneHanded };

    /// <summary>
    /// The graph the soldier and the assault weapon drive: "speed" (m/s) bobs the arms, "grounded"
    /// false or "jump" true dips them, "AnimCount" picks the action (0 idle, 1 fire, 2 reload, 3 clip
    /// in), "twohanded" puts the left hand on the gun. The draw plays once at start.
    /// </summary>
    public AnimatorGraph CreateGraph()
    {
        // "grounded" and "twohanded" begin true, so a graph whose owner has set nothing yet
        // neither dips the arms nor drops the left one.
        var b = new AnimatorGraphBuilder("FirstPersonArms").Float("speed").Bool("grounded", true).Bool("jump").Bool("twohanded", true).Int("AnimCount");
        var motion = b.Layer("Motion");
        motion.BlendState("Locomotion", "speed").Child(0f, Idle).Child(3f, Walk).Child(8f, Run);
        motion.State("Air", Air);
        // Two separate transitions act as an "or": leaving the ground or jumping is enough. The
        // way back chains both conditions on one transition, so both must hold.
        motion.Transition("Locomotion", "Air").IfNot("grounded").Duration(0.15f);
        motion.Transition("Locomotion", "Air").If("jump").Duration(0.15f);
        motion.Transition("Air", "Locomotion").If("grounded").IfNot("jump").Duration(0.2f);

        var action = b.Layer("Action").Mask(
            nameof(ArmsBone.Gun), nameof(ArmsBone.Magazine), nameof(ArmsBone.Bolt), nameof(ArmsBone.RightArm),
            nameof(ArmsBone.RightHand), nameof(ArmsBone.LeftArm), nameof(ArmsBone.LeftHand));
        // Has no clip of its own; the layer rests here between actions.
        action.State("Idle");
        action.State("Ready", Ready);
        action.State("Fire", Fire);
        action.State("Reload", Reload);
        action.State("ClipIn", ClipIn);
        action.Default("Ready");
        // The draw leaves for Idle by playing to its end, not by a parameter.
        action.Transition("Ready", "Idle").ExitTime(1f).Duration(0.05f);
        // Links every action straight to every other, so a change of "AnimCount" need not pass
        // through Idle. Five sources and four targets make 20 pairs, of which Pick drops five.
        // "Ready" is not a target, so the draw does not come back.
        foreach (var from in new[] { "Ready", "Idle", "Fire", "Reload", "ClipIn" })
        {
            Pick(action, from, "Idle", 0, 0.1f);
            Pick(action, from, "Fire", 1, 0.03f);
            Pick(action, from, "Reload", 2, 0.1f);
            Pick(action, from, "ClipIn", 3, 0.05f);
        }

        // Masks just the left arm, so the right hand keeps the action's motion when the weapon is
        // held in one hand.
        var support = b.Layer("Support").Mask(nameof(ArmsBone.LeftArm), nameof(ArmsBone.LeftHand));
        support.State("TwoHanded");
        support.State("OneHanded", OneHanded);
        support.Transition("TwoHanded", "OneHanded").IfNot("twohanded").Duration(0.2f);
        support.Transition("OneHanded", "TwoHanded").If("twohanded").Duration(0.2f);
        return b.Build();
    }

    /// <summary>Adds the named clips to a clip player (the scoped rifle plays them by name: "fire", "reload", "ready").</summary>
    public void AddTo(AnimationClipPlayer player)
    {
        // The names are the contract with code that plays clips by string, so they must stay as
        // they are even if a property is renamed.
        player.AddClip(Fire, "fire");
        player.AddClip(Reload, "reload");
        player.AddClip(ClipIn, "clipin");
        player.AddClip(Ready, "ready");
        player.AddClip(Idle, "idle");
    }

    private static void Pick(AnimatorLayerBuilder layer, string from, string to, int count, float duration)
    {
        // A state gets no link to itself, so a held "AnimCount" of 1 does not keep restarting
        // Fire. Ready to Idle is left out because a count of 0 would cut the draw short.
        if (from != to && !(from == "Ready" && to == "Idle"))
        {
            layer.Transition(from, to).IsEqual("AnimCount", count).Duration(duration);
        }
    }

    private static RigPose Kick(float back, float pitch) => RigPose.Rest.With("Gun", new Vector3(0, 0.005f, back), new Vector3(pitch, 0, 0));

    /// <summary>
    /// Sways to each side once a cycle and dips twice, as each step lands. With Walk's numbers,
    /// phase 0.25 gives x 0.012, y -0.01 and roll 1.2: lowest when farthest to the side. The height
    /// stays between 0 and -up, so the bob never lifts the arms above rest.
    /// </summary>
    private static RigPose Bob(float p, float side, float up, float roll, Vector3 tilt)
    {
        float s = MathF.Sin(p * Tau);
        float c2 = MathF.Cos(p * Tau * 2f);
        return RigPose.Rest.With("Sway", new Vector3(side * s, -up * 0.5f * (1f - c2), 0), tilt + new Vector3(0.5f * roll * c2, 0, roll * s));
    }
}

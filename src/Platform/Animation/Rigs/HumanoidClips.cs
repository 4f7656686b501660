// The soldier's motions, made in code: idles, walk and run cycles, aiming, crouching, hits, falls, moves.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

/// <summary>
/// Every clip of the soldier rig, for one body height (hip heights scale with it). Each clip drives
/// all seventeen bones and the hips' position. Made once per height and shared.
/// </summary>
public sealed class HumanoidClips
{
    /// <summary>
    /// Phases run from 0 to 1, so only whole multiples of this inside a sine or cosine let a cycle
    /// close without a jump.
    /// </summary>
    private const float Tau = MathF.PI * 2f;
    /// <summary>
    /// Keyed by height in whole centimetres. Entries are never removed, so each height's clips are
    /// kept once made.
    /// </summary>
    private static readonly Dictionary<int, HumanoidClips> Cache = new();

    /// <summary>
    /// Offsets and ground clearances are written for a 1.8 m body and multiplied by this; angles
    /// need no scaling.
    /// </summary>
    private readonly float scale;
    private readonly float hipHeight;
    /// <summary>
    /// Each bone's parent index, negative for the root, and its offset in the parent's space.
    /// GroundDeficit walks it to find where the joints end up.
    /// </summary>
    private readonly (int Parent, Vector3 Local)[] layout;

    /// <summary>
    /// Private, so that For is the way in and each height is built once. All the clips are made
    /// here, up front.
    /// </summary>
    private HumanoidClips(float height)
    {
        // These three fields must be set before the first clip, because Write uses the scale and
        // hip height and GroundDeficit the layout.
        scale = height / 1.8f;
        hipHeight = HumanoidRig.HipHeight(height);
        layout = HumanoidRig.Layout(new HumanoidBuild { Height = height });
        Idle1 = Cycle("Idle1", 3f, IdlePose1);
        Idle2 = Cycle("Idle2", 4f, IdlePose2);
        Walk = Cycle("Walk", 1.1f, p => Gait(p, 22f, 38f, 18f, 12f, 0.025f, -3f));
        Run = Cycle("Run", 0.7f, RunPose);
        // Both shooting cycles last 0.4 s and have the recoil at their start, so one loop is one
        // shot.
        ShootStand = Cycle("ShootStand", 0.4f, p => Recoil(HumanPoses.Aim, p));
        ShootCrouch = Cycle("ShootCrouch", 0.4f, p => Recoil(HumanPoses.CrouchAim, p));
        ShootingIdle = Cycle("ShootingIdle", 2.5f, p => Breathe(HumanPoses.Aim, p, 1f));
        // Hips replaces the blended offset: halfway would be -0.23, but the middle key stays
        // higher at -0.15 while the spine bends further forward. The last key is the pose that Sit
        // starts from, so the two join up.
        StandToSit = Sequence("StandToSit", false, (0f, HumanPoses.Aim), (0.3f, HumanPose.Lerp(HumanPoses.Aim, HumanPoses.CrouchAim, 0.5f).Hips(0, -0.15f, 0.03f).Add(HumanBone.Spine, -8f)), (0.6f, HumanPoses.CrouchAim));
        Sit = Cycle("Sit", 2.5f, p => Breathe(HumanPoses.CrouchAim, p, 1f));
        // The jolt peaks after 0.08 s and takes the remaining 0.42 s to ease off. Add works on top
        // of Aim, so the rifle stays roughly in place. It ends in Aim, ready for the aiming clips.
        HitStand = Sequence(
            "HitStand",
            false,
            (0f, HumanPoses.Aim),
            (0.08f, HumanPoses.Aim.Add(HumanBone.Chest, 18f, 8f).Add(HumanBone.Head, 15f, -10f).Add(HumanBone.RightUpperArm, -25f, 0, 15f).Hips(0, -0.02f, 0.05f)),
            (0.5f, HumanPoses.Aim));
        HitSit = Sequence(
            "HitSit",
            false,
            (0f, HumanPoses.CrouchAim),
            (0.08f, HumanPoses.CrouchAim.Add(HumanBone.Chest, 16f, -8f).Add(HumanBone.Head, 14f, 10f).Add(HumanBone.LeftUpperArm, -20f)),
            (0.5f, HumanPoses.CrouchAim));
        // The falls do not loop and end on a lying pose, unlike the hits and moves, which return
        // to the pose they began with.
        Dead1 = Sequence("Dead1", false, (0f, HumanPoses.Aim), (0.3f, HumanPoses.FallBackMid), (1f, HumanPoses.LyingOnBack));
        Dead2 = Sequence("Dead2", false, (0f, HumanPoses.Aim), (0.35f, HumanPoses.FallForwardMid), (1f, HumanPoses.LyingOnFront));
        // Drops to the knees first, then tips 25 degrees to the side before the body goes down.
        Dead3 = Sequence("Dead3", false, (0f, HumanPoses.Aim), (0.45f, HumanPoses.Kneel), (0.7f, HumanPoses.Kneel.Add(HumanBone.Hips, 0, 0, 25f)), (1.3f, HumanPoses.LyingOnSide));
        // Mirroring turns the hips' roll of 85 to -85 and their sideways offset of 0.45 to -0.45,
        // so this fall goes to the other side from Dead3. The added yaw of 80 carries on the turn
        // begun in SpinMid.
        Dead4 = Sequence("Dead4", false, (0f, HumanPoses.Aim), (0.35f, HumanPoses.SpinMid), (1.1f, HumanPoses.LyingOnSide.Mirror().Add(HumanBone.Hips, 0, 80f)));
        // Begins and ends in Ready, which is also where both idles stand at phase 0, so the throw
        // can be entered from an idle and left for one without a jump.
        Grenade = Sequence(
            "Grenade",
            false,
            (0f, HumanPoses.Ready),
            (0.35f, HumanPoses.ThrowWindUp),
            (0.55f, HumanPoses.ThrowRelease),
            (0.8f, HumanPoses.ThrowFollow),
            (1.2f, HumanPoses.Ready));
        Melee = Sequence("Melee", false, (0f, HumanPoses.Ready), (0.25f, HumanPoses.ButtPullBack), (0.4f, HumanPoses.ButtStrike), (0.8f, HumanPoses.Ready));
        DodgeLeft = Sequence("DodgeLeft", false, (0f, HumanPoses.Ready), (0.15f, HumanPoses.DodgeLeftMid), (0.35f, HumanPoses.DodgeLeftLow), (0.6f, HumanPoses.Ready));
        // Just the middle keys are mirrored. Ready is not symmetrical, since the rifle lies across
        // the body, so mirroring the ends as well would swap the arms.
        DodgeRight = Sequence("DodgeRight", false, (0f, HumanPoses.Ready), (0.15f, HumanPoses.DodgeLeftMid.Mirror()), (0.35f, HumanPoses.DodgeLeftLow.Mirror()), (0.6f, HumanPoses.Ready));
        Stagger = Sequence(
            "Stagger",
            false,
            (0f, HumanPoses.Ready),
            (0.12f, HumanPoses.StaggerBack),
            (0.45f, HumanPoses.StaggerStep),
            (0.7f, HumanPoses.StaggerBack.Add(HumanBone.Chest, -10f, 10f)),
            (1f, HumanPoses.Ready));
        // Filled by hand: a clip added to the class must be listed here too, or code that goes
        // through All will miss it.
        All = new[]
        {
            Idle1, Idle2, Walk, Run, ShootStand, ShootCrouch, ShootingIdle, StandToSit, Sit, HitStand, HitSit,
            Dead1, Dead2, Dead3, Dead4, Grenade, Melee, DodgeLeft, DodgeRight, Stagger,
        };
    }

    public AnimationClip Idle1 { get; }

    public AnimationClip Idle2 { get; }

    public AnimationClip Walk { get; }

    public AnimationClip Run { get; }

    public AnimationClip ShootStand { get; }

    public AnimationClip ShootCrouch { get; }

    public AnimationClip ShootingIdle { get; }

    public AnimationClip StandToSit { get; }

    public AnimationClip Sit { get; }

    public AnimationClip HitStand { get; }

    public AnimationClip HitSit { get; }

    public AnimationClip Dead1 { get; }

    public AnimationClip Dead2 { get; }

    public AnimationClip Dead3 { get; }

    public AnimationClip Dead4 { get; }

    public AnimationClip Grenade { get; }

    public AnimationClip Melee { get; }

    public AnimationClip DodgeLeft { get; }

    public AnimationClip DodgeRight { get; }

    public AnimationClip Stagger { get; }

    public IReadOnlyList<AnimationClip> All { get; }

    /// <summary>Ground speed (m/s) the walk and run cycles match at this height.</summary>
    public float WalkSpeed => 1.5f * scale;

    /// <summary>
    /// In step with the 0.7 s run cycle at 1.8 m this covers 2.94 m per cycle. A 1.62 m body has a
    /// scale of 0.9 and so runs at 3.78 m/s.
    /// </summary>
    public float RunSpeed => 4.2f * scale;

    /// <summary>The clips of a rig of this height, made on first use.</summary>
    public static HumanoidClips For(float height = 1.8f)
    {
        // Rounding lets nearly equal heights share one set: 1.80 and 1.804 both give 180.
        int key = (int)MathF.Round(height * 100f);
        if (!Cache.TryGetValue(key, out var clips))
        {
            // Built from the rounded key and not from the argument, so the clips do not depend on
            // which caller asked first.
            clips = new HumanoidClips(key / 100f);
            Cache[key] = clips;
        }

        return clips;
    }

    /// <summary>The dead clip of a number 1 to 4.</summary>
    public AnimationClip Dead(int n) => n switch { 1 => Dead1, 2 => Dead2, 3 => Dead3, _ => Dead4 };

    /// <summary>
    /// One breath per cycle: chest and arms rise together while the head pitches the other way to
    /// stay level. The head also turns 4 degrees to each side, twice a cycle.
    /// </summary>
    private static HumanPose IdlePose1(float p)
    {
        float b = MathF.Sin(p * Tau);
        return HumanPoses.Ready
            .Add(HumanBone.Chest, 1.5f * b)
            .Add(HumanBone.Head, -1f * b, 4f * MathF.Sin(p * Tau * 2f))
            .Add(HumanBone.LeftUpperArm, 1.5f * b)
            .Add(HumanBone.RightUpperArm, 1.5f * b)
            .Hips(0, 0.004f * b);
    }

    /// <summary>
    /// The thighs roll against the hips by the same 3 degrees, so the legs stay upright while the
    /// pelvis tilts. The spine and chest lean back the other way by 3.5 in all, which keeps the
    /// trunk over the feet.
    /// </summary>
    private static HumanPose IdlePose2(float p)
    {
        // Shifts the weight from leg to leg and looks around.
        float shift = MathF.Sin(p * Tau);
        // Twice as fast as the weight shift, so the head looks both ways during each lean and
        // faces ahead when the shift is at its peak.
        float look = MathF.Sin(p * Tau * 2f);
        return HumanPoses.Ready
            .Add(HumanBone.Hips, 0, 0, 3f * shift)
            .Add(HumanBone.Spine, 0, 0, -2f * shift)
            .Add(HumanBone.Chest, 0, 0, -1.5f * shift)
            .Add(HumanBone.Head, -3f, 25f * look)
            .Add(HumanBone.LeftThigh, 0, 0, -3f * shift)
            .Add(HumanBone.RightThigh, 0, 0, -3f * shift)
            .Add(HumanBone.LeftShin, -4f * MathF.Max(0f, -shift))
            .Add(HumanBone.RightShin, -4f * MathF.Max(0f, shift))
            .Hips(0.025f * shift, -0.005f * MathF.Abs(shift));
    }

    /// <summary>A walking or running cycle: legs swing opposite to each other, arms opposite to the legs, hips bob twice a cycle.</summary>
    private static HumanPose Gait(float p, float thighSwing, float kneeBend, float armSwing, float elbow, float bob, float lean)
    {
        // The left thigh follows the sine, and the cosine is its rate of change: while c is
        // positive the left leg moves forward, while it is negative the right one does.
        float s = MathF.Sin(p * Tau);
        float c = MathF.Cos(p * Tau);

        // Knees bend most while the leg swings through (thigh moving forward).
        float leftKnee = 5f + (kneeBend * MathF.Max(0f, c));
        float rightKnee = 5f + (kneeBend * MathF.Max(0f, -c));
        float leftThigh = thighSwing * s;
        float rightThigh = -thighSwing * s;
        // Shins take the negative knee angle because positive pitch would bend them forward. Each
        // foot undoes part of the thigh and knee angles to stay nearer level: with Walk's numbers
        // at phase 0 the left one is 0.5 * 43 = 21.5. Hips and chest yaw against each other, as do
        // arms and legs. The hips sink from 0 to twice the bob, lowest at phases 0.25 and 0.75,
        // when the legs are widest apart.
        return HumanPose.Stand()
            .With(HumanBone.Hips, 0, 4f * s, 0)
            .With(HumanBone.Spine, lean)
            .With(HumanBone.Chest, 0, -6f * s, 0)
            .With(HumanBone.Head, -lean * 0.5f, 2f * s, 0)
            .With(HumanBone.LeftThigh, leftThigh)
            .With(HumanBone.RightThigh, rightThigh)
            .With(HumanBone.LeftShin, -leftKnee)
            .With(HumanBone.RightShin, -rightKnee)
            .With(HumanBone.LeftFoot, (-0.6f * leftThigh) + (0.5f * leftKnee))
            .With(HumanBone.RightFoot, (-0.6f * rightThigh) + (0.5f * rightKnee))
            .With(HumanBone.LeftUpperArm, -armSwing * s, 0, -6f)
            .With(HumanBone.RightUpperArm, armSwing * s, 0, 6f)
            .With(HumanBone.LeftForearm, elbow + (elbow * 0.5f * MathF.Max(0f, -s)))
            .With(HumanBone.RightForearm, elbow + (elbow * 0.5f * MathF.Max(0f, s)))
            .Hips(0, -bob + (bob * MathF.Cos(p * Tau * 2f)));
    }

    /// <summary>
    /// Hips replaces the offset Gait worked out, so the run's height is set by the numbers at the
    /// end of this line: from -0.005 down to -0.095. The bob passed to Gait does not reach the
    /// result.
    /// </summary>
    private static HumanPose RunPose(float p) => Gait(p, 42f, 85f, 38f, 75f, 0.045f, -12f).Hips(0, -0.05f + (0.045f * MathF.Cos(p * Tau * 2f)));

    /// <summary>A kick back of the chest and arms at the start of each cycle, easing back.</summary>
    private static HumanPose Recoil(HumanPose aim, float p)
    {
        // Climbs to 1 over the first tenth of the cycle and is back to 0 at phase 0.6, so the loop
        // closes on the plain aim. In a 0.4 s clip that means a peak at 0.04 s and rest from 0.24
        // s.
        float k = p < 0.1f ? p / 0.1f : MathF.Max(0f, 1f - ((p - 0.1f) / 0.5f));
        // Smoothstep: keeps 0, 0.5 and 1 where they are but flattens the curve near both ends, so
        // 0.25 becomes about 0.16 and the kick starts and fades softly.
        k = k * k * (3f - (2f * k));
        return aim.Add(HumanBone.Chest, 4f * k, 1f * k)
            .Add(HumanBone.RightUpperArm, 5f * k)
            .Add(HumanBone.LeftUpperArm, 5f * k)
            .Add(HumanBone.Head, 2f * k);
    }

    /// <summary>
    /// Passes the pose's own hip offset back in, because Hips replaces it: without that a crouched
    /// pose would lose its drop of 0.46 and stand up. At phase 0 nothing is added, so the cycle
    /// starts on the pose itself.
    /// </summary>
    private static HumanPose Breathe(HumanPose pose, float p, float amount)
    {
        float b = MathF.Sin(p * Tau);
        return pose.Add(HumanBone.Chest, amount * b).Add(HumanBone.Head, -0.5f * amount * b).Hips(pose.HipOffset.X, pose.HipOffset.Y + (0.003f * b), pose.HipOffset.Z);
    }

    private AnimationClip Cycle(string name, float length, Func<float, HumanPose> pose)
    {
        // Twenty keys a second but at least eight: the 3 s idle gets 60, the 0.7 s run 14, and the
        // 0.4 s shots eight. The floor keeps short cycles from losing their shape.
        int keys = Math.Max(8, (int)MathF.Ceiling(length * 20f));
        // One more than the number of intervals, so that there is a key at phase 0 and at phase 1.
        // Those two match for poses made of whole waves, which closes the loop.
        var samples = new (float Time, HumanPose Pose)[keys + 1];
        for (int i = 0; i <= keys; i++)
        {
            float phase = i / (float)keys;
            samples[i] = (phase * length, pose(phase));
        }

        return Write(name, length, true, samples);
    }

    /// <summary>Key poses at times in seconds, eased in and out between them.</summary>
    private AnimationClip Sequence(string name, bool loop, params (float Time, HumanPose Pose)[] keyPoses)
    {
        // Ease fills in the poses between the keys and is handed HumanPose.Lerp to blend them, so
        // angles are mixed one by one and not as quaternions.
        var samples = PoseTimeline.Ease(keyPoses, 30f, HumanPose.Lerp);
        // The last key's time is the clip's length, so keys must be given in order of time, and at
        // least one is needed: an empty list would throw here.
        return Write(name, keyPoses[^1].Time, loop, samples);
    }

    /// <summary>
    /// Both ways of making a clip end here. The bone's enum name is the track's target, so it has
    /// to match the bone's name in the rig.
    /// </summary>
    private AnimationClip Write(string name, float length, bool loop, (float Time, HumanPose Pose)[] samples)
    {
        var b = new ClipBuilder(name, length, loop);
        var restHips = new Vector3(0, hipHeight, 0);
        for (int bone = 0; bone < Skeleton.HumanBoneCount; bone++)
        {
            string target = ((HumanBone)bone).ToString();
            foreach (var (time, pose) in samples)
            {
                b.RotationKey(target, time, pose.Rotation((HumanBone)bone));
            }
        }

        // The hips alone get position keys; the other joints keep their distances from their
        // parents and move by rotation.
        foreach (var (time, pose) in samples)
        {
            // The offset is scaled before the lift is worked out, since the lift is already in
            // this body's metres. For a 1.62 m body the crouch's drop of 0.46 becomes 0.414.
            var hips = restHips + (pose.HipOffset * scale);
            // Checked key by key, so each one is lifted by just what it needs. A pose in the air
            // is left there, because the lift is never negative.
            hips.Y += GroundDeficit(pose, hips);
            b.PositionKey(nameof(HumanBone.Hips), time, hips);
        }

        return b.Build();
    }

    /// <summary>How far the pose must rise so that no part of the body sinks into the ground.</summary>
    private float GroundDeficit(HumanPose pose, Vector3 hips)
    {
        // Joint positions and summed rotations in the rig's own space, with the ground at y = 0.
        // Kept on the stack because this runs once for every sample of every clip.
        Span<Vector3> at = stackalloc Vector3[Skeleton.HumanBoneCount];
        Span<Quaternion> turn = stackalloc Quaternion[Skeleton.HumanBoneCount];
        // One pass is enough as long as each parent has a lower index than its children; a child
        // placed first would read its parent's entry before it was filled.
        for (int i = 0; i < at.Length; i++)
        {
            var (parent, local) = layout[i];
            var rotation = pose.Rotation((HumanBone)i);
            if (parent < 0)
            {
                at[i] = hips;
                turn[i] = rotation;
            }
            else
            {
                // A joint's place depends on its parent's rotation and not on its own, which only
                // moves what hangs below it. The parent's turn stands on the left so that the
                // local rotation applies within the parent's space.
                at[i] = at[parent] + Vector3.Transform(local, turn[parent]);
                turn[i] = turn[parent] * rotation;
            }
        }

        // Starting at 0 means a pose clear of the ground gives no lift. All points hang from the
        // hips, so raising the hips by the largest shortfall clears every point tested, without a
        // second pass.
        float deficit = 0f;
        // The height is the least distance the point must keep from the ground, for a 1.8 m body.
        // At that size, hips at y 0.07 that need 0.1 give a deficit of 0.03.
        void Keep(Vector3 point, float height) => deficit = MathF.Max(deficit, (height * scale) - point.Y);
        Keep(at[(int)HumanBone.Hips], 0.1f);
        Keep(at[(int)HumanBone.Chest], 0.12f);
        // Tests a point 0.1 up from the head joint, turned with the head, so that a tilted or
        // lying head is judged by where the skull is and not by its base.
        Keep(at[(int)HumanBone.Head] + Vector3.Transform(new Vector3(0, 0.1f * scale, 0), turn[(int)HumanBone.Head]), 0.11f);
        foreach (var (shin, foot, hand) in new[] { (HumanBone.LeftShin, HumanBone.LeftFoot, HumanBone.LeftHand), (HumanBone.RightShin, HumanBone.RightFoot, HumanBone.RightHand) })
        {
            Keep(at[(int)shin], 0.06f);
            Keep(at[(int)foot], 0.07f);
            // A point near the toes: a little below the ankle and 0.18 ahead, forward being -Z. It
            // catches a foot that points down while its ankle is still high enough.
            Keep(at[(int)foot] + Vector3.Transform(new Vector3(0, -0.03f * scale, -0.18f * scale), turn[(int)foot]), 0.03f);
            // Tests beyond the wrist, toward the fingers, since an outstretched hand can touch the
            // ground before its joint does.
            Keep(at[(int)hand] + Vector3.Transform(new Vector3(0, -0.1f * scale, 0), turn[(int)hand]), 0.03f);
        }

        return deficit;
    }
}

/// <summary>The key poses the soldier's clips are made of.</summary>
public static class HumanPoses
{
    /// <summary>Standing, rifle held low across the body.</summary>
    public static readonly HumanPose Ready = HumanPose.Stand()
        .With(HumanBone.RightUpperArm, 20f, 0, 12f)
        .With(HumanBone.RightForearm, 60f, 0, 0)
        .With(HumanBone.LeftUpperArm, 30f, 0, 10f)
        .With(HumanBone.LeftForearm, 55f, 0, 0)
        .With(HumanBone.Chest, 0, -5f, 0)
        .With(HumanBone.Head, 0, 5f, 0);

    /// <summary>Standing, rifle at the shoulder in both hands, looking along it.</summary>
    public static readonly HumanPose Aim = HumanPose.Stand()
        .With(HumanBone.Spine, -3f)
        .With(HumanBone.Chest, 0, -18f, 0)
        .With(HumanBone.Neck, 0, 9f, 0)
        .With(HumanBone.Head, -4f, 9f, 0)
        .With(HumanBone.RightUpperArm, 45f, 0, 30f)
        .With(HumanBone.RightForearm, 80f, 0, 0)
        .With(HumanBone.RightHand, 0, 0, 0)
        .With(HumanBone.LeftUpperArm, 72f, 0, 18f)
        .With(HumanBone.LeftForearm, 28f, 0, 0)
        .With(HumanBone.LeftThigh, 8f)
        .With(HumanBone.LeftShin, -8f)
        .With(HumanBone.RightThigh, -6f, 0, 4f)
        .With(HumanBone.RightShin, -4f);

    /// <summary>On the right knee, rifle at the shoulder.</summary>
    public static readonly HumanPose CrouchAim = Aim
        .With(HumanBone.Hips, -8f)
        .With(HumanBone.Spine, -6f)
        .With(HumanBone.LeftThigh, 95f, 0, -5f)
        .With(HumanBone.LeftShin, -112f)
        .With(HumanBone.LeftFoot, 25f)
        .With(HumanBone.RightThigh, 12f, 0, 6f)
        .With(HumanBone.RightShin, -97f)
        .With(HumanBone.RightFoot, -82f)
        .Hips(0, -0.46f, 0.05f);

    /// <summary>
    /// With replaces a bone's three angles, and bones not named here keep Ready's, such as the bent
    /// forearms. Thighs at 15 and shins at -95 leave the shins 10 degrees short of level, pointing
    /// back.
    /// </summary>
    public static readonly HumanPose Kneel = Ready
        .With(HumanBone.LeftThigh, 15f, 0, -4f)
        .With(HumanBone.LeftShin, -95f)
        .With(HumanBone.RightThigh, 15f, 0, 4f)
        .With(HumanBone.RightShin, -95f)
        .With(HumanBone.LeftFoot, 50f)
        .With(HumanBone.RightFoot, 50f)
        .With(HumanBone.Spine, -15f)
        .With(HumanBone.Head, -20f)
        .With(HumanBone.LeftUpperArm, 10f, 0, -8f)
        .With(HumanBone.RightUpperArm, 10f, 0, 8f)
        .Hips(0, -0.43f, 0.1f);

    /// <summary>
    /// Built from Stand, so nothing remains of the rifle hold. The hips are the root, so their
    /// pitch of 30 tips the whole body back; the arms fly out to both sides.
    /// </summary>
    public static readonly HumanPose FallBackMid = HumanPose.Stand()
        .With(HumanBone.Hips, 30f)
        .With(HumanBone.Spine, 10f)
        .With(HumanBone.Head, 20f)
        .With(HumanBone.LeftUpperArm, 60f, 0, -50f)
        .With(HumanBone.RightUpperArm, 60f, 0, 50f)
        .With(HumanBone.LeftForearm, 30f)
        .With(HumanBone.RightForearm, 30f)
        .With(HumanBone.LeftThigh, 20f)
        .With(HumanBone.LeftShin, -40f)
        .With(HumanBone.RightThigh, 5f)
        .With(HumanBone.RightShin, -25f)
        .Hips(0, -0.35f, 0.2f);

    /// <summary>
    /// A hip pitch of 88 lays the body almost flat, and the offset drops the hips and moves them
    /// 0.55 back, the way the body fell. The drop need not be exact, as Write lifts any key that
    /// would sink.
    /// </summary>
    public static readonly HumanPose LyingOnBack = HumanPose.Stand()
        .With(HumanBone.Hips, 88f)
        .With(HumanBone.Spine, 2f)
        .With(HumanBone.Head, 5f, 20f)
        .With(HumanBone.LeftUpperArm, 10f, 0, -75f)
        .With(HumanBone.RightUpperArm, -5f, 0, 60f)
        .With(HumanBone.LeftForearm, 20f)
        .With(HumanBone.RightForearm, 35f)
        .With(HumanBone.LeftThigh, 15f, 0, -10f)
        .With(HumanBone.LeftShin, -20f)
        .With(HumanBone.RightThigh, 5f, 0, 8f)
        .With(HumanBone.RightShin, -5f)
        .With(HumanBone.LeftFoot, -30f)
        .With(HumanBone.RightFoot, -35f)
        .Hips(0, -0.83f, 0.55f);

    /// <summary>
    /// The forward counterpart of FallBackMid: hip pitch and the offset's z have the opposite sign,
    /// and the arms reach ahead to meet the ground.
    /// </summary>
    public static readonly HumanPose FallForwardMid = HumanPose.Stand()
        .With(HumanBone.Hips, -35f)
        .With(HumanBone.Spine, -10f)
        .With(HumanBone.Head, 10f)
        .With(HumanBone.LeftUpperArm, 70f, 0, -15f)
        .With(HumanBone.RightUpperArm, 80f, 0, 10f)
        .With(HumanBone.LeftThigh, 35f)
        .With(HumanBone.LeftShin, -60f)
        .With(HumanBone.RightThigh, 10f)
        .With(HumanBone.RightShin, -30f)
        .Hips(0, -0.3f, -0.2f);

    /// <summary>
    /// The left arm's pitch of 172 stretches it past the head, while the right one lies back along
    /// the body.
    /// </summary>
    public static readonly HumanPose LyingOnFront = HumanPose.Stand()
        .With(HumanBone.Hips, -88f)
        .With(HumanBone.Spine, 5f)
        .With(HumanBone.Head, 25f, -30f)
        .With(HumanBone.LeftUpperArm, 172f, 0, -25f)
        .With(HumanBone.RightUpperArm, -12f, 0, 20f)
        .With(HumanBone.LeftForearm, 5f)
        .With(HumanBone.RightForearm, 5f)
        .With(HumanBone.LeftThigh, -5f, 0, -8f)
        .With(HumanBone.LeftShin, -25f)
        .With(HumanBone.RightThigh, -3f, 0, 6f)
        .With(HumanBone.RightShin, -10f)
        .With(HumanBone.LeftFoot, 40f)
        .With(HumanBone.RightFoot, 35f)
        .Hips(0, -0.83f, -0.55f);

    /// <summary>
    /// Lies down by roll instead of pitch, with the hips moved 0.45 the same way. Also used
    /// mirrored for Dead4, so a change here alters two falls.
    /// </summary>
    public static readonly HumanPose LyingOnSide = HumanPose.Stand()
        .With(HumanBone.Hips, -10f, 0, 85f)
        .With(HumanBone.Spine, -8f)
        .With(HumanBone.Head, -10f, 0, 10f)
        .With(HumanBone.LeftUpperArm, 90f, 0, 10f)
        .With(HumanBone.RightUpperArm, 40f, 0, 10f)
        .With(HumanBone.LeftForearm, 15f)
        .With(HumanBone.RightForearm, 70f)
        .With(HumanBone.LeftThigh, 45f)
        .With(HumanBone.LeftShin, -70f)
        .With(HumanBone.RightThigh, 25f)
        .With(HumanBone.RightShin, -50f)
        .Hips(0.45f, -0.8f, 0);

    /// <summary>
    /// Hips, chest and head each add yaw, 60 + 20 + 20, so the body twists progressively up to the
    /// head. The offset to -X leads into the mirrored lying pose that follows it.
    /// </summary>
    public static readonly HumanPose SpinMid = HumanPose.Stand()
        .With(HumanBone.Hips, -10f, 60f, -20f)
        .With(HumanBone.Chest, 0, 20f)
        .With(HumanBone.Head, 10f, 20f)
        .With(HumanBone.LeftUpperArm, 40f, 0, -70f)
        .With(HumanBone.RightUpperArm, 20f, 0, 40f)
        .With(HumanBone.LeftThigh, 25f)
        .With(HumanBone.LeftShin, -50f)
        .With(HumanBone.RightShin, -30f)
        .Hips(-0.1f, -0.3f, 0);

    /// <summary>
    /// The chest turns -30 and the head 25 the other way, so the eyes stay close to the target. The
    /// following throw poses use the same counter-turn.
    /// </summary>
    public static readonly HumanPose ThrowWindUp = Ready
        .With(HumanBone.Chest, 8f, -30f, 0)
        .With(HumanBone.Head, 0, 25f)
        .With(HumanBone.RightUpperArm, -40f, 0, 70f)
        .With(HumanBone.RightForearm, 110f)
        .With(HumanBone.LeftUpperArm, 80f, 0, 10f)
        .With(HumanBone.LeftForearm, 10f)
        .With(HumanBone.LeftThigh, 20f)
        .With(HumanBone.LeftShin, -15f)
        .With(HumanBone.RightThigh, -12f)
        .With(HumanBone.RightShin, -15f)
        .Hips(0, -0.04f, 0.04f);

    /// <summary>
    /// Between the wind-up and this key, 0.2 s in Grenade, the upper arm swings from -40 to 160 and
    /// the chest from -30 to 25. That gap sets the speed of the throw.
    /// </summary>
    public static readonly HumanPose ThrowRelease = Ready
        .With(HumanBone.Spine, -12f)
        .With(HumanBone.Chest, -8f, 25f, 0)
        .With(HumanBone.Head, 0, -20f)
        .With(HumanBone.RightUpperArm, 160f, 0, 15f)
        .With(HumanBone.RightForearm, 20f)
        .With(HumanBone.LeftUpperArm, 20f, 0, -20f)
        .With(HumanBone.LeftForearm, 40f)
        .With(HumanBone.LeftThigh, 25f)
        .With(HumanBone.LeftShin, -20f)
        .With(HumanBone.RightThigh, -15f)
        .With(HumanBone.RightShin, -10f)
        .Hips(0, -0.05f, -0.05f);

    /// <summary>
    /// The arm comes down across the body while the hips go on forward to -0.08, carrying the
    /// throw's momentum before the return to Ready.
    /// </summary>
    public static readonly HumanPose ThrowFollow = Ready
        .With(HumanBone.Spine, -20f)
        .With(HumanBone.Chest, -5f, 30f, 0)
        .With(HumanBone.Head, 5f, -25f)
        .With(HumanBone.RightUpperArm, 60f, 0, -15f)
        .With(HumanBone.RightForearm, 30f)
        .With(HumanBone.LeftUpperArm, -10f, 0, -15f)
        .With(HumanBone.LeftForearm, 30f)
        .With(HumanBone.LeftThigh, 25f)
        .With(HumanBone.LeftShin, -25f)
        .With(HumanBone.RightThigh, -20f)
        .With(HumanBone.RightShin, -20f)
        .Hips(0, -0.06f, -0.08f);

    /// <summary>
    /// Winds up for ButtStrike: chest turned 25 one way, right arm drawn back, hips 0.05 behind.
    /// </summary>
    public static readonly HumanPose ButtPullBack = Ready
        .With(HumanBone.Chest, 5f, 25f, 0)
        .With(HumanBone.Head, 0, -20f)
        .With(HumanBone.RightUpperArm, -20f, 0, 35f)
        .With(HumanBone.RightForearm, 100f)
        .With(HumanBone.LeftUpperArm, 40f, 0, 25f)
        .With(HumanBone.LeftForearm, 80f)
        .With(HumanBone.LeftThigh, 15f)
        .With(HumanBone.RightThigh, -10f)
        .Hips(0, -0.03f, 0.05f);

    /// <summary>
    /// The chest goes to -30 and the hips to 0.12 ahead, a turn of 55 degrees and a lunge of 0.17
    /// from the pull-back, in the 0.15 s that Melee leaves between the two.
    /// </summary>
    public static readonly HumanPose ButtStrike = Ready
        .With(HumanBone.Spine, -15f)
        .With(HumanBone.Chest, -5f, -30f, 0)
        .With(HumanBone.Head, 5f, 25f)
        .With(HumanBone.RightUpperArm, 85f, 0, 20f)
        .With(HumanBone.RightForearm, 25f)
        .With(HumanBone.LeftUpperArm, 90f, 0, 15f)
        .With(HumanBone.LeftForearm, 20f)
        .With(HumanBone.LeftThigh, 35f)
        .With(HumanBone.LeftShin, -30f)
        .With(HumanBone.RightThigh, -20f)
        .With(HumanBone.RightShin, -15f)
        .Hips(0, -0.08f, -0.12f);

    /// <summary>
    /// The hips roll -12 and the spine 10 back, so the trunk stays nearly upright while the body
    /// moves to -X. DodgeRight uses the mirror of this pose, so both dodges change together.
    /// </summary>
    public static readonly HumanPose DodgeLeftMid = Ready
        .With(HumanBone.Hips, 0, 0, -12f)
        .With(HumanBone.Spine, -10f, 0, 10f)
        .With(HumanBone.Head, 0, 0, 8f)
        .With(HumanBone.LeftThigh, 20f, 0, -25f)
        .With(HumanBone.LeftShin, -40f)
        .With(HumanBone.RightThigh, 10f, 0, 10f)
        .With(HumanBone.RightShin, -20f)
        .Hips(-0.12f, -0.12f);

    /// <summary>
    /// The deepest point of the dodge: the left leg folds under the body with a knee of 90 degrees
    /// while the right one stretches out to the side. Write raises the hips if the drop of 0.35 is
    /// too much.
    /// </summary>
    public static readonly HumanPose DodgeLeftLow = Ready
        .With(HumanBone.Hips, -15f, 0, -25f)
        .With(HumanBone.Spine, -20f, 0, 15f)
        .With(HumanBone.Head, 0, 0, 15f)
        .With(HumanBone.LeftThigh, 60f, 0, -20f)
        .With(HumanBone.LeftShin, -90f)
        .With(HumanBone.LeftFoot, 20f)
        .With(HumanBone.RightThigh, 10f, 0, 35f)
        .With(HumanBone.RightShin, -30f)
        .Hips(-0.25f, -0.35f);

    /// <summary>
    /// Spine and chest together lean 27 degrees back. Stagger uses it twice, the second time with
    /// the chest 10 degrees less far back and turned further, so the repeat does not look the same.
    /// </summary>
    public static readonly HumanPose StaggerBack = Ready
        .With(HumanBone.Spine, 12f)
        .With(HumanBone.Chest, 15f, 10f, 0)
        .With(HumanBone.Head, 15f, -10f)
        .With(HumanBone.LeftUpperArm, 30f, 0, -45f)
        .With(HumanBone.RightUpperArm, 10f, 0, 40f)
        .With(HumanBone.LeftThigh, 15f)
        .With(HumanBone.LeftShin, -20f)
        .Hips(0, -0.03f, 0.1f);

    /// <summary>
    /// The legs change over from StaggerBack: the left thigh goes from 15 to -15 and the right from
    /// 0 to 20, while the hips move from 0.1 to 0.2 back. Together that reads as one step backward.
    /// </summary>
    public static readonly HumanPose StaggerStep = Ready
        .With(HumanBone.Spine, 5f)
        .With(HumanBone.Chest, 8f, -8f, 0)
        .With(HumanBone.Head, 5f, 10f)
        .With(HumanBone.LeftUpperArm, 20f, 0, -25f)
        .With(HumanBone.RightUpperArm, 5f, 0, 25f)
        .With(HumanBone.LeftThigh, -15f)
        .With(HumanBone.LeftShin, -30f)
        .With(HumanBone.RightThigh, 20f)
        .With(HumanBone.RightShin, -10f)
        .Hips(0, -0.06f, 0.2f);
}

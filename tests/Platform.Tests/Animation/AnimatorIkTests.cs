/*
 * Drives a humanoid rig's IK through a headless host and checks where the bones end up. Soldier
 * builds the rig and puts a GoalSetter and an AnimatorController on its root. Most tests then
 * store a callback in Place, call Step, and read bones from the skeleton. The callback runs inside
 * OnIkPass during that step, so it must be assigned before Step and the bones read after it. The
 * solver test calls TwoBoneIk.Solve directly and needs no step.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Hosts;

namespace Platform.Tests.Animation;

public sealed class AnimatorIkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no rig or clock carries
    /// over between cases.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Places goals in the IK hook; added before the controller, so it is walked first.</summary>
    private sealed class GoalSetter : Component
    {
        public Action<AnimatorController>? Place { get; set; }

        public AnimatorController? Controller { get; set; }

        /// <summary>
        /// Either property may be null: Controller until Soldier has assigned it, Place when a test
        /// wants a frame without goals. The pass then does nothing.
        /// </summary>
        protected internal override void OnIkPass()
        {
            if (Controller != null)
            {
                Place?.Invoke(Controller);
            }
        }
    }

    /// <summary>
    /// With a null graph no clip moves the bones, so IK alone changes the pose.
    /// </summary>
    private (Rig Rig, AnimatorController Controller, GoalSetter Setter) Soldier(AnimatorGraph? graph = null)
    {
        var rig = HumanoidRig.Build("soldier");
        var setter = rig.Root.AddComponent<GoalSetter>();
        var c = rig.Root.AddComponent<AnimatorController>();
        c.Graph = graph;
        setter.Controller = c;
        return (rig, c, setter);
    }

    /// <summary>
    /// NaN needs its own row because it fails every comparison, so a plain clamp would let it
    /// through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void WeightsAreClampedToZeroToOne(float given, float kept)
    {
        var (_, c, _) = Soldier();
        c.SetIKPositionWeight(IkGoal.RightHand, given);
        c.SetIKRotationWeight(IkGoal.LeftHand, given);
        Assert.Equal(kept, c.GetIKPositionWeight(IkGoal.RightHand));
        Assert.Equal(kept, c.GetIKRotationWeight(IkGoal.LeftHand));
    }

    /// <summary>
    /// The targets must lie within the limb's reach, or the 0.01 tolerance could not be met.
    /// </summary>
    [Theory]
    [InlineData(IkGoal.RightHand, 0.25f, 1.35f, -0.35f)]
    [InlineData(IkGoal.LeftHand, -0.05f, 1.3f, -0.45f)]
    [InlineData(IkGoal.LeftFoot, -0.1f, 0.3f, -0.3f)]
    [InlineData(IkGoal.RightFoot, 0.15f, 0.2f, 0.2f)]
    public void AReachableGoalIsReachedWithFullWeight(IkGoal goal, float x, float y, float z)
    {
        var (rig, _, setter) = Soldier();
        var target = new Vector3(x, y, z);
        setter.Place = c =>
        {
            c.SetIKPosition(goal, target);
            c.SetIKPositionWeight(goal, 1f);
        };
        host.Step();
        var end = rig.Skeleton[EndOf(goal)]!.Position;
        Assert.True(Vector3.Distance(end, target) < 0.01f, $"{goal} ended at {end}, {Vector3.Distance(end, target):0.000} from {target}");
    }

    [Fact]
    public void HalfWeightMovesTheHandHalfway()
    {
        var (rig, _, setter) = Soldier();
        var hand = rig.Skeleton[HumanBone.RightHand]!;
        // Taken before the step, because hand.Position gives the moved position afterwards. Half
        // of the offset is (0, 0.1, -0.1).
        var start = hand.Position;
        var target = start + new Vector3(0, 0.2f, -0.2f);
        setter.Place = c =>
        {
            c.SetIKPosition(IkGoal.RightHand, target);
            c.SetIKPositionWeight(IkGoal.RightHand, 0.5f);
        };
        host.Step();
        Assert.True(Vector3.Distance(hand.Position, Vector3.Lerp(start, target, 0.5f)) < 0.01f);
    }

    [Fact]
    public void AnUnreachableGoalStraightensTheArmTowardIt()
    {
        var (rig, _, setter) = Soldier();
        var shoulder = rig.Skeleton[HumanBone.RightUpperArm]!;
        // The offset is about 3.74 long, since 4 + 1 + 9 = 14, against an arm of 0.53, so the
        // target is far out of reach.
        var target = shoulder.Position + new Vector3(2f, 1f, -3f);
        setter.Place = c =>
        {
            c.SetIKPosition(IkGoal.RightHand, target);
            c.SetIKPositionWeight(IkGoal.RightHand, 1f);
        };
        host.Step();
        var s = shoulder.Position;
        var elbow = rig.Skeleton[HumanBone.RightForearm]!.Position;
        var hand = rig.Skeleton[HumanBone.RightHand]!.Position;
        // The first check puts the hand on the line to the target, the second puts the elbow on
        // that same line, and the last shows the arm at full length.
        Assert.True(MathUtil.Angle(hand - s, target - s) < 0.5f);
        Assert.True(MathUtil.Angle(elbow - s, hand - s) < 0.5f);
        Assert.Equal(0.53f, Vector3.Distance(s, hand), 2);
    }

    [Fact]
    public void TheSolverBendsTowardThePole()
    {
        var upper = Vector3.Zero;
        var mid = new Vector3(0, -1, 0);
        var end = new Vector3(0, -2, 0);
        // Two bones of length 1 must span 1.2, so the joint leaves the axis by sqrt(1 - 0.6 * 0.6)
        // = 0.8. Bending toward the pole gives Z = -0.8, which passes the -0.5 limit.
        var target = new Vector3(0, -1.2f, 0);
        TwoBoneIk.Solve(upper, mid, end, target, new Vector3(0, -1, -5), out var du, out var dm);
        var newMid = Vector3.Transform(mid - upper, du);
        // The upper turn carries the lower bone along, so du is applied first and dm then turns
        // the result; swapping them would give another end point.
        var newEnd = newMid + Vector3.Transform(Vector3.Transform(end - mid, du), dm);
        Assert.True(newMid.Z < -0.5f, "the knee goes toward the pole");
        Assert.True(Vector3.Distance(newEnd, target) < 1e-3f);
    }

    [Fact]
    public void HandRotationFollowsTheGoalByItsWeight()
    {
        var (rig, _, setter) = Soldier();
        var turned = MathUtil.Euler(0, 90f, 0);
        setter.Place = c =>
        {
            c.SetIKRotation(IkGoal.LeftHand, turned);
            c.SetIKRotationWeight(IkGoal.LeftHand, 1f);
        };
        host.Step();
        Assert.True(MathUtil.QuaternionAngle(rig.Skeleton[HumanBone.LeftHand]!.Rotation, turned) < 0.1f);
    }

    [Fact]
    public void BoneOverridesWinOverTheAnimationForTheirFrameOnly()
    {
        var bent = new ClipBuilder("bend", 1f, true).EulerKey("Chest", 0f, new Vector3(-20f, 0, 0)).Build();
        var b = new AnimatorGraphBuilder("override");
        b.Layer("Base").State("Bend", bent);
        var (rig, _, setter) = Soldier(b.Build());
        var aimed = MathUtil.Euler(30f, 0, 12f);
        // The clip holds the chest at -20 degrees about X, so finding the aimed rotation shows
        // that the override replaced it.
        setter.Place = c => c.SetBoneLocalRotation(HumanBone.Chest, aimed);
        host.Step();
        var chest = rig.Skeleton[HumanBone.Chest]!;
        Assert.True(MathUtil.QuaternionAngle(chest.LocalRotation, aimed) < 0.01f);

        // With no callback nothing renews the override, and the clip's -20 degrees must return on
        // the next step.
        setter.Place = null;
        host.Step();
        Assert.True(MathUtil.QuaternionAngle(chest.LocalRotation, MathUtil.Euler(-20f, 0, 0)) < 0.01f);
    }

    [Fact]
    public void LookAtTurnsTheHeadTowardThePoint()
    {
        var (rig, _, setter) = Soldier();
        var head = rig.Skeleton[HumanBone.Head]!;
        // The point is level with the head and 45 degrees off the -Z axis.
        var point = head.Position + new Vector3(-3f, 0, -3f);
        setter.Place = c =>
        {
            c.SetLookAtPosition(point);
            c.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
        };
        host.Step();
        Assert.True(MathUtil.Angle(head.Forward, point - head.Position) < 1f);
    }

    [Fact]
    public void GoalsAreForgottenAfterTheFrame()
    {
        var (_, c, setter) = Soldier();
        setter.Place = x => x.SetIKPositionWeight(IkGoal.RightHand, 1f);
        host.Step();
        // The callback set the weight to 1 during the step, so reading 0 shows it was cleared
        // before Step returned. Goals must therefore be set again every frame.
        Assert.Equal(0f, c.GetIKPositionWeight(IkGoal.RightHand));
    }

    private static HumanBone EndOf(IkGoal goal) => goal switch
    {
        IkGoal.LeftHand => HumanBone.LeftHand,
        IkGoal.RightHand => HumanBone.RightHand,
        IkGoal.LeftFoot => HumanBone.LeftFoot,
        _ => HumanBone.RightFoot,
    };
}

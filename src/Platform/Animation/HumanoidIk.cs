// IK goals, look-at and bone overrides of one humanoid, set during the IK hooks and solved after them.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

public enum IkGoal
{
    /// <summary>
    /// The numbers index the goal arrays and the three bone tables. SolveLimb also relies on the
    /// feet coming before the hands and on the left hand being 2.
    /// </summary>
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}

/// <summary>Points the middle joints of the limbs bend toward.</summary>
public enum IkHint
{
    /// <summary>
    /// Numbered to match IkGoal: the hint with a given number bends the limb whose goal has the
    /// same number.
    /// </summary>
    LeftKnee = 0,
    RightKnee = 1,
    LeftElbow = 2,
    RightElbow = 3,
}

/// <summary>
/// Goals placed for one frame. <see cref="Solve"/> applies, in order, the bone overrides, the
/// look-at (chest, then head) and the four limbs, then forgets every goal: scripts set them again
/// in each IK hook.
/// </summary>
internal sealed class HumanoidIk
{
    private const int GoalCount = 4;

    /// <summary>
    /// Upper, Middle and End are parallel tables in IkGoal order: one index picks the three joints
    /// of one limb, so reordering one table means reordering all three and both enums.
    /// </summary>
    private static readonly HumanBone[] Upper = { HumanBone.LeftThigh, HumanBone.RightThigh, HumanBone.LeftUpperArm, HumanBone.RightUpperArm };
    private static readonly HumanBone[] Middle = { HumanBone.LeftShin, HumanBone.RightShin, HumanBone.LeftForearm, HumanBone.RightForearm };
    private static readonly HumanBone[] End = { HumanBone.LeftFoot, HumanBone.RightFoot, HumanBone.LeftHand, HumanBone.RightHand };

    private readonly Skeleton skeleton;
    private readonly Transform root;
    private readonly Vector3[] goalPosition = new Vector3[GoalCount];
    private readonly Quaternion[] goalRotation = new Quaternion[GoalCount];
    private readonly float[] positionWeight = new float[GoalCount];
    private readonly float[] rotationWeight = new float[GoalCount];
    private readonly Vector3[] hintPosition = new Vector3[GoalCount];
    private readonly float[] hintWeight = new float[GoalCount];
    private readonly Quaternion[] overrideRotation = new Quaternion[Skeleton.HumanBoneCount];
    private readonly bool[] overridden = new bool[Skeleton.HumanBoneCount];
    private readonly Vector3[] restForward = new Vector3[Skeleton.HumanBoneCount];
    private Vector3 lookAtPosition;
    private float lookWeight;
    private float lookBody;
    private float lookHead = 1f;
    private float lookClamp = 0.5f;
    /// <summary>
    /// Raised by each setter and lowered by Clear, so Solve returns at once in a frame where
    /// nothing was set.
    /// </summary>
    private bool anySet;

    public HumanoidIk(Skeleton skeleton, Transform root)
    {
        this.skeleton = skeleton;
        this.root = root;

        // The direction each bone faces when the character faces forward, in the bone's own frame.
        var forward = root.Forward;
        // The bones' present rotations are taken as the rest pose, so the object must be built
        // before animation or IK turns them. Each human bone must exist, as a null one would throw
        // here.
        for (int i = 0; i < Skeleton.HumanBoneCount; i++)
        {
            var bone = skeleton[i]!;
            restForward[i] = Vector3.Transform(forward, Quaternion.Inverse(bone.Rotation));
        }
    }

    /// <summary>
    /// A goal only takes effect with a weight above 0. Position and weight may be set in either
    /// order before Solve.
    /// </summary>
    public void SetGoalPosition(IkGoal goal, Vector3 position)
    {
        goalPosition[(int)goal] = position;
        anySet = true;
    }

    public void SetGoalRotation(IkGoal goal, Quaternion rotation)
    {
        goalRotation[(int)goal] = rotation;
        anySet = true;
    }

    public void SetPositionWeight(IkGoal goal, float weight)
    {
        positionWeight[(int)goal] = Clamp(weight);
        anySet = true;
    }

    public void SetRotationWeight(IkGoal goal, float weight)
    {
        rotationWeight[(int)goal] = Clamp(weight);
        anySet = true;
    }

    public Vector3 GoalPosition(IkGoal goal) => goalPosition[(int)goal];

    public Quaternion GoalRotation(IkGoal goal) => goalRotation[(int)goal];

    public float PositionWeight(IkGoal goal) => positionWeight[(int)goal];

    public float RotationWeight(IkGoal goal) => rotationWeight[(int)goal];

    public void SetHintPosition(IkHint hint, Vector3 position)
    {
        hintPosition[(int)hint] = position;
        anySet = true;
    }

    public void SetHintWeight(IkHint hint, float weight)
    {
        hintWeight[(int)hint] = Clamp(weight);
        anySet = true;
    }

    public float HintWeight(IkHint hint) => hintWeight[(int)hint];

    public void SetLookAtPosition(Vector3 position)
    {
        lookAtPosition = position;
        anySet = true;
    }

    public void SetLookAtWeight(float weight, float body, float head, float clamp)
    {
        lookWeight = Clamp(weight);
        lookBody = Clamp(body);
        lookHead = Clamp(head);
        lookClamp = Clamp(clamp);
        anySet = true;
    }

    public float LookAtWeight => lookWeight;

    public void SetBoneLocalRotation(HumanBone bone, Quaternion rotation)
    {
        overrideRotation[(int)bone] = rotation;
        overridden[(int)bone] = true;
        anySet = true;
    }

    public void Solve()
    {
        if (!anySet)
        {
            return;
        }

        // Overrides go first because the look-at and limb steps read world positions and rotations
        // that these local rotations change.
        for (int i = 0; i < Skeleton.HumanBoneCount; i++)
        {
            if (overridden[i])
            {
                skeleton[i]!.LocalRotation = overrideRotation[i];
            }
        }

        if (lookWeight > 0f)
        {
            // A clamp of 0 lets a bone turn all the way, 1 not at all.
            float maxAngle = 180f * (1f - lookClamp);
            // The chest turns first, so the head measures its own angle from where that turn has
            // left it. A clamp of 0.5 allows each of them up to 90 degrees.
            Look(HumanBone.Chest, lookWeight * lookBody, maxAngle);
            Look(HumanBone.Head, lookWeight * lookHead, maxAngle);
        }

        // The limbs come after the look-at because turning the chest can move the arms, and hands
        // placed earlier would leave their goals.
        for (int g = 0; g < GoalCount; g++)
        {
            SolveLimb(g);
        }

        Clear();
    }

    /// <summary>
    /// Zeroing the weights is enough to disable the goals. Goal, hint and look-at positions keep
    /// their last values, as do the body, head and clamp settings, but they do nothing until a
    /// weight is set again.
    /// </summary>
    public void Clear()
    {
        Array.Clear(positionWeight);
        Array.Clear(rotationWeight);
        Array.Clear(hintWeight);
        Array.Clear(overridden);
        lookWeight = 0f;
        anySet = false;
    }

    /// <summary>
    /// NaN needs its own case, since Math.Clamp passes it through and the later "weight &lt;= 0"
    /// tests would not stop it. It counts as 0, meaning no effect.
    /// </summary>
    private static float Clamp(float w) => float.IsNaN(w) ? 0f : Math.Clamp(w, 0f, 1f);

    private void Look(HumanBone id, float weight, float maxAngle)
    {
        if (weight <= 0f)
        {
            return;
        }

        var bone = skeleton[id]!;
        // Where the bone faces now: its rest direction carried along by its current world
        // rotation.
        var from = Vector3.Transform(restForward[(int)id], bone.Rotation);
        var to = lookAtPosition - bone.Position;
        // A target practically at the bone gives no direction to turn toward.
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        var full = MathUtil.FromToRotation(from, to);
        float angle = MathUtil.QuaternionAngle(Quaternion.Identity, full);
        // The limit applies before the weight. For a target 120 degrees away, a limit of 90 and a
        // weight of 0.5, the bone turns 45 degrees, which is a Slerp fraction of 45 / 120 = 0.375.
        float allowed = MathF.Min(angle, maxAngle) * weight;
        // Also keeps the division below away from a zero angle.
        if (angle < 1e-4f || allowed <= 0f)
        {
            return;
        }

        var turn = Quaternion.Slerp(Quaternion.Identity, full, allowed / angle);
        // Multiplying on the left applies the turn in world space, after the bone's own rotation.
        bone.Rotation = turn * bone.Rotation;
    }

    private void SolveLimb(int g)
    {
        float pw = positionWeight[g];
        float rw = rotationWeight[g];
        if (pw <= 0f && rw <= 0f)
        {
            return;
        }

        var upper = skeleton[Upper[g]]!;
        var mid = skeleton[Middle[g]]!;
        var end = skeleton[End[g]]!;
        if (pw > 0f)
        {
            var endNow = end.Position;
            // The weight moves the target, not the joints: at 0.25 the limb reaches for a point a
            // quarter of the way from its animated end to the goal.
            var target = Vector3.Lerp(endNow, goalPosition[g], pw);
            // By default the limb bends toward where its middle joint already is, which keeps the
            // animated bend plane.
            var pole = mid.Position;
            float hw = hintWeight[g];
            if (hw > 0f)
            {
                pole = Vector3.Lerp(pole, hintPosition[g], hw);
            }
            else if (IsStraight(upper.Position, pole, endNow))
            {
                // A straight limb has no bend plane: knees bend forward, elbows back and out.
                var away = g < 2 ? root.Forward : (-root.Forward) + (root.Right * (g == 2 ? -0.5f : 0.5f));
                // The left elbow (2) goes to the left and the right one to the right: 0.3 back and
                // 0.15 sideways in world units when the root's axes are unit length.
                pole += away * 0.3f;
            }

            TwoBoneIk.Apply(upper, mid, end, target, pole);
        }

        // Done after the position solve, because turning the upper joints carries the end bone
        // along and would spoil a rotation set earlier.
        if (rw > 0f)
        {
            end.Rotation = Quaternion.Slerp(end.Rotation, goalRotation[g], rw);
        }
    }

    private static bool IsStraight(Vector3 upper, Vector3 mid, Vector3 end)
    {
        var axis = end - upper;
        float len = axis.Length();
        // With both ends at one point there is no axis, and the projection below would divide by
        // almost zero.
        if (len < 1e-5f)
        {
            return true;
        }

        // The part of the middle joint's offset that is perpendicular to the line from upper joint
        // to end.
        var off = (mid - upper) - (axis * (Vector3.Dot(mid - upper, axis) / (len * len)));
        // The threshold scales with the span: the limb is straight when the joint is off the line
        // by less than a thousandth of it. For a span of 0.8 that is 0.0008, so an offset of
        // 0.0005 counts as straight.
        return off.LengthSquared() < 1e-6f * len * len;
    }
}

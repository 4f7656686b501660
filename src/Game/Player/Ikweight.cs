// Pins a character's hands to two hand targets (its rifle's grips) and sets its chest and head to a fixed turn.
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Game.Player;

/// <summary>
/// At every IK pass both hand goals are given weight 5 (the animation clamps weights to 1, so the hands
/// follow fully) and the poses of <see cref="righhandpos"/> and <see cref="Lefthandpos"/>; the chest and
/// the head take the local rotation of the angles <see cref="offset"/>.
/// </summary>
public sealed class Ikweight : Component
{
    public const float HandWeight = 5f;

    public AnimatorController? Anim;
    public SceneObject? righhandpos;
    public SceneObject? Lefthandpos;
    public Vector3 offset;
    public Transform? Spine;

    protected override void OnFirstFrame() => Spine = Anim?.GetBoneTransform(HumanBone.Chest);

    protected override void OnIkPass()
    {
        if (Anim == null || !Anim.IsLive)
        {
            return;
        }

        Pin(IkGoal.RightHand, righhandpos);
        Pin(IkGoal.LeftHand, Lefthandpos);
        var turn = MathUtil.Euler(offset);
        Anim.SetBoneLocalRotation(HumanBone.Chest, turn);
        Anim.SetBoneLocalRotation(HumanBone.Head, turn);
    }

    private void Pin(IkGoal goal, SceneObject? target)
    {
        Anim!.SetIKPositionWeight(goal, HandWeight);
        Anim.SetIKRotationWeight(goal, HandWeight);
        if (target != null)
        {
            Anim.SetIKPosition(goal, target.Transform.Position);
            Anim.SetIKRotation(goal, target.Transform.Rotation);
        }
    }
}

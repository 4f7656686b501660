// The simple enemy's body: turning to the player, the gun's two placements, hands on the gun, chest and head turns.
using System.Numerics;
using Game.Player;
using Platform.Animation;
using Platform.Core;

namespace Game.Agents;

public sealed partial class AIplayercontrol
{
    /// <summary>Above the soldier's feet, where enemies aim while he has no look point of his own.</summary>
    public const float SoldierAimHeight = 1.5f;

    public const float HandPositionWeight = 15f;
    public const float HandRotationWeight = 5f;

    /// <summary>The point on the soldier the gun looks at.</summary>
    public static Vector3 AimPointOf(playercontroller soldier) => soldier.Transform.Position + new Vector3(0f, SoldierAimHeight, 0f);

    public void ChangeNormalposition()
    {
        PlaceGun(Normalpositionobj);
        offset = Vector3.Zero;
    }

    public void ChangeAimposition()
    {
        PlaceGun(Aimpositionobj);
        offset.X = 30f;
        offset.Y = 0f;
    }

    protected override void OnIkPass()
    {
        if (IsDead || Currentanim == null)
        {
            return;
        }

        if (Lefthandpos != null)
        {
            Currentanim.SetIKPositionWeight(IkGoal.LeftHand, HandPositionWeight);
            Currentanim.SetIKPosition(IkGoal.LeftHand, Lefthandpos.Transform.Position);
            Currentanim.SetIKRotationWeight(IkGoal.LeftHand, HandRotationWeight);
            Currentanim.SetIKRotation(IkGoal.LeftHand, Lefthandpos.Transform.Rotation);
        }

        if (righhandpos != null)
        {
            Currentanim.SetIKPositionWeight(IkGoal.RightHand, HandPositionWeight);
            Currentanim.SetIKPosition(IkGoal.RightHand, righhandpos.Transform.Position);
            Currentanim.SetIKRotationWeight(IkGoal.RightHand, HandRotationWeight);
            Currentanim.SetIKRotation(IkGoal.RightHand, righhandpos.Transform.Rotation);
        }

        var soldier = Soldier;
        if (Shootnow && soldier != null)
        {
            Gunobj?.Transform.LookAt(AimPointOf(soldier));
            offset.Z = soldier.Transform.Position.Y - Transform.Position.Y;
            Log.Debug("Exists in this...");
        }

        // The turn comes on top of the animated pose, so the clip's stance survives it.
        var turn = MathUtil.Euler(offset);
        TurnBone(HumanBone.Chest, turn);
        TurnBone(HumanBone.Head, turn);
    }

    private void TurnBone(HumanBone bone, Quaternion turn)
    {
        var t = Currentanim!.GetBoneTransform(bone);
        if (t != null)
        {
            Currentanim.SetBoneLocalRotation(bone, t.LocalRotation * turn);
        }
    }

    /// <summary>Blends the whole body toward the player, pitch included.</summary>
    private void TurnTowardPlayer()
    {
        var soldier = Soldier;
        if (soldier == null)
        {
            return;
        }

        rot = soldier.Transform.Position - Transform.Position;
        if (rot.LengthSquared() < 1e-6f)
        {
            return;
        }

        var target = MathUtil.LookRotation(rot);
        Newdir = MathUtil.ToEuler(target);
        var blended = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, MathUtil.Clamp01(FrameTime * TurnRate)));
        Transform.Rotation = blended;

        // The navigation agent writes its own heading back every frame: keep it on ours.
        if (Currentagent != null)
        {
            Currentagent.Motion.Rotation = blended;
        }
    }

    private void PlaceGun(SceneObject? placement)
    {
        if (Gunobj == null || placement == null)
        {
            return;
        }

        Gunobj.Transform.Position = placement.Transform.Position;
        Gunobj.Transform.Rotation = placement.Transform.Rotation;
    }
}

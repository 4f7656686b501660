// Which bones of a soldier become bodies when it goes limp, their shapes, masses and joints.
using System.Numerics;

namespace Platform.Animation.Rigs;

public enum RagdollJointKind
{
    /// <summary>The root body of the ragdoll (the hips).</summary>
    None = 0,

    /// <summary>Swing in a cone around the axis and twist about it (shoulders, hips, neck, spine).</summary>
    BallSocket = 1,

    /// <summary>Turns about the axis between two angles (elbows, knees).</summary>
    Hinge = 2,
}

/// <summary>
/// One simulated bone: a collider shape in the bone's space, its share of the total mass, and the
/// joint to its parent body at the bone's origin. Angles in degrees; for a hinge about +X, positive
/// angles swing a hanging limb forward, as clip angles do.
/// </summary>
public sealed record RagdollBone(HumanBone Bone, HumanBone Parent, PartShape Shape, Vector3 Center, Vector3 Size, float MassShare, RagdollJointKind Joint)
{
    public Vector3 Axis { get; init; } = -Vector3.UnitY;

    public float SwingLimit { get; init; } = 45f;

    public float TwistMin { get; init; } = -20f;

    public float TwistMax { get; init; } = 20f;

    public float HingeMin { get; init; }

    public float HingeMax { get; init; }

    /// <summary>Radius of a capsule or sphere (half the smaller width of <see cref="Size"/>).</summary>
    public float Radius => MathF.Min(Size.X, Size.Z) * 0.5f;
}

/// <summary>The bodies of a ragdoll, parents before children.</summary>
public sealed class RagdollLayout
{
    public RagdollLayout(IReadOnlyList<RagdollBone> bones)
    {
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i].Joint != RagdollJointKind.None && !Contains(bones, bones[i].Parent, i))
            {
                throw new ArgumentException($"Ragdoll bone {bones[i].Bone} comes before its parent {bones[i].Parent}.", nameof(bones));
            }
        }

        Bones = bones;
    }

    public IReadOnlyList<RagdollBone> Bones { get; }

    /// <summary>
    /// Eleven bodies: hips, torso (on the spine), head (on the neck), upper arms, forearms with the hands,
    /// thighs, shins with the feet; about human mass shares.
    /// </summary>
    public static RagdollLayout Humanoid(HumanoidBuild? build = null)
    {
        build ??= new HumanoidBuild();
        float s = build.Height / 1.8f;
        float w = build.Bulk;
        var bones = new List<RagdollBone>
        {
            new(HumanBone.Hips, HumanBone.Hips, PartShape.Box, new Vector3(0, -0.02f * s, 0), new Vector3(0.3f * w, 0.2f * s, 0.2f * w), 0.15f, RagdollJointKind.None),
            new(HumanBone.Spine, HumanBone.Hips, PartShape.Box, new Vector3(0, 0.2f * s, 0), new Vector3(0.28f * w, 0.42f * s, 0.22f * w), 0.3f, RagdollJointKind.BallSocket)
            {
                Axis = Vector3.UnitY, SwingLimit = 35f, TwistMin = -25f, TwistMax = 25f,
            },
            new(HumanBone.Neck, HumanBone.Spine, PartShape.Box, new Vector3(0, 0.18f * s, -0.01f), new Vector3(0.2f, 0.24f * s, 0.22f), 0.08f, RagdollJointKind.BallSocket)
            {
                Axis = Vector3.UnitY, SwingLimit = 40f, TwistMin = -45f, TwistMax = 45f,
            },
        };

        foreach (var (upper, fore, thigh, shin) in new[]
        {
            (HumanBone.LeftUpperArm, HumanBone.LeftForearm, HumanBone.LeftThigh, HumanBone.LeftShin),
            (HumanBone.RightUpperArm, HumanBone.RightForearm, HumanBone.RightThigh, HumanBone.RightShin),
        })
        {
            bones.Add(new(upper, HumanBone.Spine, PartShape.Capsule, new Vector3(0, -0.14f * s, 0), new Vector3(0.1f * w, 0.3f * s, 0.1f * w), 0.03f, RagdollJointKind.BallSocket)
            {
                SwingLimit = 80f, TwistMin = -45f, TwistMax = 45f,
            });
            bones.Add(new(fore, upper, PartShape.Capsule, new Vector3(0, -0.15f * s, 0), new Vector3(0.08f * w, 0.32f * s, 0.08f * w), 0.025f, RagdollJointKind.Hinge)
            {
                Axis = Vector3.UnitX, HingeMin = 0f, HingeMax = 140f,
            });
            bones.Add(new(thigh, HumanBone.Hips, PartShape.Capsule, new Vector3(0, -0.21f * s, 0), new Vector3(0.13f * w, 0.44f * s, 0.13f * w), 0.1f, RagdollJointKind.BallSocket)
            {
                SwingLimit = 60f, TwistMin = -20f, TwistMax = 20f,
            });
            bones.Add(new(shin, thigh, PartShape.Capsule, new Vector3(0, -0.22f * s, 0), new Vector3(0.11f * w, 0.46f * s, 0.11f * w), 0.075f, RagdollJointKind.Hinge)
            {
                Axis = Vector3.UnitX, HingeMin = -140f, HingeMax = 0f,
            });
        }

        // Parents first: hips, spine, neck, then each limb from the body out.
        bones.Sort(static (a, b) => Depth(a.Bone).CompareTo(Depth(b.Bone)));
        return new RagdollLayout(bones);
    }

    private static int Depth(HumanBone bone) => bone switch
    {
        HumanBone.Hips => 0,
        HumanBone.Spine or HumanBone.LeftThigh or HumanBone.RightThigh => 1,
        HumanBone.Neck or HumanBone.LeftUpperArm or HumanBone.RightUpperArm or HumanBone.LeftShin or HumanBone.RightShin => 2,
        _ => 3,
    };

    private static bool Contains(IReadOnlyList<RagdollBone> bones, HumanBone bone, int before)
    {
        for (int i = 0; i < before; i++)
        {
            if (bones[i].Bone == bone)
            {
                return true;
            }
        }

        return false;
    }
}

// A key pose of the soldier rig: Euler angles per bone and an offset of the hips.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

/// <summary>
/// Local Euler angles (degrees: x pitch, y yaw, z roll) of every <see cref="HumanBone"/>, away from
/// the rest pose (standing straight, arms hanging), plus the hips' offset in metres for a 1.8 m rig.
/// For limbs that hang down, positive pitch swings them forward; on the spine it leans back.
/// </summary>
public sealed class HumanPose
{
    private readonly Vector3[] angles = new Vector3[Skeleton.HumanBoneCount];

    public Vector3 HipOffset { get; private set; }

    public Vector3 this[HumanBone bone] => angles[(int)bone];

    public static HumanPose Stand() => new();

    public HumanPose Clone()
    {
        var p = new HumanPose { HipOffset = HipOffset };
        angles.CopyTo(p.angles, 0);
        return p;
    }

    /// <summary>A copy with <paramref name="bone"/> at these angles.</summary>
    public HumanPose With(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        var p = Clone();
        p.angles[(int)bone] = new Vector3(x, y, z);
        return p;
    }

    /// <summary>A copy with these angles added to <paramref name="bone"/>.</summary>
    public HumanPose Add(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        var p = Clone();
        p.angles[(int)bone] += new Vector3(x, y, z);
        return p;
    }

    public HumanPose Hips(float dx, float dy, float dz = 0f)
    {
        var p = Clone();
        p.HipOffset = new Vector3(dx, dy, dz);
        return p;
    }

    /// <summary>The same pose seen in a mirror: left and right swapped, yaw and roll reversed.</summary>
    public HumanPose Mirror()
    {
        var p = new HumanPose { HipOffset = new Vector3(-HipOffset.X, HipOffset.Y, HipOffset.Z) };
        for (int i = 0; i < angles.Length; i++)
        {
            var a = angles[Opposite(i)];
            p.angles[i] = new Vector3(a.X, -a.Y, -a.Z);
        }

        return p;
    }

    /// <summary>Blends angles and offset component by component.</summary>
    public static HumanPose Lerp(HumanPose a, HumanPose b, float t)
    {
        var p = new HumanPose { HipOffset = Vector3.Lerp(a.HipOffset, b.HipOffset, t) };
        for (int i = 0; i < p.angles.Length; i++)
        {
            p.angles[i] = Vector3.Lerp(a.angles[i], b.angles[i], t);
        }

        return p;
    }

    internal Quaternion Rotation(HumanBone bone) => MathUtil.Euler(angles[(int)bone]);

    private static int Opposite(int bone)
    {
        var b = (HumanBone)bone;
        string name = b.ToString();
        if (name.StartsWith("Left", StringComparison.Ordinal))
        {
            return (int)Enum.Parse<HumanBone>("Right" + name[4..]);
        }

        if (name.StartsWith("Right", StringComparison.Ordinal))
        {
            return (int)Enum.Parse<HumanBone>("Left" + name[5..]);
        }

        return bone;
    }
}

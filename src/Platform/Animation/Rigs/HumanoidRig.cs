// The soldier rig: seventeen bones from hips to feet, sockets for the gun and the eyes, and its parts.
using System.Numerics;
using Platform.Core;

namespace Platform.Animation.Rigs;

public enum HeadGear
{
    None = 0,
    Cap = 1,
    Helmet = 2,
}

public enum VestKind
{
    None = 0,

    /// <summary>A vest the size of the torso, in the vest colour.</summary>
    Light = 1,

    /// <summary>A bulkier plate carrier.</summary>
    Heavy = 2,
}

/// <summary>Body proportions and kit of one soldier.</summary>
public sealed record HumanoidBuild
{
    /// <summary>Standing height in metres.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Width of the body: 0.85 slim, 1 medium, 1.2 heavy.</summary>
    public float Bulk { get; init; } = 1f;

    public HeadGear HeadGear { get; init; } = HeadGear.Helmet;

    public VestKind Vest { get; init; } = VestKind.Light;

    /// <summary>Hands as their own parts (skin or gloves); without, the forearms reach the fists.</summary>
    public bool Hands { get; init; } = true;

    public bool Gloves { get; init; }

    public static HumanoidBuild Slim => new() { Bulk = 0.85f, Vest = VestKind.None, HeadGear = HeadGear.Cap };

    public static HumanoidBuild Heavy => new() { Bulk = 1.2f, Vest = VestKind.Heavy, Gloves = true };
}

/// <summary>A built rig: its root object, skeleton and visible parts.</summary>
public sealed record Rig(SceneObject Root, Skeleton Skeleton, IReadOnlyList<RigPart> Parts)
{
    public int Triangles
    {
        get
        {
            int n = 0;
            foreach (var p in Parts)
            {
                n += p.Triangles();
            }

            return n;
        }
    }
}

/// <summary>
/// Builds soldiers. The root sits at the feet and faces -Z; bones are named after <see cref="HumanBone"/>.
/// Sockets: <see cref="GunSocket"/> in the right hand (a gun's grip goes there, barrel along -Z of the
/// socket when aiming), <see cref="EyesSocket"/> between the eyes, <see cref="LeftGripSocket"/> for
/// the supporting hand.
/// </summary>
public static class HumanoidRig
{
    public const string GunSocket = "GunSocket";
    public const string EyesSocket = "Eyes";
    public const string LeftGripSocket = "LeftGrip";

    /// <summary>Bones an upper-body layer drives (shooting while the legs walk).</summary>
    public static readonly string[] UpperBody =
    {
        nameof(HumanBone.Spine), nameof(HumanBone.Chest), nameof(HumanBone.Neck), nameof(HumanBone.Head),
        nameof(HumanBone.LeftUpperArm), nameof(HumanBone.LeftForearm), nameof(HumanBone.LeftHand),
        nameof(HumanBone.RightUpperArm), nameof(HumanBone.RightForearm), nameof(HumanBone.RightHand),
    };

    /// <summary>Rest height of the hips above the feet for a rig of <paramref name="height"/> metres.</summary>
    public static float HipHeight(float height = 1.8f) => 0.95f * height / 1.8f;

    public static Rig Build(string name, HumanoidBuild? build = null, IRigVisuals? visuals = null)
    {
        build ??= new HumanoidBuild();
        float s = build.Height / 1.8f;
        float w = build.Bulk;
        var rig = new RigBuilder(name, "Humanoid", visuals);

        var layout = Layout(build);
        for (int i = 0; i < Skeleton.HumanBoneCount; i++)
        {
            var (parent, local) = layout[i];
            rig.Bone(i, ((HumanBone)i).ToString(), parent < 0 ? null : rig.Skeleton[parent], local);
        }

        var head = rig.Skeleton[HumanBone.Head]!;
        rig.Socket(EyesSocket, head, new Vector3(0, 0.1f * s, -0.1f * s));
        rig.Socket(GunSocket, rig.Skeleton[HumanBone.RightHand]!, new Vector3(0, -0.05f * s, 0));
        rig.Socket(LeftGripSocket, rig.Skeleton[HumanBone.LeftHand]!, new Vector3(0, -0.05f * s, 0));

        foreach (var part in Parts(build))
        {
            rig.Part(part);
        }

        rig.Skeleton.MarkHumanoid();
        return new Rig(rig.Root, rig.Skeleton, rig.Parts);
    }

    /// <summary>The visible parts of a soldier of this build (at most 150 triangles drawn flat).</summary>
    public static IReadOnlyList<RigPart> Parts(HumanoidBuild build)
    {
        float s = build.Height / 1.8f;
        float w = build.Bulk;
        var list = new List<RigPart>(18);
        var uniform = PartRole.Uniform;
        float vestGrow = build.Vest == VestKind.Heavy ? 1.12f : 1f;
        list.Add(new RigPart(nameof(HumanBone.Hips), "Pelvis", PartShape.Box, new Vector3(0, -0.02f * s, 0), new Vector3(0.32f * w, 0.18f * s, 0.2f * w), PartRole.UniformDark, HiddenFaces.Top));
        list.Add(new RigPart(
            nameof(HumanBone.Chest),
            "Torso",
            PartShape.Box,
            new Vector3(0, 0.0f, 0.005f),
            new Vector3(0.38f * w * vestGrow, 0.46f * s, 0.22f * w * vestGrow),
            build.Vest == VestKind.None ? uniform : PartRole.Vest));
        list.Add(new RigPart(nameof(HumanBone.Head), "Head", PartShape.Box, new Vector3(0, 0.1f * s, -0.01f), new Vector3(0.2f, 0.24f * s, 0.22f), PartRole.Skin, HiddenFaces.Bottom));
        if (build.HeadGear == HeadGear.Helmet)
        {
            list.Add(new RigPart(nameof(HumanBone.Head), "Helmet", PartShape.Box, new Vector3(0, 0.2f * s, 0), new Vector3(0.25f, 0.12f * s, 0.27f), PartRole.Helmet, HiddenFaces.Bottom));
        }
        else if (build.HeadGear == HeadGear.Cap)
        {
            list.Add(new RigPart(nameof(HumanBone.Head), "Cap", PartShape.Box, new Vector3(0, 0.215f * s, -0.03f), new Vector3(0.22f, 0.06f * s, 0.28f), PartRole.UniformDark, HiddenFaces.Bottom));
        }

        foreach (var side in Sides)
        {
            float forearm = build.Hands ? 0.25f : 0.32f;
            list.Add(new RigPart(side + "UpperArm", side + "UpperArm", PartShape.Box, new Vector3(0, -0.13f * s, 0), new Vector3(0.11f * w, 0.3f * s, 0.11f * w), uniform, HiddenFaces.Ends));
            list.Add(new RigPart(side + "Forearm", side + "Forearm", PartShape.Box, new Vector3(0, -forearm * 0.5f * s, 0), new Vector3(0.095f * w, forearm * s, 0.095f * w), uniform, HiddenFaces.Ends));
            if (build.Hands)
            {
                list.Add(new RigPart(side + "Hand", side + "Hand", PartShape.Box, new Vector3(0, -0.05f * s, 0), new Vector3(0.08f, 0.1f * s, 0.09f), build.Gloves ? PartRole.Gloves : PartRole.Skin, HiddenFaces.Top));
            }

            list.Add(new RigPart(side + "Thigh", side + "Thigh", PartShape.Box, new Vector3(0, -0.21f * s, 0), new Vector3(0.15f * w, 0.44f * s, 0.16f * w), uniform, HiddenFaces.Ends));
            list.Add(new RigPart(side + "Shin", side + "Shin", PartShape.Box, new Vector3(0, -0.2f * s, 0), new Vector3(0.12f * w, 0.42f * s, 0.13f * w), uniform, HiddenFaces.Ends));
            list.Add(new RigPart(side + "Foot", side + "Foot", PartShape.Box, new Vector3(0, -0.03f * s, -0.05f * s), new Vector3(0.11f, 0.08f * s, 0.26f * s), PartRole.Boots, HiddenFaces.Top));
        }

        return list;
    }

    private static readonly string[] Sides = { "Left", "Right" };

    /// <summary>Parent id (-1 for the root) and rest position of every bone, in <see cref="HumanBone"/> order.</summary>
    public static (int Parent, Vector3 Local)[] Layout(HumanoidBuild build)
    {
        float s = build.Height / 1.8f;
        float w = build.Bulk * s;
        var l = new (int, Vector3)[Skeleton.HumanBoneCount];
        l[(int)HumanBone.Hips] = (-1, new Vector3(0, HipHeight(build.Height), 0));
        l[(int)HumanBone.Spine] = ((int)HumanBone.Hips, new Vector3(0, 0.10f * s, 0));
        l[(int)HumanBone.Chest] = ((int)HumanBone.Spine, new Vector3(0, 0.20f * s, 0));
        l[(int)HumanBone.Neck] = ((int)HumanBone.Chest, new Vector3(0, 0.22f * s, 0));
        l[(int)HumanBone.Head] = ((int)HumanBone.Neck, new Vector3(0, 0.08f * s, 0));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -1f : 1f;
            int upper = side == 0 ? (int)HumanBone.LeftUpperArm : (int)HumanBone.RightUpperArm;
            int thigh = side == 0 ? (int)HumanBone.LeftThigh : (int)HumanBone.RightThigh;
            l[upper] = ((int)HumanBone.Chest, new Vector3(x * 0.19f * w, 0.17f * s, 0));
            l[upper + 1] = (upper, new Vector3(0, -0.28f * s, 0));
            l[upper + 2] = (upper + 1, new Vector3(0, -0.25f * s, 0));
            l[thigh] = ((int)HumanBone.Hips, new Vector3(x * 0.1f * w, -0.05f * s, 0));
            l[thigh + 1] = (thigh, new Vector3(0, -0.42f * s, 0));
            l[thigh + 2] = (thigh + 1, new Vector3(0, -0.42f * s, 0));
        }

        return l;
    }
}

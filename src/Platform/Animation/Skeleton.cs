// The bones of a rig: ids and names mapped to the transforms that make up the hierarchy.
using Platform.Core;

namespace Platform.Animation;

/// <summary>Bones of a humanoid rig; the values are the bone ids of its <see cref="Skeleton"/>.</summary>
public enum HumanBone
{
    Hips = 0,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftForearm,
    LeftHand,
    RightUpperArm,
    RightForearm,
    RightHand,
    LeftThigh,
    LeftShin,
    LeftFoot,
    RightThigh,
    RightShin,
    RightFoot,
}

/// <summary>
/// Sits on a rig's root and maps bone ids (a rig's own enumeration cast to int) and names to the
/// transforms of the bones. Animation binds clip tracks by name through it; IK finds limbs by id.
/// </summary>
public sealed class Skeleton : Component
{
    public const int HumanBoneCount = (int)HumanBone.RightFoot + 1;

    private readonly Dictionary<string, Transform> byName = new();
    private Transform?[] bones = Array.Empty<Transform?>();
    private string[] names = Array.Empty<string>();

    /// <summary>What kind of rig this is ("Humanoid", "GroundRobot", "Drone", ...).</summary>
    public string Kind { get; set; } = "Generic";

    /// <summary>True when bone ids follow <see cref="HumanBone"/> and every one of them is present.</summary>
    public bool IsHumanoid { get; private set; }

    public int BoneCount => bones.Length;

    public Transform? this[int id] => id >= 0 && id < bones.Length ? bones[id] : null;

    public Transform? this[HumanBone bone] => this[(int)bone];

    public string BoneName(int id) => id >= 0 && id < names.Length ? names[id] : string.Empty;

    /// <summary>Registers a bone; ids may come in any order.</summary>
    public void Register(int id, string name, Transform transform)
    {
        if (id < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "Bone ids start at 0.");
        }

        if (id >= bones.Length)
        {
            Array.Resize(ref bones, id + 1);
            Array.Resize(ref names, id + 1);
        }

        bones[id] = transform;
        names[id] = name;
        byName[name] = transform;
    }

    /// <summary>Registers a named transform that is not a bone (a socket such as a gun mount).</summary>
    public void RegisterSocket(string name, Transform transform) => byName[name] = transform;

    /// <summary>Marks the rig humanoid once all of its <see cref="HumanBone"/> ids are registered.</summary>
    public void MarkHumanoid()
    {
        for (int i = 0; i < HumanBoneCount; i++)
        {
            if (this[i] == null)
            {
                throw new InvalidOperationException($"Skeleton of '{Owner?.Name}' lacks the bone {(HumanBone)i} and cannot be humanoid.");
            }
        }

        IsHumanoid = true;
        Kind = "Humanoid";
    }

    /// <summary>A bone or socket by name, or null.</summary>
    public Transform? Find(string name) => byName.TryGetValue(name, out var t) ? t : null;
}

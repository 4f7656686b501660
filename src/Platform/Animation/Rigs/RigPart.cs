// The visible pieces of a procedural rig, described as data for whoever draws them.
using System.Numerics;

namespace Platform.Animation.Rigs;

public enum PartShape
{
    Box = 0,

    /// <summary>Rounded along its longest axis.</summary>
    Capsule = 1,
    Sphere = 2,

    /// <summary>Round along its Y axis.</summary>
    Cylinder = 3,
}

/// <summary>What a part is made of; a look maps each role to a colour.</summary>
public enum PartRole
{
    Skin = 0,
    Uniform,
    UniformDark,
    Vest,
    Helmet,
    Boots,
    Gloves,
    Metal,
    DarkMetal,
    Accent,
    Glass,
    Rotor,
    Track,
    Light,
}

/// <summary>Faces of a box a part leaves out because a neighbouring part always covers them.</summary>
[Flags]
public enum HiddenFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Front = 4,
    Back = 8,
    Left = 16,
    Right = 32,
    Ends = Top | Bottom,
}

/// <summary>
/// One visible piece attached to a bone: a shape of <see cref="Size"/> (full extents) centred at
/// <see cref="Center"/> in the bone's space, turned by <see cref="Rotation"/>.
/// </summary>
public readonly record struct RigPart(string Bone, string Name, PartShape Shape, Vector3 Center, Vector3 Size, PartRole Role, HiddenFaces Hidden = HiddenFaces.None)
{
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Triangles of the part drawn flat: a box's six faces less the hidden ones; round shapes at the given side count.</summary>
    public int Triangles(int roundSides = 6) => Shape switch
    {
        PartShape.Box => 2 * (6 - CountBits((int)Hidden)),
        PartShape.Cylinder => (roundSides * 2) + (2 * (roundSides - 2)),
        PartShape.Capsule => roundSides * 6,
        _ => roundSides * roundSides,
    };

    private static int CountBits(int v) => System.Numerics.BitOperations.PopCount((uint)v);
}

/// <summary>Makes the visuals of a rig's parts (renderers, meshes, materials); given to the rig builders.</summary>
public interface IRigVisuals
{
    /// <summary>Called once per part, with the bone object the part hangs on.</summary>
    void Attach(Platform.Core.SceneObject bone, in RigPart part);
}

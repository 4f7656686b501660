// How a world's enemy soldiers look: camouflage, kit colours, red armbands, the gun and its muzzle fire.
using System.Numerics;
using Game.Mission.Effects;
using Platform.Animation.Rigs;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Worlds;

/// <summary>
/// Gives each rig part a renderer: a box without the faces its neighbours always cover, so a soldier
/// stays within its triangle budget. Red armbands mark the enemy side beside the uniform's shape.
/// </summary>
public sealed class EnemyLook : IRigVisuals
{
    private static readonly Mesh?[] Boxes = new Mesh?[64];

    private readonly Material[] byRole;
    private readonly Material flash;

    /// <param name="world">The world's name, for the materials' names.</param>
    /// <param name="colours">Kit colours by the rig's part role (skin, uniform, ... light).</param>
    /// <param name="camouflage">The uniform's camouflage, base colour first.</param>
    /// <param name="muzzleFlash">The colour of the muzzle fire.</param>
    public EnemyLook(string world, Rgba[] colours, Rgba[] camouflage, Rgba muzzleFlash)
    {
        byRole = new Material[colours.Length];
        var pattern = ProceduralTextures.Camouflage(128, 21, camouflage);
        for (int i = 0; i < colours.Length; i++)
        {
            var role = (PartRole)i;
            byRole[i] = new Material(world + " enemy " + role, colours[i], role == PartRole.Uniform ? pattern : null);
        }

        flash = new Material(world + " muzzle fire", muzzleFlash) { Unlit = true, DoubleSided = true };
    }

    /// <summary>A unit box with the given faces left out, shared by every rig.</summary>
    public static Mesh BoxWithout(HiddenFaces hidden)
    {
        int key = (int)hidden & 63;
        if (Boxes[key] is { } cached)
        {
            return cached;
        }

        var b = new MeshBuilder();
        Face(b, hidden, HiddenFaces.Right, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, hidden, HiddenFaces.Left, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, hidden, HiddenFaces.Top, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, hidden, HiddenFaces.Bottom, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, hidden, HiddenFaces.Back, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, hidden, HiddenFaces.Front, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var mesh = b.ToMesh($"Rig box {key}");
        Boxes[key] = mesh;
        return mesh;
    }

    public void Attach(SceneObject bone, in RigPart part)
    {
        var obj = new SceneObject(bone.Runtime, part.Name);
        obj.Transform.SetParent(bone.Transform, false);
        obj.Transform.LocalPosition = part.Center;
        obj.Transform.LocalRotation = part.Rotation;
        obj.Transform.LocalScale = part.Size;
        var mesh = part.Shape switch
        {
            PartShape.Box => BoxWithout(part.Hidden),
            PartShape.Sphere => MeshLibrary.Sphere,
            PartShape.Cylinder => MeshLibrary.Cylinder,
            _ => MeshLibrary.Capsule,
        };
        obj.AddComponent<MeshRenderer>().Set(mesh, byRole[Math.Clamp((int)part.Role, 0, byRole.Length - 1)]);
        if (part.Name is "LeftUpperArm" or "RightUpperArm")
        {
            Band(bone, new Vector3(0f, -0.1f, 0f), new Vector3(0.125f, 0.07f, 0.125f));
        }
        else if (part.Name == "Helmet")
        {
            Band(bone, part.Center + new Vector3(0f, -0.03f, 0f), new Vector3(part.Size.X + 0.01f, 0.035f, part.Size.Z + 0.01f));
        }
    }

    /// <summary>A rifle along -Z, its grip at the origin.</summary>
    public void DressGun(SceneObject gun)
    {
        var metal = byRole[(int)PartRole.DarkMetal];
        Part(gun, "Receiver", new Vector3(0f, 0f, -0.05f), new Vector3(0.06f, 0.1f, 0.46f), metal, HiddenFaces.None);
        Part(gun, "Barrel", new Vector3(0f, 0.02f, -0.46f), new Vector3(0.03f, 0.03f, 0.36f), metal, HiddenFaces.Back);
        Part(gun, "Stock", new Vector3(0f, -0.02f, 0.3f), new Vector3(0.05f, 0.09f, 0.24f), byRole[(int)PartRole.UniformDark], HiddenFaces.Front);
        Part(gun, "Magazine", new Vector3(0f, -0.11f, -0.1f), new Vector3(0.04f, 0.14f, 0.07f), metal, HiddenFaces.Top);
    }

    /// <summary>Two crossed bright cards at the muzzle, and the light they throw at night, pulsing with the shots.</summary>
    public void DressMuzzle(SceneObject muzzle)
    {
        var card = MeshLibrary.Quad;
        var a = Part(muzzle, "Flash", Vector3.Zero, new Vector3(0.18f, 0.18f, 1f), flash, HiddenFaces.None);
        a.GetComponent<MeshRenderer>()!.Mesh = card;
        var b = Part(muzzle, "Flash", Vector3.Zero, new Vector3(0.18f, 0.18f, 1f), flash, HiddenFaces.None);
        b.GetComponent<MeshRenderer>()!.Mesh = card;
        a.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        b.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        MuzzleLight.AddTo(muzzle, flicker: true);
    }

    private void Band(SceneObject bone, Vector3 centre, Vector3 size) =>
        Part(bone, "Redband", centre, size, byRole[(int)PartRole.Accent], HiddenFaces.Ends);

    private static SceneObject Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, HiddenFaces hidden)
    {
        var obj = new SceneObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>().Set(BoxWithout(hidden), material);
        return obj;
    }

    /// <summary>One face of the unit box, facing <paramref name="normal"/>; <paramref name="u"/> × <paramref name="v"/> = normal keeps it counter-clockwise.</summary>
    private static void Face(MeshBuilder b, HiddenFaces hidden, HiddenFaces face, Vector3 normal, Vector3 u, Vector3 v)
    {
        if ((hidden & face) != 0)
        {
            return;
        }

        var c = normal * 0.5f;
        u *= 0.5f;
        v *= 0.5f;
        b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v);
    }
}

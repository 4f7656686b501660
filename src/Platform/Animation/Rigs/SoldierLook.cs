// Dresses rigs: a flat-shaded mesh per part, tinted by the part's role, all on one shared material.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Animation.Rigs;

/// <summary>
/// The colours and build of one soldier (or machine). As <see cref="IRigVisuals"/> it hangs a mesh
/// renderer per part under the part's bone. Every part shares one white material and differs only
/// by tint, so the renderer merges the limbs of every agent into a few draws.
/// </summary>
public sealed record SoldierLook : IRigVisuals
{
    private static readonly Rgba[] Uniforms =
    {
        new(96, 104, 64), new(176, 156, 112), new(120, 112, 88), new(70, 90, 60), new(60, 66, 84),
        new(110, 112, 116), new(52, 52, 56), new(196, 198, 200), new(112, 86, 60), new(64, 92, 96),
    };

    private static readonly Rgba[] Skins = { new(236, 200, 170), new(200, 150, 110), new(150, 105, 75), new(96, 66, 48) };

    private static Material? shared;

    public HumanoidBuild Build { get; init; } = new();

    public Rgba Uniform { get; init; } = new(96, 104, 64);

    public Rgba UniformDark { get; init; } = new(64, 70, 44);

    public Rgba VestColour { get; init; } = new(74, 78, 58);

    public Rgba HelmetColour { get; init; } = new(82, 90, 58);

    public Rgba Skin { get; init; } = new(220, 180, 150);

    public Rgba Boots { get; init; } = new(46, 40, 34);

    public Rgba Gloves { get; init; } = new(40, 40, 40);

    public Rgba Metal { get; init; } = new(120, 124, 130);

    public Rgba DarkMetal { get; init; } = new(52, 54, 58);

    public Rgba Accent { get; init; } = new(200, 60, 40);

    public Rgba Light { get; init; } = new(120, 230, 255);

    /// <summary>The material every rig part is drawn with (white, tinted per part).</summary>
    public static Material SharedMaterial => shared ??= new Material("Rig parts", Rgba.White);

    /// <summary>One of twenty distinct soldiers: uniform, skin, head gear, vest and build all vary with <paramref name="index"/>.</summary>
    public static SoldierLook Catalogue(int index)
    {
        int i = ((index % 20) + 20) % 20;
        var uniform = Uniforms[i % Uniforms.Length];
        var build = new HumanoidBuild
        {
            Height = 1.72f + (0.04f * (i % 5)),
            Bulk = (i % 3) switch { 0 => 1f, 1 => 0.85f, _ => 1.2f },
            HeadGear = (i % 4) switch { 0 or 2 => HeadGear.Helmet, 1 => HeadGear.Cap, _ => HeadGear.None },
            Vest = (i / 2 % 3) switch { 0 => VestKind.Light, 1 => VestKind.Heavy, _ => VestKind.None },
            Gloves = i % 2 == 1,
        };
        return new SoldierLook
        {
            Build = build,
            Uniform = uniform,
            UniformDark = uniform.Scale(0.7f),
            VestColour = i >= 10 ? uniform.Scale(0.55f) : new Rgba(74, 78, 58),
            HelmetColour = uniform.Scale(0.85f),
            Skin = Skins[(i * 7) % Skins.Length],
        };
    }

    /// <summary>A dressed soldier of this look.</summary>
    public Rig Soldier(string name) => HumanoidRig.Build(name, Build, this);

    public Rig Robot(string name) => RobotRig.Build(name, this);

    public Rig Drone(string name) => DroneRig.Build(name, this);

    public Rig Arms(string name, bool withGun = true) => FirstPersonRig.Build(name, withGun, this);

    public Rgba ColourOf(PartRole role) => role switch
    {
        PartRole.Skin => Skin,
        PartRole.Uniform => Uniform,
        PartRole.UniformDark => UniformDark,
        PartRole.Vest => VestColour,
        PartRole.Helmet => HelmetColour,
        PartRole.Boots => Boots,
        PartRole.Gloves => Gloves,
        PartRole.Metal => Metal,
        PartRole.DarkMetal or PartRole.Track => DarkMetal,
        PartRole.Rotor => DarkMetal.Scale(1.4f),
        PartRole.Light or PartRole.Glass => Light,
        _ => Accent,
    };

    public void Attach(SceneObject bone, in RigPart part)
    {
        var obj = new SceneObject(bone.Runtime, "Part " + part.Name) { Layer = bone.Layer };
        obj.Transform.SetParent(bone.Transform, false);
        obj.Transform.LocalPosition = part.Center;
        obj.Transform.LocalRotation = part.Rotation;
        var renderer = obj.AddComponent<MeshRenderer>().Set(PartMeshes.For(part), SharedMaterial);
        renderer.Tint = ColourOf(part.Role);
    }
}

/// <summary>Meshes of rig parts, made once per shape, size and hidden faces and shared.</summary>
public static class PartMeshes
{
    private static readonly Dictionary<(PartShape Shape, Vector3 Size, HiddenFaces Hidden), Mesh> Cache = new();

    /// <summary>The part's mesh centred on the origin of its own object.</summary>
    public static Mesh For(in RigPart part)
    {
        var key = (part.Shape, part.Size, part.Hidden);
        if (Cache.TryGetValue(key, out var mesh))
        {
            return mesh;
        }

        var b = new MeshBuilder();
        var size = part.Size;
        switch (part.Shape)
        {
            case PartShape.Box:
                Box(b, size, part.Hidden);
                break;
            case PartShape.Sphere:
                b.AddSphere(Vector3.Zero, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f, 6, 4);
                break;
            case PartShape.Cylinder:
                b.AddCylinder(Vector3.Zero, MathF.Min(size.X, size.Z) * 0.5f, size.Y, 6);
                break;
            default:
                // Round along the longest axis: lay a Y capsule along it.
                float length = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                var axis = length == size.X ? MathUtil.Euler(0, 0, 90f) : length == size.Z ? MathUtil.Euler(90f, 0, 0) : Quaternion.Identity;
                float radius = length == size.Y ? MathF.Min(size.X, size.Z) * 0.5f : MathF.Min(size.Y, length == size.X ? size.Z : size.X) * 0.5f;
                b.Place(Vector3.Zero, axis, Vector3.One);
                b.AddCapsule(Vector3.Zero, radius, length, 6, 1);
                break;
        }

        mesh = b.ToMesh($"{part.Shape} {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}");
        Cache[key] = mesh;
        return mesh;
    }

    /// <summary>A box without the faces another part always covers.</summary>
    private static void Box(MeshBuilder b, Vector3 size, HiddenFaces hidden)
    {
        var h = size * 0.5f;
        var p000 = new Vector3(-h.X, -h.Y, -h.Z);
        var p100 = new Vector3(h.X, -h.Y, -h.Z);
        var p010 = new Vector3(-h.X, h.Y, -h.Z);
        var p110 = new Vector3(h.X, h.Y, -h.Z);
        var p001 = new Vector3(-h.X, -h.Y, h.Z);
        var p101 = new Vector3(h.X, -h.Y, h.Z);
        var p011 = new Vector3(-h.X, h.Y, h.Z);
        var p111 = new Vector3(h.X, h.Y, h.Z);

        // Rigs face -Z: the +Z face is the back.
        Face(b, hidden, HiddenFaces.Back, p001, p101, p111, p011);
        Face(b, hidden, HiddenFaces.Front, p100, p000, p010, p110);
        Face(b, hidden, HiddenFaces.Right, p101, p100, p110, p111);
        Face(b, hidden, HiddenFaces.Left, p000, p001, p011, p010);
        Face(b, hidden, HiddenFaces.Top, p011, p111, p110, p010);
        Face(b, hidden, HiddenFaces.Bottom, p000, p100, p101, p001);
    }

    private static void Face(MeshBuilder b, HiddenFaces hidden, HiddenFaces face, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if ((hidden & face) == 0)
        {
            b.AddQuad(p0, p1, p2, p3);
        }
    }
}

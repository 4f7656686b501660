// Low-poly models of the 30 guns, built from the proportions and colours of the gun table.
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Builds the model of a gun: a <c>Body</c> (receiver, barrel, stock, grip and sight in one mesh), a
/// separate <c>Magazine</c> and <c>Bolt</c> that the weapon's clips move, and two empty marks,
/// <c>Muzzle</c> at the barrel's end and <c>ShellPort</c> where spent cases leave. The gun points
/// along -Z with its grip at the origin. Meshes are made once per gun index and shared by every copy
/// (first-person view, upgrade showcase, final-bullet set).
/// </summary>
public static class GunModels
{
    public const string BodyName = "Body";
    public const string MagazineName = "Magazine";
    public const string BoltName = "Bolt";
    public const string MuzzleName = "Muzzle";
    public const string ShellPortName = "ShellPort";

    /// <summary>Most triangles one gun model may have.</summary>
    public const int TriangleBudget = 400;

    private const int BarrelSides = 8;
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Mesh?[] Bodies = new Mesh?[GunTable.Count];
    private static readonly Mesh?[] Magazines = new Mesh?[GunTable.Count];
    private static readonly Mesh?[] Bolts = new Mesh?[GunTable.Count];
    private static Material? material;

    /// <summary>The one material of every gun; the colours are in the vertices.</summary>
    public static Material Material => material ??= new Material("Gun", Rgba.White);

    /// <summary>A fresh model of gun <paramref name="index"/> (0 to 29), named "GunModel" + index.</summary>
    public static SceneObject Build(int index)
    {
        var spec = GunTable.Get(index);
        index = spec.Index;
        var s = spec.Shape;
        var root = new SceneObject("GunModel" + index);

        Bodies[index] ??= BuildBody(spec);
        Magazines[index] ??= BuildMagazine(spec);
        Bolts[index] ??= BuildBolt(spec);

        Part(root, BodyName, Vector3.Zero, Bodies[index]!);
        Part(root, MagazineName, new Vector3(0f, -0.04f, -s.Body * 0.15f), Magazines[index]!);
        Part(root, BoltName, new Vector3(0.03f, 0.02f, s.Body * 0.2f), Bolts[index]!);
        Mark(root, MuzzleName, new Vector3(0f, 0.01f, -(s.Body * 0.5f) - s.Barrel - 0.03f));
        Mark(root, ShellPortName, new Vector3(0.035f, 0.025f, -s.Body * 0.05f));
        return root;
    }

    /// <summary>Triangles of every mesh under <paramref name="model"/>.</summary>
    public static int TriangleCount(SceneObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            n += renderers[i].Mesh?.TriangleCount ?? 0;
        }

        return n;
    }

    private static void Part(SceneObject root, string name, Vector3 position, Mesh mesh)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshRenderer>().Set(mesh, Material);
    }

    private static void Mark(SceneObject root, string name, Vector3 position)
    {
        var mark = new SceneObject(name);
        mark.Transform.SetParent(root.Transform, false);
        mark.Transform.LocalPosition = position;
    }

    private static Mesh BuildBody(GunSpec spec)
    {
        var s = spec.Shape;
        var b = new MeshBuilder();
        float front = -s.Body * 0.5f;
        float back = s.Body * 0.5f;
        bool sniper = spec.IsSniper;

        // Receiver, with the grip under its rear third.
        b.Colour = s.Main;
        b.AddBox(Vector3.Zero, new Vector3(sniper ? 0.05f : 0.056f, sniper ? 0.07f : 0.08f, s.Body));
        b.Colour = s.Trim;
        b.Place(new Vector3(0f, -0.065f, back * 0.45f), MathUtil.Euler(-15f, 0f, 0f), Vector3.One);
        b.AddBox(Vector3.Zero, new Vector3(0.034f, 0.08f, 0.04f));
        b.Transform = Matrix4x4.Identity;

        // Barrel, a handguard on the assault family, and a muzzle brake.
        float barrelZ = front - (s.Barrel * 0.5f);
        b.Colour = s.Trim;
        b.Place(new Vector3(0f, 0.01f, barrelZ), AlongZ, Vector3.One);
        b.AddCylinder(Vector3.Zero, sniper ? 0.013f : 0.011f, s.Barrel, BarrelSides);
        b.Transform = Matrix4x4.Identity;
        if (!sniper)
        {
            b.Colour = s.Main;
            b.AddBox(new Vector3(0f, 0.005f, front - (s.Barrel * 0.3f)), new Vector3(0.06f, 0.06f, s.Barrel * 0.6f));
            b.Colour = s.Trim;
            b.AddBox(new Vector3(0f, 0.05f, front - (s.Barrel * 0.55f)), new Vector3(0.012f, 0.035f, 0.015f));
        }

        b.AddBox(new Vector3(0f, 0.01f, front - s.Barrel - 0.015f), new Vector3(0.03f, 0.03f, 0.045f));

        // Stock: a long cheek-rest stock on the rifles, a skeleton stock on the carbines.
        b.Colour = s.Main;
        b.AddBox(new Vector3(0f, -0.015f, back + (s.Stock * 0.5f)), new Vector3(0.045f, sniper ? 0.085f : 0.07f, s.Stock));
        b.Colour = s.Trim;
        b.AddBox(new Vector3(0f, -0.015f, back + s.Stock + 0.01f), new Vector3(0.05f, sniper ? 0.1f : 0.08f, 0.02f));
        if (sniper)
        {
            b.Colour = s.Main;
            b.AddBox(new Vector3(0f, 0.035f, back + (s.Stock * 0.45f)), new Vector3(0.04f, 0.025f, s.Stock * 0.6f));
        }

        if (s.Scope > 0f)
        {
            AddSight(b, spec, s);
        }

        return b.ToMesh("Gun" + spec.Index + BodyName);
    }

    private static void AddSight(MeshBuilder b, GunSpec spec, GunShape s)
    {
        b.Colour = s.Trim;
        if (!spec.IsSniper)
        {
            // A box sight on a low rail.
            b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.035f, 0.035f, s.Scope));
            return;
        }

        float y = 0.07f;
        b.AddBox(new Vector3(0f, 0.045f, s.Scope * 0.3f), new Vector3(0.02f, 0.02f, 0.02f));
        b.AddBox(new Vector3(0f, 0.045f, -s.Scope * 0.3f), new Vector3(0.02f, 0.02f, 0.02f));
        b.Place(new Vector3(0f, y, 0f), AlongZ, Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.02f, s.Scope, BarrelSides);
        b.Place(new Vector3(0f, y, -(s.Scope * 0.5f) - 0.02f), AlongZ, Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.028f, 0.05f, BarrelSides);
        b.Place(new Vector3(0f, y, (s.Scope * 0.5f) + 0.015f), AlongZ, Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.025f, 0.035f, BarrelSides);
        b.Transform = Matrix4x4.Identity;
    }

    private static Mesh BuildMagazine(GunSpec spec)
    {
        var s = spec.Shape;
        var b = new MeshBuilder { Colour = s.Trim };
        if (spec.IsSniper)
        {
            b.AddBox(new Vector3(0f, -s.Magazine * 0.5f, 0f), new Vector3(0.036f, s.Magazine, 0.07f));
        }
        else
        {
            // A curved magazine in two bends.
            float half = s.Magazine * 0.5f;
            b.AddBox(new Vector3(0f, -half * 0.5f, 0f), new Vector3(0.032f, half, 0.06f));
            b.Place(new Vector3(0f, -half * 1.4f, -0.015f), MathUtil.Euler(20f, 0f, 0f), Vector3.One);
            b.AddBox(Vector3.Zero, new Vector3(0.032f, half, 0.06f));
            b.Transform = Matrix4x4.Identity;
        }

        return b.ToMesh("Gun" + spec.Index + MagazineName);
    }

    private static Mesh BuildBolt(GunSpec spec)
    {
        var s = spec.Shape;
        var b = new MeshBuilder { Colour = s.Trim };
        if (spec.IsSniper)
        {
            // Bolt handle out to the right with its knob.
            b.AddBox(new Vector3(0.015f, 0f, 0f), new Vector3(0.03f, 0.01f, 0.01f));
            b.AddBox(new Vector3(0.033f, -0.005f, 0f), new Vector3(0.018f, 0.018f, 0.018f));
        }
        else
        {
            // Charging handle.
            b.AddBox(Vector3.Zero, new Vector3(0.012f, 0.012f, 0.03f));
        }

        return b.ToMesh("Gun" + spec.Index + BoltName);
    }
}

// The red symbols of enemy machines on the mini-map: a gunship, a tank and a gun emplacement.
using System.Numerics;
using Game.Mission;
using Game.Player;
using Platform.Core;
using Platform.Rendering;

namespace Game.Vehicles.Models;

/// <summary>
/// Each icon is a flat mesh on the map layer, lying face up a little below the soldier's own arrow so the
/// arrow stays on top. The marker (<see cref="CheckMapobject"/>) keeps it at the machine's ground point,
/// or on the edge of the map view when the machine is farther.
/// </summary>
public static class MapIcons
{
    /// <summary>Height of the icons above the ground point, under the soldier's arrow (60).</summary>
    public const float Lift = 56f;

    private static Mesh? chopper;
    private static Mesh? tank;
    private static Mesh? emplacement;

    /// <summary>A rotor cross over a round body with a tail: reads as a helicopter from any side.</summary>
    public static Mesh Chopper => chopper ??= BuildChopper();

    /// <summary>A hull with a gun barrel.</summary>
    public static Mesh Tank => tank ??= BuildTank();

    /// <summary>A diamond: a gun that does not move.</summary>
    public static Mesh Emplacement => emplacement ??= BuildEmplacement();

    /// <summary>Puts a map marker on <paramref name="root"/> with an icon of <paramref name="mesh"/>.</summary>
    public static CheckMapobject Mark(SceneObject root, Mesh mesh)
    {
        var icon = new SceneObject(root.Runtime, "Mapicon") { Layer = SoldierLayers.MapIcon };
        icon.Transform.SetParent(root.Transform, false);
        icon.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        icon.AddComponent<MeshRenderer>().Set(mesh, VehicleArt.MapIcon);
        var marker = root.AddComponent<CheckMapobject>();
        marker.Iconobj = icon;
        return marker;
    }

    private static Mesh BuildChopper()
    {
        var k = new ShapeKit();
        var z = new Vector3(0f, 0f, Lift);
        Quad(k, z, new Vector2(-1.1f, -1.8f), new Vector2(1.1f, 1.8f));
        Quad(k, z, new Vector2(-0.35f, -5f), new Vector2(0.35f, -1.8f));
        Blade(k, z, 45f);
        Blade(k, z, -45f);
        return k.ToMesh("Chopper map icon");
    }

    private static Mesh BuildTank()
    {
        var k = new ShapeKit();
        var z = new Vector3(0f, 0f, Lift);
        Quad(k, z, new Vector2(-1.6f, -2.4f), new Vector2(1.6f, 2.4f));
        Quad(k, z, new Vector2(-0.3f, 2.4f), new Vector2(0.3f, 4.6f));
        return k.ToMesh("Tank map icon");
    }

    private static Mesh BuildEmplacement()
    {
        var k = new ShapeKit();
        var z = new Vector3(0f, 0f, Lift);
        var c = VehicleArt.EnemyRed;
        k.Triangle(c, z + new Vector3(0f, 2.4f, 0f), z + new Vector3(-2.4f, 0f, 0f), z + new Vector3(0f, -2.4f, 0f));
        k.Triangle(c, z + new Vector3(0f, 2.4f, 0f), z + new Vector3(0f, -2.4f, 0f), z + new Vector3(2.4f, 0f, 0f));
        return k.ToMesh("Emplacement map icon");
    }

    private static void Blade(ShapeKit k, Vector3 lift, float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathUtil.Deg2Rad);
        var a = Vector2.Transform(new Vector2(-0.3f, -4.2f), turn);
        var b = Vector2.Transform(new Vector2(0.3f, -4.2f), turn);
        var c = Vector2.Transform(new Vector2(0.3f, 4.2f), turn);
        var d = Vector2.Transform(new Vector2(-0.3f, 4.2f), turn);
        var red = VehicleArt.EnemyRed;
        k.Triangle(red, lift + new Vector3(a, 0f), lift + new Vector3(b, 0f), lift + new Vector3(c, 0f));
        k.Triangle(red, lift + new Vector3(a, 0f), lift + new Vector3(c, 0f), lift + new Vector3(d, 0f));
    }

    private static void Quad(ShapeKit k, Vector3 lift, Vector2 min, Vector2 max)
    {
        var red = VehicleArt.EnemyRed;
        k.Triangle(red, lift + new Vector3(min.X, min.Y, 0f), lift + new Vector3(max.X, min.Y, 0f), lift + new Vector3(max.X, max.Y, 0f));
        k.Triangle(red, lift + new Vector3(min.X, min.Y, 0f), lift + new Vector3(max.X, max.Y, 0f), lift + new Vector3(min.X, max.Y, 0f));
    }
}

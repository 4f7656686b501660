// The shapes of a layout's machines: its gunship, its tanks on their loops, its gun emplacements and fuel drums.
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>
/// A layout's gunship: where its spawner stands (it comes in there and patrols a ring around it, in the
/// air), its health, and the length of its bursts and of the pauses between them in seconds.
/// </summary>
public readonly record struct ChopperSpec(Vector3 Spawn, int Health, float Burst, float Pause);

/// <summary>A tank's waypoint on the ground; at a <paramref name="Wait"/> point it stops a while.</summary>
public readonly record struct WaypointSpec(Vector3 Position, bool Wait = false);

/// <summary>A tank driving its loop of waypoints from the first, with its health.</summary>
public readonly record struct TankSpec(WaypointSpec[] Route, int Health)
{
    /// <summary>A tank round the corners of a loop a world leaves open, halting at its first corner.</summary>
    public static TankSpec Round(Vector3[] corners, int health)
    {
        var route = new WaypointSpec[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            route[i] = new WaypointSpec(corners[i], Wait: i == 0);
        }

        return new TankSpec(route, health);
    }
}

public enum EmplacementKind
{
    /// <summary>A machine gun behind sandbags: short reach, quick fire.</summary>
    MachineGun,

    /// <summary>A twin flak gun on a platform: long reach, slow heavy shells.</summary>
    Flak,
}

/// <summary>A gun emplacement on the ground, facing <paramref name="Yaw"/> degrees (0 north); it turns only so far either side.</summary>
public readonly record struct EmplacementSpec(EmplacementKind Kind, Vector3 Position, float Yaw)
{
    /// <summary>A gun on a spot a world leaves open for one, facing the way the spot does.</summary>
    public static EmplacementSpec At(EmplacementKind kind, StartSpec spot) => new(kind, spot.Position, spot.Yaw);
}

/// <summary>
/// The machines of one layout, by the layout's name. Fuel drums stand where a tank passes: a shot drum
/// goes off, and a tank in its blast takes the blast as a shell.
/// </summary>
public sealed record LayoutVehicles(string Layout, ChopperSpec? Chopper, TankSpec[] Tanks, EmplacementSpec[] Emplacements, Vector3[] Drums)
{
    public static LayoutVehicles ChopperOnly(string layout, ChopperSpec chopper) => new(layout, chopper, Array.Empty<TankSpec>(), Array.Empty<EmplacementSpec>(), Array.Empty<Vector3>());

    public static LayoutVehicles Guns(string layout, params EmplacementSpec[] emplacements) => new(layout, null, Array.Empty<TankSpec>(), emplacements, Array.Empty<Vector3>());
}

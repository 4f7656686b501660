// Where the desert town's machines stand in its layouts: the gunship of the later missions, tanks and gun nests.
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>
/// The machines of "Theme1"'s layouts. The gunship comes in over the square (its patrol ring spans the
/// town) as the last opponent of missions 10, 19 and 28, stronger each time. Machine-gun nests hold
/// the streets the player comes in by in missions 7, 13 and 25, a flak gun the north side in 22; each
/// reaches less far than a rifle, so a player who spots it can take it from cover. Tanks patrol the main
/// street north of the well (16, 28) and the cross street east or west of its sandbags (22, 28) between
/// two halts; fuel drums stand in pairs by their roads, where a shot sets both off beside a passing tank.
/// </summary>
public static class Theme1Vehicles
{
    public static readonly LayoutVehicles[] Layouts =
    {
        LayoutVehicles.Guns("Level7", new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(11f, 0f, 24f), 180f)),
        LayoutVehicles.Guns("Level13", new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(-50f, 0f, -6f), 90f)),
        new(
            "Level16",
            null,
            new[] { MainStreetTank(40f, -40f, -3.5f, 50) },
            Array.Empty<EmplacementSpec>(),
            new[] { new Vector3(18f, 0f, -8.8f), new Vector3(19.2f, 0f, -9.4f), new Vector3(-16f, 0f, 1.8f), new Vector3(-17.2f, 0f, 2.4f) }),
        new(
            "Level22",
            null,
            new[] { new TankSpec(new[] { new WaypointSpec(new Vector3(4.6f, 0f, -46f), Wait: true), new WaypointSpec(new Vector3(4.6f, 0f, 40f), Wait: true) }, 50) },
            new[] { new EmplacementSpec(EmplacementKind.Flak, new Vector3(-24f, 0f, -34f), 160f) },
            new[] { new Vector3(9f, 0f, -22f), new Vector3(9.6f, 0f, -20.9f), new Vector3(-1f, 0f, 14f), new Vector3(-1.8f, 0f, 15.1f) }),
        LayoutVehicles.Guns("Level25", new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(-34f, 0f, 8f), 90f)),
        LayoutVehicles.ChopperOnly("Level10", new ChopperSpec(new Vector3(0f, 30f, 6f), 50, 1.5f, 3f)),
        LayoutVehicles.ChopperOnly("Level19", new ChopperSpec(new Vector3(-8f, 32f, -4f), 65, 2f, 2.5f)),
        new(
            "Level28",
            new ChopperSpec(new Vector3(6f, 34f, 0f), 80, 2f, 2.5f),
            new[]
            {
                MainStreetTank(52f, 12f, -3.5f, 60),
                new TankSpec(new[] { new WaypointSpec(new Vector3(-4.6f, 0f, -52f), Wait: true), new WaypointSpec(new Vector3(-4.6f, 0f, -14f), Wait: true) }, 60),
            },
            new[] { new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(-34f, 0f, 8f), 90f) },
            new[] { new Vector3(30f, 0f, 1.8f), new Vector3(31.2f, 0f, 2.5f), new Vector3(-9f, 0f, -34f), new Vector3(-9.6f, 0f, -32.8f) }),
    };

    /// <summary>A tank going to and fro along the main street between two halts.</summary>
    private static TankSpec MainStreetTank(float fromX, float toX, float z, int health) =>
        new(new[] { new WaypointSpec(new Vector3(fromX, 0f, z), Wait: true), new WaypointSpec(new Vector3(toX, 0f, z), Wait: true) }, health);
}

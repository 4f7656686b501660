// Where the mountain outpost's machines stand in its layouts: two gunship raids, tanks on the lake and the west track, gun posts.
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>
/// The machines of "Theme2"'s layouts, on the ground the outpost leaves open for them: the tank loops on
/// the frozen lake and on the track west of the gate, the gun spots behind the gate posts and the gaps'
/// crates, the gunship over the compound (missions 14 and 26).
/// </summary>
public static class Theme2Vehicles
{
    private static readonly Vector3[] LakeLoop = Theme2Layout.Vehicles.TankLoops[0];
    private static readonly Vector3[] WestLoop = Theme2Layout.Vehicles.TankLoops[1];

    /// <summary>Drum pairs 5.5 m off the loops' long sides: south of the lake loop, north of the west track's.</summary>
    private static readonly Vector3[] LakeDrums = { new(58f, 0f, 54.5f), new(59.2f, 0f, 53.9f) };
    private static readonly Vector3[] WestDrums = { new(-76f, 0f, 9.5f), new(-77.2f, 0f, 10.1f) };

    public static readonly LayoutVehicles[] Layouts =
    {
        LayoutVehicles.Guns("Level8", Gun(EmplacementKind.MachineGun, 0)),
        new("Level11", null, new[] { Loop(LakeLoop, 50) }, Array.Empty<EmplacementSpec>(), LakeDrums),
        LayoutVehicles.ChopperOnly("Level14", new ChopperSpec(new Vector3(0f, 32f, 0f), 55, 2f, 3f)),
        LayoutVehicles.Guns("Level17", Gun(EmplacementKind.MachineGun, 3)),
        new("Level20", null, new[] { Loop(WestLoop, 55) }, new[] { Gun(EmplacementKind.MachineGun, 2) }, WestDrums),
        LayoutVehicles.Guns("Level23", Gun(EmplacementKind.Flak, 1)),
        new("Level26", new ChopperSpec(new Vector3(-6f, 34f, 4f), 70, 2.5f, 3f), new[] { Loop(LakeLoop, 60) }, Array.Empty<EmplacementSpec>(), LakeDrums),
        new(
            "Level29",
            null,
            new[] { Loop(LakeLoop, 60), Loop(WestLoop, 60) },
            new[] { Gun(EmplacementKind.MachineGun, 2), Gun(EmplacementKind.Flak, 1) },
            LakeDrums.Concat(WestDrums).ToArray()),
    };

    private static EmplacementSpec Gun(EmplacementKind kind, int spot) => EmplacementSpec.At(kind, Theme2Layout.Vehicles.TurretSpots[spot]);

    private static TankSpec Loop(Vector3[] corners, int health) => TankSpec.Round(corners, health);
}

// Where the harbour's machines stand in its layouts: gunship raids over the yards, tanks on the quay roads, gun posts.
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>
/// The machines of "Theme3"'s layouts, on the ground the harbour leaves open for them: the tank road
/// behind the yards and the central lane between them, the gun spots by the yards' ends and the quay, and the
/// gunship high over the container yards (missions 18 and 24).
/// </summary>
public static class Theme3Vehicles
{
    /// <summary>The road behind the yards, between the lamp posts and the crates at the yards' ends, turning short of the crates.</summary>
    private static readonly Vector3[] YardRoad = { new(-38f, 0f, -19f), new(38f, 0f, -19f), new(38f, 0f, -24f), new(-38f, 0f, -24f) };
    /// <summary>The central lane between the yards, to and fro between the warehouses and the apron.</summary>
    private static readonly Vector3[] LaneRoad = { new(0f, 0f, -34f), new(0f, 0f, 22f) };

    /// <summary>Drum pairs 5.5 m off each road, on its open side.</summary>
    private static readonly Vector3[] YardDrums = { new(-30f, 0f, -29.5f), new(-31.2f, 0f, -30.1f), new(28f, 0f, -29.5f), new(29.2f, 0f, -30.1f) };
    private static readonly Vector3[] LaneDrums = { new(4.8f, 0f, 6f), new(6f, 0f, 6.6f) };

    public static readonly LayoutVehicles[] Layouts =
    {
        LayoutVehicles.Guns("Level6", Gun(EmplacementKind.MachineGun, 0)),
        new("Level9", null, new[] { TankSpec.Round(YardRoad, 50) }, Array.Empty<EmplacementSpec>(), YardDrums),
        LayoutVehicles.Guns("Level12", Gun(EmplacementKind.MachineGun, 1)),
        new("Level15", null, new[] { TankSpec.Round(LaneRoad, 55) }, new[] { Gun(EmplacementKind.MachineGun, 3) }, LaneDrums),
        LayoutVehicles.ChopperOnly("Level18", new ChopperSpec(new Vector3(0f, 40f, 0f), 60, 2f, 2.5f)),
        LayoutVehicles.Guns("Level21", Gun(EmplacementKind.Flak, 2)),
        new("Level24", new ChopperSpec(new Vector3(6f, 42f, -4f), 70, 2.5f, 2.5f), new[] { TankSpec.Round(YardRoad, 60) }, new[] { Gun(EmplacementKind.MachineGun, 0) }, YardDrums),
        new("Level27", null, new[] { TankSpec.Round(YardRoad, 60), TankSpec.Round(LaneRoad, 60) }, new[] { Gun(EmplacementKind.Flak, 2), Gun(EmplacementKind.MachineGun, 0) }, YardDrums.Concat(LaneDrums).ToArray()),
        new("Level30", null, new[] { TankSpec.Round(LaneRoad, 70) }, new[] { Gun(EmplacementKind.MachineGun, 0), Gun(EmplacementKind.MachineGun, 1) }, LaneDrums),
    };

    private static EmplacementSpec Gun(EmplacementKind kind, int spot) => EmplacementSpec.At(kind, Theme3Layout.Vehicles.TurretSpots[spot]);
}

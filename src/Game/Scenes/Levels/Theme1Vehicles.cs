// Where the desert town's machines stand in its layouts: the gunship of the later missions, tanks and gun nests.
using System.Numerics;

namespace Game.Scenes.Levels;

/// <summary>
/// The machines of "Theme1"'s layouts. The gunship comes in over the square (its patrol ring spans the
/// town) as the last opponent of missions 10, 19 and 28, stronger each time. Machine-gun nests hold
/// the streets the player comes in by in missions 7, 13 and 25, a flak gun the north side in 22; each
/// reaches less far than a rifle, so a player who spots it can take it from cover.
/// </summary>
public static class Theme1Vehicles
{
    public static readonly LayoutVehicles[] Layouts =
    {
        LayoutVehicles.Guns("Level7", new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(11f, 0f, 24f), 180f)),
        LayoutVehicles.Guns("Level13", new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(-50f, 0f, -6f), 90f)),
        LayoutVehicles.Guns("Level22", new EmplacementSpec(EmplacementKind.Flak, new Vector3(-28f, 0f, -30f), 160f)),
        LayoutVehicles.Guns("Level25", new EmplacementSpec(EmplacementKind.MachineGun, new Vector3(-34f, 0f, 8f), 90f)),
        LayoutVehicles.ChopperOnly("Level10", new ChopperSpec(new Vector3(0f, 30f, 6f), 60, 1.5f, 3f)),
        LayoutVehicles.ChopperOnly("Level19", new ChopperSpec(new Vector3(-8f, 32f, -4f), 80, 2f, 2.5f)),
        LayoutVehicles.ChopperOnly("Level28", new ChopperSpec(new Vector3(6f, 34f, 0f), 100, 2.5f, 2f)),
    };
}

// The layer of the enemy's machines and their shells, and what it does not collide with.
using Game.Player;
using Platform.Physics;

namespace Game.Vehicles;

/// <summary>
/// Tanks and gun emplacements carry the tag "Vehicle"; the shells they fire take the layer of that name
/// (22). Shells pass their own side: other machines and their shells, and the bodies on layer 10 (the
/// simple enemies, the gunship, the emplacements' armour), so a gun does not blow itself up at its muzzle.
/// </summary>
public static class VehicleLayers
{
    public const string VehicleTag = "Vehicle";
    public const string DestroyedTag = "Destroyed";
    public const int Vehicle = LayerNames.Vehicle;
    public const int Bodies = 10;

    public static void Configure(PhysicsSystem physics)
    {
        physics.Layers.Set(Vehicle, Vehicle, false);
        physics.Layers.Set(Vehicle, Bodies, false);
    }
}

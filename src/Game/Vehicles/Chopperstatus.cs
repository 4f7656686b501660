// What the gunship is doing.
namespace Game.Vehicles;

public enum Chopperstatus
{
    Patrol = 0,
    Shoot = 1,
    Dead = 2,
    Refillmode = 3,
}

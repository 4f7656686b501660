// The states of the simple enemy behaviour.
namespace Game.Agents;

public enum AIplayerstate
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Shoot = 3,
    Dead = 4,
    ShootingIdle = 5,
    Hide = 6,
}

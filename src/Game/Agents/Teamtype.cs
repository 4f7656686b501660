// The two sides of a battle and the projectile kinds of agent guns.
namespace Game.Agents;

public enum Teamtype
{
    AIteam = 0,
    Playerteam = 1,
}

public enum Bullettype
{
    Rifle = 0,
    Smg = 1,
    Sniper = 2,
    Shotgun = 3,
    Missile2 = 4,
    Dualbullet1 = 5,
    Dualbullet2 = 6,
    Laserbullet = 7,
    Sixbulletset = 8,
    Eightbullet = 9,
    Machinebullet = 10,
    DroneDualbullet = 11,
}

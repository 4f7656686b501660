// The kinds that pick an agent's combat and idle behaviours, the behaviour classes, and the grenade kinds.
namespace Game.Agents.Combat;

/// <summary>Chooses the combat behaviour of an agent.</summary>
public enum AIType
{
    Berserker = 0,
    Tactical = 1,
    Custom = 2,
    Skirmish = 3,
}

/// <summary>Chooses the idle behaviour of an agent.</summary>
public enum IdleBehaviour
{
    Search = 1,
    Patrol = 2,
    Wander = 3,
    MoveToTransform = 4,
    Custom = 5,
}

/// <summary>Every behaviour the base can create, by the class it makes.</summary>
public enum AIBehaviour
{
    GoToMoveTarget = 0,
    Cover = 1,
    Search = 2,
    Dodging = 3,
    Patrolling = 4,
    Wander = 5,
    UseDynamicObject = 6,
    InvestigateSound = 7,
    Custom = 8,
    MoveToTransform = 9,
    RunFromGrenade = 10,
    Skirmish = 11,
    Parkour = 12,
    Stagger = 13,
    ThrowGrenade = 14,
}

/// <summary>The grenade an agent throws; picks the pool its grenade objects come from.</summary>
public enum Granadetype
{
    Granade1 = 0,
    Granade2 = 1,
}

/// <summary>Pool indices of the objects the package takes from the mission's pools.</summary>
public static class CombatPools
{
    public const int MuzzleFlash = 12;
    public const int WorldImpact = 12;
    public const int HitBoxImpact = 13;
    public const int RocketDetonation = 13;
    public const int BotImpact = 14;
    public const int GrenadeExplosion = 15;
    public const int MissileImpact = 18;

    /// <summary>The pool of thrown grenades of this kind: 9 or 10.</summary>
    public static int Of(Granadetype kind) => kind == Granadetype.Granade2 ? 10 : 9;
}

// Template names of the mission's pooled effects and projectiles.
namespace Game.Mission.Effects;

public static class EffectNames
{
    public const string MuzzleFlash = "MuzzleFlash";
    public const string ImpactDust = "ImpactDust";
    public const string ImpactSpark = "ImpactSpark";
    public const string ImpactBlood = "ImpactBlood";
    public const string Smoke = "Smoke";
    public const string Fire = "Fire";
    public const string Explosion = "Explosion";
    public const string GrenadeFlash = "GrenadeFlash";
    public const string BulletHole = "BulletHole";
    public const string SpentCase = "SpentCase";
    public const string AgentBullet = "AgentBullet";

    /// <summary>Thrown grenades of the two grenade kinds; their templates come with the grenade code.</summary>
    public const string Granade1 = "Granade1";
    public const string Granade2 = "Granade2";
}

// The pooled objects of the agents' weapons as templates: bullets that fly and hurt, grenades that lob, explosions that blast.
using Game.Mission.Effects;
using Game.Player;
using Platform.Core;

namespace Game.Agents.Combat;

/// <summary>
/// Registers the agent bullet, the two grenades and the explosion on top of the look of the mission's
/// effects. Call before the effects register (<see cref="PoolLayout.Create"/>), which keeps names taken.
/// </summary>
public static class CombatTemplates
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        Add(templates, EffectNames.AgentBullet, Bullet);
        Add(templates, EffectNames.Granade1, Grenade1);
        Add(templates, EffectNames.Granade2, Grenade2);
        Add(templates, EffectNames.Explosion, Explosion);
    }

    public static SceneObject Bullet() => Extend(EffectTemplates.AgentBullet(), static o => o.AddComponent<BulletScript>());

    public static SceneObject Grenade1() => Extend(EffectTemplates.Grenade1(), AddGrenade);

    public static SceneObject Grenade2() => Extend(EffectTemplates.Grenade2(), AddGrenade);

    /// <summary>The blast hurts agents through their hit boxes and the soldier, who has none, through its own check.</summary>
    public static SceneObject Explosion() => Extend(EffectTemplates.Explosion(), AddBlast);

    private static void AddBlast(SceneObject o)
    {
        o.AddComponent<ExplosionScript>();
        o.AddComponent<Checkexplosion>();
    }

    private static void AddGrenade(SceneObject o) => o.AddComponent<GrenadeScript>().explosion = EffectNames.Explosion;

    private static void Add(TemplateRegistry templates, string name, Func<SceneObject> factory)
    {
        if (!templates.Has(name))
        {
            templates.Register(name, factory);
        }
    }

    // The effect comes to life finished; its scripts are added while it is switched off so they start with their settings.
    private static SceneObject Extend(SceneObject effect, Action<SceneObject> add)
    {
        effect.SetActive(false);
        add(effect);
        effect.SetActive(true);
        return effect;
    }
}

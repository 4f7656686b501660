// Which template each pool index of a mission holds, and a one-call set-up of the mission's pool keeper.
using Platform.Core;

namespace Game.Mission.Effects;

public static class PoolLayout
{
    /// <summary>Pools 0 to 20.</summary>
    public const int Count = 21;

    private static readonly string[] Layout = BuildLayout();

    /// <summary>The template pool <paramref name="index"/> holds copies of.</summary>
    public static string TemplateAt(int index) => Layout[index];

    /// <summary>Replaces the keeper's pools with the mission layout, each empty and at the default size.</summary>
    public static void Fill(Poolmanager pools)
    {
        pools.Allbulletobjects.Clear();
        for (int i = 0; i < Count; i++)
        {
            pools.Allbulletobjects.Add(new TypeofBullets(Layout[i]));
        }
    }

    /// <summary>Registers the effect templates (keeping any registered before) and creates the mission's pool keeper with the standard layout.</summary>
    public static Poolmanager Create(Runtime runtime)
    {
        EffectTemplates.RegisterAll(runtime.Templates);
        var pools = new SceneObject(runtime, "Poolmanager").AddComponent<Poolmanager>();
        Fill(pools);
        return pools;
    }

    private static string[] BuildLayout()
    {
        // Agent gun bullets by bullet type sit at 0-8, 11, 19 and 20; the rest are effects and grenades.
        var layout = new string[Count];
        Array.Fill(layout, EffectNames.AgentBullet);
        layout[9] = EffectNames.Granade1;
        layout[10] = EffectNames.Granade2;
        layout[12] = EffectNames.MuzzleFlash;
        layout[13] = EffectNames.ImpactBlood;
        layout[14] = EffectNames.ImpactSpark;
        layout[15] = EffectNames.Explosion;
        layout[16] = EffectNames.ImpactDust;
        layout[17] = EffectNames.Smoke;
        layout[18] = EffectNames.Explosion;
        return layout;
    }
}
